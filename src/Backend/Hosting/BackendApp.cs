using Microsoft.AspNetCore.Http.Features;
using PaintMaze.Backend.Api;
using PaintMaze.Backend.Security;
using PaintMaze.Backend.Settings;
using PaintMaze.Backend.Storage;

namespace PaintMaze.Backend.Hosting;

/// <summary>Turns a web application builder into the reward service: database, security, routes.</summary>
internal static class BackendApp
{
    private const int MaxBodyBytes = 16 * 1024;

    public sealed record Built(WebApplication App, BasicCredentials Debug, BasicCredentials Production, string DatabaseDescription);

    /// <summary>Migrates the database before anything listens, so a bad connection fails the start with its reason.</summary>
    public static async Task<Built> BuildAsync(WebApplicationBuilder builder, BackendSettings settings, TimeProvider clock, CancellationToken ct)
    {
        settings.Validate();
        var (debug, production, credentialsFile) = CredentialsFile.Resolve(settings.Credentials, CredentialsFolder(settings.Database));
        var database = Database.Open(settings.Database);
        LedgerStore store;
        string secret;
        try
        {
            await Migrations.ApplyAsync(database, ct);
            store = new LedgerStore(database, clock, settings.TimestampWindowSeconds);
            secret = await store.GetOrCreateSecretAsync("mac_key", TokenKeys.NewServiceSecret, ct);
            await store.PrepareAsync(ct);
        }
        catch
        {
            await database.DisposeAsync();
            throw;
        }

        var basicAuth = new BasicAuthentication(settings.UsesDebugCredentials ? debug : production);
        var verifier = new RequestVerifier(basicAuth, new TokenKeys(Convert.FromHexString(secret)), clock, settings.TimestampWindowSeconds);
        builder.Services.AddSingleton(_ => database); // created by a factory, so the container disposes it
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(clock);
        builder.Services.AddSingleton(verifier);
        builder.Services.AddSingleton(settings.Rewards);
        builder.Services.AddSingleton<RewardEndpoints>();
        builder.Services.AddHostedService(sp => new NoncePruner(store, clock, settings.TimestampWindowSeconds, sp.GetRequiredService<ILogger<NoncePruner>>()));
        builder.Services.Configure<FormOptions>(o => { o.ValueCountLimit = 64; o.KeyLengthLimit = 64; o.ValueLengthLimit = 1024; });
        builder.WebHost.ConfigureKestrel(o =>
        {
            o.AddServerHeader = false;
            o.Limits.MaxRequestBodySize = MaxBodyBytes;
            o.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        KeepSecretsOutOfLogs(builder.Logging);

        var app = builder.Build();
        _ = app.Services.GetRequiredService<Database>(); // hand ownership to the container at once
        app.Use(ApiGuards.EmptyBodyOnFailure);
        app.Use(ApiGuards.CollapseSlashes);
        app.UseRouting(); // after the slash collapse, so routes match the collapsed path
        app.Services.GetRequiredService<RewardEndpoints>().Map(app);
        if (credentialsFile is not null)
            app.Logger.LogInformation("Basic-authentication credentials are kept in {CredentialsFile}", credentialsFile);
        return new Built(app, debug, production, database.Description);
    }

    /// <summary>
    /// The hosting layer logs every request's full address, query string included, and the query
    /// of a balance request carries the token and mac; those loggers stay at warnings whatever the
    /// configuration says (rules added here come after the configured ones and win).
    /// </summary>
    private static void KeepSecretsOutOfLogs(ILoggingBuilder logging)
    {
        logging.AddFilter("Microsoft.AspNetCore.Hosting", LogLevel.Warning);
        logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        logging.AddFilter("Microsoft.AspNetCore.HttpLogging", LogLevel.Warning);
        logging.AddFilter("Microsoft.AspNetCore.W3CLogging", LogLevel.Warning);
        logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel.BadRequests", LogLevel.Warning);
    }

    // Beside the SQLite file; with PostgreSQL, where that file would be (the user's data folder).
    private static string CredentialsFolder(DatabaseSettings database) =>
        Path.GetDirectoryName(Path.GetFullPath(database.EffectiveSqlitePath))!;
}
