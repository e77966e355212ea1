using PaintMaze.Game.Core;

namespace PaintMaze.Game.Screens.Store.Scene;

/// <summary>The player's coins as the settings registry keeps them ("coins_count"), the same balance the levels pay into.</summary>
public sealed class SettingsCoinBalance : ICoinBalance
{
    public static readonly SettingsCoinBalance Instance = new();

    public int CoinsCount
    {
        get => GameSettingsPrefs.Get<int>(GameSettingsPrefs.COINS_COUNT);
        set => GameSettingsPrefs.Set(GameSettingsPrefs.COINS_COUNT, value);
    }
}
