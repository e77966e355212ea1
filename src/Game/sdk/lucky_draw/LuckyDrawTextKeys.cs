/*
 * Names the entries of the raffle's text table, so that code and layouts refer to a text by
 * constant. Layout keys go through Localized, Title or Pill, which put a localisation component
 * with the key on the label. Others are formatted in code with values, as LuckyDrawClock does. The
 * strings must match the table's keys exactly, so a rename has to be made in both places.
 */
namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>Every key of the raffle's text table that the code and the layouts use; both tables hold each of them.</summary>
public static class LuckyDrawTextKeys
{
    public const string PRIZE_LIMIT = "activity-prize-limit";
    public const string PRIZE_TICKET = "activity-prize-ticket";
    public const string BUTTON_FREE = "activity-prize-button-free";
    public const string BUTTON_ADD_RATE = "activity-prize-button-add-rate";
    /// <summary>
    /// Formatted with hours, minutes and seconds, in that order.
    /// </summary>
    public const string COUNT_DOWN = "activity-prize-count-down";
    /// <summary>
    /// Formatted with one number, the participant count.
    /// </summary>
    public const string PEOPLE_PARTICIPATION = "activity-prize-people-participation";
    public const string GOT_TICKET = "activity-prize-got-ticket";
    public const string MORE_TICKET = "activity-prize-more-ticket";
    public const string NOTICE = "activity-prize-notice";
    public const string TOAST_OPEN = "activity-prize-toast-open";
    public const string TOAST_ADDRESS = "activity-prize-toast-address";
    public const string DRAW_DATE = "activity-prize-draw-date";

    // Layout texts.
    public const string TITLE = "activity-title";
    public const string SUBTITLE = "activity-subtitle";
    /// <summary>
    /// Used on both the activity cards and the result cards, where the label box is narrower, 200
    /// against 220.
    /// </summary>
    public const string ORIGIN_PRICE = "activity-prize-origin-price";
    public const string CURRENT_PRICE = "activity-prize-current-price";
    public const string RESULT_BUTTON = "activity-result-button";
    public const string RULE_BUTTON = "activity-rule-button";
    public const string RESULT_TITLE = "activity-result-title";
    /// <summary>
    /// Caption of the button on a result card that opens the winners list.
    /// </summary>
    public const string RESULT_WINNERS = "activity-result-winners";
    public const string LIST_TITLE = "activity-list-title";
    public const string LIST_ADDRESS = "activity-list-address";
    public const string LIST_OBTAIN = "activity-list-obtain";
    public const string LIST_CONSOLATION = "activity-list-consolation";
    public const string RULE_TITLE = "activity-rule-title";
    public const string RULE_TEXT = "activity-rule-text";
    public const string RETAIN_TITLE = "activity-retain-title";
    public const string RETAIN_TEXT = "activity-retain-text";
    public const string RETAIN_DRAW = "activity-retain-draw";
    public const string RETAIN_LEAVE = "activity-retain-leave";
}
