using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Skins;

namespace PaintMaze.Game.Screens.GameScene;

/// <summary>
/// Picks each level's paint colour where the reward layer would, when the level is prepared, for a
/// game scene that runs without it. A module that registers <see cref="IPaintColourPicker"/> picks it instead.
/// </summary>
internal sealed class PaintColourAtLevelStart : Component
{
    protected override void Awake() => Subscribe<LevelPrepared>(_ =>
    {
        if (!world.services.Has<IPaintColourPicker>()) BallSkin.instance?.SetColor();
    });
}
