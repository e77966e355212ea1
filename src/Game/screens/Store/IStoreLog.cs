namespace PaintMaze.Game.Screens.Store;

/// <summary>Where the store writes its log lines (the engine's debug log in the game).</summary>
public interface IStoreLog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
