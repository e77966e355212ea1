/*
 * Plays keyframe clips on a KeyframeAnimator and reads the resulting scale and rotation from the
 * scene objects after a fixed number of frames. A clip has to be added before Play can find it by
 * name.
 */
namespace PaintMaze.Engine.Tests;

public sealed class KeyframeAnimatorTests
{
    [Fact]
    public void A_named_looping_clip_interpolates_its_keys_and_wraps()
    {
        using var world = new World();
        var entry = world.CreateObject("Entry");
        var icon = world.CreateObject("Icon", entry);
        var animator = entry.AddComponent<KeyframeAnimator>();
        animator.Add(new KeyframeClip("withdraw2", loop: true,
            KeyframeTrack.Scale("Icon", (0f, 1f), (0.5f, 1.2f), (1f, 1f)),
            KeyframeTrack.RotationZ("", (0f, 0f), (1f, 90f))));
        animator.Play("withdraw2");
        world.RunFrames(15, 1f / 60f); // 0.25 s
        Assert.Equal(1.1f, icon.localScale.X, 3);
        Assert.Equal(22.5f, entry.localEulerAngles.Z, 2);
        world.RunFrames(60, 1f / 60f); // 1.25 s: wrapped to 0.25 s
        Assert.Equal(1.1f, icon.localScale.X, 2);
        Assert.True(animator.isPlaying);
        Assert.Equal("withdraw2", animator.current);
    }

    [Fact]
    public void A_one_shot_clip_holds_its_last_frame_and_an_unknown_name_changes_nothing()
    {
        using var world = new World();
        var o = world.CreateObject("Badge");
        var animator = o.AddComponent<KeyframeAnimator>();
        animator.Add(new KeyframeClip("pop", loop: false, KeyframeTrack.Scale("", (0f, 0f), (0.2f, 2f))));
        animator.Play("pop");
        // Half a second, well past the clip's last key at 0.2 s.
        world.RunFrames(30, 1f / 60f);
        Assert.False(animator.isPlaying);
        Assert.Equal(2f, o.localScale.X, 4);
        animator.Play("withdrawy");
        Assert.Null(animator.current);
    }
}
