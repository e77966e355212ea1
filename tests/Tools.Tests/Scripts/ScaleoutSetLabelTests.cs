namespace PaintMaze.Tools.Tests.Scripts;

/// <summary>A set labelled with a build runs that build; one whose build is not there must stop the run before anything starts.</summary>
public sealed class ScaleoutSetLabelTests
{
    [Theory]
    [InlineData("A:1", null, "set A:1 needs BUILD_A, the folder of a built PaintMaze.Backend.dll")]
    [InlineData("sqlite A:1", "/nonexistent-build", "set A:1 needs BUILD_A, the folder of a built PaintMaze.Backend.dll (not in /nonexistent-build)")]
    [InlineData("a-b:1", "/nonexistent-build", "set label a-b is not letters, digits and _")]
    public async Task A_set_whose_build_is_missing_or_misnamed_stops_the_run(string sets, string? build, string error)
    {
        var settings = new Dictionary<string, string> { ["SETS"] = sets, ["ROUNDS"] = "0" };
        if (build is not null)
            settings[sets.Contains("a-b") ? "BUILD_a" : "BUILD_A"] = build;

        var (exitCode, errors) = await ScaleoutScript.RunAsync(settings);

        Assert.Equal(2, exitCode);
        Assert.Contains(error, errors);
    }
}
