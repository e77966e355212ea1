using Raylib_cs;

namespace PaintMaze.Desktop.Shell;

/// <summary>Saves what has been drawn so far this frame (call before the frame ends) as a PNG.</summary>
public static class Screenshot
{
    public static bool IsPng(string path) => path.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    public static void Save(string path)
    {
        if (!IsPng(path)) throw new IOException($"screenshot '{path}' must be a .png file");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write the screenshot to '{path}'");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
