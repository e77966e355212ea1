/*
 * Runs a chest-room visit as a small state machine around keysLeft and extraKeysUsed.
 * OpenChestRoom resets everything, and each OnChestClick spends a key and pays out coins or the
 * main prize. When the keys reach zero, the first set leads to the video offer and the second to a
 * delayed close. Panel changes are chained through fade completions, so StopPanelFades runs before
 * a new chain begins, and the visit number ties a video's answer to the visit that asked for it.
 */
using System.Globalization;
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Screens.Hud;
using PaintMaze.Game.Screens.Store;
using PaintMaze.Game.Screens.Store.Scene;
using PaintMaze.Game.Screens.Store.Screen;

namespace PaintMaze.Game.Screens.ChestRoom;

/// <summary>
/// The chest room: three keys, each opening one chest with coins or, at most once per visit, the
/// main prize (a store product, or 1000 coins without one). The very first prize is guaranteed
/// on the last key of the first visit. Out of keys, one rewarded video gives three more; after
/// that set the room closes by itself.
/// </summary>
public sealed class ChestRoomController : Component
{
    /// <summary>Preference (int): 1 once the main prize was won, which ends the first-visit guarantee.</summary>
    public const string WAS_CHEST_ROOM_LAUNCHED = "chest_room_was_launched";

    public const int KEYS_PER_SET = 3;
    public const int MAIN_PRIZE_COINS = 1000;
    public const int DEV_COINS = 20;
    public const float CLOSE_DELAY = 2.5f;
    public const float PANEL_FADE_TIME = 0.5f;

    public static ChestRoomController? instance => Singleton<ChestRoomController>.instance;

    // Settings, set in the scene layout before the object is activated.
    public float mainPrizeChance = 0.1f;
    /// <summary>
    /// Needs at least one entry before a chest can pay coins, since OnChestClick picks an amount by
    /// index.
    /// </summary>
    public List<int> coinsRewardsList = [];
    public int extraKeysAmount = 3;
    public bool firstLaunchMainPrizeWinGuarantee = true;
    public float keyScaleTime = 1f;
    public Vector3 maxKeyScale = new(1.25f, 1.25f, 1.25f);

    // Views, set in the scene layout.
    public Canvas roomCanvas = null!;
    public CanvasScaler canvasScaler = null!;
    public Text coinsText = null!;
    public ChestUIBehaviour[] chestsBehavioursArray = [];
    public SceneObject keysContainerObject = null!;
    public CanvasGroup keysPanelCanvasGroup = null!;
    public Image leftKeyImage = null!;
    public Image middleKeyImage = null!;
    public Image rightKeyImage = null!;
    public Sprite? keySprite;
    public Color keyColor = Color.White;
    public Sprite? keyUncollectedSprite;
    public Color keyUncollectedColor = Color.White;
    public SceneObject extraKeysPanelObject = null!;
    public CanvasGroup extraKeysPanelCanvasGroup = null!;
    public SceneObject closeChestRoomButton = null!;
    public Button? extraKeysButton;
    public Image mainPrizeImage = null!;
    public SceneObject mainPrizeCoins = null!;
    public ICoinBalance coinBalance = SettingsCoinBalance.Instance;

    private Tween? keyPulse;
    private DelayedCalls.Entry? delayedClose;
    /// <summary>
    /// Goes up with every opening; a video's callback carries the number it was requested under,
    /// and a mismatch marks the answer as stale.
    /// </summary>
    private int visit;

    public StoreProduct? mainPrize { get; private set; }
    public int keysLeft { get; private set; }
    /// <summary>
    /// The figure shown in the room. It starts from the caller's amount and is kept apart from
    /// coinBalance, though winnings are added to both.
    /// </summary>
    public int coinsAmount { get; private set; }
    public bool extraKeysUsed { get; private set; }
    public bool isTopPrizeOwned { get; private set; }
    /// <summary>
    /// True means the guaranteed prize no longer applies, either because the main prize was won
    /// before or because the guarantee is switched off; opening the room does not set it.
    /// </summary>
    public bool wasLaunched { get; private set; }
    /// <summary>
    /// Closing only disables the canvas; the object stays, so scheduled calls and video answers can
    /// still arrive while the room is hidden.
    /// </summary>
    public bool isOpen => roomCanvas.enabled;

    /// <summary>The key the next chest spends: keys go right to left.</summary>
    public Image ActiveKey => keysLeft == 3 ? rightKeyImage : keysLeft == 2 ? middleKeyImage : leftKeyImage;

    protected override void Awake()
    {
        BindInstance<ChestRoomController>();
        ScreenRatio.Apply(canvasScaler, world.ui.column);
        wasLaunched = !firstLaunchMainPrizeWinGuarantee || world.prefs.GetInt(WAS_CHEST_ROOM_LAUNCHED, 0) == 1;
        roomCanvas.enabled = false;
    }

    public void OpenChestRoomDev() => OpenChestRoom(DEV_COINS, null);

    public void OpenChestRoom(int currentCoinsAmount, StoreProduct? prize)
    {
        // A close left over from the previous visit could otherwise fire once this visit's keys
        // are spent and hide the room during the video offer.
        delayedClose?.Cancel();
        StopPanelFades();
        visit++;
        mainPrize = prize;
        extraKeysUsed = false;
        isTopPrizeOwned = false;
        coinsAmount = currentCoinsAmount;

        mainPrizeCoins.SetActive(prize == null);
        mainPrizeImage.gameObject.SetActive(prize != null);
        if (prize != null)
            mainPrizeImage.sprite = StoreIcons.Get(prize.unlockedIcon);

        RefreshCoins();
        foreach (var chest in chestsBehavioursArray)
            chest.Reset();
        foreach (var key in new[] { leftKeyImage, middleKeyImage, rightKeyImage })
            SetKey(key, available: true);

        // Has to be set before the pulse starts, because ActiveKey is worked out from it: 3
        // selects the right key.
        keysLeft = KEYS_PER_SET;
        PulseActiveKey();
        roomCanvas.enabled = true;

        keysContainerObject.SetActive(true);
        keysPanelCanvasGroup.alpha = 0f;
        keysPanelCanvasGroup.DOFade(1f, PANEL_FADE_TIME);
        extraKeysPanelCanvasGroup.alpha = 0f;
        extraKeysPanelObject.SetActive(false);
        closeChestRoomButton.SetActive(false);
        if (extraKeysButton != null)
            extraKeysButton.interactable = true;
    }

    public void OnChestClick(ChestUIBehaviour chest)
    {
        // Taps without a key, as during the video offer, or on an opened chest cost nothing.
        if (keysLeft == 0 || chest.isOpened)
            return;
        StopPulse();
        // Key picture and prize draw both read keysLeft before it is lowered: with 1 left, the
        // left key is greyed and WinsMainPrize sees the last key.
        SetKey(ActiveKey, available: false);

        if (WinsMainPrize())
            OpenMainPrize(chest);
        else
            OpenCoins(chest, coinsRewardsList[world.random.Range(0, coinsRewardsList.Count)]);

        keysLeft--;
        if (keysLeft > 0)
            PulseActiveKey();
        else if (!extraKeysUsed)
            ShowExtraKeysOffer();
        else
            delayedClose = world.delayed.Schedule(CLOSE_DELAY, CloseChestRoom);
    }

    public void GetExtraKeysButton()
    {
        GameAudioController.PlayButtonAudio();
        GetExtraKeys();
    }

    /// <summary>One video per visit, offered once the keys are spent: a video closed early uses the offer up too.</summary>
    public void GetExtraKeys()
    {
        // The offer is not marked as used here but when the answer comes, so OnExtraKeysVideo
        // checks again for repeated answers.
        if (extraKeysUsed || keysLeft > 0)
            return;
        var thisVisit = visit;
        world.ads.ShowRewardedVideo(RewardedVideoPurpose.ExtraKeys, finished => OnExtraKeysVideo(thisVisit, finished));
    }

    // An answer that comes after the visit has ended, or a second answer, changes nothing.
    private void OnExtraKeysVideo(int ofVisit, bool finished)
    {
        if (ofVisit != visit || extraKeysUsed)
            return;
        extraKeysUsed = true;
        if (extraKeysButton != null)
            extraKeysButton.interactable = false;
        if (!finished)
            return;
        AddExtraKeys(extraKeysAmount);
        StopPanelFades();
        // Two fades of 0.5 s run one after the other, so the close button goes about a second
        // after the answer. A tap on it meanwhile has no effect while keys remain, as
        // CloseChestRoom refuses.
        extraKeysPanelCanvasGroup.DOFade(0f, PANEL_FADE_TIME).OnComplete(() =>
        {
            keysContainerObject.SetActive(true);
            extraKeysPanelObject.SetActive(false);
            keysPanelCanvasGroup.DOFade(1f, PANEL_FADE_TIME).OnComplete(() => closeChestRoomButton.SetActive(false));
        });
    }

    public void CloseChestRoomButton() => CloseChestRoom();

    public void CloseChestRoom()
    {
        // A visit cannot be left with unspent keys, whether the call comes from the button or the
        // timer.
        if (keysLeft > 0)
            return;
        StopPulse();
        roomCanvas.enabled = false;
    }

    public void AddExtraKeys(int amount)
    {
        if (amount <= 0)
            return;
        // Capped at the three pictures there are: 0 + 3 gives 3, and 2 + 3 also gives 3.
        keysLeft = Math.Min(KEYS_PER_SET, Math.Max(0, keysLeft + amount));
        PulseActiveKey();
        // Only the pictures come back; the colours stay as they were.
        leftKeyImage.sprite = keySprite;
        // Pictures follow the amount added, which matches the keys held when starting from none: 2
        // restores left and middle, the two ActiveKey will then spend.
        if (amount >= 2)
            middleKeyImage.sprite = keySprite;
        if (amount > 2)
            rightKeyImage.sprite = keySprite;
    }

    /// <summary>Authoring aid: nine amounts 25 × k + 1 with k from 1 to 15.</summary>
    public void InitCoinsReward()
    {
        coinsRewardsList.Clear();
        // The upper bound 16 is exclusive, so amounts run from 26 to 376, and repeats are
        // possible.
        for (var i = 0; i < 9; i++)
            coinsRewardsList.Add(25 * world.random.Range(1, 16) + 1);
    }

    /// <summary>
    /// Before the first win chance plays no part: keys 3 and 2 give coins and key 1 gives the
    /// prize. Afterwards each key draws against mainPrizeChance until the prize is won in that
    /// visit, so an extra set following a win pays only coins.
    /// </summary>
    private bool WinsMainPrize()
    {
        if (isTopPrizeOwned)
            return false;
        if (wasLaunched)
            return world.random.Value < mainPrizeChance;
        return keysLeft == 1;
    }

    private void OpenCoins(ChestUIBehaviour chest, int amount)
    {
        chest.OpenCoinReward(amount);
        AddCoins(amount);
    }

    private void OpenMainPrize(ChestUIBehaviour chest)
    {
        isTopPrizeOwned = true;
        // Without a product, or with no store running, the prize is paid as 1000 coins; it still
        // counts as the main prize and ends the guarantee below.
        if (mainPrize is { } product && StoreController.instance is { } store)
        {
            chest.OpenItemReward(StoreIcons.Get(product.unlockedIcon));
            store.UnlockProduct(product);
            store.TryToSelectProduct(product);
            StoreProductLook.Apply(product);
        }
        else
        {
            OpenCoins(chest, MAIN_PRIZE_COINS);
        }

        world.prefs.SetInt(WAS_CHEST_ROOM_LAUNCHED, 1);
        world.prefs.Flush();
        // Mirrors the stored flag, which is read only in Awake, so the next visit in this session
        // already uses the random draw.
        wasLaunched = true;
    }

    private void AddCoins(int amount)
    {
        coinsAmount += amount;
        // Only the winnings go to the real balance: opened with 20 and winning 51, the room shows
        // 71 while the balance rises by 51.
        coinBalance.CoinsCount += amount;
        RefreshCoins();
    }

    private void ShowExtraKeysOffer()
    {
        StopPanelFades();
        // The keys stay visible until their fade ends, and the close button appears only after the
        // offer has fully faded in.
        keysPanelCanvasGroup.DOFade(0f, PANEL_FADE_TIME).OnComplete(() =>
        {
            keysContainerObject.SetActive(false);
            extraKeysPanelObject.SetActive(true);
            extraKeysPanelCanvasGroup.DOFade(1f, PANEL_FADE_TIME).OnComplete(() => closeChestRoomButton.SetActive(true));
        });
    }

    private void SetKey(Image key, bool available)
    {
        key.sprite = available ? keySprite : keyUncollectedSprite;
        key.color = available ? keyColor : keyUncollectedColor;
        // A key may have been caught mid-pulse by an earlier visit, so its size is reset along
        // with its look.
        key.gameObject.localScale = Vector3.One;
    }

    private void PulseActiveKey()
    {
        // Only one key pulses at a time; the old loop must end before keyPulse is overwritten, or
        // nothing could stop it through this field.
        StopPulse();
        var key = ActiveKey.gameObject;
        var pulse = world.tweens.Sequence();
        pulse.Append(key.DOScale(maxKeyScale, keyScaleTime).SetEase(Ease.InSine));
        pulse.Append(key.DOScale(Vector3.One, keyScaleTime).SetEase(Ease.OutSine));
        keyPulse = pulse.SetLoops(-1).SetTarget(key);
    }

    private void StopPulse()
    {
        if (keyPulse is { } pulse)
        {
            pulse.Kill();
            // The key comes from the tween's own target, not from ActiveKey, which may already
            // point to another key; without the reset it would keep its enlarged size.
            if (pulse.target is SceneObject key)
                key.localScale = Vector3.One;
        }

        keyPulse = null;
    }

    // A visit or a video's answer replaces whatever panel fade was still under way.
    private void StopPanelFades()
    {
        world.tweens.Kill(keysPanelCanvasGroup);
        world.tweens.Kill(extraKeysPanelCanvasGroup);
    }

    private void RefreshCoins() => coinsText.text = coinsAmount.ToString(CultureInfo.InvariantCulture);
}
