using System.Globalization;

namespace PaintMaze.Engine;

/// <summary>Moves a file that cannot be read out of the way, so the player's data survives for inspection and the game can start.</summary>
public static class SetAside
{
    /// <summary>
    /// Renames <paramref name="path"/> to "&lt;path&gt;.unreadable-&lt;local time&gt;" (a counter is added
    /// when that name is taken) and returns the new path; null, with the file left in place, when it
    /// cannot be moved.
    /// </summary>
    public static string? Unreadable(string path, DateTime now)
    {
        var stem = $"{path}.unreadable-{now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        for (var n = 0; n < 10_000; n++)
        {
            var aside = n == 0 ? stem : $"{stem}-{n}";
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }
}
