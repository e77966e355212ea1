/*
 * Main settles the output folder, then gives each drawing method a blank Canvas to paint and
 * writes the result through Png.Encode. The drawing methods stack fills made from Shapes, and a
 * later fill lies over an earlier one, so the order of statements is the order of depth, with the
 * shadow at the back. Coordinates are canvas pixels with y down, and RoundRect and Ellipse take a
 * centre, not a corner.
 */
using System.Numerics;
using static PaintMaze.PrizePictures.Shapes;

namespace PaintMaze.PrizePictures;

/// <summary>
/// Draws the raffle's prize pictures, our own flat drawings of a phone, a desktop computer, a
/// folding phone and a drone (no photos, no brand marks), and writes them as
/// assets/lucky_draw/Prize1.png … Prize4.png (320 × 320, transparent background).
/// </summary>
public static class PrizeDrawings
{
    /// <summary>
    /// The drawings use fixed coordinates made for 320, so another size would crop them or leave a
    /// margin, not scale them.
    /// </summary>
    public const int Size = 320;

    private static readonly Vector4 Navy = Hex("#2D3561");
    private static readonly Vector4 NavyLight = Hex("#46528C");
    private static readonly Vector4 Dark = Hex("#1E2233");
    private static readonly Vector4 Teal = Hex("#5EE7DF");
    private static readonly Vector4 Violet = Hex("#7B5CFF");
    private static readonly Vector4 Silver = Hex("#E3E7EE");
    private static readonly Vector4 SilverDark = Hex("#A9B0BF");
    private static readonly Vector4 Shadow = Hex("#1E2233", 0.18f);
    private static readonly Vector4 Glass = Hex("#FFFFFF", 0.16f);

    public static int Main(string[] args)
    {
        // A folder given as the argument wins; without one the nearest assets folder is used, and
        // null means neither was available.
        var folder = args.Length > 0 ? Path.GetFullPath(args[0]) : FindAssets() is { } assets ? Path.Combine(assets, "lucky_draw") : null;
        if (folder == null)
        {
            Console.Error.WriteLine("PrizePictures: no assets folder found; give the output folder as the argument");
            return 1;
        }
        Directory.CreateDirectory(folder);
        // The position in this array sets the file number: Phone at index 0 becomes Prize1.png.
        // Reordering the entries changes which picture a file holds.
        var pictures = new Action<Canvas>[] { Phone, Computer, FoldingPhone, Drone };
        for (var i = 0; i < pictures.Length; i++)
        {
            var canvas = new Canvas(Size);
            pictures[i](canvas);
            var path = Path.Combine(folder, $"Prize{i + 1}.png");
            File.WriteAllBytes(path, Png.Encode(Size, Size, canvas.ToRgba()));
            Console.WriteLine(path);
        }
        return 0;
    }

    private static string? FindAssets()
    {
        // Climbs from the program's own folder towards the drive root and stops at the first level
        // that contains an assets folder, so the result does not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets"))) return Path.Combine(dir.FullName, "assets");
        return null;
    }

    /// <summary>
    /// The two corners set the axis of the gradient, teal at the first and violet at the second.
    /// They only colour the screen; the shape passed to Fill decides where it is painted.
    /// </summary>
    private static Func<Vector2, Vector4> ScreenGlow(float x0, float y0, float x1, float y1) =>
        Gradient(new Vector2(x0, y0), new Vector2(x1, y1), Teal, Violet);

    /// <summary>A phone seen from the front: dark body, glowing screen with a few app tiles, a notch and a home bar.</summary>
    public static void Phone(Canvas c)
    {
        c.Fill(Ellipse(160, 298, 82, 11), Shadow);
        c.Fill(RoundRect(160, 158, 156, 278, 30), Gradient(new(90, 20), new(230, 300), NavyLight, Navy));
        // The screen is 18 pixels smaller than the body both ways around the same centre, which
        // leaves a 9-pixel frame on all sides.
        c.Fill(RoundRect(160, 158, 138, 260, 20), ScreenGlow(90, 30, 230, 290));
        c.Fill(RoundRect(160, 37, 58, 16, 8), Navy);
        // Tile centres fall at x 122, 160 and 198, so the grid stays centred on the phone's axis
        // at 160.
        for (var row = 0; row < 4; row++)
        for (var col = 0; col < 3; col++)
            c.Fill(RoundRect(122 + col * 38, 78 + row * 44, 26, 26, 7), Hex("#FFFFFF", 0.38f));
        c.Fill(RoundRect(160, 268, 64, 6, 3), Hex("#FFFFFF", 0.7f));
        // The streak runs between the screen's side edges, x 91 and 229 (160 minus and plus 69),
        // and And confines it to the screen's outline.
        c.Fill(And(RoundRect(160, 158, 138, 260, 20), Polygon(new(91, 200), new(229, 70), new(229, 120), new(91, 250))), Glass);
    }

    /// <summary>A desktop computer: a monitor on its stand and a silver tower with a round-holed front.</summary>
    public static void Computer(Canvas c)
    {
        c.Fill(Ellipse(175, 282, 140, 12), Shadow);
        // The stand is painted before the monitor, whose case reaches down to y 214 and so hides
        // the stand's top 14 pixels.
        c.Fill(Polygon(new(118, 200), new(152, 200), new(162, 262), new(108, 262)), Gradient(new(110, 200), new(160, 260), Silver, SilverDark));
        c.Fill(RoundRect(135, 264, 118, 12, 6), SilverDark);
        c.Fill(RoundRect(135, 128, 250, 172, 14), Dark);
        c.Fill(RoundRect(135, 124, 232, 150, 6), ScreenGlow(20, 50, 250, 200));
        c.Fill(And(RoundRect(135, 124, 232, 150, 6), Polygon(new(19, 160), new(150, 49), new(200, 49), new(19, 200))), Glass);
        c.Fill(RoundRect(135, 207, 250, 8, 0), Navy);
        // The tower starts at x 229 and the monitor ends at x 260, so painting the tower later
        // puts it in front where they overlap.
        c.Fill(RoundRect(268, 196, 78, 166, 14), Gradient(new(230, 110), new(305, 280), Silver, SilverDark));
        c.Fill(RoundRect(268, 196, 64, 152, 9), Hex("#C9CED8"));
        // Hole centres run over x 250 to 286 and y 134 to 248, inside the front panel, which spans
        // x 236 to 300 and y 120 to 272.
        for (var row = 0; row < 7; row++)
        for (var col = 0; col < 3; col++)
            c.Fill(Circle(250 + col * 18, 134 + row * 19, 5.5f), Hex("#5A6178"));
    }

    /// <summary>A folding phone opened like a book: two screens either side of a silver hinge.</summary>
    public static void FoldingPhone(Canvas c)
    {
        c.Fill(Ellipse(160, 292, 125, 11), Shadow);
        // The outer edge is 178 pixels tall and the hinge edge 214, which makes the panel look
        // angled. The right panel mirrors this one about x 160, so change both together.
        c.Fill(Polygon(new(34, 74), new(158, 56), new(158, 270), new(34, 252)), Gradient(new(40, 60), new(160, 270), NavyLight, Navy));
        c.Fill(Polygon(new(162, 56), new(286, 74), new(286, 252), new(162, 270)), Gradient(new(160, 60), new(290, 270), NavyLight, Navy));
        c.Fill(Polygon(new(44, 83), new(154, 67), new(154, 259), new(44, 243)), ScreenGlow(40, 70, 160, 260));
        c.Fill(Polygon(new(166, 67), new(276, 83), new(276, 243), new(166, 259)), ScreenGlow(160, 70, 280, 260));
        c.Fill(Polygon(new(44, 150), new(154, 90), new(154, 130), new(44, 190)), Glass);
        c.Fill(Polygon(new(166, 130), new(276, 100), new(276, 140), new(166, 170)), Glass);
        // Covers the 4-pixel gap between the panels, so it has to follow them. Both gradient
        // points share one y, so the shading runs only across the hinge.
        c.Fill(Capsule(new(160, 58), new(160, 268), 5), Gradient(new(155, 0), new(165, 0), Silver, SilverDark));
        c.Fill(Circle(258, 96, 5), Dark);
        // The tiles climb towards the hinge and drop away from it: the left centres are at y 200,
        // 196 and 192, the right ones at 196, 200 and 204.
        for (var i = 0; i < 3; i++)
        {
            c.Fill(RoundRect(70 + i * 30, 200 - i * 4, 22, 22, 6), Hex("#FFFFFF", 0.35f));
            c.Fill(RoundRect(192 + i * 30, 196 + i * 4, 22, 22, 6), Hex("#FFFFFF", 0.35f));
        }
    }

    /// <summary>A camera drone seen from the front and a little above: four arms and rotors, a body and a gimbal camera.</summary>
    public static void Drone(Canvas c)
    {
        c.Fill(Ellipse(160, 292, 120, 10), Shadow);
        // These points place the arms, legs and rotors alike, so moving one moves its whole
        // assembly. The pairs mirror each other about x 160.
        Vector2[] rotors = [new(62, 96), new(258, 96), new(78, 206), new(242, 206)];
        var centre = new Vector2(160, 152);
        // The arms all start at the centre and come before the body, which then hides the place
        // where they meet.
        foreach (var r in rotors) c.Fill(Capsule(centre, r, 9), Hex("#3A3F55"));
        foreach (var r in rotors) c.Fill(Capsule(r, r + new Vector2(0, 24), 7), Dark);
        c.Fill(RoundRect(160, 152, 122, 74, 26), Gradient(new(100, 115), new(220, 190), NavyLight, Navy));
        c.Fill(RoundRect(160, 134, 84, 18, 9), Hex("#FFFFFF", 0.18f));
        c.Fill(Circle(126, 162, 5), Hex("#FF6B5E"));
        c.Fill(Circle(194, 162, 5), Hex("#3CCB6E"));
        c.Fill(RoundRect(160, 200, 44, 24, 9), Dark);
        c.Fill(Circle(160, 214, 17), Dark);
        c.Fill(Circle(160, 214, 11), Gradient(new(150, 204), new(170, 224), Teal, Violet));
        c.Fill(Circle(156, 210, 3.5f), Hex("#FFFFFF", 0.8f));
        // The rotors come last so that they lie over the arms and body. With its round end a blade
        // reaches about 52 pixels from the hub, inside the disc's 56.
        foreach (var r in rotors)
        {
            c.Fill(Ellipse(r.X, r.Y, 56, 15), Hex("#9AD8FF", 0.32f));
            c.Fill(Capsule(r + new Vector2(-48, -5), r + new Vector2(48, 5), 4.5f), Hex("#1E2233", 0.85f));
            c.Fill(Circle(r.X, r.Y, 9), Hex("#5A6178"));
        }
    }
}
