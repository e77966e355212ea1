namespace PaintMaze.Tools.Tests.Sound;

/// <summary>Strict reader for the one WAV layout the game ships: canonical 44-byte header, PCM, mono, 16-bit.</summary>
internal sealed record WavFile(int SampleRate, short[] Samples)
{
    public static WavFile Parse(byte[] bytes)
    {
        var r = new BinaryReader(new MemoryStream(bytes));
        Assert.Equal("RIFF"u8.ToArray(), r.ReadBytes(4));
        Assert.Equal(bytes.Length - 8, r.ReadInt32());
        Assert.Equal("WAVE"u8.ToArray(), r.ReadBytes(4));
        Assert.Equal("fmt "u8.ToArray(), r.ReadBytes(4));
        Assert.Equal(16, r.ReadInt32());
        Assert.Equal(1, r.ReadInt16());           // PCM
        Assert.Equal(1, r.ReadInt16());           // mono
        var rate = r.ReadInt32();
        Assert.Equal(rate * 2, r.ReadInt32());    // byte rate
        Assert.Equal(2, r.ReadInt16());           // block align
        Assert.Equal(16, r.ReadInt16());          // bits
        Assert.Equal("data"u8.ToArray(), r.ReadBytes(4));
        var size = r.ReadInt32();
        Assert.Equal(bytes.Length - 44, size);
        var samples = new short[size / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16();
        return new WavFile(rate, samples);
    }
}
