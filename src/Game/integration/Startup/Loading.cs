using System.Globalization;
using System.Text.Json.Nodes;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Integration;

/// <summary>
/// Start-up of the cash layer in the loading scene: resets the once-a-day counters on the first
/// start of a day, asks for the remote switches, installs the host-callback handlers, starts the
/// SDK and loads the game scene once the host has delivered the user info.
/// </summary>
public sealed class Loading : Component
{
    public const string LAST_LOGIN_GAME_DATE = "LastLoginGameDate";
    public const string FLOAT_PACK_OBTAIN_TIMES = "FloatPackObtainTimes";
    public const string FREE_PROP_NEXT_RECOVER_TIME = "FreePropNextRecoverTime";
    public const string FREE_PROP_GOT = "FreePropGot";

    public const float LuckyBagRowPercent = 0.8f;
    public const float LuckyBagColumnPercent = 0.75f;

    private sealed class State
    {
        public bool isFirstLogin;
        public bool loaded;
    }

    private static State S => PerWorld<State>.Value;

    /// <summary>No start date was ever stored on this device.</summary>
    public static bool isFirstLogin { get => S.isFirstLogin; set => S.isFirstLogin = value; }
    /// <summary>The game scene has been requested.</summary>
    public static bool _loaded { get => S.loaded; set => S.loaded = value; }

    // The cash layer's fronts, looked up on the world when each call is made.
    private static ICashLayer Cash => ICashLayer.Of(World.Current);

    protected override void Awake() => CheckLoginDateAbout();

    /// <summary>Daily reset: on the first start of a calendar day, store the day and zero the daily counters.</summary>
    public void CheckLoginDateAbout()
    {
        var prefs = world.prefs;
        var today = world.systemClock.Now.ToString("d", CultureInfo.CurrentCulture);
        var last = prefs.GetString(LAST_LOGIN_GAME_DATE, "");
        if (last == "") isFirstLogin = true;
        if (last == today) return;
        prefs.SetString(LAST_LOGIN_GAME_DATE, today);
        prefs.SetInt(FLOAT_PACK_OBTAIN_TIMES, 0);
        prefs.SetString(FREE_PROP_NEXT_RECOVER_TIME, "");
        prefs.SetInt(FREE_PROP_GOT, 0);
    }

    protected override void Start()
    {
        LumoAppInteraction.GameToggleLuckyBag(0, 0, 0);
        _ = new RemoteConfigController();
        var lumo = LumoSystem.instance;
        lumo._onUserInfoUpdated = FirstUserInfo;
        lumo._showRewardWindowCallback = (amount, _) =>
        {
            Cash.UpdateCashBalanceFromServer();
            Cash.ShowCommonReward(amount, true, false);
        };
        Cash.SetCommonRewardCallback(isFirstLogin ? FirstRewardClosed : Cash.UpdateCashBalanceFromServer);
        Cash.SetOnSpeedSuccess((_, balance) => Cash.SetCashBalance(balance));
        Log.Info("游戏SDK初始化");
        _ = Logged(lumo.initialize(new JsonObject { ["isOversea"] = true, ["isFake"] = false, ["deviceCountry"] = "us" }));
    }

    // A start-up that fails on its way to the first level says why instead of vanishing.
    private static async Task Logged(Task startUp)
    {
        try { await startUp; }
        catch (Exception e)
        {
            Log.Error($"SDK start-up failed: {e.GetType().Name}: {e.Message}");
        }
    }

    // On the very first start the daily check-in is offered once the first reward pop-up closes.
    private static void FirstRewardClosed()
    {
        Cash.UpdateCashBalanceFromServer();
        Cash.DailyCheck();
        Cash.SetCommonRewardCallback(Cash.UpdateCashBalanceFromServer);
    }

    private void FirstUserInfo()
    {
        LoadNextScene();
        Cash.AutoAddDay(300);
        if (!LumoAppEnvironment.isFake) LumoAppInteraction.GameToggleLuckyBag(1, LuckyBagRowPercent, LuckyBagColumnPercent);
    }

    private static void LaterUserInfo()
    {
        Cash.UpdateCashBalanceFromServer();
        if (!LumoAppEnvironment.isFake) return;
        LumoAppInteraction.GameToggleLuckyBag(0, 0, 0);
        Cash.HideWalletEntry();
    }

    /// <summary>Requests the game scene, once.</summary>
    public void LoadNextScene()
    {
        Log.Info("加载下一个场景");
        if (_loaded) return;
        _loaded = true;
        world.scenes.LoadSceneAsync(GameScenes.GameSceneIndex);
        LumoSystem.instance._onUserInfoUpdated = LaterUserInfo;
    }
}
