/*
 * Builds the developer's level panel and its keyboard input. The canvas root carries SelectLevel,
 * so switching that object on or off shows or hides the whole panel. DigitInput edits the label in
 * the input field, and SelectLevel reads the same label back when Enter or the go button calls its
 * Go.
 */
using System.Numerics;
using PaintMaze.Engine;
using static PaintMaze.Game.Screens.GameScene.UiKit;

namespace PaintMaze.Game.Integration;

/// <summary>The developer level jump: a card in the middle with the number typed, a go control and a close control.</summary>
internal static class SelectLevelLayout
{
    public const int SORTING_ORDER = 700;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static SelectLevel Build(World world)
    {
        var root = Canvas(world, "SelectLevel", SORTING_ORDER, out _);
        var select = root.AddComponent<SelectLevel>();
        var card = Panel(root, "Card", Centre, new Vector2(0f, 200f), new Vector2(640f, 360f), Color.White, 40f);
        var title = world.CreateObject("Title", card.gameObject);
        Rect(title, Centre, new Vector2(-40f, 110f), new Vector2(420f, 70f));
        Label(title, "Text", "Level 1 - 1000", 44f, Ink);
        // A child of the root, not of the card, under the name SelectLevel looks up; its position
        // therefore counts from the root's centre.
        var field = Panel(root, SelectLevel.INPUT_FIELD, Centre, new Vector2(-90f, 160f), new Vector2(300f, 110f), Color.FromHex("#EEF1FA"), 20f, shadow: false);
        var text = Label(field.gameObject, "Text", "", 56f, Ink);
        field.gameObject.AddComponent(new DigitInput { text = text, onEnter = select.Go });
        Button(root, "GoButton", "Go", Centre, new Vector2(160f, 160f), new Vector2(170f, 110f), Color.FromHex("#3CCB6E"), Color.White, 48f, select.Go);
        // The back key finds this control by its name and clicks it, so renaming it would stop
        // that key from closing the panel.
        Button(root, "CloseButton", "\u2715", Centre, new Vector2(260f, 320f), new Vector2(90f, 90f), Ink, Color.White, 44f, select.Hide);
        return select;
    }
}

/// <summary>Digits typed on the keyboard while its object shows: Backspace takes one back, Enter confirms.</summary>
internal sealed class DigitInput : Component
{
    public const int MAX_DIGITS = 5;
    public Text text = null!;
    public Action onEnter = () => { };

    protected override void Update()
    {
        // Relies on the digit keys being consecutive: Digit7 gives '0' + 7, the character '7'.
        // Digits past the fifth are dropped.
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
            if (world.input.GetKeyDown(k) && text.text.Length < MAX_DIGITS) text.text += (char)('0' + (k - Key.Digit0));
        if (world.input.GetKeyDown(Key.Backspace) && text.text.Length > 0) text.text = text.text[..^1];
        if (world.input.GetKeyDown(Key.Enter)) onEnter();
    }
}
