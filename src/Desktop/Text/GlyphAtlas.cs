using Raylib_cs;

namespace PaintMaze.Desktop.Text;

/// <summary>
/// One face rasterised by Raylib at one pixel size, holding only the codepoints asked for so far.
/// Raylib fonts cannot grow, so new codepoints rebuild the atlas; callers pass every codepoint known
/// for the face, which keeps rebuilds to the moments genuinely new characters appear.
/// </summary>
internal sealed unsafe class GlyphAtlas(FontFile face, int pixelSize) : IDisposable
{
    private const int Padding = 2;
    private readonly HashSet<int> _codepoints = [];
    private Font _font;
    private bool _loaded;

    public int PixelSize { get; } = pixelSize;
    public int Rebuilds { get; private set; }

    public Font Font => _font;

    public bool Contains(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>Makes sure every codepoint in <paramref name="wanted"/> is in the atlas; needs the window's GL context.</summary>
    public void Ensure(IReadOnlySet<int> wanted)
    {
        if (_loaded && _codepoints.IsSupersetOf(wanted)) return;
        _codepoints.UnionWith(wanted);
        var font = Build(_codepoints.Order().ToArray());
        Unload();
        _font = font;
        _loaded = true;
        Rebuilds++;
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
