using System.Numerics;
using PaintMaze.Desktop.Text;
using PaintMaze.Engine;
using Raylib_cs;

namespace PaintMaze.Desktop.Rendering;

/// <summary>
/// Paints a world's UI draw list over the scene: images as (rounded) rectangles or sprite
/// pictures with their fill, texts through the game's text renderer. Sprite pictures load on
/// first use from the assets folder; a sprite whose picture is missing draws as its rectangle.
/// </summary>
public sealed class UiPainter(TextRenderer text) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    /// <summary>Draws the 3-D models of a UI model view (the scene renderer's); without it such views draw nothing.</summary>
    public Action<World, UiDrawItem, UiModelView>? modelPainter { get; set; }

    /// <summary>Draws the UI; <paramref name="pixelScale"/> is window pixels per Raylib 2-D unit (above 1 on high-DPI screens).</summary>
    public void Draw(World world, float pixelScale = 1f)
    {
        var items = world.ui.CollectDrawables();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Scissor rectangles are in Raylib's units, not window pixels.
            if (item.clip is { } c)
                Raylib.BeginScissorMode((int)MathF.Floor(c.x / pixelScale), (int)MathF.Floor(c.y / pixelScale),
                    (int)MathF.Ceiling(c.width / pixelScale), (int)MathF.Ceiling(c.height / pixelScale));
            var turned = MathF.Abs(item.rotation) > 0.01f;
            if (turned)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(item.center.X, item.center.Y, 0);
                Rlgl.Rotatef(item.rotation, 0, 0, 1);
                Rlgl.Translatef(-item.center.X, -item.center.Y, 0);
            }
            if (item.image is { } image) DrawImage(world, item, image);
            else if (item.text is { } label) DrawText(item, label);
            else if (item.graphic is UiModelView view) modelPainter?.Invoke(world, item, view);
            if (turned) Rlgl.PopMatrix();
            if (item.clip != null) Raylib.EndScissorMode();
        }
    }

    private void DrawImage(World world, in UiDrawItem item, Engine.Image image)
    {
        var r = item.rect;
        var tint = item.color.ToRaylib();
        var texture = image.sprite is { path: { } path } ? Texture(world, path) : null;
        if (texture is { } tex)
        {
            Rectangle src = new(0, 0, tex.Width, tex.Height);
            var dest = new Rectangle(r.x, r.y, r.width, r.height);
            if (image.preserveAspect) dest = Fit(dest, tex.Width, tex.Height);
            Fill(image, ref src, ref dest);
            Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
            return;
        }
        var box = new Rectangle(r.x, r.y, r.width, r.height);
        var unused = new Rectangle();
        Fill(image, ref unused, ref box);
        if (box.Width <= 0f || box.Height <= 0f) return;
        var radius = image.cornerRadius * item.pixelScale;
        if (radius <= 0.5f) { Raylib.DrawRectangleRec(box, tint); return; }
        var roundness = Math.Clamp(2f * radius / MathF.Min(r.width, r.height), 0f, 1f);
        Raylib.DrawRectangleRounded(box, roundness, 8, tint);
    }

    /// <summary>Cuts the drawn part for a fill amount: the left share of the width, or the bottom share of the height.</summary>
    private static void Fill(Engine.Image image, ref Rectangle src, ref Rectangle dest)
    {
        var f = image.fillAmount;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                src.Width *= f;
                dest.Width *= f;
                break;
            case FillMethod.Vertical:
                src.Y += src.Height * (1f - f);
                src.Height *= f;
                dest.Y += dest.Height * (1f - f);
                dest.Height *= f;
                break;
        }
    }

    private static Rectangle Fit(Rectangle box, float w, float h)
    {
        if (w <= 0 || h <= 0) return box;
        var s = MathF.Min(box.Width / w, box.Height / h);
        return new Rectangle(box.X + (box.Width - w * s) / 2f, box.Y + (box.Height - h * s) / 2f, w * s, h * s);
    }

    private void DrawText(in UiDrawItem item, Engine.Text label)
    {
        if (label.text.Length == 0) return;
        var r = item.rect;
        var box = new Rectangle(r.x, r.y, r.width, r.height);
        var size = label.fontSize * item.pixelScale;
        if (label.bestFit)
        {
            var min = label.minFontSize * item.pixelScale;
            while (size > min && Overflows(label, size, box)) size = MathF.Max(min, size * 0.9f);
        }
        text.Draw(label.text, box, size, item.color.ToRaylib(),
            label.horizontalAlignment switch { HorizontalAlign.Left => TextAlign.Start, HorizontalAlign.Right => TextAlign.End, _ => TextAlign.Center },
            label.verticalAlignment switch { VerticalAlign.Top => TextAlign.Start, VerticalAlign.Bottom => TextAlign.End, _ => TextAlign.Center },
            label.wrap);
    }

    private bool Overflows(Engine.Text label, float size, Rectangle box)
    {
        var m = text.Measure(label.text, size, label.wrap ? box.Width : null);
        return m.X > box.Width + 0.5f || m.Y > box.Height + 0.5f;
    }

    private Texture2D? Texture(World world, string path)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        Texture2D? loaded = null;
        if (world.assets.Resolve(path) is { } file)
        {
            var t = Raylib.LoadTexture(file);
            if (Raylib.IsTextureValid(t))
            {
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                loaded = t;
            }
        }
        if (loaded == null) Log.Warning($"ui: no picture at '{path}' in the assets folder; drawing its rectangle");
        textures[path] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
