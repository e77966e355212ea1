using PaintMaze.Engine;
using PaintMaze.Game.Core.Colors;

namespace PaintMaze.Game.Core.Skins;

/// <summary>
/// The colour choices of a plain ball: entry i of each list belongs to choice i (body, painted
/// floor, trail). Choice i also shows splash effect i, so its floor colour is of the same hue.
/// </summary>
public sealed class BallSkinController : Component
{
    public static BallSkinController? instance => Singleton<BallSkinController>.instance;

    public Color[] ballColor = [];
    public Color[] floorColor = [];
    public Color[] trailColor = [];

    protected override void Awake() => BindInstance<BallSkinController>();

    public void SetColor()
    {
        var count = Math.Min(ballColor.Length, Math.Min(floorColor.Length, trailColor.Length));
        if (count == 0)
        {
            Log.Warning($"[BallSkinController] '{gameObject.name}' has no complete colour choice");
            return;
        }

        var i = world.random.Range(0, count);
        if (ColorController.instance is { } colors)
        {
            var preset = colors.GetSelectedPreset();
            preset.paintedCellColor = floorColor[i];
            preset.ballTrailColor = trailColor[i];
            colors.ApplyPreset(preset);
        }

        // The splash of choice i also tints the body with choice i.
        if (GetComponent<BallSkin>() is { } skin)
        {
            skin.colorIndex = i;
            skin.ResetColor();
            skin.SetSplash(i);
        }
    }
}
