/*
 * Gives code and layouts one spelling for each text key; RewardUi.Label, when handed such a key,
 * attaches a CommonRewardLocalization component that carries it. The values are lookup keys, not
 * display text, so change one only together with its entry in the table.
 */
namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>Every key of the reward windows' text table that code or a layout names.</summary>
public static class RewardTextKeys
{
    public const string Obtain = "obtain";
    public const string ObtainDouble = "obtain-double";
    public const string WithdrawTips = "withdraw-tips";
    public const string RewardTitle = "reward-title";
    public const string BoxTitle = "box-title";
    public const string BoxOpen = "box-open";
    public const string BoxRefuse = "box-refuse";
    public const string ClaimFailed = "claim-failed";
    public const string DoubleFailed = "double-failed";
    public const string HeaderWallet = "header-wallet";
    public const string PropTitle = "prop-title";
    public const string PropLeft = "prop-left";
    public const string SkipLevel = "skip-level";
}
