using System.Globalization;
using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Screens.LevelComplete;

/// <summary>Shows the number of the level being played each time its screen opens.</summary>
public sealed class LevelCompleteController : Component
{
    public Text level = null!;

    protected override void OnEnable()
    {
        if (level != null)
        {
            level.text = GameTexts.Format(GameTexts.Level, "Level {0}", ICashLayer.Of(world).GetLevelPlaying());
        }
    }
}
