using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Host;

/// <summary>
/// What the host draws over the game: interstitials, the banner strip, the medium rectangle,
/// the lucky bag, host pages and a status line. Main loop only; the host thread reaches it
/// through <see cref="World.mainLoop"/>. In an <paramref name="unattended"/> run, interstitials
/// and pages close themselves after <see cref="UnattendedCloseSeconds"/>. Ads show what a player
/// would see, never their channel names (those go to the events file).
/// </summary>
public sealed class HostScreens(World world, HostTexts texts, bool unattended = false)
{
    public const string BannerName = "HostBanner";
    public const string MrecName = "HostMrec";
    public const string LuckyBagName = "HostLuckyBag";
    public const string StatusName = "HostStatus";
    public const string PageName = "HostPage";
    public const string InterstitialName = "HostInterstitial";
    public const float UnattendedCloseSeconds = 0.5f;

    private SceneObject? banner, mrec, luckyBag, status;

    private string Advertisement => texts.Get(HostTexts.Advertisement, "Advertisement");

    public void ShowInterstitial(string? channel)
    {
        var root = HostUi.Canvas(world, InterstitialName, HostUi.SortingOrder + 10);
        HostUi.FullScreen(world, root, Color.FromHex("#1E3A5F"));
        HostUi.Label(world, root, Advertisement, 80f, new Vector2(0.5f, 0.55f), new Vector2(900f, 140f));
        HostUi.Button(world, root, "Close", "✕", new Vector2(0.9f, 0.95f), new Vector2(110f, 110f), root.Destroy);
        CloseUnattended(root);
    }

    /// <summary>Height of the banner strip in layout units.</summary>
    public const float BannerHeight = 160f;

    public void ToggleBanner(bool show, string? channel) =>
        Toggle(ref banner, show, () =>
        {
            var root = HostUi.Canvas(world, BannerName);
            var strip = HostUi.Panel(world, root, "Strip", new Vector2(0.5f, 0f), new Vector2(1080f, BannerHeight), Color.FromHex("#FAFAFA"));
            strip.rectTransform.pivot = new Vector2(0.5f, 0f);
            HostUi.Label(world, strip.gameObject, Advertisement, 38f, new Vector2(0.5f, 0.5f), new Vector2(1000f, 120f), Color.FromHex("#555555"));
            root.AddComponent(new BannerYield { strip = strip.gameObject });
            return root;
        });

    public void ToggleMrec(bool show, string? channel) =>
        Toggle(ref mrec, show, () =>
        {
            var root = HostUi.Canvas(world, MrecName);
            // 300 × 250 density-independent units at a phone's 3× density, low on the screen: the
            // game's reward pop-up keeps its controls above it.
            var box = HostUi.Panel(world, root, "Rectangle", new Vector2(0.5f, 0.21f), new Vector2(900f, 750f), Color.FromHex("#ECEFF1"), 12f);
            HostUi.Label(world, box.gameObject, Advertisement + "\n300 × 250", 48f, new Vector2(0.5f, 0.5f), new Vector2(800f, 300f), Color.FromHex("#546E7A"));
            return root;
        });

    /// <summary>The bag at the given screen fractions (row from the top, column from the left); a tap calls <paramref name="onTap"/>.
    /// It hides itself while a game window covers the play area (<see cref="LuckyBagIcon"/>).</summary>
    public void ToggleLuckyBag(bool show, float rowPercent, float columnPercent, Action onTap) =>
        Toggle(ref luckyBag, show, () =>
        {
            var root = HostUi.Canvas(world, LuckyBagName);
            LuckyBagIcon.Build(world, root, new Vector2(Math.Clamp(columnPercent, 0f, 1f), 1f - Math.Clamp(rowPercent, 0f, 1f)), onTap);
            return root;
        });

    /// <summary>
    /// A host page in the host's own style (an app bar with a back control and the title over a
    /// plain page, a close button at the foot), not the game's; <paramref name="body"/> may be filled
    /// in later. <paramref name="picture"/> draws the page's own content above the text.
    /// </summary>
    public Engine.Text OpenPage(string title, string body, Action<SceneObject>? picture = null)
    {
        var root = HostUi.Canvas(world, PageName, HostUi.SortingOrder + 20);
        HostUi.FullScreen(world, root, Color.FromHex("#F4F6F8"));
        var bar = HostUi.Panel(world, root, "AppBar", new Vector2(0.5f, 1f), new Vector2(1080f, 170f), HostUi.Brand);
        bar.rectTransform.pivot = new Vector2(0.5f, 1f);
        var back = HostUi.Button(world, bar.gameObject, "Close", "\u2190", new Vector2(0.08f, 0.5f), new Vector2(110f, 110f), root.Destroy);
        back.GetComponent<Image>()!.color = HostUi.Brand;
        back.gameObject.GetComponentInChildren<Engine.Text>()!.color = Color.White;
        HostUi.Label(world, bar.gameObject, title, 56f, new Vector2(0.55f, 0.5f), new Vector2(760f, 110f));
        var card = HostUi.Panel(world, root, "Card", new Vector2(0.5f, 0.56f), new Vector2(940f, 900f), Color.White, 28f);
        picture?.Invoke(card.gameObject);
        var text = HostUi.Label(world, card.gameObject, body, 46f, new Vector2(0.5f, picture == null ? 0.5f : 0.2f), new Vector2(860f, 240f), Color.FromHex("#37474F"));
        var close = HostUi.Button(world, root, "Close", texts.Get(HostTexts.Close, "Close"), new Vector2(0.5f, 0.14f), new Vector2(460f, 120f), root.Destroy);
        close.GetComponent<Image>()!.color = HostUi.Brand;
        close.gameObject.GetComponentInChildren<Engine.Text>()!.color = Color.White;
        CloseUnattended(root);
        return text;
    }

    /// <summary>The lucky slot page's picture: three reels in a frame.</summary>
    public static void SlotPicture(SceneObject card)
    {
        var world = card.world;
        var frame = HostUi.Panel(world, card, "SlotFrame", new Vector2(0.5f, 0.62f), new Vector2(760f, 420f), Color.FromHex("#6A1B9A"), 36f);
        for (var i = 0; i < 3; i++)
        {
            var reel = HostUi.Panel(world, frame.gameObject, "Reel" + i, new Vector2(0.2f + 0.3f * i, 0.5f), new Vector2(200f, 300f), Color.White, 20f);
            HostUi.Label(world, reel.gameObject, "7", 170f, new Vector2(0.5f, 0.5f), new Vector2(180f, 260f), Color.FromHex("#E53935"));
        }
    }

    /// <summary>The scratch card page's picture: a card with its silver field.</summary>
    public static void ScratchPicture(SceneObject card)
    {
        var world = card.world;
        var ticket = HostUi.Panel(world, card, "Ticket", new Vector2(0.5f, 0.62f), new Vector2(760f, 440f), Color.FromHex("#FFB300"), 30f);
        var silver = HostUi.Panel(world, ticket.gameObject, "Silver", new Vector2(0.5f, 0.45f), new Vector2(640f, 260f), Color.FromHex("#B0BEC5"), 20f);
        HostUi.Label(world, silver.gameObject, "? ? ?", 110f, new Vector2(0.5f, 0.5f), new Vector2(600f, 220f), Color.FromHex("#78909C"));
    }

    // Nobody is there to press its close button.
    private void CloseUnattended(SceneObject root)
    {
        if (unattended) root.AddComponent<SelfClosing>().remaining = UnattendedCloseSeconds;
    }

    /// <summary>A line at the top of the screen (the host's own news, such as a backend it cannot reach); null hides it.</summary>
    public void ShowStatus(string? message)
    {
        if (message == null)
        {
            status?.Destroy();
            status = null;
            return;
        }
        if (status is not { IsDestroyed: false })
        {
            status = HostUi.Canvas(world, StatusName, HostUi.SortingOrder + 30);
            var panel = HostUi.Panel(world, status, "Panel", new Vector2(0.5f, 0.2f), new Vector2(1000f, 200f), new Color(0.55f, 0.1f, 0.1f, 0.92f), 24f);
            HostUi.Label(world, panel.gameObject, "", 42f, new Vector2(0.5f, 0.5f), new Vector2(940f, 170f));
        }
        status.GetComponentInChildren<Engine.Text>()!.text = message;
    }

    private static void Toggle(ref SceneObject? slot, bool show, Func<SceneObject> build)
    {
        if (show && slot is not { IsDestroyed: false }) slot = build();
        else if (!show && slot != null)
        {
            slot.Destroy();
            slot = null;
        }
    }
}

/// <summary>
/// The banner steps aside while a game window is open (one covering the middle of the screen) or
/// while a control of the game lies under the strip: drawn over everything, it would otherwise sit
/// on a window's bottom controls (the store's unlock and coin buttons, the chest room's keys, the
/// prize draw's page buttons).
/// </summary>
internal sealed class BannerYield : Component
{
    private static readonly float[] Across = [0.15f, 0.5f, 0.85f];

    public SceneObject strip = null!;

    protected override void Update()
    {
        var order = GetComponent<Canvas>()!.sortingOrder;
        var column = world.ui.column;
        var band = strip.GetComponent<RectTransform>()!.GetScreenRect();
        var covered = world.ui.Raycast(column.center, order) != null
            || Across.Any(f => world.ui.Raycast(new Vector2(column.x + column.width * f, band.center.Y), order) != null);
        if (covered == strip.activeSelf) strip.SetActive(!covered);
    }
}
