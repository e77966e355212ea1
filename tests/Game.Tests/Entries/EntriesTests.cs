/*
 * Checks the column of entries beside the game field: which entries a player sees, what each one
 * opens, and how the column moves. The first class covers region, review mode, remote switch, taps
 * and the slide; the second covers how the column keeps clear of the ball, a floating pack and the
 * swipe caption. Each test builds an EntriesScene and runs it for longer than the movement takes
 * before reading positions. Taps go through the input router, so an entry that is covered or out
 * of place would fail them.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.LuckyDraw;
using PaintMaze.Game.Sdk.NewbieWithdraw;
using PaintMaze.Game.Tests.Core;

namespace PaintMaze.Game.Tests.Entries;

public sealed class EntriesTests
{
    /// <summary>
    /// The region decides which animation plays; null means that none is playing, as for the cn
    /// player with oversea off.
    /// </summary>
    [Theory]
    [InlineData("in", true, "withdraw2")]
    [InlineData("us", true, "withdrawy")]
    [InlineData("cn", false, null)]
    public void The_newbie_entry_loops_its_regions_animation_and_a_domestic_one_is_left_still(string country, bool oversea, string? animation)
    {
        using var f = new EntriesScene(country, oversea);
        Assert.Equal(animation, f.entries.newbieAni.current);
        f.Seconds(5f);
        Assert.Equal(animation, f.entries.newbieAni.current); // it loops
    }

    [Fact]
    public void The_column_slides_by_its_width_in_three_tenths_and_a_call_while_moving_is_ignored()
    {
        using var f = new EntriesScene();
        var rect = f.entries.GetComponent<RectTransform>()!;
        var start = rect.anchoredPosition.X;
        f.entries.Show(); // already shown: nothing moves
        Assert.False(f.entries.isMoving);

        f.entries.Hide();
        f.Seconds(0.1f);
        // Both calls arrive 0.1 seconds into a slide of 0.3 and must have no effect. After another
        // 0.25 seconds the slide is over, and the column stands one width to the right; had Show
        // been obeyed or queued, it would be on its way back.
        f.entries.Hide();
        f.entries.Show();
        f.Seconds(0.25f);
        Assert.False(f.entries.isMoving);
        Assert.Equal(start + rect.sizeDelta.X, rect.anchoredPosition.X, 2);

        // The tab brings a hidden column back, so it has to remain reachable while the column is
        // aside.
        f.Tap(f.Find("SlideTab"));
        f.Seconds(0.35f);
        Assert.Equal(start, rect.anchoredPosition.X, 2);
        Assert.True(f.entries.isShown);
    }

    [Fact]
    public void Each_entry_opens_its_page_when_tapped()
    {
        using var f = new EntriesScene(lotteryEntry: 1);
        f.Tap(f.Find("SlotEntry").FindChild("Button")!);
        f.Tap(f.Find("CardEntry").FindChild("Button")!);
        // Slot and card open as pages of the host, so they show up only as recorded calls. The
        // raffle and the withdrawal below are windows of this world and are looked up there.
        var pages = f.lumo.host.Calls.Where(c => c.method == "gameOpenAppPage").Select(c => (string)c.args[0]!);
        Assert.Equal(["lucky_slot", "scratch_card"], pages);

        f.Tap(f.Find("RaffleEntry").FindChild("Button")!);
        Assert.True(f.world.windows.Existing(LumoAppLuckyDrawActivityController.AssetName("en"))!.GetComponentInChildren<LumoAppLuckyDrawActivity>()!.gameObject.activeInHierarchy);
        f.PressBack(); // the raffle asks whether to leave
        f.PressBack();
        f.PressBack();
        // Three presses this close together would have quit the game with no window open.
        Assert.False(f.world.quitRequested);

        f.Tap(f.Find("NewbWithdrawEntry").FindChild("Button")!);
        Assert.Contains(f.lumo.Messages, m => m == "ShowNewbWithdrawWindow");
        Assert.NotNull(f.world.FindFirst<NewbWithdrawUIWindow>());
        Assert.True(f.world.FindFirst<NewbWithdrawUIWindow>()!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_newbie_entry_hides_itself_when_the_programme_ends()
    {
        using var f = new EntriesScene();
        var entry = f.entries.newbWithdrawEntry;
        Assert.True(entry.activeSelf);
        f.Tap(entry.FindChild("Button")!); // the seven days start when the window first shows
        f.PressBack();
        f.Seconds(1.1f);
        Assert.True(entry.activeSelf);
        // Eight days is past the seven that began with the first showing. The world then has to
        // run on, for a little over a second, before the entry is expected to be gone.
        f.lumo.clock.Advance(TimeSpan.FromDays(8));
        f.Seconds(1.1f);
        Assert.False(entry.activeSelf);
    }

    [Theory]
    [InlineData(false, 1, true, true, true)]
    [InlineData(false, 0, true, true, false)]
    [InlineData(true, 1, false, false, false)]
    public void Review_mode_hides_every_cash_entry_and_the_raffle_needs_its_remote_switch(bool review, int lotteryEntry, bool slot, bool card, bool raffle)
    {
        using var f = new EntriesScene(review: review, lotteryEntry: lotteryEntry);
        // Find returns null for an entry that is not active, so a hidden entry and a missing one
        // count the same here.
        Assert.Equal((slot, card, raffle), (f.world.Find("SlotEntry") != null, f.world.Find("CardEntry") != null, f.world.Find("RaffleEntry") != null));
        if (review) Assert.Null(f.world.Find("NewbWithdrawEntry"));
    }
}

/// <summary>
/// The column has two ways to clear what lies under it. It steps down in full view (steppedDown)
/// when only its upper place is covered, as with the ball at (7, 5), and slides aside (autoHidden)
/// when the lower place is covered too, as with the ball at (7, 3). Both are undone when the ball
/// or the pack leaves.
/// </summary>
public sealed class EntryColumnClearanceTests
{
    [Fact]
    public void The_column_slides_aside_while_the_ball_is_under_it_and_comes_back_when_it_leaves()
    {
        // The ball starts at the right edge of a wide field, halfway up: under the column at its place and lower down.
        using var f = new EntriesScene(level: PuzzleFixture.Level("wide", 7, 3, "........", "........", "........", "........", "........", "........"));
        f.Seconds(0.5f);
        Assert.False(f.entries.isShown);
        Assert.True(f.entries.autoHidden);
        // Aside is out of sight even where a wide window shows past the column's edge; the tab stays.
        var slot = f.Find("SlotEntry").GetComponent<CanvasGroup>()!;
        // Transparent alone would not do: raycasts are off as well, so an unseen entry cannot take
        // a tap.
        Assert.Equal((0f, false), (slot.alpha, slot.blocksRaycasts));
        Assert.NotNull(f.world.Find("SlideTab"));

        f.scene.levelController.TryMovePlayer(new Vector3Int(-1, 0, 0));
        Assert.True(f.world.RunUntil(() => !f.scene.ball.IsMoving, 2000, EntriesScene.Frame));
        f.Seconds(0.5f);
        Assert.True(f.entries.isShown);
        Assert.Equal((1f, true), (slot.alpha, slot.blocksRaycasts));

        // The player's tab wins until the ball moves again.
        f.Tap(f.Find("SlideTab"));
        f.Seconds(0.5f);
        Assert.False(f.entries.isShown);
        // A hide by the player leaves autoHidden false, which tells it apart from the column's
        // own.
        Assert.False(f.entries.autoHidden);
    }

    [Fact]
    public void A_ball_under_the_top_of_the_column_moves_it_down_in_full_view_and_it_goes_back_up_when_the_ball_leaves()
    {
        // The first level's start: the ball in the field's top right corner.
        using var f = new EntriesScene(level: PuzzleFixture.Level("wide", 7, 5, "........", "........", "........", "........", "........", "........"));
        f.Seconds(0.8f);
        Assert.True(f.entries.isShown);
        Assert.True(f.entries.steppedDown);
        var ball = f.world.mainCamera!.WorldToScreenPoint(f.scene.ball.position);
        foreach (var tile in new[] { "SlotEntry", "CardEntry", "RaffleEntry" })
        {
            var r = f.Find(tile).GetComponent<RectTransform>()!.GetScreenRect();
            // Screen points count Y from the bottom, so a ball above yMax means the whole tile
            // lies below it.
            Assert.True(ball.Y > r.yMax, $"{tile} {r} is over the ball at {ball}");
            Assert.Equal(1f, f.Find(tile).GetComponent<CanvasGroup>()!.alpha);
        }

        f.scene.levelController.TryMovePlayer(new Vector3Int(-1, 0, 0));
        Assert.True(f.world.RunUntil(() => !f.scene.ball.IsMoving, 2000, EntriesScene.Frame));
        f.Seconds(0.8f);
        Assert.True(f.entries.isShown);
        Assert.False(f.entries.steppedDown);
    }

    [Fact]
    public void The_column_steps_aside_from_a_floating_pack_under_it_so_a_tap_there_takes_the_pack_not_an_entry()
    {
        // The ball starts at the far left; the pack floats in the top right corner, where the column stands.
        using var f = new EntriesScene(level: PuzzleFixture.Level("wide", 0, 0, "........", "........", "........", "........", "........", "........"));
        f.Seconds(0.5f);
        Assert.True(f.entries.isShown);
        var ui = LumoUIController.instance!;
        ui.currentPig = f.world.assets.Instantiate(FloatPackModel.ASSET_NAME);
        // The middle of cell (7, 5), the top right one in a field of 8 by 6.
        ui.currentPig.position = new Vector3(7.5f, 0f, 5.5f);
        f.Seconds(0.5f);
        Assert.True(f.entries.steppedDown);

        var point = ui.currentPig.GetComponent<PigToucher>()!.ScreenPoint()!.Value;
        // No interface element may lie at this point, or it would take the tap before the pack
        // does.
        Assert.Null(f.world.ui.Raycast(point));
        // Pointer input counts Y from the top and ScreenPoint from the bottom, hence the
        // subtraction.
        f.world.input.PointerDown(point.X, f.world.screenHeight - point.Y);
        f.world.input.PointerUp(point.X, f.world.screenHeight - point.Y);
        f.Seconds(0.1f);
        Assert.False(ui.currentPig.activeSelf);
        Assert.DoesNotContain("ShowFreeprizedrawWindow", f.lumo.Messages);
        Assert.DoesNotContain("ShowCardWindow", f.lumo.Messages);

        // Once the pack is gone the column goes back to its place.
        f.Seconds(0.5f);
        Assert.True(f.entries.isShown);
        Assert.False(f.entries.steppedDown);
    }

    [Fact]
    public void The_swipe_caption_stays_clear_of_the_check_in_entry_and_of_the_entry_columns_tab()
    {
        using var f = new EntriesScene();
        // The column may have moved aside by itself at the start, and the caption has to be
        // compared with its shown place.
        if (!f.entries.isShown) f.entries.Show();
        f.Seconds(0.5f);
        Rect Of(string name) => f.world.AllObjects.First(o => o.name == name).GetComponent<RectTransform>()!.GetScreenRect();
        var caption = Of("CaptionBacking");
        foreach (var other in new[] { "DailyEntryButton", SDKEntriesController.TAB_NAME })
        {
            var r = Of(other);
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so edges that merely touch are allowed.
            var overlaps = caption.xMin < r.xMax && r.xMin < caption.xMax && caption.yMin < r.yMax && r.yMin < caption.yMax;
            Assert.False(overlaps, $"the swipe caption {caption} overlaps {other} {r}");
        }
    }
}
