using System.Globalization;
using PaintMaze.Engine;
using K = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreConstants;
using Store = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreManager;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

public delegate void TimingUpdateStatusCallback();

/// <summary>
/// The seven-day period of the programme, on a countdown text: the start is stored the first
/// time a countdown becomes active and never changed; the text counts down every frame; the day
/// index follows from the time left; the end (or a withdrawal) is announced once.
/// </summary>
public sealed class Timing : Component
{
    public const int PERIOD_SECONDS = 604800;
    public const int DAY_SECONDS = 86400;

    private sealed class State { public TimingUpdateStatusCallback timingUpdateStatusCallback = () => { }; }

    public static Timing? Instance => Singleton<Timing>.instance;

    /// <summary>Raised once when the countdown ends; the newbie entry hides itself through it.</summary>
    public static TimingUpdateStatusCallback timingUpdateStatusCallback
    {
        get => PerWorld<State>.Value.timingUpdateStatusCallback;
        private set => PerWorld<State>.Value.timingUpdateStatusCallback = value;
    }

    public Text? TimingTxt;
    public int firstRecordTime;
    public int allTime = PERIOD_SECONDS;

    public bool IsStopTiming { get; set; }

    public static void SetTimingUpdateStatusCallback(TimingUpdateStatusCallback callback) => timingUpdateStatusCallback = callback ?? (() => { });

    protected override void Awake() => BindInstance<Timing>();

    // The period starts when a countdown first becomes active, so the start is recorded here
    // rather than a frame later: a window opening in the same call reads the day index at once.
    protected override void OnEnable()
    {
        TimingTxt ??= GetComponent<Text>();
        firstRecordTime = RecordStart();
        Tick();
    }

    protected override void Update() => Tick();

    /// <summary>Stores the start of the period if none is stored yet; returns the stored start.</summary>
    public static int RecordStart()
    {
        if (!Store.ISHaveKey(K.FIRST_LOGIN_TIME)) Store.SetIntData(K.FIRST_LOGIN_TIME, Store.GetNowTime());
        return Store.GetIntData(K.FIRST_LOGIN_TIME);
    }

    /// <summary>One frame of the countdown: ends it when the period is over or the withdrawal was taken, else writes the time left.</summary>
    public void Tick()
    {
        if (IsStopTiming) return;
        var now = Store.GetNowTime();
        if ((long)now - firstRecordTime >= allTime || Store.ISHaveKey(K.IS_WITHDRAWED))
        {
            IsStopTiming = true;
            timingUpdateStatusCallback();
            return;
        }
        if (TimingTxt != null) TimingTxt.text = CountdownText((int)((long)firstRecordTime + allTime - now), LumoAppEnvironment.isOversea);
    }

    /// <summary>The current day, 0 to 6 during the period, rising past 6 after its end.</summary>
    public int GetCurrentDayIndex() => DayIndex(firstRecordTime, allTime, Store.GetNowTime());

    /// <summary>
    /// 6 minus the whole days left. In the first second of the period seven whole days are left,
    /// which would give −1 (a day without a table line): that second counts as day 0.
    /// </summary>
    public static int DayIndex(int firstRecordTime, int allTime, int now)
    {
        var left = (long)firstRecordTime + allTime - now;
        return (int)Math.Max(0L, 6 - left / DAY_SECONDS);
    }

    /// <summary>"167h05m09s" oversea, "167时05分09秒" at home: hours in total, minutes and seconds in two digits.</summary>
    public static string CountdownText(int secondsLeft, bool oversea)
    {
        var r = Math.Max(0, secondsLeft);
        var hours = (r / DAY_SECONDS * 24 + r % DAY_SECONDS / 3600).ToString(CultureInfo.InvariantCulture);
        var minutes = (r % 3600 / 60).ToString("00", CultureInfo.InvariantCulture);
        var seconds = (r % 60).ToString("00", CultureInfo.InvariantCulture);
        return oversea ? hours + "h" + minutes + "m" + seconds + "s" : hours + "时" + minutes + "分" + seconds + "秒";
    }

    /// <summary>Test aid: one day shorter (the argument is not used).</summary>
    public void ShortenTheCountdown(int value) => allTime = Math.Max(0, allTime - DAY_SECONDS);

    /// <summary>Test aid: one day longer, up to seven (the argument is not used).</summary>
    public void IncreaseTheCountdown(int value) => allTime = Math.Min(PERIOD_SECONDS, allTime + DAY_SECONDS);

    /// <summary>Whether the stored period is over (a period not started yet is not).</summary>
    public static bool PeriodEnded()
    {
        if (!Store.ISHaveKey(K.FIRST_LOGIN_TIME)) return false;
        var allTime = Instance?.allTime ?? PERIOD_SECONDS;
        return (long)Store.GetNowTime() - Store.GetIntData(K.FIRST_LOGIN_TIME) >= allTime;
    }
}
