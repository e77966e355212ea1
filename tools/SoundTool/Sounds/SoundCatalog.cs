/*
 * Pairs output file names with a sample rate, a length and a render delegate, so a caller can
 * produce the sounds by walking one list.
 */
namespace PaintMaze.SoundTool.Sounds;

/// <summary>One generated file: its name under assets/sounds, sample rate, and how to render it.</summary>
public sealed record SoundAsset(string FileName, int SampleRate, double Seconds, Func<float[]> Render);

public static class SoundCatalog
{
    /// <summary>
    /// The delegates are stored, not called, so reading the list renders nothing until an entry's
    /// Render is invoked.
    /// </summary>
    public static readonly IReadOnlyList<SoundAsset> All =
    [
        new("swipe.wav", Effects.Rate, 0.3, Effects.Swipe),
        new("coin.wav", Effects.Rate, 0.5, Effects.Coin),
        new("key.wav", Effects.Rate, 0.9, Effects.Key),
        new("win.wav", Effects.Rate, 2.0, Effects.Win),
        new("button.wav", Effects.Rate, 0.08, Effects.Button),
        new("music_marimba.wav", MarimbaTrack.Rate, MarimbaTrack.Seconds, MarimbaTrack.Render),
        new("music_chiptune.wav", ChiptuneTrack.Rate, ChiptuneTrack.Seconds, ChiptuneTrack.Render),
    ];
}
