using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>
/// Forwards error, assertion and exception log entries to the chat webhook, at most one every
/// <see cref="COUNT_DOWN"/> seconds; the others are only logged. Off without a host (a
/// developer run). Lives across scene loads.
/// </summary>
public sealed class ExceptionHandler : Component
{
    public const float COUNT_DOWN = 60f;
    private const string ReportFormat = "游戏：Tile Dash 2021 环境:{0}\n等级：{1}\n输出：{2}\n堆栈：{3}";

    private readonly object gate = new();
    private float sendCountDown;
    [ThreadStatic] private static bool writingReport;

    protected override void Awake()
    {
        if (!world.host.IsAttached)
        {
            enabled = false;
            return;
        }
        Log.Info("ExceptionHandler enabled");
        Log.EntryLogged += OnLogEntry;
        gameObject.persistent = true;
    }

    protected override void OnDestroy() => Log.EntryLogged -= OnLogEntry;

    protected override void Update()
    {
        lock (gate) sendCountDown -= world.clock.unscaledDeltaTime;
    }

    // Entries may come from any thread (the host's, HTTP continuations). The log is the
    // process's: what another world logged (worlds side by side in tests) is not this game's to report.
    private void OnLogEntry(LogEntry entry)
    {
        if (writingReport || LevelName(entry.type) is not { } level) return;
        if (entry.world != null && entry.world != world) return;
        var report = SecretScrubber.Scrub(string.Format(ReportFormat, LumoAppEnvironment.environment, level, entry.message, entry.stackTrace));
        writingReport = true;
        try { Log.Error(report); }
        finally { writingReport = false; }
        lock (gate)
        {
            if (sendCountDown > 0) return;
            sendCountDown = COUNT_DOWN;
        }
        var url = LumoSettings.Current.FEISHU_WEBHOOK_URL;
        if (url.Length > 0) LumoAppApi.SendFeiShuMessage(url, report);
    }

    private static string? LevelName(LogType type) => type switch
    {
        LogType.Error => "Error",
        LogType.Assert => "Assert",
        LogType.Exception => "Exception",
        _ => null,
    };
}
