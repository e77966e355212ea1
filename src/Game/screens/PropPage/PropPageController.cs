using System.Globalization;
using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Screens.PropPage;

/// <summary>
/// The prop page: up to <see cref="freePropTimeLimit"/> one-step props a day; after each one the
/// next is free after a two-minute countdown, or at once for a rewarded video. The count and
/// the next free time are stored, so the countdown survives a restart on the same day.
/// </summary>
public sealed class PropPageController : Component
{
    public const string VIDEO_CHANNEL = nameof(Integration.GameChannel.Ad.video_prop_rewaerd);
    public static readonly TimeSpan RecoverTime = TimeSpan.FromMinutes(2);

    public static PropPageController? instance => Singleton<PropPageController>.instance;

    // Set in the layout.
    public Text freeChanceLeft = null!;
    public Text timeLeft = null!;
    public Text textButton = null!;
    public Image collectBtn = null!;
    public Color active = Color.FromHex("#3CCB6E");
    public Color inactive = Color.FromHex("#B9BCC9");
    public SceneObject glow = null!;
    public int freePropTimeLimit = 10;

    private int timeLeftSecond;
    private bool videoPending;

    public int TimeLeftSecond
    {
        get => timeLeftSecond;
        set
        {
            timeLeftSecond = value;
            collectBtn.color = active;
            if (value <= 0)
            {
                timeLeft.gameObject.SetActive(false);
                textButton.text = "Free";
                glow.SetActive(true);
                return;
            }
            glow.SetActive(false);
            textButton.text = "Collect Now";
            timeLeft.gameObject.SetActive(true);
            timeLeft.text = FormatCountdown(value);
        }
    }

    protected override void Awake()
    {
        BindInstance<PropPageController>();
        gameObject.SetActive(false);
    }

    public void Show()
    {
        videoPending = false;
        gameObject.SetActive(true);
        Refresh();
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var left = freePropTimeLimit - LumoGameArchiveController.GetFreePropGot();
        freeChanceLeft.text = left.ToString(CultureInfo.InvariantCulture);
        if (left <= 0)
        {
            timeLeft.gameObject.SetActive(false);
            collectBtn.color = inactive;
            textButton.text = "Collected";
            glow.SetActive(false);
            return;
        }
        TimeLeftSecond = SecondsToNextFree();
    }

    private int SecondsToNextFree()
    {
        var stored = LumoGameArchiveController.GetFreePropNextRecoverTime();
        if (stored.Length == 0) return 0;
        if (!DateTime.TryParse(stored, CultureInfo.CurrentCulture, DateTimeStyles.None, out var next)) return 0;
        return LumoGameUtils.GetTimeSpanSub(world.systemClock.Now, next);
    }

    /// <summary>The collect control: free when the countdown is over, else through a rewarded video.</summary>
    public void OnCollectClick()
    {
        if (LumoGameArchiveController.GetFreePropGot() >= freePropTimeLimit) return;
        if (SecondsToNextFree() <= 0)
        {
            Collect();
            return;
        }
        if (videoPending) return;
        videoPending = true;
        LumoSystem.instance.GameShowRewardVideoAd(VIDEO_CHANNEL, (isSuccess, channel) =>
        {
            if (!videoPending) return;
            videoPending = false;
            if (isSuccess == 1 && LumoGameArchiveController.GetFreePropGot() < freePropTimeLimit) Collect();
        });
    }

    private void Collect()
    {
        LumoGameArchiveController.SetFreePropGot(LumoGameArchiveController.GetFreePropGot() + 1);
        LumoGameArchiveController.SetFreePropNextRecoverTime((world.systemClock.Now + RecoverTime).ToString(CultureInfo.CurrentCulture));
        if (LumoUIController.instance is { } ui) ui.StepOnlyOneAmount += 1;
        Hide();
    }

    /// <summary>Hours, minutes and seconds, at least two digits each: 3725 s is 01:02:05.</summary>
    public static string FormatCountdown(int seconds) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}",
        seconds / 3600, seconds % 3600 / 60, seconds % 60);
}
