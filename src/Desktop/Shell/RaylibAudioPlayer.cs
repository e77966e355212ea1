using PaintMaze.Desktop.Audio;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Shell;

/// <summary>
/// The game's audio player on the desktop's Raylib audio; silent where no device opened. The
/// device opens behind the loading screen: until it has, effects are dropped, and the music
/// volume and the music asked for are kept and applied once it is open.
/// </summary>
public sealed class RaylibAudioPlayer(Task<RaylibAudio> opening, GameRandom random) : IAudioPlayer
{
    private float sound = 1f, music = 1f;
    private string? pendingTrack;
    private bool caughtUp;

    public RaylibAudioPlayer(RaylibAudio audio, GameRandom random) : this(Task.FromResult(audio), random) { }

    /// <summary>The audio, once its device has been opened (or found missing).</summary>
    public RaylibAudio? audio => opening.IsCompletedSuccessfully ? opening.Result : null;

    /// <summary>
    /// The sound setting. The game already plays each effect at this volume, so it is kept here
    /// and not applied to the effects a second time.
    /// </summary>
    public float soundVolume
    {
        get => sound;
        set => sound = Math.Clamp(value, 0f, 1f);
    }

    public float musicVolume
    {
        get => music;
        set { music = Math.Clamp(value, 0f, 1f); audio?.SetMusicVolume(music); }
    }

    public void Play(string clip, float volume = 1f, float pitch = 1f) => audio?.Play(clip, volume, pitch);

    public void PlayRandomMusic(IReadOnlyList<string> tracks)
    {
        if (tracks.Count == 0) return;
        var track = tracks[random.Range(0, tracks.Count)];
        if (audio is { } a) a.PlayMusic(track);
        else pendingTrack = track;
    }

    public void StopMusic()
    {
        pendingTrack = null;
        audio?.StopMusic();
    }

    /// <summary>Once a frame: feeds the music stream, and catches up on what was asked for before the device opened.</summary>
    public void Update()
    {
        if (audio is not { } a) return;
        if (!caughtUp)
        {
            caughtUp = true;
            a.SetMusicVolume(music);
            if (pendingTrack != null) a.PlayMusic(pendingTrack);
            pendingTrack = null;
        }
        a.Update();
    }
}
