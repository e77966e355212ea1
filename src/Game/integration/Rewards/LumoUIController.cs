using System.Globalization;
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Skins;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;
using PaintMaze.Game.Screens.PropPage;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The in-level extras of the cash layer: the floating cash pack (due between half and 70 % of
/// the level painted, placed on a free cell at the end of a move, paid when the ball rolls over
/// it or the player taps it), the one-step prop (one free use a level, more from the prop page),
/// the skip button shown after 30 s, and the level-start notice to the host. It picks the ball's
/// paint colour when a level is prepared.
/// </summary>
public sealed class LumoUIController : Component, IStepOnlyOneQuery, IPaintColourPicker
{
    public const string SKIP_CHANNEL = nameof(GameChannel.Ad.video_skip_level);
    public const string BANNER_CHANNEL = nameof(GameChannel.Ad.banner_enter_game_scene);
    public const float SKIP_DELAY = 30f;
    public const string PIG_TAG = "Pig";

    public static LumoUIController? instance => Singleton<LumoUIController>.instance;

    // Set in the layout.
    public string pigTemplate = FloatPackModel.ASSET_NAME;
    public SceneObject propButtonGlow = null!;
    public Text propAmount = null!;
    public SceneObject skipButton = null!;

    public SceneObject? currentPig;
    public int showPackNum;
    public bool showFloat;
    public bool touchPig;

    private bool stepOnlyOne;
    private int stepOnlyOneAmount;
    private Tween? skipTimer;
    private int levelStarts;
    private bool packClaimPending;

    public bool StepOnlyOne
    {
        get => stepOnlyOne;
        set
        {
            stepOnlyOne = value;
            propButtonGlow.SetActive(value);
            if (value) StepOnlyOneTipController.ShowAll();
            else StepOnlyOneTipController.HideAll();
        }
    }

    public int StepOnlyOneAmount
    {
        get => stepOnlyOneAmount;
        set
        {
            stepOnlyOneAmount = value;
            propAmount.text = value.ToString(CultureInfo.InvariantCulture);
            StepOnlyOneTipController.HideAll();
            if (value == 0) StepOnlyOne = false;
        }
    }

    protected override void Awake()
    {
        BindInstance<LumoUIController>();
        world.services.Set<IStepOnlyOneQuery>(this);
        world.services.Set<IPaintColourPicker>(this);
        skipButton.SetActive(false);
        propButtonGlow.SetActive(false);
        Subscribe<LevelStarted>(_ => StartGame());
        Subscribe<LevelPrepared>(_ => OnLevelPrepared());
        Subscribe<CellPainted>(_ => CheckFloatPack());
        Subscribe<MoveEnded>(_ =>
        {
            OnPackReward();
            ShowFloatPack();
        });
        Subscribe<BallTouched>(e => { if (e.tag == PIG_TAG) OnCollidePig(); });
        Subscribe<LevelCompleted>(_ => OnLevelComplete());
        Subscribe<MoveResolved>(e => { if (e.spentStepOnlyOne) UseStepOneProp(); });
    }

    protected override void Start()
    {
        ICashLayer.Of(world).DailyCheck();
        LumoController.GameToggleBanner(1, BANNER_CHANNEL);
    }

    protected override void OnDestroy()
    {
        if (world.services.Get<IStepOnlyOneQuery>() == this) world.services.Remove<IStepOnlyOneQuery>();
        if (world.services.Get<IPaintColourPicker>() == this) world.services.Remove<IPaintColourPicker>();
    }

    public void OnLevelPrepared()
    {
        BallSkin.instance?.SetColor();
        HideFloatPig();
        var overall = LevelController.instance.unpaintedCellsAmountOverall;
        var lo = (int)Math.Round(overall * 0.5, MidpointRounding.ToEven);
        var hi = (int)Math.Round(overall * 0.7, MidpointRounding.ToEven);
        showPackNum = world.random.Range(lo, hi);
        StepOnlyOne = false;
        StepOnlyOneAmount = 1;
    }

    public void StartGame()
    {
        LumoController.OnLevelEnter();
        showFloat = false;
        skipButton.SetActive(false);
        // Only this controller's own timer is cancelled: other animations (windows, labels) play on.
        skipTimer?.Kill();
        var level = ++levelStarts;
        var counter = 0f;
        skipTimer = world.tweens.DOFloat(() => counter, v => counter = v, 1f, SKIP_DELAY).SetEase(Ease.Linear).SetTarget(this)
            .OnComplete(() => { if (level == levelStarts) skipButton.SetActive(true); });
    }

    public void CheckFloatPack()
    {
        if (LumoAppEnvironment.isFake) return;
        var level = LevelController.instance;
        if (level.unpaintedCellsAmountOverall - level.unpaintedCells.Count == showPackNum) showFloat = true;
    }

    public void ShowFloatPack()
    {
        if (!showFloat) return;
        var level = LevelController.instance;
        if (level.unpaintedCells.Count == level.cellsWithCoins.Count) return;
        var candidates = level.unpaintedCells.Where(c => !level.cellsWithCoins.Contains(c)).ToList();
        if (candidates.Count == 0) return;
        var cell = candidates[world.random.Range(0, candidates.Count)];
        currentPig ??= world.assets.Instantiate(pigTemplate);
        currentPig.SetActive(true);
        currentPig.position = new Vector3(cell.x + 0.5f, 0f, cell.y + 0.5f);
        currentPig.eulerAngles = new Vector3(0f, 180f, 0f);
        currentPig.localScale = new Vector3(1.2f);
        showFloat = false;
    }

    public void OnCollidePig() => touchPig = true;

    public void OnRecoverPig() => touchPig = false;

    /// <summary>Pays the pack the ball rolled over during the move, unless the move finished the level.</summary>
    public void OnPackReward()
    {
        if (touchPig && LevelController.instance.unpaintedCells.Count > 0)
        {
            HidePack();
            _ = ClaimRolledPack(LumoGameUtils.GetFloatPackRewardAmount());
        }
        touchPig = false;
    }

    // The pack is claimed first; the pop-up shows it only once the backend credited it.
    private async Task ClaimRolledPack(int amount)
    {
        packClaimPending = true;
        try
        {
            var response = await RewardClaims.ObtainCash(amount, "cash pack");
            LumoGameUtils.UpdateCashBalanceFromServer();
            if (response.isEmpty)
            {
                ToastController.OnShow(CommonRewardLocalization.T(RewardTextKeys.ClaimFailed));
                return;
            }
            CommonRewardController.OnShow(amount, true, false);
            CommonRewardController.balanceUpdatedCallback = LumoGameUtils.UpdateCashBalanceFromServer;
        }
        finally
        {
            packClaimPending = false;
        }
    }

    /// <summary>A claim for a rolled-over pack is on its way.</summary>
    public bool IsPackClaimPending => packClaimPending;

    /// <summary>A tap on the pack: the pop-up claims it itself.</summary>
    public void OnPackClick()
    {
        if (currentPig is not { activeSelf: true }) return;
        touchPig = false;
        HidePack();
        CommonRewardController.OnShow(LumoGameUtils.GetFloatPackRewardAmount(), true, true);
        CommonRewardController.balanceUpdatedCallback = LumoGameUtils.UpdateCashBalanceFromServer;
    }

    public void OnLevelComplete()
    {
        StepOnlyOne = false;
        HideFloatPig();
    }

    public void HideFloatPig()
    {
        touchPig = false;
        HidePack();
    }

    private void HidePack() => currentPig?.SetActive(false);

    /// <summary>The prop button: disarms, opens the prop page when no use is left, else arms.</summary>
    public void OnStepOnlyOneBtnClick()
    {
        if (StepOnlyOne) StepOnlyOne = false;
        else if (StepOnlyOneAmount <= 0) PropPageController.instance?.Show();
        else StepOnlyOne = true;
    }

    public void UseStepOneProp() => StepOnlyOneAmount -= 1;

    /// <summary>The skip button: a watched video finishes the level it was pressed in.</summary>
    public void OnSkipClick()
    {
        var level = levelStarts;
        LumoSystem.instance.GameShowRewardVideoAd(SKIP_CHANNEL, (isSuccess, channel) =>
        {
            if (isSuccess != 1 || level != levelStarts || GameController.instance.IsLevelComplete) return;
            skipButton.SetActive(false);
            GameController.instance.FinishLevel(false);
        });
    }
}
