namespace PaintMaze.SoundTool;

/// <summary>Writes 16-bit PCM mono WAV files, the format the desktop audio loads without conversion.</summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    /// <summary>Encodes samples in -1..1; anything beyond is clamped so a loud mix never wraps around.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        var dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataSize);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);               // fmt chunk size
        w.Write((short)1);         // PCM
        w.Write((short)1);         // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);   // byte rate
        w.Write((short)2);         // block align
        w.Write((short)16);        // bits per sample
        w.Write("data"u8);
        w.Write(dataSize);
        foreach (var s in samples)
            w.Write(ToPcm16(s));
        return bytes;
    }

    public static short ToPcm16(float sample) =>
        (short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
}
