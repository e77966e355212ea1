/*
 * Build makes one canvas whose title, progress track, coin label and button are placed by Element,
 * then adds a DemoHud that copies the ball's state into the bar and label. The ball must already
 * exist, because the button's listener and the HUD both hold on to it. Control flows back in one
 * place: a click on the button calls ClearPaint.
 */
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Demo;

/// <summary>The demo's UI: a title with mixed scripts, a progress bar fed by the ball and a button that clears the paint.</summary>
public static class DemoCanvas
{
    public const string Title = "Level 1 ₹10 ￥6799 游戏加载";

    public static void Build(World world, DemoBall ball)
    {
        var root = world.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;

        var title = Element(world, "Title", root, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(980, 110));
        var titleText = title.AddComponent<Engine.Text>();
        titleText.text = Title;
        titleText.fontSize = 64;
        titleText.color = Color.FromHex("#2E2A5A");

        var track = Element(world, "Progress", root, new Vector2(0.5f, 1f), new Vector2(0, -265), new Vector2(720, 44));
        var trackImage = track.AddComponent<Image>();
        trackImage.color = Color.White.WithAlpha(0.75f);
        trackImage.cornerRadius = 22;
        // 8 units shorter at each end than the 720 by 44 track and 7 at top and bottom, which
        // leaves a rim.
        var fill = Element(world, "Fill", track, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(704, 30));
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = Color.FromHex("#FF6FA5");
        fillImage.cornerRadius = 15;
        // DemoHud sets the fill amount from the ball's progress.
        fillImage.fillMethod = FillMethod.Horizontal;

        var coins = Element(world, "Coins", root, new Vector2(0.5f, 1f), new Vector2(0, -335), new Vector2(720, 60));
        var coinsText = coins.AddComponent<Engine.Text>();
        coinsText.fontSize = 44;
        coinsText.color = Color.FromHex("#5B4E9E");

        var button = Element(world, "Button", root, new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(520, 150));
        var buttonImage = button.AddComponent<Image>();
        buttonImage.color = Color.FromHex("#FFC83D");
        buttonImage.cornerRadius = 75;
        var b = button.AddComponent<Button>();
        b.onClick.AddListener(() =>
        {
            world.audio.Play("button");
            Log.Info("demo: paint cleared by the button");
            ball.ClearPaint();
        });
        var label = Element(world, "Label", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 130));
        var labelText = label.AddComponent<Engine.Text>();
        labelText.text = "Clear paint";
        labelText.fontSize = 60;
        labelText.color = Color.FromHex("#5A3B00");

        // Comes last: Bind writes the first values at once, so the bar and label must exist by
        // now.
        root.AddComponent<DemoHud>().Bind(ball, fillImage, coinsText);
    }

    private static SceneObject Element(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = world.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        // With both anchors on one point, sizeDelta is the element's full size and the position is
        // an offset from that point: anchor (0.5, 1) with y -150 lies 150 units below the top
        // edge.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return o;
    }
}
