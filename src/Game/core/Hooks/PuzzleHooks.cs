using System.Diagnostics.CodeAnalysis;

namespace PaintMaze.Game.Core;

/// <summary>
/// Where the puzzle core reaches the subsystems built on top of it (HUD, reward layer, scenery,
/// skins, host). Each slot holds one implementation; the defaults do nothing (or answer a neutral
/// value), so the puzzle plays on its own. The subsystem that owns a slot installs itself when its
/// scene object is created; the latest installer wins.
/// </summary>
public static class PuzzleHooks
{
    public static IUiHooks ui;
    public static IRewardLayerHooks reward;
    public static IStepOnlyOneTipHooks stepTips;
    public static INewbieTaskHooks newbie;
    public static IHostHooks host;
    public static IUserEnvironmentHooks environment;
    public static IGameArchiveHooks archive;
    public static ICashBagHooks cashBag;
    public static ISceneryHooks scenery;
    public static ISkinHooks skins;
    public static ISettingsPanelHooks settingsPanel;

    static PuzzleHooks() => Reset();

    /// <summary>Puts every slot back to its default (a new scene, tests).</summary>
    [MemberNotNull(nameof(ui), nameof(reward), nameof(stepTips), nameof(newbie), nameof(host), nameof(environment),
        nameof(archive), nameof(cashBag), nameof(scenery), nameof(skins), nameof(settingsPanel))]
    public static void Reset()
    {
        ui = new NoUi();
        reward = new NoRewardLayer();
        stepTips = new NoStepOnlyOneTips();
        newbie = new NoNewbieTasks();
        host = new NoHost();
        environment = new NoUserEnvironment();
        archive = new NoGameArchive();
        cashBag = new NoCashBag();
        scenery = new NoScenery();
        skins = new NoSkins();
        settingsPanel = new NoSettingsPanel();
    }

    private sealed class NoUi : IUiHooks;
    private sealed class NoRewardLayer : IRewardLayerHooks;
    private sealed class NoStepOnlyOneTips : IStepOnlyOneTipHooks;
    private sealed class NoNewbieTasks : INewbieTaskHooks;
    private sealed class NoHost : IHostHooks;
    private sealed class NoUserEnvironment : IUserEnvironmentHooks;
    private sealed class NoGameArchive : IGameArchiveHooks;
    private sealed class NoCashBag : ICashBagHooks;
    private sealed class NoScenery : ISceneryHooks;
    private sealed class NoSkins : ISkinHooks;
    private sealed class NoSettingsPanel : ISettingsPanelHooks;
}
