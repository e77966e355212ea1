using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

internal static class RewardWindows
{
    /// <summary>The window's component, created on first use; null (with a warning) when the reward module is not installed.</summary>
    public static T? Get<T>(string name) where T : class
    {
        var windows = World.Current.windows;
        if (windows.IsRegistered(name)) return windows.Get<T>(name);
        Log.Warning($"[Rewards] window \"{name}\" is not registered; the reward module is not installed");
        return null;
    }
}
