using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Screens.LevelComplete;

/// <summary>
/// The reward windows the level-complete chain opens, built elsewhere. Each slot does nothing
/// until its owner installs the real operation (the latest installer wins), so the chain runs
/// without them. The two backend claims default to the real backend client.
/// </summary>
public static class LevelCompleteHooks
{
    public static class BoxRewardController
    {
        /// <summary>Opens the cash box window: (level, isNewbGuide).</summary>
        public static Action<int, bool> OnShow = (_, _) => { };

        /// <summary>Installs the box window's outcome handler (0 newbie box taken, 1 level box taken, 2 refused).</summary>
        public static Action<Action<int>> SetBalanceUpdatedCallback = _ => { };
    }

    public static class CommonRewardWindow
    {
        /// <summary>Sets <c>isLevelEnd</c> of the common reward pop-up's window.</summary>
        public static Action<bool> SetIsLevelEnd = _ => { };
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
