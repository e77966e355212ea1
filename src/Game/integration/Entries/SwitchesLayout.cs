/*
 * Builds a settings row from one holder object and hands back its controller. The on and off
 * pictures lie on top of each other in the track, and the controller keeps just one active to
 * match the setting. A press on the track flips the setting through OnClick.
 */
using System.Numerics;
using PaintMaze.Engine;
using static PaintMaze.Game.Screens.GameScene.UiKit;

namespace PaintMaze.Game.Integration;

/// <summary>A settings row: caption on the left, an on/off track on the right driven by <see cref="SwitchesController"/>.</summary>
internal static class SwitchesLayout
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static SwitchesController Row(SceneObject parent, string name, Vector2 offset, SwitchType type, string caption)
    {
        var world = parent.world;
        var holder = world.CreateObject(name, parent);
        Rect(holder, Centre, offset, new Vector2(320f, 150f));
        var captionBox = world.CreateObject("Caption", holder);
        Rect(captionBox, Centre, new Vector2(-70f, 0f), new Vector2(160f, 70f));
        Label(captionBox, "Text", caption, 40f, Ink);
        var track = Panel(holder, "Track", Centre, new Vector2(80f, 0f), new Vector2(150f, 76f), Color.White, 38f, shadow: false);
        var on = Panel(track.gameObject, "On", Centre, Vector2.Zero, new Vector2(150f, 76f), Color.FromHex("#3CCB6E"), 38f, shadow: false);
        // Offset 37 plus half the knob's 62 reaches 68 of the track's half-width 75, leaving 7 at
        // the end, the same as above and below ((76 - 62) / 2).
        Panel(on.gameObject, "Knob", Centre, new Vector2(37f, 0f), new Vector2(62f, 62f), Color.White, 31f, shadow: false);
        var off = Panel(track.gameObject, "Off", Centre, Vector2.Zero, new Vector2(150f, 76f), Color.FromHex("#8A8FA8"), 38f, shadow: false);
        Panel(off.gameObject, "Knob", Centre, new Vector2(-37f, 0f), new Vector2(62f, 62f), Color.White, 31f, shadow: false);
        // All three picture pairs share the same two panels, so switchType alone decides which
        // setting they follow.
        var control = new SwitchesController
        {
            switchType = type, buttonImage = track,
            musicOn = on.gameObject, musicOff = off.gameObject, soundOn = on.gameObject, soundOff = off.gameObject,
            vibrationOn = on.gameObject, vibrationOff = off.gameObject,
        };
        // Added only once its fields are set, because Awake already calls UpdateUI, which reads
        // them.
        holder.AddComponent(control);
        track.gameObject.AddComponent<Button>().onClick.AddListener(control.OnClick);
        return control;
    }
}
