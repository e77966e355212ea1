using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Core.Skins;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.Store;

namespace PaintMaze.Game.Screens.Roles;

/// <summary>
/// The install point of the character collection: the character models, the character page and
/// the skin box with its reward page by name, the one current-ball rule (the puzzle asks it
/// which character to wear at start; a store choice gives way to nothing but a later choice),
/// and on the game screen the character list and the header's way in.
/// </summary>
public sealed class RolesModule : IGameModule
{
    public const string OPEN_CHARACTERS = "characters";
    public const string OPEN_SKIN_BOX = "skinbox";
    /// <summary>Also for screenshots: "skinbox-won" draws as a watched box video would and shows the reward page; "characters-won" draws twice and collects.</summary>
    public static readonly string[] OpenNames = [OPEN_CHARACTERS, OPEN_SKIN_BOX, "skinbox-won", "characters-won"];

    /// <summary>One of <see cref="OpenNames"/> (the desktop's --open), or null.</summary>
    public static string? openAtStart { get => PerWorld<Launch>.Value.openAtStart; set => PerWorld<Launch>.Value.openAtStart = value; }

    private sealed class Launch
    {
        public string? openAtStart;
    }

    public string name => "screens/roles";

    public void Install(World world)
    {
        RoleModels.Register(world);
        world.windows.Register(RolesPageController.ASSET_NAME, RolesLayout.Build);
        SkinRewardBox.SkinRewardBoxLayout.Register(world);
        world.services.Set<ISelectedSkinQuery>(new CurrentBall.Query());
        world.events.Subscribe<StoreCharacterWorn>(_ => CurrentBall.StoreChose());
    }

    public void BuildGameScene(World world, PuzzleScene puzzle)
    {
        world.CreateObject(nameof(RoleManager)).AddComponent<RoleManager>();
        // After the shipped skins, so character numbers reach the character list.
        world.services.Set<ISkinSource>(new CurrentBall.Source());
        LumoHeaderController.instance?.rolesEntry?.SetActive(true);
        if (GameScene.GameScene.autoplayLevels != null) world.CreateObject(nameof(SkinRewardBox.SkinBoxBot)).AddComponent<SkinRewardBox.SkinBoxBot>();
        if (openAtStart is { } open) world.delayed.Schedule(0.5f, () => OpenAtStart(open));
    }

    /// <summary>The character page, created on first use; null when the module is not installed.</summary>
    public static RolesPageController? Page()
    {
        var windows = World.Current.windows;
        if (RolesPageController.instance is { IsDestroyed: false } page) return page;
        if (!windows.IsRegistered(RolesPageController.ASSET_NAME)) return null;
        return windows.Get<RolesPageController>(RolesPageController.ASSET_NAME);
    }

    private static void OpenAtStart(string name)
    {
        switch (name)
        {
            case OPEN_CHARACTERS:
                Page()?.Show();
                break;
            case OPEN_SKIN_BOX:
                SkinRewardBox.SkinRewardBoxController.Show();
                break;
            case "skinbox-won":
                SkinRewardBox.SkinRewardPageController.Window()?.Show(true);
                break;
            case "characters-won" when SkinRewardBox.SkinRewardPageController.Window() is { } reward:
                reward.Show(true);
                reward.Show(false);
                reward.Collect();
                break;
        }
    }
}
