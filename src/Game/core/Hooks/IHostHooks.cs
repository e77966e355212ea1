namespace PaintMaze.Game.Core;

/// <summary>Requests to the native host, <c>LumoAppInteraction</c>.</summary>
public interface IHostHooks
{
    /// <summary>Vibrates the device for <paramref name="duration"/> milliseconds.</summary>
    void GameVibrator(long duration) { }
}
