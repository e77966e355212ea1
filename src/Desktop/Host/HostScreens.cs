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

    public void ToggleBanner(bool show, string? channel) =>
        Toggle(ref banner, show, () =>
        {
            var root = HostUi.Canvas(world, BannerName);
            var strip = HostUi.Panel(world, root, "Strip", new Vector2(0.5f, 0f), new Vector2(1080f, 160f), Color.FromHex("#FAFAFA"));
            strip.rectTransform.pivot = new Vector2(0.5f, 0f);
            HostUi.Label(world, strip.gameObject, Advertisement, 38f, new Vector2(0.5f, 0.5f), new Vector2(1000f, 120f), Color.FromHex("#555555"));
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

    /// <summary>A closable host page; <paramref name="body"/> may be filled in later.</summary>
    public Engine.Text OpenPage(string title, string body)
    {
        var root = HostUi.Canvas(world, PageName, HostUi.SortingOrder + 20);
        HostUi.FullScreen(world, root, Color.FromHex("#FFF8E1"));
        HostUi.Label(world, root, title, 76f, new Vector2(0.5f, 0.7f), new Vector2(950f, 140f), Color.FromHex("#E65100"));
        var text = HostUi.Label(world, root, body, 48f, new Vector2(0.5f, 0.52f), new Vector2(950f, 300f), Color.FromHex("#4E342E"));
        HostUi.Button(world, root, "Close", texts.Get(HostTexts.Close, "Close"), new Vector2(0.5f, 0.2f), new Vector2(420f, 120f), root.Destroy);
        CloseUnattended(root);
        return text;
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
