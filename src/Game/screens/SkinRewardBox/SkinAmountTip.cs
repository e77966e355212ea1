using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.Roles;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Screens.SkinRewardBox;

/// <summary>How many characters are still missing to the cash prize, on the box and its reward page alike.</summary>
public static class SkinAmountTip
{
    /// <summary>Shown only while some character is missing and review mode is off; its text is set whenever it is shown.</summary>
    public static void Refresh(Text tip)
    {
        var n = RoleManager.instance?.Count ?? 0;
        var owned = LumoGameUtils.GetSkinOwnedAmount();
        var show = owned < n + 1 && !LumoAppEnvironment.isFake;
        tip.gameObject.SetActive(show);
        if (show) tip.text = RolesTexts.Shortfall(n + 1 - owned);
    }
}
