using System.Globalization;
using PaintMaze.Engine;
using PaintMaze.Game.Integration;

namespace PaintMaze.Game.Screens.LevelComplete;

/// <summary>Shows the number of the level being played each time its screen opens.</summary>
public sealed class LevelCompleteController : Component
{
    public Text level = null!;

    protected override void OnEnable()
    {
        if (level != null)
        {
            level.text = "Level " + ICashLayer.Of(world).GetLevelPlaying().ToString(CultureInfo.InvariantCulture);
        }
    }
}
