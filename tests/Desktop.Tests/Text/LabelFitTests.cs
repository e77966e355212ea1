using PaintMaze.Desktop.Cli;
using PaintMaze.Desktop.Tests.Support;
using PaintMaze.Desktop.Text;
using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Desktop.Tests.Text;

/// <summary>
/// Every label of the game screen and of each window, in each of the three languages, measured with the
/// shipped fonts as the window draws them: its text fits its box without shrinking below three quarters of its size.
/// </summary>
[Collection("desktop host")]
public sealed class LabelFitTests
{
    private static readonly string[] Screens =
        ["game", "store", "worlds", "chest", "wallet", "box", "prop", "newbie", "checkin", "characters", "skinbox", "raffle", "raffle-rules", "raffle-retain"];

    [Theory]
    [InlineData("us", true)]
    [InlineData("in", true)]
    [InlineData("cn", false)]
    public void Every_label_of_every_screen_fits_its_box(string country, bool oversea)
    {
        var misfits = new List<string>();
        foreach (var screen in Screens) misfits.AddRange(Misfits(country, oversea, screen));
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    private static IEnumerable<string> Misfits(string country, bool oversea, string screen)
    {
        var data = Directory.CreateTempSubdirectory("paintmaze-fit-").FullName;
        using var world = new World(new WorldOptions { dataFolder = data, assetsFolder = RepositoryPaths.Assets(), screenWidth = 540, screenHeight = 960 });
        world.MakeCurrent();
        try
        {
            LumoAppEnvironment.isFake = false;
            LumoAppEnvironment.isOversea = oversea;
            LumoAppEnvironment.country = country;
            LumoAppEnvironment.userInfoApplied = true;
            GameModules.Install(world);
            world.CreateObject(LumoSystem.ObjectName).AddComponent<LumoSystem>();
            if (screen != "game") foreach (var open in DesktopOptions.Parse(["--open", screen]).launch) open();
            Game.Screens.GameScene.GameScene.Build(world);
            world.RunFrames(90, 1f / 60f);
            var labels = Labels(world).ToList();
            Assert.True(labels.Count >= 10, $"{screen}: only {labels.Count} labels showing");
            return labels.Select(t => Misfit(t, screen)).OfType<string>().ToList();
        }
        finally { TempFolders.Delete(data); }
    }

    private static IEnumerable<Engine.Text> Labels(World world) =>
        world.AllObjects.Select(o => o.GetComponent<Engine.Text>()).OfType<Engine.Text>()
            .Where(t => t.gameObject.activeInHierarchy && t.text.Trim().Length > 0 && Shown(t.gameObject) && !Scrolls(t.gameObject));

    // Under an enabled canvas: a closed store or chest room keeps its objects with its canvas off.
    private static bool Shown(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } canvas) return canvas.enabled;
        return false;
    }

    // Text on a scrolling strip (the notice line, long lists) may run past its box on purpose.
    private static bool Scrolls(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<ScrollRect>() != null || p.GetComponent<RectMask>() != null) return true;
        return false;
    }

    // A best-fit label shrinks as the window draws it (by tenths, down to its smallest size); under three
    // quarters of its design size it reads as a mistake beside its neighbours, and past its smallest it is cut.
    private static string? Misfit(Engine.Text label, string screen)
    {
        var box = label.rectTransform.rect;
        bool Overflows(float size)
        {
            var layout = TextLayout.Create(GameFonts.Set, label.text, size, label.wrap ? box.width : null);
            return layout.Width > box.width + 0.5f || layout.Height > box.height + 0.5f;
        }
        var drawn = label.fontSize;
        if (label.bestFit) while (drawn > label.minFontSize && Overflows(drawn)) drawn = MathF.Max(label.minFontSize, drawn * 0.9f);
        if (!Overflows(drawn) && drawn >= label.fontSize * 0.75f) return null;
        return $"{screen}: \"{label.text}\" ({label.gameObject.name} under {label.gameObject.Parent?.name}) in {box.width:0} × {box.height:0} "
            + (Overflows(drawn) ? "does not fit" : $"shrinks from {label.fontSize:0} to {drawn:0}");
    }
}
