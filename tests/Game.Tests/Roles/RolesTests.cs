/*
 * Checks the character collection: the paged grid with its models and bonus control, the stored
 * choice of the ball, and the reward box whose video leads to a drawn character. Each test creates
 * a RolesWorld, marks characters as owned in the archive, opens a window and steps frames or
 * seconds before reading the controllers. Characters are numbered 0 to 19, and -1 stands for no
 * character chosen. The archive is static and belongs to the world in use, so a world has to exist
 * before anything is stored.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.Roles;
using PaintMaze.Game.Screens.SkinRewardBox;
using PaintMaze.Game.Sdk.Rewards;

namespace PaintMaze.Game.Tests.Roles;

public sealed class RolesTests
{
    /// <summary>
    /// With no list the page opens in its ordinary state; with a list it shows those characters as
    /// just won. One frame runs so that the page is laid out before it is read.
    /// </summary>
    private static RolesPageController OpenPage(RolesWorld w, List<int>? skins = null)
    {
        var page = RolesModule.Page()!;
        if (skins == null) page.Show(); else page.Show(skins);
        w.Frames(1);
        return page;
    }

    /// <summary>
    /// Only the middle entry of the pages array is read, as the one in view. Cells past the end of
    /// the list are inactive and dropped, so the last page yields just 18 and 19.
    /// </summary>
    private static RolesItemController[] VisibleCells(RolesPageController page) =>
        [.. page.rolesListController.pages[1].GetComponentsInChildren<RolesItemController>().Where(c => c.gameObject.activeSelf)];

    /// <summary>
    /// A model's signature joins the mesh and colour of its parts, hidden ones included, so two
    /// characters may share meshes as long as some colour differs. Each model is destroyed once it
    /// has been read.
    /// </summary>
    [Fact]
    public void There_are_twenty_distinct_characters_each_a_model_of_its_own()
    {
        using var w = new RolesWorld();
        Assert.Equal(20, w.roles.Count);
        Assert.Equal(20, w.roles.roles.Distinct().Count());
        var shapes = w.roles.roles.Select(name =>
        {
            var model = w.world.assets.Instantiate(name);
            var parts = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToList();
            var signature = string.Join(",", parts.Select(p => $"{p.mesh}:{p.material?.albedo}"));
            model.Destroy();
            return (parts.Count, signature);
        }).ToList();
        Assert.All(shapes, s => Assert.InRange(s.Count, 6, 60));
        Assert.Equal(20, shapes.Select(s => s.signature).Distinct().Count());
    }

    /// <summary>
    /// A page holds nine characters, so the page is the number divided by nine: 8 gives 0, 17 gives
    /// 1 and 19 gives 2. No choice opens the first page. The character is made owned first because
    /// a choice that is not owned does not count.
    /// </summary>
    [Theory]
    // current character → grid page, label
    [InlineData(-1, 0, "1/3")]
    [InlineData(8, 0, "1/3")]
    [InlineData(17, 1, "2/3")]
    [InlineData(19, 2, "3/3")]
    public void The_grid_opens_on_the_page_of_the_current_character(int current, int page, string label)
    {
        using var w = new RolesWorld();
        if (current >= 0) w.Own(current);
        LumoGameArchiveController.SetSkinCurrent(current);
        var p = OpenPage(w);
        Assert.Equal((page, label), (p.rolesListController.pageNum, p.rolesListController.pageNumber.text));
    }

    /// <summary>
    /// Walks the grid to both ends. A call during a flip is dropped, not queued, so two quick calls
    /// move one page only. Each wait of 0.25 seconds outlasts the flip, and at either end a call
    /// must not start a flip at all.
    /// </summary>
    [Fact]
    public void Twenty_characters_page_in_three_flips_of_a_fifth_of_a_second_and_hide_cells_past_the_list()
    {
        using var w = new RolesWorld();
        var page = OpenPage(w);
        var list = page.rolesListController;
        Assert.Equal(9, VisibleCells(page).Length);
        list.nextPage();
        list.nextPage(); // ignored while the first flip runs
        Assert.True(list.fliping);
        w.Seconds(0.25f);
        Assert.Equal((1, "2/3", false), (list.pageNum, list.pageNumber.text, list.fliping));
        list.nextPage();
        w.Seconds(0.25f);
        Assert.Equal(2, list.pageNum);
        Assert.Equal([18, 19], VisibleCells(page).Select(c => c.SkinNumber));
        list.nextPage();
        Assert.False(list.fliping); // no page after the last
        list.lastPage();
        w.Seconds(0.25f);
        list.lastPage();
        w.Seconds(0.25f);
        list.lastPage();
        Assert.Equal((0, false), (list.pageNum, list.fliping));
    }

    [Fact]
    public void The_default_ball_stands_raised_and_a_win_shows_one_or_two_characters()
    {
        using var w = new RolesWorld();
        w.Own(5, 8);
        var page = OpenPage(w);
        Assert.Equal(new Vector3(0f, 100f, 0f), Assert.Single(page.currentRoles).localPosition);
        // The same character drawn twice is shown as one model; two different ones stand side by
        // side, 200 units either way from the centre.
        OpenPage(w, [5, 5]);
        Assert.Single(page.currentRoles);
        OpenPage(w, [5, 8]);
        Assert.Equal([-200f, 200f], page.currentRoles.Select(m => m.localPosition.X));
        Assert.All(page.currentRoles, m => Assert.Equal(new Vector3(120f), m.localScale));
        // The layer has to be set on every descendant, since a child left on another layer would
        // not be drawn together with its model.
        Assert.All(page.currentRoles.SelectMany(m => m.SelfAndDescendants()), o => Assert.Equal(Layers.Roles, o.layer));
        var before = page.currentRoles[0].localEulerAngles.Y;
        // The model turns one degree a frame, so ten frames add ten degrees.
        w.Frames(10);
        Assert.Equal(before + 10f, page.currentRoles[0].localEulerAngles.Y, 3);
    }

    /// <summary>
    /// On the first page a cell's index equals its character's number. The choice is checked in the
    /// archive, on the cell and through the query the puzzle uses, and an event from the store must
    /// then reset it to -1.
    /// </summary>
    [Fact]
    public void Tapping_an_owned_character_makes_it_the_ball_and_a_store_choice_later_takes_over()
    {
        using var w = new RolesWorld();
        w.Own(3);
        var page = OpenPage(w);
        var cells = VisibleCells(page);
        cells[4].OnItemClick(); // not owned: nothing
        Assert.Equal(-1, CurrentBall.Role());
        cells[3].OnItemClick();
        Assert.Equal(3, LumoGameArchiveController.GetSkinCurrent());
        Assert.True(cells[3].isCurrent);
        Assert.Equal(3, PaintMaze.Game.Core.PuzzleQueries.SelectedSkin(w.world).GetSkinCurrent());
        w.world.events.Publish(new PaintMaze.Game.Screens.Store.StoreCharacterWorn(new PaintMaze.Game.Screens.Store.CharacterSkinProduct()));
        Assert.Equal(-1, LumoGameArchiveController.GetSkinCurrent());
    }

    /// <summary>
    /// Two worlds share one data folder, and the first is disposed before the second opens, which
    /// stands for a restart. Taking ownership away afterwards makes the query answer -1, so
    /// ownership is checked on reading and not only when choosing.
    /// </summary>
    [Fact]
    public void A_stored_choice_survives_a_restart_unless_the_character_is_not_owned()
    {
        var folder = Directory.CreateTempSubdirectory("roles-").FullName;
        try
        {
            using (var w = new RolesWorld(dataFolder: folder))
            {
                w.Own(12);
                CurrentBall.WearRole(12);
            }
            using (var w = new RolesWorld(dataFolder: folder))
            {
                Assert.Equal(12, PaintMaze.Game.Core.PuzzleQueries.SelectedSkin(w.world).GetSkinCurrent());
                Assert.Equal("Role_Crab", new CurrentBall.Source().GetSkin(12));
                LumoGameArchiveController.SetSkin(12, false);
                Assert.Equal(-1, PaintMaze.Game.Core.PuzzleQueries.SelectedSkin(w.world).GetSkinCurrent());
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// The tuples read normal, grey, collected, and exactly one of them is active at each stage.
    /// Nineteen owned characters are still one too few.
    /// </summary>
    [Fact]
    public void The_bonus_control_is_grey_until_every_character_is_owned_then_pays_once_and_stays_collected()
    {
        using var w = new RolesWorld();
        w.Own([.. Enumerable.Range(0, 19)]);
        var page = OpenPage(w);
        Assert.Equal((false, true, false), (page.btnNormal.activeSelf, page.btnGray.activeSelf, page.btnCollected.activeSelf));
        w.Own(19);
        // Own writes only to the archive, so the open page has to be told to look again.
        page.SetBtnStatus();
        Assert.Equal((true, false, false), (page.btnNormal.activeSelf, page.btnGray.activeSelf, page.btnCollected.activeSelf));
        var claim = page.Collect();
        w.Settle(() => claim.IsCompleted);
        Assert.True(LumoGameArchiveController.GetSkinCashRewardStatus()); // stored once credited, before the pop-up closes
        Assert.Equal([10000 * 200], w.Claims);
        CommonReward.instance!.OnClose();
        Assert.Equal((false, false, true), (page.btnNormal.activeSelf, page.btnGray.activeSelf, page.btnCollected.activeSelf));
        // The second call must finish without sending a claim: the list still holds the single one
        // from before.
        var again = page.Collect();
        w.Settle(() => again.IsCompleted);
        Assert.Single(w.Claims);
    }

    /// <summary>
    /// The paid mark is stored only after a credit. Were it set on sending, a refusal would cost
    /// the player the bonus for good.
    /// </summary>
    [Fact]
    public void A_refused_bonus_claim_leaves_the_control_to_try_again()
    {
        using var w = new RolesWorld(credits: false);
        w.Own([.. Enumerable.Range(0, 20)]);
        var page = OpenPage(w);
        var claim = page.Collect();
        w.Settle(() => claim.IsCompleted);
        Assert.False(LumoGameArchiveController.GetSkinCashRewardStatus());
        Assert.True(page.btnNormal.activeSelf);
    }

    /// <summary>
    /// The slots hold consecutive numbers modulo 20, so starting at 18 the band runs 18, 19, 0, 1
    /// and so on.
    /// </summary>
    [Theory]
    [InlineData(18, new[] { 18, 19, 0, 1, 2, 3 })]
    [InlineData(0, new[] { 0, 1, 2, 3, 4, 5 })]
    public void The_band_wraps_round_the_list_and_rolls_one_slot_on(int first, int[] slots)
    {
        using var w = new RolesWorld();
        var box = SkinRewardBoxController.Window()!;
        box.Open();
        box.StartBand(first);
        Assert.Equal(slots, box.Slots().Select(s => s.SkinNumber));
        w.Frames(135); // 2 units a frame: one slot of 270
        // After 270 units each slot takes the next character and the band jumps back to position
        // 0, which looks like one unbroken movement. Ten more frames then move it 20 units on, to
        // -20.
        Assert.Equal(slots.Select(s => (s + 1) % 20), box.Slots().Select(s => s.SkinNumber));
        Assert.Equal(0f, box.roleList.anchoredPosition.X);
        w.Frames(10);
        Assert.Equal(-20f, box.roleList.anchoredPosition.X, 3);
    }

    /// <summary>
    /// The first two settings make an interstitial allowed: no level has to be reached first, and
    /// the last one was an hour ago. Without them the rejection could pass without a request. The
    /// control is checked on both sides of three seconds.
    /// </summary>
    [Fact]
    public void The_reject_control_waits_three_seconds_and_rejecting_shows_the_interstitial()
    {
        using var w = new RolesWorld();
        RemoteConfigController.remote_game_interstitial_until_level = 0;
        LumoController.lastInterDateTime = w.world.systemClock.Now.AddHours(-1);
        SkinRewardBoxController.Show();
        var box = SkinRewardBoxController.instance!;
        w.Seconds(2.9f);
        Assert.False(box.rejectButton.activeSelf);
        w.Seconds(0.2f);
        Assert.True(box.rejectButton.activeSelf);
        SkinRewardBoxController.Show();
        Assert.False(box.rejectButton.activeSelf); // again for every showing
        box.Reject();
        Assert.False(box.IsOpen);
        Assert.Contains(w.lumo.host.Calls, c => c.method == "gameShowInterstitialAd" && ((string)c.args[0]!).Contains(SkinRewardBoxController.REJECT_INTERSTITIAL));
    }

    /// <summary>
    /// Follows the whole path from the box through the drawn character to the character page. The
    /// unwatched request is recorded too, which is why the box's channel appears twice in the list
    /// of videos. One of twenty characters drawn leaves the 19 named in the tip.
    /// </summary>
    [Fact]
    public void A_watched_video_opens_the_box_a_second_draw_of_an_owned_character_says_owned_and_both_reach_the_character_page()
    {
        using var w = new RolesWorld(seed: 7);
        SkinRewardBoxController.Show();
        var box = SkinRewardBoxController.instance!;
        box.OpenBox();
        w.Video(watched: false);
        w.Frames(2);
        Assert.True(box.IsOpen); // no video, no box
        box.OpenBox();
        w.Video(watched: true);
        w.Frames(2);
        Assert.False(box.IsOpen);
        var page = SkinRewardPageController.instance!;
        var first = Assert.Single(page.skinReward);
        Assert.Equal(("New", true, false), (page.status.text, page.page1.activeSelf, page.page2.activeSelf));
        Assert.True(LumoGameArchiveController.GetSkin(first));
        Assert.Equal(-1, CurrentBall.Role()); // a win does not change the ball
        Assert.Equal("19 Characters short to win $100", page.skinAmountTip.text);

        // Every other character owned: the second draw can only be an owned one.
        w.Own([.. Enumerable.Range(0, 20)]);
        page.TryAgain();
        w.Video(watched: true);
        w.Frames(2);
        Assert.Equal(("Owned", false, true), (page.status.text, page.page1.activeSelf, page.page2.activeSelf));
        Assert.Equal(2, page.skinReward.Count);
        Assert.False(page.skinAmountTip.gameObject.activeSelf); // nothing is missing any more
        Assert.Equal([SkinRewardBoxController.VIDEO_CHANNEL, SkinRewardBoxController.VIDEO_CHANNEL, SkinRewardPageController.TRY_AGAIN_CHANNEL], w.Channels("gameShowRewardVideoAd"));

        page.Collect();
        w.Frames(1);
        var roles = RolesPageController.instance!;
        Assert.True(roles.IsOpen);
        // A second draw may repeat the first character, and the page shows a repeated one once, so
        // the distinct count is compared.
        Assert.Equal(page.skinReward.Distinct().Count(), roles.currentRoles.Count);
    }

    /// <summary>
    /// The fixed seed makes the run repeatable, and the cap of 400 draws ends the loop if some
    /// character can never come up. The newest draw is the last entry of skinReward. The owned
    /// amount comes to one more than the twenty drawn.
    /// </summary>
    [Fact]
    public void Every_character_the_last_one_included_can_be_drawn()
    {
        using var w = new RolesWorld(seed: 3);
        var page = SkinRewardPageController.Window()!;
        var drawn = new HashSet<int>();
        for (var i = 0; i < 400 && drawn.Count < 20; i++)
        {
            page.Show(i == 0);
            drawn.Add(page.skinReward[^1]);
        }
        Assert.Equal(20, drawn.Count);
        Assert.Equal(21, LumoGameUtils.GetSkinOwnedAmount());
    }

    /// <summary>
    /// The flag is set after the world is built but before either window is shown, so both must
    /// read it on showing.
    /// </summary>
    [Fact]
    public void In_review_mode_no_shortfall_tip_and_no_bonus_control_show()
    {
        using var w = new RolesWorld();
        PaintMaze.Game.Sdk.LumoAppEnvironment.isFake = true;
        SkinRewardBoxController.Show();
        Assert.False(SkinRewardBoxController.instance!.skinAmountTip.gameObject.activeSelf);
        var page = OpenPage(w);
        Assert.False(page.btnNormal.activeSelf || page.btnGray.activeSelf || page.btnCollected.activeSelf);
    }
}
