using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Skins;
using PaintMaze.Game.Integration;

namespace PaintMaze.Game.Screens.Roles;

/// <summary>
/// One rule for the ball: the last choice the player made, in the store or on the character
/// page, is what the ball wears, and it survives a restart. The character page's choice is
/// stored as "SkinCurrent" (0 and up); a choice in the store puts it back to −1, which means
/// "the store's selected character" (kept in the store's save file).
/// </summary>
public static class CurrentBall
{
    /// <summary>The character the ball wears, or −1 for the store's choice. A stored number that is off the list or not owned counts as −1.</summary>
    public static int Role()
    {
        var current = LumoGameArchiveController.GetSkinCurrent();
        var count = RoleManager.instance?.Count ?? RoleModels.Names.Count;
        return current >= 0 && current < count && LumoGameArchiveController.GetSkin(current) ? current : -1;
    }

    /// <summary>The character page's choice: stored at once and put on the ball.</summary>
    public static void WearRole(int role)
    {
        LumoGameArchiveController.SetSkinCurrent(role);
        World.Current.prefs.Flush();
        if (LevelController.instance is { IsDestroyed: false } level && RoleManager.instance is { } roles)
            level.ChangeBallSkin(roles.GetSkin(role));
    }

    /// <summary>The store's choice went on the ball: the character page's choice gives way.</summary>
    public static void StoreChose()
    {
        if (LumoGameArchiveController.GetSkinCurrent() == -1) return;
        LumoGameArchiveController.SetSkinCurrent(-1);
        World.Current.prefs.Flush();
    }

    /// <summary>Answers the puzzle's "which character at start" with <see cref="Role"/>.</summary>
    public sealed class Query : ISelectedSkinQuery
    {
        public int GetSkinCurrent() => Role();
    }

    /// <summary>Skin assets by character number, through the character list (−1 the store's choice).</summary>
    public sealed class Source : ISkinSource
    {
        public string? GetSkin(int index) => RoleManager.instance?.GetSkin(index) ?? (index == -1 ? SkinAssets.DefaultBall : null);
    }
}
