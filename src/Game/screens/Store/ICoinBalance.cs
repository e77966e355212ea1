namespace PaintMaze.Game.Screens.Store;

/// <summary>The player's coin balance, kept by the settings registry ("coins_count").</summary>
public interface ICoinBalance
{
    int CoinsCount { get; set; }
}
