using PaintMaze.BackendLoad;

namespace PaintMaze.Tools.Tests.BackendLoad;

/// <summary>The warm-up ends once the compiler has settled, never before its minimum, at the latest at its maximum.</summary>
public sealed class WarmupRuleTests
{
    [Theory]
    // seconds, methods in the window, rounds in it, minimum, maximum, the service's JIT seen
    [InlineData(3.0, 0, 10, 5, 30, true, "NotYet")]     // settled early: the minimum still holds
    [InlineData(6.0, 19, 10, 5, 30, true, "Settled")]
    [InlineData(6.0, 20, 10, 5, 30, true, "NotYet")]    // still compiling
    [InlineData(6.0, 0, 9, 5, 30, true, "NotYet")]      // a quiet burst is not a full window
    [InlineData(30.0, 500, 10, 5, 30, true, "Maximum")]
    [InlineData(30.0, 3, 10, 5, 30, true, "Settled")]   // settled at the last moment says so
    [InlineData(5.0, 500, 10, 5, 30, false, "TimeUp")]  // a service elsewhere: time alone
    [InlineData(5.0, 500, 1, 5, 5, true, "TimeUp")]     // no maximum above the minimum: time alone
    [InlineData(0.1, 500, 1, 0, 0, true, "TimeUp")]     // both 0: one round
    public void Ends_when_settled_at_the_maximum_or_on_time_alone(double seconds, long compiled, int rounds, int min, int max, bool jitSeen,
        string expected) =>
        Assert.Equal(Enum.Parse<WarmupRule.End>(expected), WarmupRule.After(TimeSpan.FromSeconds(seconds), compiled, rounds, TimeSpan.FromSeconds(min), TimeSpan.FromSeconds(max), jitSeen));

    [Theory]
    [InlineData(new string[0], 5, 30)]
    [InlineData(new[] { "--warmup-max-seconds", "0" }, 5, 5)]
    [InlineData(new[] { "--warmup-seconds", "40" }, 40, 40)] // a minimum above the default maximum is not cut short
    [InlineData(new[] { "--warmup-seconds", "2", "--warmup-max-seconds", "300" }, 2, 300)]
    public void The_warm_up_times_parse_with_the_maximum_never_below_the_minimum(string[] args, int min, int max)
    {
        var options = LoadOptions.Parse(args);
        Assert.Equal(TimeSpan.FromSeconds(min), options.WarmupTime);
        Assert.Equal(TimeSpan.FromSeconds(max), options.WarmupMaxTime);
    }

    [Theory]
    [InlineData("301")]
    [InlineData("-1")]
    [InlineData("ten")]
    public void A_maximum_out_of_range_is_refused(string value) =>
        Assert.Contains("is not a whole number from 0 to 300",
            Assert.Throws<ArgumentException>(() => LoadOptions.Parse(["--warmup-max-seconds", value])).Message);
}
