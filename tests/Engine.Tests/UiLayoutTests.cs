/*
 * Checks the numbers UI layout produces: the canvas scale factor, the draw list in window pixels,
 * and the positions that grid and row groups give their children. The tests build trees with the
 * UiFixture helpers, call CollectDrawables or Arrange, and read back rects and centres. Two
 * coordinate systems meet here: positions in a parent count y up from its centre, while window
 * pixels count y down from the top left.
 */
using System.Numerics;
using static PaintMaze.Engine.Tests.UiFixture;

namespace PaintMaze.Engine.Tests;

public class UiLayoutTests
{
    /// <summary>
    /// The factor is (width / 1080)^(1 - match) × (height / 1920)^match. Zero width yields 1 even
    /// at match 1, where the height alone would give 1080 / 1920 = 0.5625.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]        // the reference screen
    [InlineData(540, 960, 0.5f, 0.5f)]      // same shape, half size: any weight
    [InlineData(1080, 1080, 0f, 1f)]        // wider: by width
    [InlineData(1080, 1080, 1f, 0.5625f)]   // wider: by height
    [InlineData(2160, 1920, 0.5f, 1.41421f)] // halfway on a log scale: sqrt(2 × 1)
    [InlineData(1920, 1080, 1f, 0.5625f)]   // landscape desktop window, fit to height
    [InlineData(0, 1080, 1f, 1f)]           // a minimised window keeps a usable factor
    public void The_scaler_blends_width_and_height_fits_on_a_log_scale(int width, int height, float match, float expected) =>
        Assert.Equal(expected, CanvasScaler.ScaleFactor(new Vector2(width, height), new Vector2(1080, 1920), match), 4);

    [Fact]
    public void The_draw_list_holds_visible_elements_in_canvas_then_tree_order_resolved_to_window_pixels()
    {
        var world = new World(new WorldOptions { screenWidth = 540, screenHeight = 960 }); // half the layout: 0.5 px per unit
        // Made before the bottom canvas but with the higher order, so creation order and draw
        // order differ.
        var top = Canvas(world, "top", order: 1);
        var bottom = Canvas(world, "bottom", order: 0);
        var background = Panel(bottom.gameObject, "background", Vector2.Zero, Vector2.Zero);
        background.rectTransform.FillParent();
        var group = Element(top.gameObject, "group", Vector2.Zero, Vector2.Zero).gameObject.AddComponent<CanvasGroup>();
        group.GetComponent<RectTransform>()!.FillParent();
        group.alpha = 0.5f;
        var badge = Panel(group.gameObject, "badge", new Vector2(20, -40), new Vector2(200, 100));
        // Pinned to the parent's top left, the badge lies 20 right and 40 down; at 0.5 px per unit
        // that is (10, 20) with size 100 × 50.
        badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = badge.rectTransform.pivot = new Vector2(0, 1);
        badge.color = new Color(1, 0, 0, 0.8f);
        Panel(badge.gameObject, "hidden", Vector2.Zero, new Vector2(10, 10)).gameObject.SetActive(false);
        var label = Element(badge.gameObject, "label", Vector2.Zero, new Vector2(100, 50)).gameObject.AddComponent<Text>();
        label.gameObject.localEulerAngles = new Vector3(0, 0, 90);
        var pressed = Panel(top.gameObject, "pressed", new Vector2(0, -400), new Vector2(100, 100)).gameObject.AddComponent<Button>();

        // The button sits 400 units below the centre: 480 + 400 × 0.5 = 680.
        world.input.PointerDown(270, 680); // onto the button, held
        world.Step(1f / 60f);
        var items = world.ui.CollectDrawables();

        Assert.Equal(["background", "badge", "label", "pressed"], items.Select(i => i.graphic.gameObject.name));
        Assert.Equal(new Rect(0, 0, 540, 960), items[0].rect);
        Assert.Equal(new Rect(10, 20, 100, 50), items[1].rect);
        // The badge's own 0.8 times the group's 0.5.
        Assert.Equal(0.4f, items[1].color.a, 5);
        Assert.Equal(new Vector2(60, 45), items[2].center);
        // A turn of +90 with y up reads as -90 with y down.
        Assert.Equal(-90f, items[2].rotation, 3);
        Assert.Equal(0.5f, items[2].pixelScale, 5);
        Assert.Equal(pressed.pressedColor.r, items[3].color.r, 5);
    }

    /// <summary>
    /// Three columns of 100 with gaps of 10 make a 320 × 210 block for the five active children.
    /// Centred, its first cell is at x = -160 + 50 = -110 and y = 105 - 50 = 55. Child 4 takes the
    /// second column of the second row; at lower right that is x = -120 + 110 + 50 = 40.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, 0, -150f, 150f)]
    [InlineData(Alignment.UpperLeft, 4, -40f, 40f)]
    [InlineData(Alignment.MiddleCenter, 0, -110f, 55f)]
    [InlineData(Alignment.LowerRight, 4, 40f, -150f)]
    public void A_grid_places_children_row_by_row_in_aligned_cells(Alignment alignment, int child, float x, float y)
    {
        var world = new World();
        var grid = Element(Canvas(world, "c").gameObject, "page", Vector2.Zero, new Vector2(400, 400)).gameObject.AddComponent<GridLayoutGroup>();
        grid.spacing = new Vector2(10, 10);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = alignment;
        var tiles = Enumerable.Range(0, 6).Select(i => Panel(grid.gameObject, $"tile{i}", new Vector2(999, 999), new Vector2(1, 1)).rectTransform).ToList();
        tiles[2].gameObject.SetActive(false); // inactive children take no cell

        world.ui.CollectDrawables();

        var placed = tiles.Where(t => t.gameObject.activeSelf).ToList()[child];
        Assert.Equal(new Vector2(x, y), placed.positionInParent);
        Assert.Equal(new Vector2(100, 100), placed.rect.size);
    }

    [Fact]
    public void A_horizontal_row_centres_children_at_their_own_widths_and_stays_put_when_switched_off()
    {
        var world = new World();
        var row = Element(Canvas(world, "c").gameObject, "dots", Vector2.Zero, new Vector2(400, 100)).gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.childAlignment = Alignment.MiddleCenter;
        var dots = new[] { 50f, 100f, 50f }.Select((w, i) => Panel(row.gameObject, $"dot{i}", Vector2.Zero, new Vector2(w, 20)).rectTransform).ToList();

        row.Arrange();
        // Widths 50, 100 and 50 plus two gaps make 220, so the row starts at -110 and the first
        // centre is -85.
        Assert.Equal([-85f, 0f, 85f], dots.Select(d => d.positionInParent.X));
        Assert.All(dots, d => Assert.Equal(0f, d.positionInParent.Y, 4));

        row.enabled = false;
        // An enabled row would widen to 280 with this child and move the first dot to -115.
        Panel(row.gameObject, "late", Vector2.Zero, new Vector2(50, 20));
        world.ui.CollectDrawables();
        Assert.Equal([-85f, 0f, 85f], dots.Select(d => d.positionInParent.X));
    }
}
