using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Skins;

namespace PaintMaze.Game.Screens.GameScene;

/// <summary>
/// Picks each level's paint colour where the reward layer would, at its level-prepared step, for a
/// game scene that runs without the reward layer. The reward layer's own hook replaces it.
/// </summary>
internal sealed class PaintColourAtLevelStart : IRewardLayerHooks
{
    public void OnLevelPrepared() => BallSkin.instance?.SetColor();

    /// <summary>Installs it unless a reward layer is already in the slot.</summary>
    public static void InstallIfVacant()
    {
        if (PuzzleHooks.reward.GetType().DeclaringType == typeof(PuzzleHooks))
        {
            PuzzleHooks.reward = new PaintColourAtLevelStart();
        }
    }
}
