namespace PaintMaze.Backend.Settings;

/// <summary>The reward policy; every amount is in LMC.</summary>
public sealed class RewardSettings
{
    /// <summary>First claim of level index i pays entry i; past the end of the table the tail amount.</summary>
    public static readonly int[] DefaultLevelAmounts =
        [20000, 15000, 12000, 10000, 8000, 6000, 5000, 4000, 3000, 2500, 2000, 1500, 1200, 1000, 800, 600, 500, 400, 300];

    /// <summary>Game identifiers accepted in the reward paths.</summary>
    public string[]? PackageIds { get; set; }

    /// <summary>Null keeps <see cref="DefaultLevelAmounts"/> (a configured list replaces it whole).</summary>
    public int[]? LevelAmounts { get; set; }

    /// <summary>Paid past the table and for every repeated claim of a level index.</summary>
    public int LevelTailAmount { get; set; } = 200;

    public int MaxLevelIndex { get; set; } = 100_000;

    public long LevelDailyCap { get; set; } = 500_000;

    /// <summary>The special newbie reward, paid once per account.</summary>
    public int NewbieAmount { get; set; } = 50_000;

    /// <summary>Largest single screen reward: the one-time character bonus (100.00 at 200 LMC per hundredth).</summary>
    public int ScreenClaimCap { get; set; } = 2_000_000;

    public long ScreenDailyCap { get; set; } = 5_000_000;

    public IReadOnlyList<string> EffectivePackageIds =>
        PackageIds is { Length: > 0 } ids ? ids : ["kito.lumo.level_challenge.sunnyQx"];

    public IReadOnlyList<int> EffectiveLevelAmounts =>
        LevelAmounts is { Length: > 0 } amounts ? amounts : DefaultLevelAmounts;

    /// <summary>The amount a level claim pays: the table on the first claim of an index, else the tail.</summary>
    public int LevelAmount(int levelIndex, bool firstClaim)
    {
        var table = EffectiveLevelAmounts;
        return firstClaim && levelIndex < table.Count ? table[levelIndex] : LevelTailAmount;
    }

    internal void Validate()
    {
        var table = EffectiveLevelAmounts;
        if (table.Any(a => a <= 0) || LevelTailAmount <= 0 || NewbieAmount <= 0 || ScreenClaimCap <= 0)
            throw new InvalidOperationException("Backend:Rewards amounts and caps must be positive.");
        var largestLevel = Math.Max(table.Max(), LevelTailAmount);
        // A rewarded video doubles a level reward by claiming the same amount as a screen reward.
        if (ScreenClaimCap < largestLevel)
            throw new InvalidOperationException("Backend:Rewards:ScreenClaimCap must be at least the largest level reward.");
        if (ScreenDailyCap < ScreenClaimCap)
            throw new InvalidOperationException("Backend:Rewards:ScreenDailyCap must be at least ScreenClaimCap.");
        if (LevelDailyCap < largestLevel)
            throw new InvalidOperationException("Backend:Rewards:LevelDailyCap must be at least the largest level reward.");
        if (MaxLevelIndex < 0)
            throw new InvalidOperationException("Backend:Rewards:MaxLevelIndex must not be negative.");
        if (EffectivePackageIds.Any(id => !Api.FieldRules.IsPackageId(id)))
            throw new InvalidOperationException("Backend:Rewards:PackageIds holds an identifier with characters other than letters, digits, '.', '_' or '-'.");
    }
}
