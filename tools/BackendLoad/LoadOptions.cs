/*
 * Turns the tool's command line into one immutable record that the load code reads. Parse walks
 * the arguments as name and value pairs, lets Count and LoopbackUrl check single values, and tests
 * combinations of options only once the whole line is read, so the order in which they are given
 * does not matter. Bad input ends in an ArgumentException. LoadWorkers.Start writes the command
 * line of its child processes in these same options, so a renamed option or a narrower range must
 * suit it too.
 */
using System.Globalization;
using PaintMaze.Tools;

namespace PaintMaze.BackendLoad;

/// <summary>
/// Command line of the load tool. Every phase is bounded by a request count and a time limit,
/// and the only target it accepts is a loopback address.
/// </summary>
internal sealed record LoadOptions(int Concurrency, int Requests, TimeSpan PhaseLimit, int Warmup, Uri? Url, string? CredentialsFile, string Environment,
    int KillLoop = 0, string? Postgres = null, TimeSpan WarmupTime = default, int Processes = 1, bool Worker = false, int CrashPostgresEvery = 0,
    string? Log = null, TimeSpan WarmupMaxTime = default)
{
    /// <summary>
    /// The defaults quoted in this text repeat the initial values in Parse by hand, so the two must
    /// change together. The --worker switch is not listed; LoadWorkers.Start passes it.
    /// </summary>
    public const string Usage = """
        usage: BackendLoad [--concurrency N] [--requests N] [--seconds N] [--warmup N] [--warmup-seconds N] [--warmup-max-seconds N]
                           [--log FILE]
                           [--url http://127.0.0.1:PORT/ --credentials PATH/backend-credentials.json [--environment debug]
                            [--processes N]]
               BackendLoad --kill-loop N [--concurrency N] [--postgres CONNECTION-STRING [--crash-postgres-every K]]
          Without --url it starts the service in-process on a fresh SQLite file; its errors are
          printed at the end with their exceptions, and --log FILE appends every line it logs at
          information level and above to FILE as it goes.
          Defaults: 64 clients, 20000 requests and at most 30 s per phase; warm-up of each kind of
          request repeated in rounds of 2000 for at least 5 s and then until its last 10 rounds
          compiled fewer than 20 methods or the warm-up has lasted 30 s (--warmup-max-seconds), so the
          just-in-time compiler has optimised the code of both paths before they are measured.
          Against --url the service's compiler is out of sight and the minimum time alone ends it,
          as does a maximum of 0 or not above the minimum (both 0: one round).
          --processes splits the clients and requests over N load processes that run each phase
          together and add up their figures, so one client process's CPU is not what limits them.
          --kill-loop runs the service as a child process (on a fresh SQLite file, or the given
          PostgreSQL), sends claims without pause, kills it with SIGKILL and restarts it N times,
          then checks every acknowledged claim is in the ledger and every balance equals its ledger sum.
          While the database does not answer, a restart waits and retries, for at most 60 s.
          --crash-postgres-every K also stops the PostgreSQL server of scripts/postgres.sh with an
          immediate shutdown (as in a crash) at every Kth kill, and starts it again 2 s later.
        """;

    public static LoadOptions Parse(string[] args)
    {
        // Zero in killLoop and crashPostgres means the option was not given. Count accepts nothing
        // below 1 for either, so the checks after the loop can rely on that.
        int concurrency = 64, requests = 20_000, seconds = 30, warmup = 2_000, killLoop = 0, warmupSeconds = 5, warmupMaxSeconds = 30, processes = 1, crashPostgres = 0;
        var worker = false;
        Uri? url = null;
        string? credentials = null, postgres = null, log = null;
        var environment = "debug";
        for (var i = 0; i < args.Length; i++)
        {
            // Tested before a value is looked up, because this switch has none: it would otherwise
            // swallow the next argument or, in last place, fail for want of one.
            if (args[i] == "--worker")
            {
                worker = true; // one of the processes of --processes, driven over its standard input
                continue;
            }
            // Read before the name is recognised, so an unknown option in last place is reported
            // as needing a value, not as unknown.
            var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--concurrency": concurrency = Count(value, 1, 4096); break;
                case "--requests": requests = Count(value, 1, 1_000_000); break;
                case "--seconds": seconds = Count(value, 1, 300); break;
                // Zero is allowed: LoadPhase.RunAsync then sends nothing, as its first decrement
                // already gives -1.
                case "--warmup": warmup = Count(value, 0, 100_000); break;
                case "--warmup-seconds": warmupSeconds = Count(value, 0, 120); break;
                case "--warmup-max-seconds": warmupMaxSeconds = Count(value, 0, 300); break;
                case "--url": url = LoopbackUrl(value); break;
                case "--credentials": credentials = value; break;
                case "--environment": environment = value; break;
                case "--kill-loop": killLoop = Count(value, 1, 10_000); break;
                case "--postgres": postgres = value; break;
                case "--processes": processes = Count(value, 1, 64); break;
                case "--crash-postgres-every": crashPostgres = Count(value, 1, 10_000); break;
                case "--log": log = value; break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
            // Steps over the value just used; the loop's own increment then reaches the next name.
            // A repeated option overwrites the earlier one, so the last value counts.
            i++;
        }
        if (url is not null && credentials is null)
            throw new ArgumentException("--url needs --credentials, the service's credentials file");
        if (postgres is not null && killLoop == 0)
            throw new ArgumentException("--postgres goes with --kill-loop; to load a PostgreSQL service, start it and use --url");
        // Testing postgres covers both options named in the message, since the check before has
        // already refused postgres without a kill loop.
        if (crashPostgres > 0 && postgres is null)
            throw new ArgumentException("--crash-postgres-every goes with --kill-loop and --postgres");
        if ((processes > 1 || worker) && url is null)
            throw new ArgumentException("--processes needs --url: the load processes share one running service");
        if (log is not null && (url is not null || killLoop > 0))
            throw new ArgumentException("--log goes with the service this tool starts in-process (not with --url or --kill-loop)");
        // LoadWorkers.Share would otherwise hand out empty shares: 2 clients over 3 processes
        // gives 1, 1 and 0, and the worker started with --concurrency 0 would be refused by its
        // own Count.
        if (processes > concurrency)
            throw new ArgumentException("--processes must not exceed --concurrency: every load process has a client at least");
        // The maximum warm-up is raised to the minimum when it is lower: --warmup-seconds 60 with
        // the default maximum of 30 gives 60 s for both.
        return new LoadOptions(concurrency, requests, TimeSpan.FromSeconds(seconds), warmup, url, credentials, environment, killLoop, postgres,
            TimeSpan.FromSeconds(warmupSeconds), processes, worker, crashPostgres, log,
            TimeSpan.FromSeconds(Math.Max(warmupSeconds, warmupMaxSeconds)));
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so "-5", "+5", " 5" and "1,000" are refused while
    /// "007" reads as 7. A number too large for an int makes TryParse return false and ends in the
    /// same message as one out of range.
    /// </summary>
    private static int Count(string value, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new ArgumentException($"{value} is not a whole number from {min} to {max}");

    private static Uri LoopbackUrl(string value)
    {
        var url = ServiceTarget.HttpUrl(value) ?? throw new ArgumentException($"{value} is not an http address");
        return ServiceTarget.IsLoopback(url) ? url : throw new ArgumentException($"{url.Host} is not a loopback address; this tool only loads this machine");
    }
}
