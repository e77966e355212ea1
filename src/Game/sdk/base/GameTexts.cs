using System.Globalization;

namespace PaintMaze.Game.Sdk;

/// <summary>
/// The game's own words (HUD, level complete, store, chest room, wallet and settings) by number from the language
/// file of the player's country. Until the host has said who the player is, and for a number
/// the file lacks, the English text given by the caller is shown (and the language file is not
/// read yet, so it is read for the player's country once that is known).
/// </summary>
public static class GameTexts
{
    public const int Store = 120, Level = 121, Skip = 122, Complete = 123, Characters = 124, Worlds = 125,
        UnlockRandom = 126, SwipeHint = 127, TreasureRoom = 140, MainPrize = 141, OpenAChest = 142, OutOfKeys = 143,
        MoreKeys = 144, Wallet = 145, Withdraw = 146, SpeedUp = 147, Music = 148, Sound = 149, EntrySlot = 160, EntryCard = 161, EntryRaffle = 162, EntryNewbie = 163, Vibration = 164,
        /// <summary>A store product's name: this number plus the product's id.</summary>
        ProductName = 400;

    public static string Get(int number, string english)
    {
        if (!LumoAppEnvironment.userInfoApplied) return english;
        var text = LanguageController.GetString(number);
        return text.Length == 0 || text == LanguageController.Missing(number) ? english : text;
    }

    /// <summary>A text with "{0}" in it, filled with <paramref name="value"/>.</summary>
    public static string Format(int number, string english, int value) =>
        string.Format(CultureInfo.InvariantCulture, Get(number, english), value);
}
