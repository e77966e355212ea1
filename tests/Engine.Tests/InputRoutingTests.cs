/*
 * Drives pointer and key input through a World and checks who receives it: a control on a canvas,
 * or the play area behind the canvases. Input calls queue up and take effect at the next Step, so
 * the tests step before they assert. Clicks and play area events land in two lists filled by
 * callbacks, and a test usually checks both, since a press should reach one side and leave the
 * other untouched. PointerDown, PointerMove and PointerUp take window pixels with y down, while
 * play area events report y up.
 */
using System.Numerics;
using static PaintMaze.Engine.Tests.UiFixture;

namespace PaintMaze.Engine.Tests;

public class InputRoutingTests
{
    // 1080 × 1920 window with canvases drawn for it: one canvas unit per pixel, the centre at (540, 960).
    private readonly World world = new();
    /// <summary>
    /// Both lists start empty for each test, as xUnit creates a new instance of the class per test
    /// case.
    /// </summary>
    private readonly List<string> clicks = [];
    private readonly List<string> playArea = [];

    public InputRoutingTests()
    {
        world.input.playArea.Pressed += e => playArea.Add($"press {P(e.position)}");
        world.input.playArea.Dragged += e => playArea.Add($"drag {P(e.position)} {P(e.delta)}");
        world.input.playArea.Released += e => playArea.Add($"release {P(e.position)}");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on any machine, so the expected
    /// strings match.
    /// </summary>
    private static string P(Vector2 v) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({v.X}, {v.Y})");

    [Theory]
    [InlineData(460f, 960f, "centre")]   // only the centre button
    [InlineData(600f, 960f, "overlap")]  // the later sibling draws over the centre button
    [InlineData(240f, 960f, "left")]     // a child over its parent
    [InlineData(1000f, 100f, "backdrop")]
    public void The_topmost_element_takes_the_click(float x, float y, string expected)
    {
        // The front canvas is created first but has the higher order, so the order and not the
        // creation sequence must decide. Its buttons span x 440 to 640 and 490 to 690: x 460 meets
        // one of them, x 600 both.
        var front = Canvas(world, "front", order: 5);
        var back = Canvas(world, "back", order: 0);
        var backdrop = Button(back.gameObject, "backdrop", Vector2.Zero, Vector2.Zero, clicks);
        backdrop.rectTransform.FillParent();
        // Centred 300 left of the middle, so it spans x 140 to 340 and the tap at 240 hits it
        // rather than the backdrop it sits in.
        Button(backdrop.gameObject, "left", new Vector2(-300, 0), new Vector2(200, 200), clicks);
        Button(front.gameObject, "centre", Vector2.Zero, new Vector2(200, 200), clicks);
        Button(front.gameObject, "overlap", new Vector2(50, 0), new Vector2(200, 200), clicks);

        Tap(world, x, y);

        Assert.Equal([expected], clicks);
        Assert.Empty(playArea);
    }

    [Fact]
    public void A_tap_presses_a_control_where_it_shows_on_the_screen()
    {
        var canvas = Canvas(world, "hud");
        var upper = Button(canvas.gameObject, "upper", new Vector2(0, 600), new Vector2(200, 200), clicks);
        Button(canvas.gameObject, "lower", new Vector2(0, -600), new Vector2(200, 200), clicks);

        world.input.Tap(upper.rectTransform);
        world.Step(1f / 60f);
        // The lower button is 600 under the centre, and with y up that is 960 - 600 = 360. Read
        // with y down, the same point would hit the upper button.
        world.input.Tap(new Vector2(540f, 360f)); // screen pixels, y up: the lower button's middle
        world.Step(1f / 60f);

        Assert.Equal(["upper", "lower"], clicks);
        Assert.Empty(playArea);
    }

    [Fact]
    public void Presses_on_transparent_areas_reach_the_play_area_with_screen_positions_y_up()
    {
        var canvas = Canvas(world, "hud");
        Button(canvas.gameObject, "centre", Vector2.Zero, new Vector2(200, 200), clicks);
        // Two layers cover the button and the whole canvas: a panel whose group lets presses
        // through, and a text. Neither may stop a press.
        var ghost = Panel(canvas.gameObject, "fading overlay", Vector2.Zero, Vector2.Zero);
        ghost.rectTransform.FillParent();
        ghost.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var label = Element(canvas.gameObject, "label", Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
        label.rectTransform.FillParent();

        world.input.PointerDown(100, 1800);
        world.input.PointerMove(300, 1700);
        world.input.PointerMove(540, 960); // over the button: the press stays with the play area
        world.input.PointerUp(540, 960);
        Assert.Empty(playArea); // nothing happens before the next frame
        world.Step(1f / 60f);

        // Window y is flipped against the height of 1920: 1800 becomes 120 and 1700 becomes 220.
        // Each delta is measured from the previous event, so the first drag is (300 - 100, 220 -
        // 120) = (200, 100).
        Assert.Equal(["press (100, 120)", "drag (300, 220) (200, 100)", "drag (540, 960) (240, 740)", "release (540, 960)"], playArea);
        Assert.Empty(clicks);
        // A fresh tap at the same spot does click, so the play area's hold on the pointer ended
        // with the release. The count below stays at 4 because this tap belongs to the button.
        Tap(world, 540, 960);
        Assert.Equal(["centre"], clicks);
        Assert.Equal(4, playArea.Count);
    }

    [Theory]
    [InlineData("button not interactable")]
    [InlineData("group not interactable")]
    [InlineData("button component disabled")]
    public void A_button_that_cannot_be_used_does_not_click_but_still_covers_the_play_area(string how)
    {
        var canvas = Canvas(world, "hud");
        var group = Element(canvas.gameObject, "group", Vector2.Zero, new Vector2(400, 400)).gameObject.AddComponent<CanvasGroup>();
        var button = Button(group.gameObject, "b", Vector2.Zero, new Vector2(200, 200), clicks);
        switch (how)
        {
            case "button not interactable": button.interactable = false; break;
            case "group not interactable": group.interactable = false; break;
            // Handles the disabled component, the one case not named above.
            default: button.enabled = false; break;
        }

        Tap(world, 540, 960);

        Assert.Empty(clicks);
        Assert.Empty(playArea);
        // Holds in all three cases, so IsInteractable takes in the group above the button and the
        // component's enabled state as well as the button's own flag.
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void A_release_away_from_the_pressed_button_or_a_zero_scale_window_gives_no_click()
    {
        var canvas = Canvas(world, "hud");
        Button(canvas.gameObject, "a", new Vector2(-300, 0), new Vector2(200, 200), clicks);
        Button(canvas.gameObject, "b", new Vector2(300, 0), new Vector2(200, 200), clicks);
        var popup = Button(canvas.gameObject, "popup", Vector2.Zero, new Vector2(200, 200), clicks);
        popup.gameObject.localScale = Vector3.Zero; // about to scale in

        // Pressed on the middle of a (540 - 300) and released on the middle of b (540 + 300).
        // Neither clicks, and the play area hears nothing because the press began on a control.
        world.input.PointerDown(240, 960);
        world.input.PointerUp(840, 960);
        world.Step(1f / 60f);
        // The popup is centred here but has no area at zero scale, so the press falls through to
        // the play area.
        Tap(world, 540, 960);

        Assert.Empty(clicks);
        Assert.Equal(["press (540, 960)", "release (540, 960)"], playArea);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_within_bounds_cancels_the_click_and_masks_hidden_items()
    {
        var canvas = Canvas(world, "store");
        var scroll = Element(canvas.gameObject, "view", Vector2.Zero, new Vector2(400, 400)).gameObject.AddComponent<ScrollRect>();
        scroll.gameObject.AddComponent<Image>();
        scroll.gameObject.AddComponent<RectMask>();
        var content = Element(scroll.gameObject, "content", Vector2.Zero, new Vector2(400, 1000));
        // Hung from the top edge, the content has an anchored y of 0 at the start of the list, and
        // the value grows as the content moves up.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1f);
        scroll.content = content;
        scroll.horizontal = false;
        var top = Button(content.gameObject, "top", new Vector2(0, -100), new Vector2(200, 100), clicks);
        // Anchored to the content's top, so -100 counts down from there. The view spans window y
        // 760 to 1160, which puts this button's middle at 860 and the hidden one's at 1460.
        top.rectTransform.anchorMin = top.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        var hidden = Button(content.gameObject, "hidden", new Vector2(0, -700), new Vector2(200, 100), clicks);
        hidden.rectTransform.anchorMin = hidden.rectTransform.anchorMax = new Vector2(0.5f, 1f);

        Assert.Equal(1f, scroll.verticalNormalizedPosition);
        Tap(world, 540, 860);
        Tap(world, 540, 1460); // the hidden button lies outside the view: masked, so the press falls through
        Assert.Equal(["top"], clicks);
        Assert.Equal(["press (540, 460)", "release (540, 460)"], playArea);

        world.input.PointerDown(540, 860);
        world.input.PointerMove(540, 760); // 100 px up
        world.input.PointerUp(540, 760);
        world.Step(1f / 60f);
        Assert.Equal(["top"], clicks);
        Assert.Equal(100f, content.anchoredPosition.Y, 3);
        // The content can travel 1000 - 400 = 600. The position runs from 1 at the top to 0 at the
        // end, so after 100 it is (600 - 100) / 600.
        Assert.Equal(500f / 600f, scroll.verticalNormalizedPosition, 4);

        // The top button has moved up to y 710 to 810, so this press lands on the view beside it.
        world.input.PointerDown(540, 860);
        world.input.PointerMove(540, -2000); // far past the end
        world.input.PointerUp(540, -2000);
        world.Step(1f / 60f);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);
        // The drag covers 2860 px, but the content stops at the full travel of 600.
        Assert.Equal(600f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_mark_only_while_on()
    {
        var canvas = Canvas(world, "settings");
        var toggle = Panel(canvas.gameObject, "music", Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<Toggle>();
        toggle.graphic = Panel(toggle.gameObject, "mark", Vector2.Zero, new Vector2(50, 50));
        var changes = new List<bool>();
        toggle.onValueChanged += changes.Add;

        // The toggle starts off: the first tap turns it on, the second off. The third comes while
        // it is not interactable and must neither flip it nor report a change.
        Tap(world, 540, 960);
        Tap(world, 540, 960);
        toggle.interactable = false;
        Tap(world, 540, 960);

        Assert.Equal([true, false], changes);
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic.enabled);
    }

    [Fact]
    public void Keys_are_down_for_the_frame_they_were_pressed_and_held_until_released()
    {
        var pressed = new List<Key>();
        world.input.KeyPressed += pressed.Add;

        world.input.KeyDown(Key.Escape);
        // Still up, because a queued key counts from the next step on.
        Assert.False(world.input.GetKey(Key.Escape));
        world.Step(0.016f);
        Assert.True(world.input.GetKeyDown(world.input.backKey));
        // A repeat while the key is held must not count as a new press: GetKeyDown stays false and
        // KeyPressed is raised once in the whole test.
        world.input.KeyDown(Key.Escape); // the system's key repeat
        world.Step(0.016f);
        Assert.False(world.input.GetKeyDown(Key.Escape));
        Assert.True(world.input.GetKey(Key.Escape));
        world.input.KeyUp(Key.Escape);
        world.Step(0.016f);

        // In the frame of the release GetKeyUp is true and GetKey is already false.
        Assert.True(world.input.GetKeyUp(Key.Escape));
        Assert.False(world.input.GetKey(Key.Escape));
        Assert.Equal([Key.Escape], pressed);
    }
}
