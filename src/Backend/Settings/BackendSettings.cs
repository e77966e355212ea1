using Microsoft.Extensions.Configuration;

namespace PaintMaze.Backend.Settings;

/// <summary>Everything the service reads from its configuration section "Backend".</summary>
public sealed class BackendSettings
{
    public const string SectionName = "Backend";

    /// <summary>"debug" selects the debug credential pair, any other value the production pair.</summary>
    public string Environment { get; set; } = "debug";

    public CredentialSettings Credentials { get; set; } = new();

    public DatabaseSettings Database { get; set; } = new();

    /// <summary>How far a request's timestamp may lie from the server clock, either way.</summary>
    public int TimestampWindowSeconds { get; set; } = DefaultTimestampWindowSeconds;

    public const int DefaultTimestampWindowSeconds = 300;

    public RewardSettings Rewards { get; set; } = new();

    public bool UsesDebugCredentials => Environment == "debug";

    public static BackendSettings FromConfiguration(IConfiguration configuration)
    {
        var settings = configuration.GetSection(SectionName).Get<BackendSettings>() ?? new BackendSettings();
        settings.Validate();
        return settings;
    }

    /// <summary>Refuses settings the service could not run safely with, naming the setting.</summary>
    public void Validate()
    {
        if (TimestampWindowSeconds is < 1 or > 3600)
            throw new InvalidOperationException("Backend:TimestampWindowSeconds must be between 1 and 3600.");
        if (Database.PostgresPoolSize is < 1 or > 1000)
            throw new InvalidOperationException("Backend:Database:PostgresPoolSize must be between 1 and 1000.");
        if (Database.PostgresClaimWriters is < 1 or > 1000)
            throw new InvalidOperationException("Backend:Database:PostgresClaimWriters must be between 1 and 1000.");
        Rewards.Validate();
    }
}

/// <summary>
/// The two basic-authentication pairs. Left empty, they are generated once and kept in a
/// credentials file beside the database (see CredentialsFile).
/// </summary>
public sealed class CredentialSettings
{
    public string DebugUserName { get; set; } = "";
    public string DebugPassword { get; set; } = "";
    public string ProductionUserName { get; set; } = "";
    public string ProductionPassword { get; set; } = "";

    public bool IsComplete =>
        DebugUserName != "" && DebugPassword != "" && ProductionUserName != "" && ProductionPassword != "";
}

public sealed class DatabaseSettings
{
    /// <summary>
    /// SQLite file used when no PostgreSQL connection string is set (a relative path is taken from
    /// the working directory). Empty means the default in the user's data folder, not whatever
    /// folder the service happens to be started from.
    /// </summary>
    public string SqlitePath { get; set; } = "";

    /// <summary>The configured SQLite path, or the default when none is set.</summary>
    public string EffectiveSqlitePath => string.IsNullOrWhiteSpace(SqlitePath) ? DefaultSqlitePath : SqlitePath;

    public static string DefaultSqlitePath =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "paint-maze-backend", "backend.db");

    public string PostgresConnectionString { get; set; } = "";

    /// <summary>Connections each service process keeps at most; several processes share the server's limit.</summary>
    public int PostgresPoolSize { get; set; } = 20;

    /// <summary>
    /// Claim batches each process has in flight on PostgreSQL, each whatever queued meanwhile, in one
    /// transaction on a connection of the pool (so never more than the pool size).
    /// </summary>
    public int PostgresClaimWriters { get; set; } = 8;

    public bool UsesPostgres => !string.IsNullOrWhiteSpace(PostgresConnectionString);
}
