namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>What the check-in calendar can pay now: how many days, and the lowest of them (0 when none).</summary>
public readonly struct RewardStatus(int l, int n)
{
    public readonly int leftNum = l;
    public readonly int nextReward = n;

    public override string ToString() => $"leftNum {leftNum}, nextReward {nextReward}";
}
