using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.ChestRoom;
using PaintMaze.Game.Screens.Hud;
using static PaintMaze.Game.Screens.GameScene.UiKit;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Screens.GameScene;

/// <summary>
/// The HUD's layout: the level title with the progress bar and the next level's badge at the
/// top between the store and replay buttons, the coins picked up in this level under the store button, the skip button low on the left (the host's lucky
/// bag floats on the right) above the developer row.
/// The top row keeps clear of the status bar and of the developer panel of the start-up layer.
/// </summary>
internal static class HudLayout
{
    public const int SORTING_ORDER = 10;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color Go = Color.FromHex("#3CCB6E");

    public static GameUIController Build(World world, bool showDevPanel)
    {
        var root = Canvas(world, "HudCanvas", SORTING_ORDER, out var scaler);
        var hud = root.AddComponent<GameUIController>();
        hud.canvasScalerRef = scaler;

        // Every HUD element sits on its own solid backing, so scenery never shows through it.
        Panel(root, "LevelTitleBacking", Top, new Vector2(0f, -190f), new Vector2(470f, 116f), Color.White, 58f).raycastTarget = false;
        var title = world.CreateObject("LevelTitle", root);
        Rect(title, Top, new Vector2(0f, -190f), new Vector2(420f, 100f));
        hud.currentLevelText = Label(title, "CurrentLevel", GameTexts.Format(GameTexts.Level, "Level {0}", 1), 84f, Ink);

        var rim = Panel(root, "ProgressRim", Top, new Vector2(30f, -300f), new Vector2(556f, 60f), Color.White, 30f);
        rim.raycastTarget = false;
        var track = Panel(root, "ProgressTrack", Top, new Vector2(30f, -300f), new Vector2(540f, 44f), Color.FromHex("#E3E7F2"), 22f, shadow: false);
        var fill = world.CreateObject("ProgressFill", track.gameObject);
        fill.AddComponent<RectTransform>().FillParent();
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = Gold;
        fillImage.cornerRadius = 22f;
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillAmount = 0f;
        fillImage.raycastTarget = false;
        hud.levelProgressionFill = fillImage;

        var badge = Panel(root, "NextLevelBadge", Top, new Vector2(320f, -300f), new Vector2(104f, 104f), Gold, 52f);
        hud.nextLevelText = Label(badge.gameObject, "NextLevel", "2", 52f, Color.White);

        hud.coinCounter = LevelCoinCounter.Build(root, new Vector2(0f, 1f), new Vector2(112f, -300f), Gold);

        Button(root, "StoreButton", GameTexts.Get(GameTexts.Store, "Store"), new Vector2(0f, 1f), new Vector2(150f, -190f), new Vector2(220f, 100f),
            Color.White, Ink, 46f, hud.OpenStoreButton);
        hud.replayButton = Button(root, "ReplayButton", "\u21BB", new Vector2(1f, 1f), new Vector2(-110f, -190f), new Vector2(110f, 110f),
            Color.White, Ink, 64f, hud.ReplayButton);
        hud.skipButton = Button(root, "SkipButton", GameTexts.Get(GameTexts.Skip, "Skip") + " \u25B6", new Vector2(0f, 0f), new Vector2(170f, 250f), new Vector2(260f, 110f),
            Go, Color.White, 44f, hud.SkipButton);

        hud.swipeHint = SwipeHint.Build(root);
        hud.devPanel = BuildDevPanel(root, hud);
        hud.devPanel.SetActive(showDevPanel);
        hud.SetupUIForScreenRatio();
        return hud;
    }

    private static SceneObject BuildDevPanel(SceneObject root, GameUIController hud)
    {
        var panel = root.world.CreateObject("DevPanel", root);
        Rect(panel, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(1040f, 100f));
        var row = panel.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 14f;
        row.childAlignment = Alignment.MiddleCenter;
        (string caption, Action action)[] buttons =
        [
            ("First", hud.FirstLevelDevButton), ("Prev", hud.PrevLevelDevButton), ("Next", hud.NextLevelDevButton),
            ("Color", hud.ColorDevButton), ("Chest", () => ChestRoomController.instance?.OpenChestRoomDev()), ("Hide", hud.HideDevButton),
        ];
        foreach (var (caption, action) in buttons)
        {
            var b = root.world.CreateObject(caption + "DevButton", panel);
            Rect(b, new Vector2(0f, 1f), Vector2.Zero, new Vector2(160f, 84f));
            var image = b.AddComponent<Image>();
            image.color = new Color(0.12f, 0.14f, 0.26f, 0.72f);
            image.cornerRadius = 20f;
            b.AddComponent<Button>().onClick.AddListener(action);
            Label(b, "Caption", caption, 36f, Color.White);
        }

        return panel;
    }
}
