using System.Numerics;
using Raylib_cs;

namespace PaintMaze.Desktop.Text;

/// <summary>
/// One face rasterised by Raylib at one pixel size, holding only the glyphs asked for so far (each
/// asked for by its private code). Raylib fonts cannot grow, so new glyphs rebuild the atlas;
/// callers pass every glyph known for the face, which keeps rebuilds to the moments genuinely new
/// glyphs appear.
/// </summary>
internal sealed unsafe class GlyphAtlas(FontFile face, int pixelSize) : IDisposable
{
    private const int Padding = 2;
    private readonly HashSet<int> _glyphs = [];
    // Raylib finds a codepoint's glyph by a linear search; text draws look glyphs up here instead.
    private readonly Dictionary<int, int> _slotOf = [];
    private Font _font;
    private bool _loaded;

    public int PixelSize { get; } = pixelSize;
    public int Rebuilds { get; private set; }

    public Font Font => _font;

    public bool Contains(int glyph) => _slotOf.ContainsKey(glyph);

    /// <summary>Makes sure every glyph in <paramref name="wanted"/> is in the atlas; needs the window's GL context.</summary>
    public void Ensure(IReadOnlySet<int> wanted)
    {
        if (_loaded && _glyphs.IsSupersetOf(wanted)) return;
        _glyphs.UnionWith(wanted);
        var glyphs = _glyphs.Order().ToArray();
        var font = Build(Array.ConvertAll(glyphs, PrivateGlyphCodes.Of));
        Unload();
        _font = font;
        _loaded = true;
        _slotOf.Clear();
        for (var i = 0; i < glyphs.Length; i++) _slotOf[glyphs[i]] = i;
        Rebuilds++;
    }

    /// <summary>
    /// Draws a glyph with its box's top-left at <paramref name="position"/>, scaled from the atlas size
    /// to <paramref name="drawSize"/>; the same quad Raylib's DrawTextCodepoint makes. A glyph not in the atlas draws nothing.
    /// </summary>
    public void Draw(int glyph, Vector2 position, float drawSize, Color tint)
    {
        if (!_loaded || !_slotOf.TryGetValue(glyph, out var slot)) return;
        var info = _font.Glyphs[slot];
        var rec = _font.Recs[slot];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        var scale = drawSize / _font.BaseSize;
        var source = new Rectangle(rec.X - Padding, rec.Y - Padding, rec.Width + 2 * Padding, rec.Height + 2 * Padding);
        var target = new Rectangle(position.X + (info.OffsetX - Padding) * scale, position.Y + (info.OffsetY - Padding) * scale,
            source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(_font.Texture, source, target, Vector2.Zero, 0, tint);
    }

    public void Dispose() => Unload();

    private Font Build(int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, face.Data.Length, PixelSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null)
            throw new InvalidOperationException($"Raylib could not rasterise {face.Path} at {PixelSize} px");

        var cells = new (int, int)[codepoints.Length];
        for (var i = 0; i < codepoints.Length; i++)
            cells[i] = (glyphs[i].Image.Width + 2 * Padding, glyphs[i].Image.Height + 2 * Padding);
        var places = ShelfPacker.Pack(cells, out var width, out var height);

        // Same layout Raylib's atlases use: white with the glyph coverage as alpha.
        var pixels = new byte[width * height * 2];
        for (var p = 0; p < pixels.Length; p += 2) pixels[p] = 255;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
        for (var i = 0; i < codepoints.Length; i++)
        {
            var image = glyphs[i].Image;
            var (x, y) = (places[i].X + Padding, places[i].Y + Padding);
            recs[i] = new Rectangle(x, y, image.Width, image.Height);
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale) continue;
            var source = (byte*)image.Data;
            for (var row = 0; row < image.Height; row++)
                for (var col = 0; col < image.Width; col++)
                    pixels[((y + row) * width + x + col) * 2 + 1] = source[row * image.Width + col];
        }

        Texture2D texture;
        fixed (byte* p = pixels)
            texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha,
            });
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = PixelSize, GlyphCount = codepoints.Length, GlyphPadding = Padding,
            Texture = texture, Recs = recs, Glyphs = glyphs,
        };
    }

    private void Unload()
    {
        // Unloading needs the GL context; once the window has closed the driver has freed it anyway.
        if (!_loaded || !Raylib.IsWindowReady()) { _loaded = false; return; }
        // Quads already queued this frame still point at the old texture: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(_font);
        _loaded = false;
    }
}
