/*
 * Runs the level tool in-process through LevelToolCli and checks its exit code, its messages and
 * the file it writes. Both writers are handed to the tool, so nothing has to be captured from the
 * console. xUnit makes a new instance for each test case, which gives each its own folder and
 * empty writers.
 */
using PaintMaze.LevelTool;

namespace PaintMaze.Tools.Tests.LevelTool;

public class LevelToolCliTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("leveltool-").FullName;
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Preview_draws_a_shipped_level_to_a_png_file()
    {
        var png = Path.Combine(folder, "level.png");

        var code = Run("preview", "3", png, "--db", Levels.ShippedDatabasePath());

        Assert.Equal(0, code);
        Assert.Equal((byte)0x89, File.ReadAllBytes(png)[0]);
        Assert.Contains("level '003'", output.ToString());
    }

    [Theory]
    [InlineData("verify", 1, "has 1 usable levels")]
    [InlineData("preview 5 x.png", 2, "no level 5")]
    [InlineData("preview 1 /proc/no-such-folder/x.png", 1, "cannot write /proc/no-such-folder/x.png")]
    [InlineData("shuffle", 2, "unknown command")]
    [InlineData("verify --db", 2, "unknown or incomplete option --db")]
    public void Failures_say_what_went_wrong_and_exit_non_zero(string command, int expectedCode, string expected)
    {
        var db = Path.Combine(folder, "one.json");
        // One tiny level is enough for every case: verify objects to the count, level 5 does not
        // exist, and level 1 exists so that preview gets as far as writing.
        File.WriteAllText(db, """{ "levels": [ { "name": "only", "size": [2, 1], "start": [0, 0], "rows": [".."] } ] }""");
        var args = command.Split(' ').ToList();
        // The case ending in --db tests the option without its value, so no path may be added to
        // it.
        if (!command.EndsWith("--db", StringComparison.Ordinal))
        {
            args.AddRange(["--db", db]);
        }

        var code = Run([.. args]);

        Assert.Equal(expectedCode, code);
        Assert.Contains(expected, errors.ToString());
    }

    private int Run(params string[] args) => new LevelToolCli(output, errors).Run(args);
}
