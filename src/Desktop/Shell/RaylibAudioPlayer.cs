using PaintMaze.Desktop.Audio;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Shell;

/// <summary>The game's audio player on the desktop's Raylib audio; silent where no device opened.</summary>
public sealed class RaylibAudioPlayer(RaylibAudio audio, GameRandom random) : IAudioPlayer
{
    private float sound = 1f, music = 1f;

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
        set { music = Math.Clamp(value, 0f, 1f); audio.SetMusicVolume(music); }
    }

    public void Play(string clip, float volume = 1f, float pitch = 1f) => audio.Play(clip, volume, pitch);

    public void PlayRandomMusic(IReadOnlyList<string> tracks)
    {
        if (tracks.Count == 0) return;
        audio.PlayMusic(tracks[random.Range(0, tracks.Count)]);
    }

    public void StopMusic() => audio.StopMusic();
}
