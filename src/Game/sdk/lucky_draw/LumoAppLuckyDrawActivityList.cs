using System.Text.Json.Nodes;
using PaintMaze.Engine;
using static PaintMaze.Game.Sdk.LuckyDraw.LumoAppLuckyDrawActivityUtility;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>
/// The winners of a prize, generated from a sequence seeded by the day and the prize, so every
/// opening that day lists the same names; and the consolation cash, once a day.
/// </summary>
public sealed class LumoAppLuckyDrawActivityList : LuckyDrawSheet
{
    public static LumoAppLuckyDrawActivityList? instance => Singleton<LumoAppLuckyDrawActivityList>.instance;

    public SceneObject buttonObtain = null!;
    /// <summary>At least as many lines as the largest "limit" (8).</summary>
    public List<Text> textNames = [];
    /// <summary>Which prize the names won (layout addition).</summary>
    public Text? textPrizeName;
    public RectTransform? namesPanel;
    public Image? namesBacking;

    protected override void Awake()
    {
        BindInstance<LumoAppLuckyDrawActivityList>();
        gameObject.SetActive(false);
    }

    public void OnShow(JsonObject info)
    {
        gameObject.SetActive(true);
        LuckyDrawEvents.Log(LuckyDrawEvents.AWARD_PAGE_SHOW);
        OnScaleShow(main);
        var limit = PrizeLimit(info);
        var names = CreateWinnerNames(PrizeId(info), textNames.Count);
        for (var i = 0; i < textNames.Count; i++)
        {
            textNames[i].gameObject.SetActive(i < limit);
            textNames[i].text = names[i];
        }
        if (textPrizeName != null) textPrizeName.text = PrizeName(info);
        if (namesPanel != null) namesPanel.sizeDelta = namesPanel.sizeDelta with { Y = Math.Min(limit, textNames.Count) * 84f + 30f };
        buttonObtain.SetActive(LumoAppLuckyDrawActivityArchive.ObtainDate() != CreateCurrentDate());
    }

    /// <summary>
    /// The day's names for a prize: the generator is seeded with the day of the year plus the
    /// catalogue id (plus the hour in the debug environment, where the raffle renews hourly).
    /// </summary>
    public static string[] CreateWinnerNames(int prizeId, int count)
    {
        var now = Now;
        var seed = now.DayOfYear + prizeId;
        if (LumoAppEnvironment.environment == LumoAppConstant.ENVIRONMENT_DEBUG) seed += now.Hour;
        var random = new LuckyDrawRandom(seed);
        return [.. Enumerable.Range(0, count).Select(_ => CreateUsername(random))];
    }

    public void OnClickAddress() => ToastController.OnShow(LumoAppLuckyDrawActivityLocalization.T(LuckyDrawTextKeys.TOAST_ADDRESS));

    /// <summary>The consolation cash: marked as taken today (and saved) before the reward pop-up claims it.</summary>
    public void OnObtainCash() => _ = ObtainCash();

    /// <summary><see cref="OnObtainCash"/>, finishing when the claim was credited or refused.</summary>
    public async Task ObtainCash()
    {
        LumoAppLuckyDrawActivityAudio.Click();
        LuckyDrawEvents.Log(LuckyDrawEvents.CONSOLATION_TAKEN);
        var world = this.world;
        var before = LumoAppLuckyDrawActivityArchive.ObtainDate();
        var today = CreateCurrentDate();
        LumoAppLuckyDrawActivityArchive.SetObtainDate(today);
        buttonObtain.SetActive(false);
        if (await LuckyDrawConsolation.Pay(CreateObtainRewardLMCAmount())) return;
        // Refused or never answered (or review mode): nothing was paid, so the player may try again today.
        world.MakeCurrent();
        if (LumoAppLuckyDrawActivityArchive.ObtainDate() == today) LumoAppLuckyDrawActivityArchive.SetObtainDate(before);
        if (!IsDestroyed && gameObject.activeInHierarchy) buttonObtain.SetActive(true);
    }

    public int CreateObtainRewardLMCAmount() => LuckyDrawConsolation.CreateAmount(world.random);
}
