using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Integration;

/// <summary>
/// Developer buttons down the left edge, in both scenes: request a rewarded video (its
/// answer is shown as a toast), an interstitial, a level win notice and the host's bonus-cash page.
/// </summary>
public sealed class DeveloperPanel : Component
{
    public const string ObjectName = "DeveloperPanel";
    /// <summary>Over the HUD and the entry column, under every game window (the check-in page is the lowest, at 28).</summary>
    public const int SORTING_ORDER = 25;
    public const string RewardedVideoChannel = nameof(GameChannel.Ad.video_skip_level);

    public static DeveloperPanel Create(World world)
    {
        var root = world.CreateObject(ObjectName);
        root.persistent = true;
        root.AddComponent<Canvas>().sortingOrder = SORTING_ORDER;
        root.AddComponent<CanvasScaler>();
        var panel = root.AddComponent<DeveloperPanel>();
        AddButton(world, root, 0, "Video", panel.RequestRewardedVideo);
        AddButton(world, root, 1, "Inter", () => LumoAppInteraction.ShowInterstitialAd(nameof(GameChannel.Ad.interstitiali_common_reward_close)));
        AddButton(world, root, 2, "Win", LumoController.OnLevelWin);
        AddButton(world, root, 3, "Bonus", () => LumoAppInteraction.OpenAppPage(APP_PAGE_TYPE.BONUS_CASH));
        return panel;
    }

    /// <summary>Adds a button below the others (a later subsystem's developer tools).</summary>
    public void AddButton(string label, Action onClick) =>
        AddButton(world, gameObject, gameObject.Children.Count(c => c.GetComponent<Button>() != null), label, onClick);

    public void RequestRewardedVideo() =>
        LumoSystem.instance.GameShowRewardVideoAd(RewardedVideoChannel, (isSuccess, channel) =>
            ToastController.OnShow(isSuccess == 1 ? $"Video watched ({channel})" : $"Video closed early ({channel})"));

    private static void AddButton(World world, SceneObject root, int index, string label, Action onClick)
    {
        var button = world.CreateObject(label + "Button", root);
        var rect = button.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0f, 0.62f);
        rect.anchoredPosition = new Vector2(16f, -index * 100f);
        rect.sizeDelta = new Vector2(180f, 84f);
        var image = button.AddComponent<Image>();
        image.color = new Color(0.1f, 0.1f, 0.1f, 0.7f);
        image.cornerRadius = 18f;
        button.AddComponent<Button>().onClick.AddListener(onClick);
        var text = world.CreateObject("Label", button);
        text.AddComponent<RectTransform>().FillParent();
        var t = text.AddComponent<Text>();
        t.text = label;
        t.fontSize = 34f;
        t.color = Color.White;
    }
}
