/*
 * Supplies the debug and production credential pairs, from the settings when complete and
 * otherwise from a JSON file. Resolve makes that choice, and LoadOrCreate reads the file or
 * generates it once. A new file is written under a temporary name and then moved into place, so
 * processes starting together end up with the same pairs and none reads a half-written file.
 */
using System.Text.Json;
using PaintMaze.Backend.Security;
using PaintMaze.Backend.Settings;

namespace PaintMaze.Backend.Hosting;

/// <summary>
/// The basic-authentication pairs when the settings give none: generated once, kept in
/// "backend-credentials.json" readable by the owner only, and shared with the game's client settings.
/// </summary>
internal static class CredentialsFile
{
    public const string FileName = "backend-credentials.json";

    /// <summary>
    /// The property names are the file's JSON names; after renaming one, existing files would load
    /// as damaged.
    /// </summary>
    private sealed record Stored(BasicCredentials Debug, BasicCredentials Production);

    /// <summary>The configured pairs, or the file's in folder (created on first use) with the file's path.</summary>
    public static (BasicCredentials Debug, BasicCredentials Production, string? FilePath) Resolve(CredentialSettings configured, string folder)
    {
        if (configured.IsComplete)
            return (new(configured.DebugUserName, configured.DebugPassword),
                new(configured.ProductionUserName, configured.ProductionPassword), null);
        // A partial set stops the start instead of being silently replaced by the file:
        // DebugUserName alone is enough to throw.
        if (configured.DebugUserName != "" || configured.DebugPassword != ""
            || configured.ProductionUserName != "" || configured.ProductionPassword != "")
            throw new InvalidOperationException("Backend:Credentials must set all four of DebugUserName, DebugPassword, ProductionUserName and ProductionPassword, or none.");
        var path = Path.Combine(folder, FileName);
        var stored = LoadOrCreate(path);
        return (stored.Debug, stored.Production, path);
    }

    private static Stored LoadOrCreate(string path)
    {
        if (File.Exists(path))
            return Load(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var fresh = new Stored(BasicCredentials.NewDebug(), BasicCredentials.NewProduction());
        // Kept in the same folder so the move is a plain rename, with a GUID so that two processes
        // never write to one temporary file.
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        // The mode is set at creation, so the passwords are never on disk under wider permissions.
        // Windows does not support this option.
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // The stream must be closed before the move, since Windows will not rename a file held
        // open this way.
        using (var stream = new FileStream(temporary, options))
            JsonSerializer.Serialize(stream, fresh, JsonOptions);
        try
        {
            // Without overwriting, the first process wins and a later one gets an IOException,
            // handled below.
            File.Move(temporary, path, overwrite: false);
            return fresh;
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temporary); // another process created it first; use theirs
            return Load(path);
        }
    }

    private static Stored Load(string path)
    {
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path), JsonOptions);
            // A file holding "null", lacking a pair or with an empty name or password fails here
            // and ends in the same error as broken JSON. It is never regenerated, because clients
            // may already hold its credentials.
            if (stored?.Debug is { UserName.Length: > 0, Password.Length: > 0 } && stored.Production is { UserName.Length: > 0, Password.Length: > 0 })
                return stored;
        }
        catch (JsonException)
        {
        }
        throw new InvalidOperationException($"The credentials file {path} is damaged; restore it or delete it to generate new credentials (game clients must then be given the new ones).");
    }

    private static readonly JsonSerializerOptions JsonOptions = new(JsonSerializerDefaults.Web) { WriteIndented = true };
}
