using PaintMaze.Engine;

namespace PaintMaze.Game.Screens.Store;

/// <summary>The store's log lines on the engine's debug log.</summary>
public sealed class EngineStoreLog : IStoreLog
{
    public static readonly EngineStoreLog Instance = new();

    public void Info(string message) => Log.Info(message);

    public void Warning(string message) => Log.Warning(message);

    public void Error(string message) => Log.Error(message);
}
