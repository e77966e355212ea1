/*
 * Drives the static audio controller through a puzzle fixture and checks what reaches the
 * fixture's audio player and its stored settings. A fixture has to exist before the controller is
 * used, because the controller works on that fixture's player, clock and preferences. CoinsAfter
 * moves the game clock between coin sounds, and those gaps decide whether a coin is heard and at
 * what pitch.
 */
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Tests.Core;

public sealed class GameAudioTests
{
    private static PuzzleFixture Fixture() => new(PuzzleFixture.Open("row", 4, 1), PuzzleFixture.Open("other", 3, 3));

    /// <summary>Plays a coin sound after each gap (seconds of game time); the pitches heard, 0 for silence.</summary>
    private static List<float> CoinsAfter(PuzzleFixture f, params float[] gaps)
    {
        var pitches = new List<float>();
        foreach (var gap in gaps)
        {
            // Frames are clamped to a tenth of a second, so long gaps take several.
            for (var left = gap; left > 1e-6f; left -= 0.05f)
            {
                // The last step is the remainder, so a gap of 0.14 runs as 0.05, 0.05 and 0.04.
                // The small bound in the loop keeps a rounding remainder from adding one more
                // frame.
                f.world.Step(MathF.Min(left, 0.05f));
            }

            // A coin that comes too soon leaves no record, so the count has to tell silence from
            // sound before the last pitch is read.
            var before = f.audio.played.Count;
            GameAudioController.PlayPickingCoinAudio();
            pitches.Add(f.audio.played.Count > before ? f.audio.played[^1].pitch : 0f);
        }

        return pitches;
    }

    [Fact]
    public void A_fresh_install_plays_at_full_volume_with_vibration_on_and_music_running()
    {
        using var f = Fixture();
        Assert.Equal((1f, 1f, true), (GameAudioController.SoundVolume, GameAudioController.MusicVolume, GameAudioController.VibrationEnabled));
        Assert.Contains(f.audio.music, GameAudioController.MusicTracks);
    }

    /// <summary>
    /// Time counts from the last coin heard, not the last one asked for: with gaps 0.5, 0.04, 0.04
    /// the second coin is silent and the third, 0.08 after the first, sounds at 1.05. A pause of
    /// 0.16 starts again at 1, while 0.14 still raises the pitch.
    /// </summary>
    public static TheoryData<float[], float[]> CoinRuns => new()
    {
        { [0.5f, 0.1f, 0.1f, 0.1f], [1f, 1.05f, 1.1f, 1.15f] },
        { [0.5f, 0.03f, 0.07f], [1f, 0f, 1.05f] },
        { [0.5f, 0.1f, 0.2f, 0.14f], [1f, 1.05f, 1f, 1.05f] },
        { [0.5f, 0.1f, 0.16f], [1f, 1.05f, 1f] },
        { [0.5f, 0.04f, 0.04f], [1f, 0f, 1.05f] },
    };

    [Theory]
    [MemberData(nameof(CoinRuns))]
    public void Coins_in_quick_succession_rise_in_pitch(float[] gaps, float[] pitches)
    {
        using var f = Fixture();
        var heard = CoinsAfter(f, gaps);
        Assert.Equal(pitches.Length, heard.Count);
        for (var i = 0; i < pitches.Length; i++)
        {
            Assert.Equal(pitches[i], heard[i], 3);
        }
    }

    [Fact]
    public void At_sound_volume_zero_nothing_plays_and_the_pitch_run_is_untouched()
    {
        using var f = Fixture();
        CoinsAfter(f, 0.5f, 0.1f);
        var (time, pitch) = (GameAudioController.lastCoinPickupTime, GameAudioController.coinPitch);
        GameAudioController.SoundVolume = 0f;
        f.audio.played.Clear();

        // With sound on, a coin 0.1 later would raise the pitch from 1.05 to 1.1, so unchanged
        // fields show that a muted coin leaves the run alone.
        CoinsAfter(f, 0.1f);
        GameAudioController.PlaySwipeAudio();
        GameAudioController.PlayWinAudio();
        GameAudioController.PlayPickingKeyAudio();
        GameAudioController.PlayButtonAudio();

        Assert.Empty(f.audio.played);
        Assert.Equal((time, pitch), (GameAudioController.lastCoinPickupTime, GameAudioController.coinPitch));
        Assert.Equal(0f, f.audio.soundVolume);
        Assert.Equal("0", f.world.prefs.GetString("settings_volume"));
    }

    [Fact]
    public void Effects_play_at_the_sound_volume_and_settings_persist()
    {
        using var f = Fixture();
        GameAudioController.SoundVolume = 0.5f;
        GameAudioController.MusicVolume = 0.25f;
        GameAudioController.VibrationEnabled = false;
        GameAudioController.PlayButtonAudio();

        Assert.Equal((GameAudioController.BUTTON_CLIP, 0.5f, 1f), f.audio.played[^1]);
        Assert.Equal(0.25f, f.audio.musicVolume);
        Assert.Equal(("0.5", "0.25", "False"),
            (f.world.prefs.GetString("settings_volume"), f.world.prefs.GetString("settings_music"), f.world.prefs.GetString("settings_vibration")));
    }

    [Fact]
    public void Stored_volumes_reach_the_audio_player_at_start()
    {
        // The stored text goes in through the constructor, so it is there when the puzzle starts;
        // no volume setter is called in this test.
        using var f = new PuzzleFixture(new Game.Core.Levels.RollerLevelDatabase([PuzzleFixture.Open("row", 4, 1)]),
            new Dictionary<string, string> { ["settings_volume"] = "0.3", ["settings_music"] = "0" });
        Assert.Equal((0.3f, 0f), (f.audio.soundVolume, f.audio.musicVolume));
    }
}
