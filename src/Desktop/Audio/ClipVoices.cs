using Raylib_cs;

namespace PaintMaze.Desktop.Audio;

/// <summary>
/// One clip with a few aliases sharing its sample data, so the same effect can overlap itself
/// (a run of coins) instead of cutting the previous play off.
/// </summary>
internal sealed class ClipVoices : IDisposable
{
    private readonly Sound[] _voices;
    private int _next;

    public ClipVoices(Sound source, int count)
    {
        _voices = new Sound[Math.Max(1, count)];
        _voices[0] = source;
        for (var i = 1; i < _voices.Length; i++) _voices[i] = Raylib.LoadSoundAlias(source);
    }

    public void Play(float volume, float pitch)
    {
        // Prefer an idle voice; when all are busy, restart the one started longest ago.
        var voice = _voices[_next];
        for (var i = 0; i < _voices.Length; i++)
        {
            var candidate = (_next + i) % _voices.Length;
            if (!Raylib.IsSoundPlaying(_voices[candidate])) { voice = _voices[candidate]; _next = candidate; break; }
        }
        _next = (_next + 1) % _voices.Length;
        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        for (var i = 1; i < _voices.Length; i++) Raylib.UnloadSoundAlias(_voices[i]);
        Raylib.UnloadSound(_voices[0]);
    }
}
