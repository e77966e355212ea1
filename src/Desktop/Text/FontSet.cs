using System.Collections.Concurrent;

namespace PaintMaze.Desktop.Text;

/// <summary>Where a glyph comes from: the face in the chain and the codepoint actually drawn.</summary>
public readonly record struct GlyphSource(int Face, int Codepoint);

/// <summary>
/// An ordered fallback chain of fonts. Each codepoint is drawn from the first face whose cmap has
/// it; a codepoint no face has is drawn as the replacement character so the gap is visible.
/// Dispose releases the faces' HarfBuzz objects and their native copies of the font files.
/// </summary>
public sealed class FontSet : IDisposable
{
    private const int Replacement = 0xFFFD;
    // Layout may run on several threads at once (measuring off the main loop, parallel tests).
    private readonly ConcurrentDictionary<int, GlyphSource> _resolved = [];
    private readonly GlyphSource _missing;

    /// <summary>The game's chain: Latin and ₹, then CJK and ￥, then Devanagari.</summary>
    public static readonly IReadOnlyList<(string FileName, string SystemPath, string Package)> GameFonts =
    [
        ("DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "fonts-dejavu-core"),
        ("DroidSansFallbackFull.ttf", "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", "fonts-droid-fallback"),
        ("NotoSansDevanagari-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSansDevanagari-Regular.ttf", "fonts-noto-core"),
    ];

    public FontSet(IReadOnlyList<FontFile> faces)
    {
        if (faces.Count == 0) throw new ArgumentException("a font set needs at least one font", nameof(faces));
        Faces = faces;
        var replacementFace = Enumerable.Range(0, faces.Count).FirstOrDefault(i => faces[i].HasGlyph(Replacement), -1);
        _missing = replacementFace >= 0 ? new GlyphSource(replacementFace, Replacement) : new GlyphSource(0, '?');
    }

    public IReadOnlyList<FontFile> Faces { get; }

    /// <summary>The first face sets the line metrics every other face is fitted to.</summary>
    public FontFile Primary => Faces[0];

    /// <summary>
    /// Loads the game's fonts from <paramref name="fontsFolder"/> (shipped under assets/fonts), falling
    /// back to the system copy of each; fails with the Debian package to install when neither exists.
    /// </summary>
    public static FontSet LoadGameFonts(string fontsFolder) => Load(fontsFolder, GameFonts);

    internal static FontSet Load(string fontsFolder, IEnumerable<(string FileName, string SystemPath, string Package)> chain)
    {
        var faces = new List<FontFile>();
        foreach (var (fileName, systemPath, package) in chain)
        {
            var shipped = Path.Combine(fontsFolder, fileName);
            var path = File.Exists(shipped) ? shipped : File.Exists(systemPath) ? systemPath
                : throw new FileNotFoundException(
                    $"font {fileName} not found in {fontsFolder} (the checkout ships it there) or at {systemPath}; restore it from the repository or install the package {package}", shipped);
            faces.Add(FontFile.Load(path));
        }
        return new FontSet(faces);
    }

    public void Dispose()
    {
        foreach (var face in Faces) face.Dispose();
    }

    public GlyphSource Resolve(int codepoint)
    {
        if (_resolved.TryGetValue(codepoint, out var known)) return known;
        var source = _missing;
        for (var i = 0; i < Faces.Count; i++)
            if (Faces[i].HasGlyph(codepoint)) { source = new GlyphSource(i, codepoint); break; }
        return _resolved[codepoint] = source;
    }

    public static IEnumerable<int> Codepoints(string text)
    {
        foreach (var rune in text.EnumerateRunes()) yield return rune.Value;
    }
}
