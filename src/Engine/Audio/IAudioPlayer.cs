namespace PaintMaze.Engine;

/// <summary>The audio player: one-shot clips by name, a music track, and the two volumes.</summary>
public interface IAudioPlayer
{
    float soundVolume { get; set; }
    float musicVolume { get; set; }
    void Play(string clip, float volume = 1f, float pitch = 1f);
    /// <summary>Starts one of the given tracks at random (or the only one), looping.</summary>
    void PlayRandomMusic(IReadOnlyList<string> tracks);
    void StopMusic();
}

/// <summary>Silence: used headless and where no audio device exists. Records what was asked, for tests.</summary>
public sealed class SilentAudioPlayer : IAudioPlayer
{
    public float soundVolume { get; set; } = 1f;
    public float musicVolume { get; set; } = 1f;
    public List<(string clip, float volume, float pitch)> played { get; } = [];
    public string? music { get; private set; }

    public void Play(string clip, float volume = 1f, float pitch = 1f) => played.Add((clip, volume, pitch));
    public void PlayRandomMusic(IReadOnlyList<string> tracks) => music = tracks.Count > 0 ? tracks[0] : null;
    public void StopMusic() => music = null;
}
