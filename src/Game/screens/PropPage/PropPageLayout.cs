/*
 * Builds the prop page's object tree in code and wires it to a PropPageController. Build lays out
 * a card with its ribbon, icon, counters and two buttons, then creates the controller with
 * references to the parts it updates and adds it to the page. Texts that change are created empty,
 * because the controller writes them when it refreshes. The page is returned inactive, and
 * PropPageController.Show turns it on.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.GameScene;
using PaintMaze.Game.Sdk.Rewards;

namespace PaintMaze.Game.Screens.PropPage;

/// <summary>The prop page: the one-step prop, props left today, the countdown and the collect control.</summary>
internal static class PropPageLayout
{
    /// <summary>
    /// Used as the anchor, so offsets count from the middle of the parent.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static SceneObject Build(World world, SceneObject parent)
    {
        var page = world.CreateObject("PropPage", parent);
        // Built hidden: the page wakes (and registers itself) when the reward UI first shows it.
        page.SetActive(false);
        page.AddComponent<RectTransform>().FillParent();
        UiKit.Backdrop(page, new Color(0.05f, 0.06f, 0.12f, 0.62f));

        var card = UiKit.Panel(page, "Card", Centre, new Vector2(0f, 40f), new Vector2(860f, 900f), Color.FromHex("#FFF8EC"), 56f);
        RewardUi.Ribbon(card.gameObject, 390f, new Vector2(640f, 140f), Color.FromHex("#7A5CFA"), RewardTextKeys.PropTitle, fontSize: 58f);

        var icon = UiKit.Panel(card.gameObject, "PropIcon", Centre, new Vector2(0f, 170f), new Vector2(220f, 220f), Color.FromHex("#7A5CFA"), 60f);
        UiKit.Label(icon.gameObject, "One", "1", 130f, Color.White);
        var leftRow = world.CreateObject("LeftRow", card.gameObject);
        UiKit.Rect(leftRow, Centre, new Vector2(-60f, -10f), new Vector2(400f, 80f));
        UiKit.Label(leftRow, "Caption", "", 44f, UiKit.Ink).gameObject.AddComponent(new CommonRewardLocalization { key = RewardTextKeys.PropLeft });
        var left = Label(card.gameObject, "FreeChanceLeft", new Vector2(200f, -10f), new Vector2(120f, 80f), 52f, Color.FromHex("#7A5CFA"));
        var time = Label(card.gameObject, "TimeLeft", new Vector2(0f, -100f), new Vector2(500f, 80f), 50f, UiKit.Ink);

        // Made before the button and on the same centre, so it lies behind it: 680 by 190 against
        // 620 by 150 leaves a rim of 30 at each side and 20 above and below.
        var glow = UiKit.Panel(card.gameObject, "Glow", Centre, new Vector2(0f, -250f), new Vector2(680f, 190f), Color.FromHex("#FFE27A").WithAlpha(0.8f), 95f, shadow: false);
        glow.raycastTarget = false;
        // The click handlers capture this variable, not its present null, so they see the
        // controller assigned further down; that assignment must happen before a click can arrive.
        PropPageController? controller = null;
        var collect = UiKit.Panel(card.gameObject, "CollectButton", Centre, new Vector2(0f, -250f), new Vector2(620f, 150f), Color.FromHex("#3CCB6E"), 75f);
        collect.gameObject.AddComponent<Button>().onClick.AddListener(() => controller!.OnCollectClick());
        var caption = UiKit.Label(collect.gameObject, "Caption", "", 60f, Color.White);

        // The card reaches 430 sideways from its centre and this button 380 + 55 = 435, so it
        // overhangs the edge by 5.
        var close = UiKit.Panel(card.gameObject, "CloseButton", Centre, new Vector2(380f, 390f), new Vector2(110f, 110f), UiKit.Ink.WithAlpha(0.85f), 55f);
        close.gameObject.AddComponent<Button>().onClick.AddListener(() => controller!.Hide());
        UiKit.Label(close.gameObject, "X", "\u2715", 56f, Color.White);

        // The references are set before the component joins the page, so they are in place by the
        // time its Awake or Update runs. The colours and the daily limit keep the controller's own
        // defaults.
        controller = new PropPageController
        {
            freeChanceLeft = left, timeLeft = time, textButton = caption, collectBtn = collect, glow = glow.gameObject,
        };
        page.AddComponent(controller);
        return page;
    }

    private static Text Label(SceneObject parent, string name, Vector2 offset, Vector2 size, float fontSize, Color color, string? key = null) =>
        RewardUi.Label(parent, name, "", offset, size, fontSize, color, key);
}
