/*
 * Runs the reward windows that follow one finished level, as a chain of callbacks. OfferRewards
 * opens the cash box and installs OnBoxClosed, whose status picks a backend claim, the skin box or
 * an interstitial ad. A claim that pays out goes through ShowReward, which opens the common reward
 * pop-up and installs OnRewardShown as the last step. The cash layer is reached through ICashLayer
 * throughout, and the only state carried between steps is the level number.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Screens.LevelComplete;

/// <summary>
/// The reward chain of one finished level. It keeps the level number taken when the screen
/// opened, so a window that answers late still rewards the level it was opened for.
/// </summary>
public sealed class LevelCompleteRecord
{
    /// <summary>
    /// The string is the enum or constant member's own name, so renaming that member also changes
    /// the channel passed to the ad call.
    /// </summary>
    public const string INTERSTITIAL_BOX_REJECT = nameof(Integration.GameChannel.Ad.interstitiali_box_reward_reject);

    private readonly Action<int> boxContinuation;
    private readonly Action newbRewardContinuation;
    private readonly Action levelRewardContinuation;

    public LevelCompleteRecord(int level)
    {
        this.level = level;
        boxContinuation = OnBoxClosed;
        newbRewardContinuation = OnRewardShown;
        levelRewardContinuation = OnRewardShown;
    }

    // The cash layer's fronts, looked up on the world when each call is made.
    private static ICashLayer Cash => ICashLayer.Of(World.Current);

    /// <summary>One-based number of the level just finished.</summary>
    public int level { get; }

    /// <summary>
    /// True for levels 3, 6, 9 and so on.
    /// </summary>
    private bool IsSkinBoxLevel => level % 3 == 0;

    /// <summary>The close step's rewards: the cash box, or in review mode only the skin box on every third level.</summary>
    public void OfferRewards()
    {
        // With the cash box on offer the skin box is not opened here; it waits until the box is
        // refused or the reward pop-up calls back, so the two windows are not requested together.
        if (!LumoAppEnvironment.isFake)
        {
            Cash.ShowBoxReward(level, false);
            Cash.SetBoxRewardCallback(boxContinuation);
        }
        else if (IsSkinBoxLevel)
        {
            Cash.ShowSkinRewardBox();
        }
    }

    /// <summary>
    /// Takes the box window's outcome; a status other than 0, 1 or 2 does nothing. For a refusal
    /// the guarded case must stay above the plain one: level 6 gets the skin box, level 7 the
    /// interstitial ad.
    /// </summary>
    private void OnBoxClosed(int status)
    {
        switch (status)
        {
            case 0:
                // The task is not awaited, so the claim has to catch and log its own exceptions.
                _ = ClaimNewbReward();
                break;
            case 1:
                _ = ClaimLevelReward();
                break;
            case 2 when IsSkinBoxLevel:
                Cash.ShowSkinRewardBox();
                break;
            case 2:
                LumoController.GameShowInterstitialAd(INTERSTITIAL_BOX_REJECT);
                break;
        }
    }

    private async Task ClaimLevelReward()
    {
        try
        {
            // The backend call takes a zero-based level: finishing level 1 sends 0.
            var response = await Cash.ObtainLevelReward(level - 1);
            if (response.isEmpty)
            {
                Log.Info("[LevelComplete] 关卡奖励领取失败");
                return;
            }

            Log.Info("[LevelComplete] 关卡奖励领取成功 " + response.body);
            var reply = ParseReply(response.body);
            // A missing amount counts as 0, and 0 ends the chain here with no pop-up.
            var amount = LumoJson.ReadInt(reply, "reward_amount") ?? 0;
            if (amount == 0)
            {
                return;
            }

            ShowReward(reply, amount, isDouble: true, levelRewardContinuation);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private async Task ClaimNewbReward()
    {
        try
        {
            var response = await Cash.ObtainNewbReward();
            if (response.isEmpty)
            {
                Log.Info("[LevelComplete] 新手奖励领取失败");
                return;
            }

            var reply = ParseReply(response.body);
            Log.Info("[LevelComplete] 新手奖励领取成功 " + response.body);
            ShowReward(reply, LumoJson.ReadInt(reply, "reward_amount") ?? 0, isDouble: false, newbRewardContinuation);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>
    /// A body that is not a JSON object throws, which the calling claim's catch logs; the pop-up is
    /// then not shown.
    /// </summary>
    private static System.Text.Json.Nodes.JsonObject ParseReply(string body) =>
        LumoJson.ParseObject(body) ?? throw new FormatException("the reward reply is not a JSON object");

    private static void ShowReward(System.Text.Json.Nodes.JsonObject reply, int amount, bool isDouble, Action continuation)
    {
        Cash.ShowCommonReward(amount, isDouble, false);
        Cash.SetCommonRewardIsLevelEnd(true);
        Cash.SetCommonRewardCallback(continuation);
        Cash.SetCashBalance(LumoJson.ReadInt(reply, "cash_balance") ?? 0);
    }

    /// <summary>
    /// Shared end of both claims, reached through the callback set in ShowReward.
    /// </summary>
    private void OnRewardShown()
    {
        Cash.UpdateCashBalanceFromServer();
        if (IsSkinBoxLevel)
        {
            Cash.ShowSkinRewardBox();
        }
    }
}
