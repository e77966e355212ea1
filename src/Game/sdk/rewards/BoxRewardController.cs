using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>The box window's outcome: 0 opened in the newbie guide, 1 opened, 2 refused.</summary>
public delegate void BoxRewardCallback(int status);

/// <summary>Front of the cash box offered after a level. The window grants nothing itself: the opener claims what the status says.</summary>
public static class BoxRewardController
{
    public const string ASSET_NAME = "BoxReward";

    private sealed class State { public BoxRewardCallback balanceUpdatedCallback = _ => { }; }

    public static BoxRewardCallback balanceUpdatedCallback
    {
        get => PerWorld<State>.Value.balanceUpdatedCallback;
        set => PerWorld<State>.Value.balanceUpdatedCallback = value ?? (_ => { });
    }

    public static void SetBalanceUpdatedCallback(BoxRewardCallback callback) => balanceUpdatedCallback = callback;

    public static void OnShow(int level, bool _isNewbGuide) => InstanceCheck()?.OnShow(level, _isNewbGuide);

    public static BoxReward? InstanceCheck() => BoxReward.instance ?? RewardWindows.Get<BoxReward>(ASSET_NAME);
}
