namespace PaintMaze.Game.Core;

/// <summary>The new-player withdraw task programme, <c>NewbWithdraw</c>.</summary>
public interface INewbieTaskHooks
{
    /// <summary>Task 0 counts ordinary moves: the level controller calls <c>IncrTaskProgress(0, 1, true)</c>.</summary>
    void IncrTaskProgress(int taskType, int amount, bool add) { }
}
