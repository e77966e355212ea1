using PaintMaze.Engine;

namespace PaintMaze.Game.Tests.Core;

/// <summary>The puzzle core names nothing built on top of it: no namespace of the screens, the start-up or the reward layer.</summary>
public sealed class CoreIndependenceTests
{
    [Fact]
    public void No_file_of_the_puzzle_core_names_a_layer_above_it()
    {
        var assets = AssetStore.FindAssetsFolder(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("no assets folder");
        var core = Path.Combine(Path.GetDirectoryName(assets)!, "src", "Game", "core");
        var files = Directory.GetFiles(core, "*.cs", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        string[] above = ["PaintMaze.Game.Sdk", "PaintMaze.Game.Integration", "PaintMaze.Game.Screens"];
        var offenders = files
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => above.Any(x.line.Contains))
            .Select(x => $"{Path.GetRelativePath(core, x.f)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.Empty(offenders);
    }
}
