/*
 * Exercises RaylibAudio with a null ALSA device, with no device and with no sound files, then
 * RaylibAudioPlayer while its device is still opening. Problems arrive through the log callback,
 * so the tests compare the collected lines as well as the audio state. ALSA_CONFIG_PATH decides
 * which device opens and belongs to the whole process, so it has to be set before a RaylibAudio is
 * created and put back after a test changes it. The shared collection keeps these tests from
 * running at the same time as each other.
 */
using PaintMaze.Desktop.Audio;
using PaintMaze.Desktop.Shell;
using PaintMaze.Desktop.Tests.Support;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Tests.Audio;

[Collection(RaylibNativeCollection.Name)]
public sealed class RaylibAudioTests
{
    private static readonly string Sounds = RepositoryPaths.Assets("sounds");

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every one of them; a path
    /// that is already set is kept.
    /// </summary>
    public RaylibAudioTests()
    {
        // test.sh points ALSA at a null device; do the same when the tests are run on their own.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH")))
            NativeEnvironment.Set("ALSA_CONFIG_PATH", Path.Combine(RepositoryPaths.Root, "scripts", "alsa-null.conf"));
    }

    [Fact]
    public void WithADevice_PlaysOverlappingClipsAndLoopsOneTrackAtATime()
    {
        var log = new List<string>();
        using var audio = new RaylibAudio(Sounds, log.Add);

        Assert.True(audio.IsAvailable, "the null ALSA device did not open: " + string.Join("; ", log));
        Assert.Equal(["button", "coin", "key", "swipe", "win"], audio.Clips.Order());
        Assert.Equal(["music_chiptune", "music_marimba"], audio.MusicTracks);
        // Asks for twice as many plays as a clip has voices, so the second half has to cope with
        // all voices having been used. The pitch climbs by 0.05 each time: 1, 1.05, 1.1 and so on.
        for (var i = 0; i < RaylibAudio.VoicesPerClip * 2; i++)
            audio.Play("coin", 1, 1 + 0.05f * i);
        audio.Play("swipe", 0.5f, 0);     // out-of-range pitch is clamped, not passed to Raylib
        // The same at the upper end, with a volume of 2 and a pitch of 99.
        audio.Play("win", 2, 99);

        audio.PlayMusic("music_marimba");
        audio.Update();
        Assert.Equal(("music_marimba", true), (audio.CurrentTrack, audio.IsMusicPlaying));
        audio.SetMusicVolume(0.3f);
        // Started without stopping the first track: the switch itself must replace it as the
        // current one.
        audio.PlayMusic("music_chiptune");
        audio.Update();
        Assert.Equal(("music_chiptune", true), (audio.CurrentTrack, audio.IsMusicPlaying));
        audio.StopMusic();
        Assert.Equal((null, false), (audio.CurrentTrack, audio.IsMusicPlaying));
        // Shows that neither the extreme values nor the track change was reported as a problem.
        Assert.Empty(log);
    }

    [Fact]
    public void UnknownNames_AreReportedOnceAndIgnored()
    {
        var log = new List<string>();
        using var audio = new RaylibAudio(Sounds, log.Add);

        audio.Play("trumpet", 1, 1);
        audio.Play("trumpet", 1, 1);
        audio.PlayMusic("music_polka");

        // The whole log is compared, so the second "trumpet" must add no line, and clips and music
        // tracks are reported in different words.
        Assert.Equal(["audio: no clip named \"trumpet\"", "audio: no music track named \"music_polka\""], log);
        Assert.Null(audio.CurrentTrack);
    }

    [Fact]
    public void WithoutADevice_EveryCallIsANoOp()
    {
        var previous = Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH");
        var config = Path.Combine(Path.GetTempPath(), $"paintmaze-nocard-{Guid.NewGuid():N}.conf");
        // Points the default device at sound card 97, so opening fails on a machine that has no
        // such card.
        File.WriteAllText(config, "pcm.!default { type hw card 97 }\nctl.!default { type hw card 97 }\n");
        NativeEnvironment.Set("ALSA_CONFIG_PATH", config);
        try
        {
            var log = new List<string>();
            // Not declared with using, because the test disposes it by hand, twice, to show that a
            // second Dispose does no harm.
            var audio = new RaylibAudio(Sounds, log.Add);
            Assert.False(audio.IsAvailable);
            Assert.Contains(log, l => l.Contains("no output device"));

            audio.Play("coin", 1, 1.2f);
            audio.PlayMusic("music_marimba");
            audio.SetMusicVolume(0.5f);
            audio.Update();
            Assert.False(audio.IsMusicPlaying);
            audio.StopMusic();
            audio.Dispose();
            audio.Dispose();
        }
        finally
        {
            // Restored even when an assertion fails, because later tests in this process open
            // their device through the same variable.
            NativeEnvironment.Set("ALSA_CONFIG_PATH", previous);
            File.Delete(config);
        }
    }

    [Fact]
    public void MissingSoundsFolder_IsReported_AndTheGameStaysSilent()
    {
        var log = new List<string>();
        using var audio = new RaylibAudio(Path.Combine(Sounds, "missing"), log.Add);

        audio.Play("coin", 1, 1);
        audio.PlayMusic("music_marimba");

        // A missing folder is reported through the log rather than thrown, and the calls above
        // must get through with no clips loaded.
        Assert.Contains(log, l => l.Contains("no .wav files"));
        Assert.Empty(audio.Clips);
        Assert.Null(audio.CurrentTrack);
    }

    [Theory]
    [InlineData(false, "music_marimba")]
    [InlineData(true, null)]           // stopped before the device opened: nothing starts later
    public void Player_KeepsTheMusicAskedForBeforeTheDeviceOpens(bool stopFirst, string? expected)
    {
        // Keeps the opening task pending until the test completes it, which makes "before the
        // device opens" a fixed point and not a race.
        var opening = new TaskCompletionSource<RaylibAudio>();
        var player = new RaylibAudioPlayer(opening.Task, new GameRandom(1)) { musicVolume = 0.3f, soundVolume = 0.5f };
        player.PlayRandomMusic(["music_marimba"]);
        player.Play("coin");                    // dropped: there is nothing to play it on yet
        if (stopFirst) player.StopMusic();
        player.Update();
        // An Update while the task is pending must neither wait for it nor set the audio.
        Assert.Null(player.audio);

        using var audio = new RaylibAudio(Sounds, _ => { });
        opening.SetResult(audio);
        // The first Update after the task completes takes over the audio and starts the music
        // still wanted; with stopFirst the request is gone, so the expected pair is (null, false).
        player.Update();

        Assert.Equal((expected, expected != null), (audio.CurrentTrack, audio.IsMusicPlaying));
        Assert.Equal((0.3f, 0.5f), (player.musicVolume, player.soundVolume));
    }
}
