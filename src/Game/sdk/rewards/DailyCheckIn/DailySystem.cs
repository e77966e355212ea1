using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>
/// The check-in calendar's rules: the seven base rewards (hundredths of the local unit) and which
/// days of the current cycle can be claimed, from the stored day index and the highest day claimed.
/// </summary>
public static class DailySystem
{
    public const int DAYS = 7;

    private static readonly int[] DefaultAmounts = [50, 100, 200, 400, 600, 800, 1000];

    private sealed class State
    {
        public int[] dailyRewardAmount = [.. DefaultAmounts];
    }

    private static State S => PerWorld<State>.Value;

    /// <summary>Base reward of days 1 to 7 in hundredths of the local currency unit.</summary>
    public static int[] dailyRewardAmount { get => S.dailyRewardAmount; set => S.dailyRewardAmount = value; }

    /// <summary>Day i is claimable when the highest day claimed is below i and i has been reached.</summary>
    public static RewardStatus GetRewardAvailable()
    {
        var reached = LumoArchiveController.GetLoginTimes();
        var claimed = LumoArchiveController.GetDailyRewardGetTimes();
        int left = 0, next = 0;
        for (var i = 1; i <= DAYS; i++)
        {
            if (claimed >= i || i > reached) continue;
            left++;
            if (next == 0) next = i;
        }
        return new RewardStatus(left, next);
    }

    public static bool GetRedPointStatus() => GetRewardAvailable().leftNum != 0;

    /// <summary>The reward of <paramref name="day"/> (1 to 7) in hundredths, five-fold in India.</summary>
    public static int RealAmount(int day) => LumoUtils.GetRealCashAmount(dailyRewardAmount[day - 1]);

    /// <summary>The reward of <paramref name="day"/> in LMC, as it is claimed from the backend.</summary>
    public static int RewardLMC(int day) => RealAmount(day) * LumoAppCurrency.CreateExchangeRate();

    /// <summary>The day after the last one reached: day L + 1, or day 1 of the next cycle after day 7.</summary>
    public static int TomorrowDay() => LumoArchiveController.GetLoginTimes() is var l && l < DAYS ? l + 1 : 1;
}
