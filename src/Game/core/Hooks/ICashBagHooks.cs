using System.Numerics;

namespace PaintMaze.Game.Core;

/// <summary>The on-screen cash bag, <c>CashBagAreaController</c>.</summary>
public interface ICashBagHooks
{
    /// <summary>A label worth <paramref name="cashAmount"/> hundredths flies from <paramref name="position"/> to the bag.</summary>
    void ShowCash(Vector3 position, int cashAmount) { }
}
