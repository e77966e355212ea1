/*
 * Exercises the player's controls in the real game scene: the one-step prop and its markers, the
 * settings switches and panel, the back key, and the level jump. Each test builds its own
 * EntriesScene, acts through a controller, a tap or a key, and then runs the world for a while,
 * because markers, panels and windows change over frames. Sound, music and vibration are static
 * settings, so tests set the value they start from. The back key is judged by which window it
 * closes and by whether the world asks to quit.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk.Rewards;
using PaintMaze.Game.Tests.Core;

namespace PaintMaze.Game.Tests.Entries;

public sealed class ControlsTests
{
    /// <summary>
    /// Lists the grid cells of the visible markers in the order of the tips list, which the
    /// assertions rely on: up, down, left, right. Floor is needed for cells outside the grid, since
    /// -0.5 must become -1 while a plain cast would give 0.
    /// </summary>
    private static Vector2Int[] Shown() =>
        StepOnlyOneTipController.tips.Where(t => t.gameObject.activeSelf)
            .Select(t => new Vector2Int((int)MathF.Floor(t.position.X), (int)MathF.Floor(t.position.Z))).ToArray();

    [Fact]
    public void Arming_the_prop_shows_four_blinking_markers_around_the_ball_also_outside_the_grid()
    {
        // The ball starts in the corner cell (0, 0), so the markers below and to the left of it
        // lie outside the grid.
        using var f = new EntriesScene(level: PuzzleFixture.Level("room", 0, 0, "....", "....", "...."));
        Assert.Equal(4, StepOnlyOneTipController.tips.Count);
        Assert.Empty(Shown());

        LumoUIController.instance!.OnStepOnlyOneBtnClick();
        Assert.Equal([new(0, 1), new(0, -1), new(-1, 0), new(1, 0)], Shown());
        var tip = StepOnlyOneTipController.tips[0];
        Assert.Equal(StepOnlyOneTipController.HEIGHT, tip.position.Y, 3);
        Assert.Equal(Color.White, tip.material.color);
        // The blink runs from white to black and back within one second. Frames need not land
        // exactly on the turning points, hence the margins of 0.05.
        f.Seconds(0.5f);
        Assert.True(tip.material.color.r < 0.05f, $"black after half a second, was {tip.material.color}");
        f.Seconds(0.5f);
        Assert.True(tip.material.color.r > 0.95f, $"white again after a second, was {tip.material.color}");

        // A second press disarms the prop.
        LumoUIController.instance.OnStepOnlyOneBtnClick();
        Assert.Empty(Shown());
    }

    [Fact]
    public void The_markers_go_when_the_one_step_move_spends_the_last_use()
    {
        using var f = new EntriesScene(level: PuzzleFixture.Level("room", 0, 0, "....", "....", "...."));
        LumoUIController.instance!.OnStepOnlyOneBtnClick();
        f.scene.levelController.TryMovePlayer(new Vector3Int(1, 0, 0));
        // Waits for the ball to stop, with a limit of 2000 steps, so a ball that never stops fails
        // the test instead of hanging it.
        Assert.True(f.world.RunUntil(() => !f.scene.ball.IsMoving, 2000, EntriesScene.Frame));
        f.Seconds(0.2f);
        // One cell only, although the row is four cells long.
        Assert.Equal(new Vector2Int(1, 0), f.scene.ball.LevelPosition);
        Assert.Empty(Shown());
    }

    [Fact]
    public void With_uses_left_the_markers_follow_the_ball()
    {
        using var f = new EntriesScene(level: PuzzleFixture.Level("room", 0, 0, "....", "....", "...."));
        var ui = LumoUIController.instance!;
        // The move spends one of the two uses, so the prop stays armed and the markers regroup
        // around (1, 0).
        ui.StepOnlyOneAmount = 2;
        ui.OnStepOnlyOneBtnClick();
        f.scene.levelController.TryMovePlayer(new Vector3Int(1, 0, 0));
        Assert.True(f.world.RunUntil(() => !f.scene.ball.IsMoving, 2000, EntriesScene.Frame));
        f.Seconds(0.2f);
        Assert.Equal([new(1, 1), new(1, -1), new(0, 0), new(2, 0)], Shown());
    }

    /// <summary>
    /// Any level above zero shows as on. A press does not remember the level: 0.5 goes to 0, and 0
    /// goes to the full 1.
    /// </summary>
    [Theory]
    [InlineData(SwitchType.Sound, 0.5f, true, 0f)]
    [InlineData(SwitchType.Sound, 0f, false, 1f)]
    [InlineData(SwitchType.Music, 1f, true, 0f)]
    [InlineData(SwitchType.Music, 0f, false, 1f)]
    [InlineData(SwitchType.Vibration, 1f, true, 0f)]
    [InlineData(SwitchType.Vibration, 0f, false, 1f)]
    public void A_switch_shows_its_setting_and_a_press_flips_it(SwitchType type, float before, bool shownOn, float after)
    {
        using var f = new EntriesScene();
        Set(type, before);
        var o = f.world.CreateObject("Switch");
        var on = f.world.CreateObject("On", o);
        var off = f.world.CreateObject("Off", o);
        // All three pairs share the same two objects, so one assertion serves each type. The
        // fields are set before AddComponent because the picture is checked straight after it,
        // without a frame in between.
        var s = new SwitchesController { switchType = type, musicOn = on, musicOff = off, soundOn = on, soundOff = off, vibrationOn = on, vibrationOff = off };
        o.AddComponent(s);
        Assert.Equal((shownOn, !shownOn), (on.activeSelf, off.activeSelf));
        s.OnClick();
        Assert.Equal(after, Get(type));
        Assert.Equal((after > 0f, after <= 0f), (on.activeSelf, off.activeSelf));
        Set(type, before); // changed elsewhere: the picture follows on the next frame
        f.world.Step(EntriesScene.Frame);
        Assert.Equal(shownOn, on.activeSelf);
    }

    [Fact]
    public void The_settings_panel_has_a_vibration_switch_that_a_tap_flips()
    {
        using var f = new EntriesScene();
        // Set beforehand, since the test expects the switch to start on and the tap to turn it
        // off.
        GameAudioController.VibrationEnabled = true;
        LumoHeaderController.instance!.OnSettingBtnClick();
        f.Seconds(0.5f);
        var track = f.Find("SettingPanel").FindChild("Vibration")!.FindChild("Track")!;
        Assert.True(track.FindChild("On")!.activeSelf);
        f.Tap(track);
        Assert.False(GameAudioController.VibrationEnabled);
        Assert.True(track.FindChild("Off")!.activeSelf);
    }

    /// <summary>
    /// Writes any of the three settings from one number. Vibration has no level, so whatever is
    /// above zero turns it on.
    /// </summary>
    private static void Set(SwitchType type, float v)
    {
        if (type == SwitchType.Music) GameAudioController.MusicVolume = v;
        else if (type == SwitchType.Sound) GameAudioController.SoundVolume = v;
        else GameAudioController.VibrationEnabled = v > 0f;
    }

    /// <summary>
    /// The counterpart of Set: vibration reads back as exactly 1 or 0, which is why its rows use no
    /// other levels.
    /// </summary>
    private static float Get(SwitchType type) => type switch
    {
        SwitchType.Music => GameAudioController.MusicVolume,
        SwitchType.Sound => GameAudioController.SoundVolume,
        _ => GameAudioController.VibrationEnabled ? 1f : 0f,
    };

    [Theory]
    [InlineData("back")]
    [InlineData("swipe")]
    [InlineData("store")]
    public void The_settings_panel_closes_on_the_back_key_an_accepted_swipe_and_the_store(string how)
    {
        using var f = new EntriesScene(level: PuzzleFixture.Level("room", 0, 0, "....", "....", "...."));
        var header = LumoHeaderController.instance!;
        header.OnSettingBtnClick();
        f.Seconds(0.5f);
        // Fetched while the panel is open, because Find throws when no active object has the name.
        // The reference still serves after the panel closes.
        var panel = f.Find("SettingPanelHolder");
        Assert.True(panel.activeInHierarchy);
        if (how == "back") f.PressBack();
        else if (how == "swipe") f.scene.levelController.TryMovePlayer(new Vector3Int(1, 0, 0));
        else Game.Screens.Store.Screen.StoreUIController.OpenStore();
        f.Seconds(0.5f);
        Assert.False(header.settingPanelIsShow);
        Assert.False(panel.activeInHierarchy);
        if (how != "back") return;
        // The press that closed the panel does not count towards quitting.
        f.PressBack();
        Assert.False(f.world.quitRequested);
    }

    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.6f, false)]
    public void Two_back_presses_within_half_a_second_quit_with_no_window_open(float gap, bool quits)
    {
        using var f = new EntriesScene();
        f.PressBack();
        Assert.False(f.world.quitRequested);
        // PressBack itself runs two frames, one for key down and one for key up. Taking them off
        // makes the two key-downs exactly the gap apart, so 0.4 and 0.6 fall on either side of the
        // half second.
        f.Seconds(gap - 2 * EntriesScene.Frame);
        f.PressBack();
        Assert.Equal(quits, f.world.quitRequested);
    }

    [Fact]
    public void Back_closes_the_topmost_window_first_and_never_counts_towards_quitting()
    {
        using var f = new EntriesScene();
        LumoHeaderController.instance!.ShowWallet();
        f.Seconds(0.5f);
        var wallet = f.world.windows.Existing(Wallet.ASSET_NAME)!;
        Assert.NotNull(ExitController.TopmostWindow(f.world));
        f.PressBack();
        f.Seconds(0.5f);
        Assert.Null(ExitController.TopmostWindow(f.world));
        Assert.False(f.world.quitRequested);
        f.PressBack();
        Assert.False(f.world.quitRequested); // the press that closed the wallet did not count
        // Follows the previous press by two frames, well within the half second, and no window is
        // open any more.
        f.PressBack();
        Assert.True(f.world.quitRequested);
        _ = wallet;
    }

    /// <summary>
    /// The typed number counts from one and the level index from zero, so 1000 loads index 999.
    /// Numbers outside 1 to 1000 bring a toast; text that is not a number brings neither a toast
    /// nor a level.
    /// </summary>
    [Theory]
    [InlineData("1000", null, "level index 999")]
    [InlineData("1", null, null)]
    [InlineData("0", SelectLevel.OUT_OF_RANGE, null)]
    [InlineData("1001", SelectLevel.OUT_OF_RANGE, null)]
    [InlineData("abc", null, null)]
    public void The_level_jump_takes_one_to_a_thousand(string typed, string? toast, string? logged)
    {
        using var f = new EntriesScene(level: PuzzleFixture.Level("room", 0, 0, "....", "....", "...."));
        var select = SelectLevel.instance!;
        select.Show();
        Assert.True(select.gameObject.activeSelf);
        var prepared = 0;
        // Subscribed after the scene is built, so the level it started with is not counted.
        using var _ = f.world.events.Subscribe<LevelPrepared>(_ => prepared++);
        select.input = typed;
        select.Go();
        f.world.Step(EntriesScene.Frame);
        // A toast object may exist without being visible, so a hidden one is read as no toast.
        Assert.Equal(toast, PaintMaze.Game.Sdk.Toast.instance is { } t && t.gameObject.activeInHierarchy ? t.textToast.text : null);
        Assert.Equal(toast == null && typed != "abc" ? 1 : 0, prepared);
        if (logged != null) Assert.Contains(f.lumo.Messages, m => m.Contains(logged));
    }

    [Theory]
    [InlineData("debug", true)]
    [InlineData("production", false)]
    public void The_level_jump_shows_only_in_the_debug_environment(string environment, bool shown)
    {
        using var f = new EntriesScene(environment: environment);
        var select = SelectLevel.instance!;
        Assert.False(select.gameObject.activeSelf);
        // Show itself respects the environment: outside debug the call leaves the panel hidden.
        select.Show();
        Assert.Equal(shown, select.gameObject.activeSelf);
    }
}
