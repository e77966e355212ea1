/*
 * Builds the canvas at the right edge and wires its tiles to the controller. Four tiles and a
 * slide tab are children of one column object, so moving the column carries them all along. The
 * controller is made last, because it is handed the newbie tile, its animator and the tab's arrow;
 * until then the click handlers hold only a captured variable, which they read when clicked.
 * Sliding, stepping down and hiding happen later in the controller, which relies on the names,
 * sizes and components set here.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;
using static PaintMaze.Game.Screens.GameScene.UiKit;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The entry column at the right edge of the game screen, under the header: lucky slot, scratch
/// card, prize draw and newbie withdraw, each a round-cornered tile with a picture and a caption.
/// </summary>
internal static class SDKEntriesLayout
{
    public const int SORTING_ORDER = 21;
    /// <summary>
    /// With the gap this also sets the controller's step down: 2 * (132 + 58) = 380 units.
    /// </summary>
    public const float TILE = 132f;
    public const float GAP = 58f;
    public const float TOP = -400f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static SceneObject Build(World world)
    {
        var root = Canvas(world, "SDKEntries", SORTING_ORDER, out _);
        var column = world.CreateObject("EntryColumn", root);
        // Four tiles and three gaps: 528 + 174 = 702, which puts the column's middle at -400 - 351
        // = -751. Its width, 132 + 36 = 168, is also the distance a slide covers.
        var height = 4 * TILE + 3 * GAP;
        Rect(column, new Vector2(1f, 1f), new Vector2(-(TILE / 2f + 18f), TOP - height / 2f), new Vector2(TILE + 36f, height));
        SDKEntriesController? controller = null;

        var slot = Tile(column, 0, "SlotEntry", Color.FromHex("#7A5CFA"), "777", 46f, GameTexts.Get(GameTexts.EntrySlot, "Slots"), () => controller!.ShowSlot());
        slot.AddComponent(new FakeController { fakeType = FakeType.None });
        var card = Tile(column, 1, "CardEntry", Color.FromHex("#20A4D8"), "?", 70f, GameTexts.Get(GameTexts.EntryCard, "Scratch"), () => controller!.ShowCard());
        card.AddComponent(new FakeController { fakeType = FakeType.None });
        var raffle = Tile(column, 2, "RaffleEntry", Color.FromHex("#FF8A3D"), "\u2605", 70f, GameTexts.Get(GameTexts.EntryRaffle, "Prizes"), () => controller!.ShowFreeprizedrawWindow());
        raffle.AddComponent(new FakeController { fakeType = FakeType.Lottery });
        var newbie = Tile(column, 3, "NewbWithdrawEntry", Color.FromHex("#E53935"), LumoAppCurrency.GetSymbol(), 64f, GameTexts.Get(GameTexts.EntryNewbie, "Cash out"), () => controller!.ShowNewbWithdrawWindow());

        // The animator sits on the tile's holder, so the clips' path "Button/Icon" must match the
        // object names given in Tile.
        var animator = newbie.AddComponent<KeyframeAnimator>();
        // India: the tile's picture pulses; elsewhere it hops.
        animator.Add(new KeyframeClip(SDKEntriesController.INDIA_ANIMATION, true,
            KeyframeTrack.Scale(SDKEntriesController.ICON_PATH, (0f, 1f), (0.3f, 1.16f), (0.6f, 1f), (1.4f, 1f)),
            KeyframeTrack.RotationZ(SDKEntriesController.ICON_PATH, (0f, 0f), (0.15f, -8f), (0.3f, 8f), (0.45f, 0f), (1.4f, 0f))));
        // The hop starts and ends at 12, the height Tile gives the icon, so the loop has no jump.
        animator.Add(new KeyframeClip(SDKEntriesController.OTHER_ANIMATION, true,
            KeyframeTrack.AnchoredY(SDKEntriesController.ICON_PATH, (0f, 12f), (0.25f, 28f), (0.5f, 12f), (0.6f, 16f), (0.7f, 12f), (1.5f, 12f))));

        // A tab on the column's left edge slides it away when it covers the field, and back.
        var tab = Panel(column, SDKEntriesController.TAB_NAME, new Vector2(0f, 1f), new Vector2(-22f, -TILE / 2f), new Vector2(44f, 110f), Color.White.WithAlpha(0.92f), 18f);
        tab.gameObject.AddComponent<Button>().onClick.AddListener(() => controller!.Toggle());
        // Points right because the column starts shown; the controller swaps it after each slide.
        var arrow = Label(tab.gameObject, "Arrow", "\u203A", 52f, Ink);
        controller = new SDKEntriesController { newbWithdrawEntry = newbie, newbieAni = animator, tabArrow = arrow };
        column.AddComponent(controller);
        return root;
    }

    private static SceneObject Tile(SceneObject column, int index, string name, Color fill, string picture, float pictureSize, string caption, Action onClick)
    {
        var world = column.world;
        var holder = world.CreateObject(name, column);
        // Measured down from the column's top: tile 0 is centred at -66, tile 3 at -66 - 570 =
        // -636, so its lower edge meets the column's at -702.
        Rect(holder, new Vector2(0.5f, 1f), new Vector2(0f, -(TILE / 2f) - index * (TILE + GAP)), new Vector2(TILE, TILE));
        // The controller fades tiles and stops their clicks through this group; a child without
        // one would stay visible after the column slides aside.
        holder.AddComponent<CanvasGroup>();
        var tile = Panel(holder, "Button", Centre, Vector2.Zero, new Vector2(TILE, TILE), fill, 34f);
        tile.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        var icon = world.CreateObject("Icon", tile.gameObject);
        Rect(icon, Centre, new Vector2(0f, 12f), new Vector2(TILE - 20f, TILE - 50f));
        Label(icon, "Picture", picture, pictureSize, Color.White, shadow: true);
        var captionBox = world.CreateObject("Caption", tile.gameObject);
        Rect(captionBox, Centre, new Vector2(0f, -TILE / 2f + 4f), new Vector2(TILE + 30f, 44f));
        var back = captionBox.AddComponent<Image>();
        back.color = Color.White;
        back.cornerRadius = 22f;
        Label(captionBox, "Text", caption, 30f, Ink);
        return holder;
    }
}
