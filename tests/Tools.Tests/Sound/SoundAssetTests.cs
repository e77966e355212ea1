/*
 * Checks the generated sounds in three ways: the catalogue's contents, the format and loudness of
 * each encoded clip, and agreement with the files in assets/sounds. Rendered encodes each
 * catalogue entry once on first use, and the tests share the bytes, so they must not be altered.
 * WavFile.Parse reads them back and asserts the header fields itself.
 */
using PaintMaze.LevelTool;
using PaintMaze.SoundTool;
using PaintMaze.SoundTool.Sounds;

namespace PaintMaze.Tools.Tests.Sound;

public sealed class SoundAssetTests
{
    // Rendering the two music tracks takes a few seconds; do it once for the whole class.
    private static readonly Lazy<Dictionary<string, byte[]>> Rendered = new(() =>
        SoundCatalog.All.ToDictionary(a => a.FileName, a => WavWriter.Encode(a.Render(), a.SampleRate)));

    public static TheoryData<string> FileNames => new(SoundCatalog.All.Select(a => a.FileName));

    [Fact]
    public void Catalog_HasEveryGameClipAndTwoMusicTracks()
    {
        var names = SoundCatalog.All.Select(a => a.FileName).ToList();
        // Subset takes the larger set first: the five clips must all be in the catalogue, which
        // may hold more.
        Assert.Subset(names.ToHashSet(), new HashSet<string> { "swipe.wav", "coin.wav", "key.wav", "win.wav", "button.wav" });
        Assert.True(names.Count(n => n.StartsWith("music_")) >= 2);
    }

    [Theory]
    [MemberData(nameof(FileNames))]
    public void EachFile_IsMonoPcm16OfItsStatedLength_AndPeaksBelowFullScale(string fileName)
    {
        var asset = SoundCatalog.All.Single(a => a.FileName == fileName);
        var wav = WavFile.Parse(Rendered.Value[fileName]);

        Assert.Equal(asset.SampleRate, wav.SampleRate);
        Assert.Equal(asset.Seconds, wav.Samples.Length / (double)wav.SampleRate, 3);
        // Widened to int because Math.Abs throws for the short value -32768, which has no positive
        // counterpart.
        var peak = wav.Samples.Max(s => Math.Abs((int)s));
        // The limits come to 8191 and 29490, so a clip may be neither very quiet nor close to
        // clipping.
        Assert.InRange(peak, short.MaxValue / 4, short.MaxValue * 9 / 10);
        if (fileName.StartsWith("music_"))
        {
            Assert.InRange(asset.Seconds, 30, 60);
            // The wrap from the last sample back to the first must be no bigger than an ordinary step.
            Assert.True(Math.Abs(wav.Samples[^1] - wav.Samples[0]) < short.MaxValue / 10, "audible click at the loop point");
        }
        else
        {
            // A one-shot clip has to fade to nearly nothing, under 64 of 32767, or its end would
            // be heard as a click.
            Assert.True(Math.Abs((int)wav.Samples[^1]) < 64, "one-shot clip ends abruptly");
        }
    }

    [Fact]
    public void Writer_EmitsCanonicalHeader_AndClampsOutOfRangeSamples()
    {
        // 2.5 and -3 lie outside the range and must come out as the values for 1 and -1. The scale
        // is 32767 both ways, so -32768 does not appear, and 0.5 gives 16383.5, rounded to 16384.
        var bytes = WavWriter.Encode([0f, 1f, -1f, 2.5f, -3f, 0.5f], 22050);

        // A 44-byte header and six samples of two bytes.
        Assert.Equal(44 + 12, bytes.Length);
        var wav = WavFile.Parse(bytes);
        Assert.Equal(22050, wav.SampleRate);
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384 }, wav.Samples);
    }

    [Fact]
    public void CommittedAssets_MatchTheGenerator_AndStaySmall()
    {
        var folder = Path.Combine(RepoPaths.FindRepoRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("repository root not found"), "assets", "sounds");
        long total = 0;
        foreach (var (name, expected) in Rendered.Value)
        {
            var path = Path.Combine(folder, name);
            Assert.True(File.Exists(path), $"{path} missing; run tools/SoundTool");
            var committed = File.ReadAllBytes(path);
            total += committed.Length;
            // The header must match exactly. It holds the data size, which Parse checks against
            // the file length, so both files have equally many samples. That matters because Zip
            // below stops at the shorter sequence.
            Assert.Equal(expected.AsSpan(0, WavWriter.HeaderSize).ToArray(), committed.AsSpan(0, WavWriter.HeaderSize).ToArray());
            // Allow one step of rounding difference in case another machine's maths library differs in the last bit.
            var a = WavFile.Parse(expected).Samples;
            var b = WavFile.Parse(committed).Samples;
            Assert.True(a.Zip(b).All(p => Math.Abs(p.First - p.Second) <= 1), $"{name} is stale; run tools/SoundTool");
        }
        // The limit of 8 MiB is for all sounds together.
        Assert.True(total < 8 * 1024 * 1024, $"sounds take {total} bytes");
    }

    [Fact]
    public void Rendering_IsDeterministic()
    {
        var coin = SoundCatalog.All.Single(a => a.FileName == "coin.wav");
        // Renders twice afresh instead of using Rendered, whose stored bytes would equal
        // themselves.
        Assert.Equal(WavWriter.Encode(coin.Render(), coin.SampleRate), WavWriter.Encode(coin.Render(), coin.SampleRate));
    }
}
