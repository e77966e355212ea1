/*
 * Checks the portrait column that canvases are laid out in, and how drawing, presses and
 * coordinate conversion follow it. LayoutColumn.For gives the column for a window size; the world
 * tests then compare the rectangles from CollectDrawables with where taps land. Drawable
 * rectangles and taps use window pixels with y down, while LocalToScreen and ColumnFor use y up. A
 * canvas stays 1080 × 1920 units whatever the window, and the column's width sets the pixels per
 * unit.
 */
using System.Numerics;
using static PaintMaze.Engine.Tests.UiFixture;

namespace PaintMaze.Engine.Tests;

public class LayoutColumnTests
{
    /// <summary>
    /// The width is at most 9/16 of the height, and an exact half rounds to the even number: 607.5
    /// gives 608, 562.5 gives 562. The left edge drops its fraction: (1280 - 405) / 2 = 437.5 gives
    /// 437.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 540)]     // the default portrait window is the column
    [InlineData(1080, 2400, 0, 1080)]  // a tall phone: narrower than the layout, all of it
    [InlineData(1920, 1080, 656, 608)] // 16:9 landscape: a 9:16 column in the middle
    [InlineData(1280, 720, 437, 405)]
    [InlineData(1000, 1000, 219, 562)]
    public void The_column_is_the_window_up_to_a_portrait_shape_then_centred(int width, int height, float x, float columnWidth) =>
        Assert.Equal(new Rect(x, 0, columnWidth, height), LayoutColumn.For(width, height));

    [Fact]
    public void In_a_wide_window_canvases_draw_and_take_presses_in_the_column_and_only_plain_full_width_panels_reach_the_sides()
    {
        var world = new World(new WorldOptions { screenWidth = 1280, screenHeight = 720 }); // column x 437..842, 0.375 px per unit
        var hud = Canvas(world, "hud");
        var clicks = new List<string>();
        var corner = Button(hud.gameObject, "corner", new Vector2(-50, -50), new Vector2(100, 100), clicks);
        corner.rectTransform.anchorMin = corner.rectTransform.anchorMax = Vector2.One;
        var picture = Panel(hud.gameObject, "picture", Vector2.Zero, new Vector2(0, 200));
        picture.rectTransform.anchorMin = Vector2.Zero;
        picture.rectTransform.anchorMax = new Vector2(1, 0);
        picture.rectTransform.pivot = Vector2.Zero;
        // With a sprite the full-width panel keeps to the column: 1080 × 200 units at 0.375 make
        // 405 × 75 px.
        picture.sprite = new Sprite("ui/picture.png");
        var window = Canvas(world, "window", order: 1);
        var dim = Panel(window.gameObject, "dim", Vector2.Zero, Vector2.Zero);
        dim.rectTransform.FillParent();
        dim.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks.Add("dim"));
        // Off for the first half, or it would cover the corner button and take its taps.
        dim.gameObject.SetActive(false);

        // Keyed by object name, so names must be unique among the drawn objects.
        var items = world.ui.CollectDrawables().ToDictionary(i => i.graphic.gameObject.name);
        Assert.Equal(842f, items["corner"].rect.xMax, 2);
        Assert.Equal(new Rect(437, 720 - 75, 405, 75), Rounded(items["picture"].rect));
        var screenPoint = corner.rectTransform.LocalToScreen(Vector2.Zero);
        // The button's middle is 50 units in from the right and top edges, and 50 × 0.375 = 18.75
        // px.
        Assert.Equal(new Vector2(842 - 18.75f, 720 - 18.75f), screenPoint);
        Assert.True(corner.rectTransform.ScreenToLocal(screenPoint, out var back));
        Assert.Equal(Vector2.Zero, back);

        Tap(world, 825, 18);   // on the corner button
        Tap(world, 860, 18);   // level with it, outside the column
        Assert.Equal(["corner"], clicks);

        dim.gameObject.SetActive(true);
        // Without a sprite and filling its canvas, the panel is widened from the column to the
        // whole window, and it takes presses out there too.
        Assert.Equal(new Rect(0, 0, 1280, 720), Rounded(world.ui.CollectDrawables().Single(i => i.graphic == dim).rect));
        Tap(world, 40, 360);   // far out on the left side
        Tap(world, 825, 18);   // the corner is under the dim now
        Assert.Equal(["corner", "dim", "dim"], clicks);
    }

    private static Rect Rounded(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));

    [Fact]
    public void A_band_reserved_at_the_bottom_lifts_the_layers_under_the_strip_and_leaves_the_strip_layer_whole()
    {
        var world = new World(new WorldOptions { screenWidth = 540, screenHeight = 960 }); // 0.5 px per layout unit
        var clicks = new List<string>();
        var game = Canvas(world, "game", order: 10);
        var bottomButton = Button(game.gameObject, "buy", new Vector2(0, 50), new Vector2(400, 100), clicks);
        bottomButton.rectTransform.anchorMin = bottomButton.rectTransform.anchorMax = new Vector2(0.5f, 0f);
        var host = Canvas(world, "host", order: 1000);
        var strip = Panel(host.gameObject, "strip", new Vector2(0, 80), new Vector2(1080, 160));
        strip.rectTransform.anchorMin = strip.rectTransform.anchorMax = new Vector2(0.5f, 0f);

        // The game canvas, order 10, lies below this limit and is lifted. The host's order equals
        // the limit, so it keeps the full window.
        world.ui.reserveAppliesBelowOrder = 1000;
        world.ui.bottomReserve = 160;
        // 80 px of strip; above it a 495 × 880 column (9:16 again) in the middle, 0.458 px per unit.
        Assert.Equal(new Rect(22, 80, 495, 880), world.ui.ColumnFor(game));
        // The lifted canvas keeps its size in units; just its scale shrinks, from 0.5 to 495 /
        // 1080.
        Assert.Equal(new Vector2(1080, 1920), game.size);
        Assert.Equal(new Vector2(1080, 1920), host.size);
        var items = world.ui.CollectDrawables().ToDictionary(i => i.graphic.gameObject.name);
        Assert.Equal(new Rect(0, 960 - 80, 540, 80), items["strip"].rect);
        var buy = items["buy"].rect;
        Assert.Equal(960f - 80f, buy.yMax, 2);
        // The column's left edge is 22 and not 22.5, so its middle is 22 + 247.5 = 269.5.
        Assert.Equal(270f - 0.5f, buy.center.X, 1);
        // 20 px above the strip, inside the button, which is about 46 px high here.
        Tap(world, 270, 960 - 80 - 20);
        Assert.Equal(["buy"], clicks);
        Assert.Equal(new Vector2(buy.center.X, 80 + buy.height / 2f), bottomButton.rectTransform.LocalToScreen(Vector2.Zero));

        world.ui.bottomReserve = 0;
        // With no reserve the scale is 0.5 again: 400 × 100 units become 200 × 50 px at the
        // window's bottom edge.
        Assert.Equal(new Rect(170, 960 - 50, 200, 50), world.ui.CollectDrawables().Single(i => i.graphic == bottomButton.GetComponent<Image>()).rect);
    }
}
