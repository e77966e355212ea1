using Raylib_cs;

namespace PaintMaze.Desktop.Audio;

/// <summary>
/// The desktop audio player on Raylib. Effects and music tracks are the WAV files of one folder
/// (assets/sounds): "music_*.wav" are tracks, every other file is an effect clip, both named
/// without the extension. Without an output device, or for an unknown name, calls do nothing.
/// Raylib's audio device is per process: keep one instance, call <see cref="Update"/> every
/// frame (it feeds the music stream) and dispose it on exit.
/// </summary>
public sealed class RaylibAudio : IDisposable
{
    public const int VoicesPerClip = 4;
    private const string MusicPrefix = "music_";

    private readonly Action<string> _log;
    private readonly Dictionary<string, string> _trackFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ClipVoices> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private Music _music;
    private float _soundVolume = 1, _musicVolume = 1;
    private bool _disposed;

    public RaylibAudio(string soundsFolder, Action<string>? log = null)
    {
        _log = log ?? Console.Error.WriteLine;
        var files = Directory.Exists(soundsFolder)
            ? Directory.GetFiles(soundsFolder, "*.wav").Order(StringComparer.Ordinal).ToArray()
            : [];
        if (files.Length == 0) _log($"audio: no .wav files in {soundsFolder}; the game will be silent");
        foreach (var file in files.Where(IsTrack)) _trackFiles[Path.GetFileNameWithoutExtension(file)] = file;
        MusicTracks = _trackFiles.Keys.ToList();

        AlsaMessages.Silence();
        // The failure is reported once below; Raylib's own warning line would only repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            _log("audio: no output device could be opened; sound and music are off");
            return;
        }
        foreach (var file in files.Where(f => !IsTrack(f)))
        {
            var sound = Raylib.LoadSound(file);
            if (Raylib.IsSoundValid(sound)) _clips[Path.GetFileNameWithoutExtension(file)] = new ClipVoices(sound, VoicesPerClip);
            else _log($"audio: {file} could not be read as a sound");
        }
    }

    /// <summary>Whether an output device is open; when false every call is a no-op.</summary>
    public bool IsAvailable { get; }

    public IReadOnlyCollection<string> Clips => _clips.Keys;

    /// <summary>Names of the music tracks, e.g. "music_marimba", for picking one at random.</summary>
    public IReadOnlyList<string> MusicTracks { get; }

    public string? CurrentTrack { get; private set; }

    public bool IsMusicPlaying => CurrentTrack != null && Raylib.IsMusicStreamPlaying(_music);

    /// <summary>Plays an effect at volume × sound volume; pitch 1 is the recorded pitch, 2 an octave up.</summary>
    public void Play(string clip, float volume, float pitch)
    {
        if (!IsAvailable || _disposed) return;
        if (!_clips.TryGetValue(clip, out var voices)) { ReportUnknown("clip", clip); return; }
        // Raylib needs a positive pitch; the clamp also keeps an ever-rising pitch from going inaudible.
        voices.Play(Math.Clamp(volume, 0, 1) * _soundVolume, Math.Clamp(pitch, 0.25f, 4f));
    }

    /// <summary>Starts a track, looping; a track already playing carries on from where it is.</summary>
    public void PlayMusic(string track)
    {
        if (!IsAvailable || _disposed) return;
        if (track == CurrentTrack && IsMusicPlaying) return;
        if (!_trackFiles.TryGetValue(track, out var file)) { ReportUnknown("music track", track); return; }
        StopMusic();
        var music = Raylib.LoadMusicStream(file);
        if (!Raylib.IsMusicValid(music)) { _log($"audio: {file} could not be read as music"); return; }
        music.Looping = true;
        _music = music;
        CurrentTrack = track;
        Raylib.SetMusicVolume(_music, _musicVolume);
        Raylib.PlayMusicStream(_music);
    }

    public void StopMusic()
    {
        if (CurrentTrack == null) return;
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        CurrentTrack = null;
    }

    /// <summary>Scales every effect played from now on (0..1).</summary>
    public void SetSoundVolume(float volume) => _soundVolume = Math.Clamp(volume, 0, 1);

    /// <summary>Sets the music level (0..1), applied at once to the playing track.</summary>
    public void SetMusicVolume(float volume)
    {
        _musicVolume = Math.Clamp(volume, 0, 1);
        if (CurrentTrack != null) Raylib.SetMusicVolume(_music, _musicVolume);
    }

    /// <summary>Refills the music stream's buffers; call once per frame.</summary>
    public void Update()
    {
        if (CurrentTrack != null && !_disposed) Raylib.UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsAvailable) return;
        StopMusic();
        foreach (var clip in _clips.Values) clip.Dispose();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static bool IsTrack(string file) => Path.GetFileName(file).StartsWith(MusicPrefix, StringComparison.Ordinal);

    private void ReportUnknown(string kind, string name)
    {
        if (_reportedUnknown.Add(kind + ":" + name)) _log($"audio: no {kind} named \"{name}\"");
    }
}
