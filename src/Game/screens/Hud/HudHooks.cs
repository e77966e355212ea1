namespace PaintMaze.Game.Screens.Hud;

/// <summary>
/// Screens the HUD opens that are built elsewhere. Each slot does nothing until its owner
/// installs the real operation; the latest installer wins.
/// </summary>
public static class HudHooks
{
    /// <summary><c>StoreUIController.OpenStore</c>: opens the skin store.</summary>
    public static Action OpenStore = () => { };

    /// <summary><c>CashBagAreaController.HideAllCash</c>: clears the cash labels in flight.</summary>
    public static Action HideAllCash = () => { };

    /// <summary><c>ChestRoomController.OpenChestRoomDev</c>: the developer panel's chest room.</summary>
    public static Action OpenChestRoomDev = () => { };
}
