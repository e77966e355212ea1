using System.Numerics;
using Raylib_cs;

namespace PaintMaze.Desktop.Text;

/// <summary>
/// Measures and draws game text in any mix of Latin, ₹, ￥, Chinese and shaped Devanagari. Construct it
/// whenever convenient; glyph atlases are built on first draw, which must happen after the window
/// exists. Size is the line height in pixels. Dispose before closing the window: it releases the
/// atlases' textures, and the fonts too when it loaded them (<see cref="LoadGameFonts"/>).
/// </summary>
public sealed class TextRenderer : IDisposable
{
    // Atlases are rasterised at the next size up and scaled down, so a few sizes cover every text.
    private static readonly int[] AtlasSizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];
    private const string Seed = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~₹￥";

    private const int LayoutCacheLimit = 512;

    private readonly HashSet<int>[] _wanted;
    private readonly Dictionary<(int Face, int Size), GlyphAtlas> _atlases = [];
    // UI code draws the same texts every frame; keep their layouts instead of redoing them.
    private readonly Dictionary<(string Text, float Size, float? Wrap), TextLayout> _layouts = [];

    // Fonts it loaded itself are released with it; a set handed in belongs to the caller.
    private readonly bool _ownsFonts;

    public TextRenderer(FontSet fonts) : this(fonts, ownsFonts: false) { }

    private TextRenderer(FontSet fonts, bool ownsFonts)
    {
        Fonts = fonts;
        _ownsFonts = ownsFonts;
        _wanted = fonts.Faces.Select(_ => new HashSet<int>()).ToArray();
        Preload([Seed]);
    }

    /// <summary>Loads the game's font chain from the shipped fonts folder (assets/fonts).</summary>
    public static TextRenderer LoadGameFonts(string fontsFolder) => new(FontSet.LoadGameFonts(fontsFolder), ownsFonts: true);

    public FontSet Fonts { get; }

    /// <summary>Registers the glyphs of texts that will be shown (shaped, so conjuncts and contextual forms too), so atlases are built with them up front.</summary>
    public void Preload(IEnumerable<string> texts)
    {
        foreach (var text in texts)
            foreach (var glyph in TextLayout.Create(Fonts, text, AtlasSizes[0], null).Lines.SelectMany(l => l.Glyphs))
                _wanted[glyph.Face].Add(glyph.Glyph);
    }

    public TextLayout Layout(string text, float size, float? wrapWidth = null)
    {
        if (_layouts.TryGetValue((text, size, wrapWidth), out var cached)) return cached;
        if (_layouts.Count >= LayoutCacheLimit) _layouts.Clear();
        return _layouts[(text, size, wrapWidth)] = TextLayout.Create(Fonts, text, size, wrapWidth);
    }

    /// <summary>Width of the widest line and total height of the text; pass a width to wrap at it.</summary>
    public Vector2 Measure(string text, float size, float? wrapWidth = null)
    {
        var layout = Layout(text, size, wrapWidth);
        return new Vector2(layout.Width, layout.Height);
    }

    /// <summary>Draws text aligned in <paramref name="box"/>, wrapped to its width when <paramref name="wrap"/> is set. Text is not clipped to the box.</summary>
    public void Draw(string text, Rectangle box, float size, Color color,
        TextAlign horizontal = TextAlign.Start, TextAlign vertical = TextAlign.Start, bool wrap = false)
    {
        var layout = Layout(text, size, wrap ? box.Width : null);
        PrepareAtlases(layout);
        var top = box.Y + Offset(vertical, box.Height, layout.Height);
        foreach (var line in layout.Lines)
        {
            DrawLine(layout, line, new Vector2(box.X + Offset(horizontal, box.Width, line.Width), top), color);
            top += layout.LineHeight;
        }
    }

    /// <summary>Draws text with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float size, Color color) =>
        Draw(text, new Rectangle(position, 0, 0), size, color);

    /// <summary>The atlas a face is drawn from at a text size; its codepoints are extended as text needs them.</summary>
    internal GlyphAtlas Atlas(int face, float size)
    {
        var bucket = AtlasSizes.FirstOrDefault(s => s >= size, AtlasSizes[^1]);
        if (!_atlases.TryGetValue((face, bucket), out var atlas))
        {
            var pixels = (int)MathF.Ceiling(bucket * Fonts.Faces[face].HeightInEms / Fonts.Primary.HeightInEms);
            _atlases[(face, bucket)] = atlas = new GlyphAtlas(Fonts.Faces[face], pixels);
        }
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
        if (_ownsFonts) Fonts.Dispose();
    }

    /// <summary>
    /// Grows every atlas the text needs before any of it is drawn, so one text never spans two
    /// versions of an atlas. An atlas is first made with this text's glyphs alone, which keeps the
    /// first frame quick; when it must grow, it takes every glyph known for its face.
    /// </summary>
    private void PrepareAtlases(TextLayout layout)
    {
        Dictionary<int, HashSet<int>>? missing = null;
        foreach (var line in layout.Lines)
            foreach (var glyph in line.Glyphs)
            {
                _wanted[glyph.Face].Add(glyph.Glyph);
                if (Atlas(glyph.Face, layout.Size).Contains(glyph.Glyph)) continue;
                missing ??= [];
                if (!missing.TryGetValue(glyph.Face, out var glyphs)) missing[glyph.Face] = glyphs = [];
                glyphs.Add(glyph.Glyph);
            }
        if (missing == null) return;
        foreach (var (face, glyphs) in missing)
        {
            var atlas = Atlas(face, layout.Size);
            atlas.Ensure(atlas.Rebuilds == 0 ? glyphs : _wanted[face]);
        }
    }

    private void DrawLine(TextLayout layout, TextLine line, Vector2 origin, Color color)
    {
        origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        foreach (var glyph in line.Glyphs)
        {
            var atlas = Atlas(glyph.Face, layout.Size);
            var position = new Vector2(MathF.Round(origin.X + glyph.X), MathF.Round(origin.Y + layout.GlyphTop(glyph.Face) + glyph.Y));
            atlas.Draw(glyph.Glyph, position, layout.DrawSize(glyph.Face), color);
        }
    }

    private static float Offset(TextAlign align, float room, float used) => align switch
    {
        TextAlign.Center => (room - used) / 2,
        TextAlign.End => room - used,
        _ => 0,
    };
}
