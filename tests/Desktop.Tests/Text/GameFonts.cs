/*
 * Gives the tests one lazily loaded font set, with names for its faces.
 */
using PaintMaze.Desktop.Tests.Support;
using PaintMaze.Desktop.Text;

namespace PaintMaze.Desktop.Tests.Text;

/// <summary>The shipped fonts, parsed once for all pure tests.</summary>
internal static class GameFonts
{
    /// <summary>
    /// Indices into Set.Faces, so they must follow the order in which LoadGameFonts lists the
    /// fonts.
    /// </summary>
    public const int Latin = 0, Cjk = 1, Devanagari = 2;
    public const string Sample = "Level 1 ₹10 ￥6799 游戏加载 स्तर";

    private static readonly Lazy<FontSet> Shared = new(() => FontSet.LoadGameFonts(RepositoryPaths.Assets("fonts")));

    public static FontSet Set => Shared.Value;
}
