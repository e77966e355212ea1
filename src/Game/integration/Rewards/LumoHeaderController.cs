using PaintMaze.Engine;

namespace PaintMaze.Game.Integration;

/// <summary>The header bar of the game screen: the cash balance and the wallet entry.</summary>
public sealed class LumoHeaderController : Component
{
    public static LumoHeaderController? instance => Singleton<LumoHeaderController>.instance;

    // Set in the layout.
    public Text textCashBalance = null!;

    protected override void Awake() => BindInstance<LumoHeaderController>();

    public void UpdateCashBalance() => LumoGameUtils.SetCashBalance(textCashBalance, true);
}
