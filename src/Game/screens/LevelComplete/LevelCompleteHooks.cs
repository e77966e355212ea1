using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Screens.LevelComplete;

/// <summary>
/// The reward windows the level-complete chain opens, each slot defaulting to the window's front
/// (a front whose window is not registered does nothing); tests put recorders in their place.
/// The two backend claims default to the real backend client.
/// </summary>
public static class LevelCompleteHooks
{
    public static class BoxRewardController
    {
        /// <summary>Opens the cash box window: (level, isNewbGuide).</summary>
        public static Action<int, bool> OnShow = global::PaintMaze.Game.Sdk.Rewards.BoxRewardController.OnShow;

        /// <summary>Installs the box window's outcome handler (0 newbie box taken, 1 level box taken, 2 refused).</summary>
        public static Action<Action<int>> SetBalanceUpdatedCallback = callback => global::PaintMaze.Game.Sdk.Rewards.BoxRewardController.balanceUpdatedCallback = status => callback(status);
    }

    public static class CommonRewardWindow
    {
        /// <summary>Sets <c>isLevelEnd</c> of the common reward pop-up's window.</summary>
        public static Action<bool> SetIsLevelEnd = isLevelEnd =>
        {
            if (global::PaintMaze.Game.Sdk.Rewards.CommonReward.instance is { } popup) popup.isLevelEnd = isLevelEnd;
        };
    }

    public static class SkinRewardBoxController
    {
        /// <summary>Opens the skin reward box.</summary>
        public static Action Show = () => { };
    }

    public static class Backend
    {
        public static Func<int, Task<LumoApiResponse>> ObtainLevelReward = LumoAppApi.obtainLevelReward;
        public static Func<Task<LumoApiResponse>> ObtainNewbReward = LumoAppApi.obtainNewbReward;
    }
}
