namespace PaintMaze.BackendLoad;

/// <summary>
/// When the warm-up may stop: after its minimum time, once its last rounds have left the
/// just-in-time compiler next to nothing to do, or at its maximum. With tiered PGO a hot method is
/// compiled twice more after its first code, and on a busy machine the background compiler is
/// still at it well after a few seconds; a phase measured meanwhile measures partly its progress.
/// </summary>
internal static class WarmupRule
{
    public enum End { NotYet, TimeUp, Settled, Maximum }

    /// <summary>
    /// Rounds looked at together: the background compiler works in bursts, so one short round
    /// compiles nothing as often as hundreds while it is still busy; ten default rounds are as many
    /// requests of each kind as a default phase.
    /// </summary>
    public const int Window = 10;

    /// <summary>
    /// Fewer methods than this in the window count as settled: on a busy machine windows still
    /// tiering up compiled 270–1,200, then within a second 1–20, and a phase after a 35-s warm-up 3–5.
    /// </summary>
    public const long SettledBelow = 20;

    /// <param name="jitSeen">
    /// Whether the methods counted are the service's: not so against a service in another
    /// process, where the time alone ends the warm-up.
    /// </param>
    public static End After(TimeSpan elapsed, long compiledInWindow, int roundsInWindow, TimeSpan minimum, TimeSpan maximum, bool jitSeen)
    {
        if (elapsed < minimum)
            return End.NotYet;
        if (!jitSeen || maximum <= minimum)
            return End.TimeUp;
        if (roundsInWindow >= Window && compiledInWindow < SettledBelow)
            return End.Settled;
        return elapsed >= maximum ? End.Maximum : End.NotYet;
    }
}
