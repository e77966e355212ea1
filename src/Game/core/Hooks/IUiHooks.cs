namespace PaintMaze.Game.Core;

/// <summary>The HUD front, <c>UIController</c>: level number, progress bar, replay/skip buttons, level-complete screen.</summary>
public interface IUiHooks
{
    /// <summary>True once the first valid move of the level was made; cleared when the level is finished or replayed.</summary>
    bool IsReplayAndSkipButtonShown => false;

    /// <summary>Shows the number of the level being played (1-based) and empties the progress bar.</summary>
    void Init(int levelNumber) { }

    /// <summary>The painted share of the level, 0..1.</summary>
    void SetLevelProgresstion(float persentage) { }

    void OpenLevelComplete(int coinsAmount, bool watchedAds) { }

    void ShowReplayAndSkipButtons() { }

    void HideReplayAndSkipButton() { }
}
