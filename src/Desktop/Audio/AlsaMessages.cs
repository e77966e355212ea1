using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PaintMaze.Desktop.Audio;

/// <summary>
/// Keeps libasound's own error lines off stderr. Without a sound card ALSA prints a dozen lines
/// for every device the audio layer probes, which say no more than the one warning
/// <see cref="RaylibAudio"/> logs; with a working device ALSA has nothing to say anyway.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static int _swallowed;
    private static bool _installed;

    /// <summary>How many ALSA messages were kept off stderr since start.</summary>
    public static int Swallowed => Volatile.Read(ref _swallowed);

    /// <summary>Routes ALSA's messages to a counter; does nothing where libasound is not installed.</summary>
    public static void Silence()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        // The handler is variadic in C; these five fixed arguments come first, the rest are never read.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Count);
        _installed = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Count(byte* file, int line, byte* function, int error, byte* format) => Interlocked.Increment(ref _swallowed);
}
