using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.Roles;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Screens.SkinRewardBox;

/// <summary>
/// The skin box offered every third level: a band of characters rolls past; a rewarded video
/// opens the box (the reward page then draws a character), the reject control (shown after 3 s)
/// closes it with an interstitial. Hidden at creation, then hidden and shown.
/// </summary>
public sealed class SkinRewardBoxController : Component
{
    public const string ASSET_NAME = "SkinRewardBox";
    public const string VIDEO_CHANNEL = "video_skin_box";
    public const string REJECT_INTERSTITIAL = "interstitiali_skin_box_reject";
    public const float REJECT_DELAY = 3f;
    /// <summary>One slot's width: the band restarts one character on after moving this far.</summary>
    public const float SLOT_WIDTH = 270f;
    public const float STEP_PER_FRAME = 2f;

    public static SkinRewardBoxController? instance => Singleton<SkinRewardBoxController>.instance;

    // Set in the layout.
    public Text skinAmountTip = null!;
    public SceneObject rejectButton = null!;
    public RectTransform roleList = null!;

    private int showing;
    private Tween? rejectTimer;
    private float rejectWait;

    public bool IsOpen => gameObject.activeSelf;

    protected override void Awake()
    {
        BindInstance<SkinRewardBoxController>();
        gameObject.SetActive(false);
    }

    /// <summary>Opens the box (the level-complete chain's every third level).</summary>
    public static void Show()
    {
        if (Window() is { } box) box.Open();
    }

    /// <summary>The box, created on first use; null when the collection is not installed.</summary>
    public static SkinRewardBoxController? Window()
    {
        if (instance is { IsDestroyed: false } box) return box;
        var windows = World.Current.windows;
        if (!windows.IsRegistered(ASSET_NAME))
        {
            Log.Warning($"[SkinRewardBox] window \"{ASSET_NAME}\" is not registered; the character collection is not installed");
            return null;
        }
        return windows.Get<SkinRewardBoxController>(ASSET_NAME);
    }

    public void Open()
    {
        showing++;
        SkinAmountTip.Refresh(skinAmountTip);
        gameObject.SetActive(true);
        rejectButton.SetActive(false);
        rejectTimer?.Kill();
        rejectWait = 0f;
        rejectTimer = world.tweens.DOFloat(() => rejectWait, v => rejectWait = v, 1f, REJECT_DELAY).OnComplete(() => rejectButton.SetActive(true));
        var n = RoleManager.instance?.Count ?? 0;
        StartBand(n > 0 ? world.random.Range(0, n) : 0);
    }

    /// <summary>The band back at x = 0, slot k showing character (<paramref name="first"/> + k) modulo n.</summary>
    public void StartBand(int first)
    {
        roleList.anchoredPosition = roleList.anchoredPosition with { X = 0f };
        var k = 0;
        foreach (var slot in Slots()) slot.SkinNumber = first + k++;
    }

    public IEnumerable<SkinRewardBoxRollingSkin> Slots() => roleList.gameObject.Children.Select(c => c.GetComponent<SkinRewardBoxRollingSkin>()).OfType<SkinRewardBoxRollingSkin>();

    protected override void Update()
    {
        var x = roleList.anchoredPosition.X - STEP_PER_FRAME;
        if (x <= -SLOT_WIDTH)
        {
            StartBand((Slots().FirstOrDefault()?.SkinNumber ?? 0) + 1);
            return;
        }
        roleList.anchoredPosition = roleList.anchoredPosition with { X = x };
    }

    public void OpenBox()
    {
        var forShowing = showing;
        LumoSystem.instance.GameShowRewardVideoAd(VIDEO_CHANNEL, (success, _) =>
        {
            if (success != 1 || forShowing != showing || !IsOpen) return;
            Hide();
            SkinRewardPageController.Window()?.Show(true);
        });
    }

    public void Reject()
    {
        Hide();
        LumoController.GameShowInterstitialAd(REJECT_INTERSTITIAL);
    }

    private void Hide()
    {
        showing++;
        rejectTimer?.Kill();
        gameObject.SetActive(false);
    }
}
