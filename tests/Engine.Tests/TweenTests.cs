/*
 * Checks easing curves and the tween manager: delays, sequences, loops, killing, time scaling,
 * paths and misuse. A tween reads and writes a value through a getter and setter or targets an
 * object, and moves when the world steps. The tests therefore run a set number of frames and
 * compare the value with the one worked out for that time. Most use a frame length that adds up
 * exactly, so that ends and callbacks fall on known frames, and tweens.Count shows whether
 * finished or killed tweens were removed.
 */
using System.Numerics;

namespace PaintMaze.Engine.Tests;

public class TweenTests
{
    private readonly World world = new();
    private TweenManager tweens => world.tweens;

    // A frame of 1/16 s: exact in binary and under the clock's longest frame.
    private const float F = 0.0625f;

    /// <summary>
    /// Built from the enum, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    /// <summary>
    /// The ends are compared exactly, without a tolerance, because a tween has to land precisely on
    /// its end value.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// The points are chosen where the curves differ. InOutQuad at 0.75, for example, is 1 - 2 ×
    /// 0.25² = 0.875, and the Back eases leave the 0..1 range on purpose.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void A_tween_without_an_ease_uses_OutQuad_and_advances_by_frame_time()
    {
        var v = 0f;
        tweens.DOFloat(() => v, x => v = x, 1f, 1f);
        world.Step(0.1f);
        Assert.Equal(Ease.OutQuad, Easing.Default);
        // OutQuad after a tenth of its time: 1 - 0.9² = 0.19. A linear tween would give 0.1.
        Assert.Equal(0.19f, v, 5);
    }

    [Fact]
    public void Delay_then_play_with_OnComplete_once_at_the_end_value()
    {
        var v = 10f;
        var completions = 0;
        var t = tweens.DOFloat(() => v, x => v = x, 20f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).OnComplete(() => completions++);
        v = 12f; // the start value is read when the tween starts playing

        // Four frames use up the 0.25 s delay exactly, so the value has not moved yet.
        world.RunFrames(4, F);
        Assert.Equal(12f, v);
        world.Step(F);
        // One frame is an eighth of the 0.5 s, and an eighth of the way from 12 to 20 is 1.
        Assert.Equal(13f, v, 4);
        world.RunFrames(2, F);
        // Killed part way with completion asked for, so it must jump to 20 and run its callback
        // once.
        t.Kill(complete: true);

        Assert.Equal(20f, v);
        Assert.Equal(1, completions);
        Assert.False(t.IsActive);
        Assert.Equal(0, tweens.Count);
    }

    [Fact]
    public void A_sequence_plays_tweens_from_where_the_previous_ended_and_runs_callbacks_in_order()
    {
        var o = world.CreateObject("o");
        var events = new List<string>();
        // The invariant culture keeps the decimal point, so the expected strings match on any
        // machine.
        string At(string what) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what} {world.clock.time}");
        tweens.Sequence()
            .AppendCallback(() => events.Add(At("start")))
            .Append(o.DOLocalMove(new Vector3(4, 0, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => events.Add(At("moved")))
            .AppendInterval(0.25f)
            .AppendCallback(() => events.Add(At("waited")))
            .Append(o.DOLocalMove(new Vector3(4, 8, 0), 0.5f).SetEase(Ease.Linear))
            .Join(o.DOScale(3f, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => events.Add(At("done")));

        world.RunFrames(16, F); // 1.0 s: 0.25 s into the second move
        // The second move was created while the object stood at the origin. Had it read its start
        // then, X would be 2 at half way; 4 shows that it reads the start when its turn comes.
        Assert.Equal(new Vector3(4, 4, 0), o.localPosition);
        // The joined scale starts with the move and lasts 0.25 s, so it has just finished.
        Assert.Equal(new Vector3(3f), o.localScale);
        world.RunFrames(8, F);

        // The first callback carries 0.0625 because the sequence begins in the first frame, not
        // when it is built.
        Assert.Equal(["start 0.0625", "moved 0.5", "waited 0.75", "done 1.25"], events);
        Assert.Equal(new Vector3(4, 8, 0), o.localPosition);
        Assert.Equal(0, tweens.Count);
    }

    [Fact]
    public void Endless_loops_keep_running_until_killed()
    {
        var ticks = 0;
        var v = 0f;
        var seq = tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => ticks++).SetLoops(-1);
        var yoyo = tweens.DOFloat(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        world.RunFrames(80, F); // 5 s
        // One tick per 0.5 s loop gives 10 in 5 s, so no loop may be lost or drift.
        Assert.Equal(10, ticks);
        Assert.Equal(1f, v, 4); // 5 s into 1 s legs: the end of a forward leg
        world.RunFrames(8, F);
        Assert.Equal(0.5f, v, 4); // half way back
        Assert.True(seq.IsActive && yoyo.IsActive);
        Assert.Equal(2, tweens.Count);

        seq.Kill();
        world.RunFrames(16, F);
        // The eleventh tick fell within the half second before the kill. The further second would
        // have added two more had the sequence lived.
        Assert.Equal(11, ticks);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillAll_stops_everything_without_completing_it_and_killing_a_sequence_kills_its_tweens()
    {
        var o = world.CreateObject("o");
        var completed = false;
        var inner = o.DOLocalMoveX(10f, 1f);
        tweens.Sequence().Append(inner).OnComplete(() => completed = true);
        tweens.DOFloat(() => 0f, _ => { }, 1f, 1f).OnComplete(() => completed = true);
        world.Step(0.1f);
        // Remembered before the kill, to show later that the object stayed where the tween had
        // brought it.
        var x = o.localPosition.X;

        tweens.KillAll();
        world.RunFrames(30);
        Assert.Equal(0, tweens.Count);

        // Killing everything from a completion callback in the middle of the frame's tick.
        var later = 0f;
        // The first tween finishes while the manager is going through its list, so KillAll changes
        // that list during the tick.
        tweens.DOFloat(() => 0f, _ => { }, 1f, 0.05f).OnComplete(() => tweens.KillAll());
        tweens.DOFloat(() => later, x => later = x, 1f, 1f);
        world.RunFrames(3);
        Assert.Equal(0, tweens.Count);
        // Above 0 shows that the second tween had begun; below 0.5 shows that it was stopped and
        // not pushed to its end value.
        Assert.True(later > 0f && later < 0.5f);

        Assert.False(inner.IsActive);
        Assert.Equal(x, o.localPosition.X);
        // Covers both callbacks set before the first KillAll, the sequence's and the single
        // tween's.
        Assert.False(completed);
    }

    [Fact]
    public void Kill_by_target_and_destroyed_targets_stop_only_their_own_tweens()
    {
        var a = world.CreateObject("a");
        var b = world.CreateObject("b");
        var canvas = world.CreateObject("canvas").AddComponent<Canvas>();
        var image = world.CreateObject("img", canvas.gameObject).AddComponent<Image>();
        a.DOScale(2f, 1f);
        a.DOLocalMoveY(1f, 1f);
        b.DOScale(2f, 1f);
        image.DOFade(0f, 1f);
        var completedOnDestroy = false;
        var onDestroyed = image.gameObject.DOScale(0f, 1f).OnComplete(() => completedOnDestroy = true);

        Assert.Equal(2, tweens.Kill(a));
        // Left are b's scale and the image's two tweens.
        Assert.Equal(3, tweens.Count);
        image.gameObject.Destroy(); // its fade (component target) and scale (object target) die with it
        world.Step(0.1f);

        Assert.Equal(1, tweens.Count);
        Assert.True(tweens.IsTweening(b));
        Assert.False(onDestroyed.IsActive);
        // A target's destruction stops its tween without counting as completion, so code waiting
        // in OnComplete does not run.
        Assert.False(completedOnDestroy);
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale()
    {
        float scaled = 0f, unscaled = 0f;
        tweens.DOFloat(() => scaled, x => scaled = x, 1f, 1f);
        tweens.DOFloat(() => unscaled, x => unscaled = x, 1f, 1f).SetUpdate(true);
        world.clock.timeScale = 0f;

        // Asks for 2 s in all, twice the tween length, so the unscaled one has time to finish
        // while the scaled one gets no time.
        world.RunFrames(20, 0.1f);

        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void A_catmull_rom_path_starts_where_the_object_is_passes_every_point_and_ends_on_the_last()
    {
        var icon = world.CreateObject("icon");
        icon.localPosition = new Vector3(0, -200, 0);
        Vector3[] points = [new(0, -200, 0), new(400, 450, 0), new(240, 900, 0)];
        icon.DOLocalPath(points, 0.65f, PathType.CatmullRom).SetEase(Ease.Linear);

        var visited = new List<Vector3>();
        // 65 frames of 0.01 s add up to the 0.65 s of the path, so the last sample is its end.
        for (var i = 0; i < 65; i++)
        {
            world.Step(0.01f);
            visited.Add(icon.localPosition);
        }

        Assert.True(Vector3.Distance(points[2], icon.localPosition) < 0.01f);
        Assert.True(Vector3.Distance(visited[0], points[0]) < 25f);
        // The straight distances are about 763 and 478, or some 19 units a frame, so the nearest
        // sample may miss the middle point by about half a step.
        Assert.True(visited.Min(p => Vector3.Distance(p, points[1])) < 10f);
        // Constant speed: equal frames cover roughly equal distances.
        var steps = visited.Zip(visited.Skip(1), Vector3.Distance).ToList();
        Assert.True(steps.Max() < 2.5f * steps.Average());
    }

    [Fact]
    public void Misused_tweens_fail_loudly_and_a_throwing_setter_kills_only_its_tween()
    {
        var running = tweens.DOFloat(() => 0f, _ => { }, 1f, 1f);
        // This step puts the first tween into play, which is what makes appending it to a sequence
        // an error below.
        world.Step(0.1f);
        var nested = tweens.DOFloat(() => 0f, _ => { }, 1f, 1f);
        var seq = tweens.Sequence().Append(nested);
        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Append(running));
        // A tween belongs to one sequence at most, and once inside it can no longer change its
        // loops.
        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Append(nested));
        Assert.Throws<InvalidOperationException>(() => nested.SetLoops(2));
        // An endless tween inside a sequence would keep whatever comes after it from ever playing.
        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Append(tweens.DOFloat(() => 0f, _ => { }, 1f, 1f).SetLoops(-1)));

        var logged = 0;
        // The log is shared by all worlds, so entries from tests running alongside must be
        // filtered out for the count to be exact.
        void OnEntry(LogEntry e) { if (e.type == LogType.Exception && e.world == world) logged++; }
        Log.EntryLogged += OnEntry;
        try
        {
            var bad = tweens.DOFloat(() => 0f, _ => throw new InvalidOperationException("broken"), 1f, 1f);
            world.RunFrames(3);
            Assert.False(bad.IsActive);
        }
        finally { Log.EntryLogged -= OnEntry; }
        // Three frames but one entry: the tween died at its first throw and was not tried again.
        Assert.Equal(1, logged);
        Assert.True(running.IsActive && seq.IsActive);
    }
}
