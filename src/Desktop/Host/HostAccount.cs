using System.Text.Json;
using System.Text.Json.Nodes;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Desktop.Host;

/// <summary>
/// The host's account: a device id kept per installation ("host-device.json" in the data
/// folder), the device login at the reward backend, retried until it succeeds, and the user
/// info the game is then given.
/// </summary>
public sealed class HostAccount(HostSettings settings, string dataFolder, HostBackend backend)
{
    public const string DeviceFileName = "host-device.json";
    public const string AppVersion = "1.2.0";
    private static readonly TimeSpan MaxRetryDelay = TimeSpan.FromSeconds(30);

    /// <summary>How the account waits between login attempts (replaced in tests).</summary>
    public Func<TimeSpan, CancellationToken, Task> delay = Task.Delay;

    public LumoRequestIdentity identity { get; } = LoadIdentity(settings, dataFolder);
    public HostBackend.Login? login { get; private set; }

    /// <summary>Logs in, retrying with a growing pause while the backend cannot be reached; <paramref name="retrying"/> gets each pause before it starts (null once logged in), for the screen.</summary>
    public async Task<HostBackend.Login> LogInAsync(Action<TimeSpan?> retrying, CancellationToken ct)
    {
        var wait = TimeSpan.FromSeconds(1);
        while (true)
        {
            // A stopped host stops retrying, even where an attempt fails at once and the wait returns at once.
            ct.ThrowIfCancellationRequested();
            HostBackend.Login? result;
            try { result = await backend.LoginAsync(identity).ConfigureAwait(false); }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // Whatever goes wrong, the start must not stop here: say why and try again.
                Log.Error($"host: device login failed with {e.GetType().Name}: {e.Message}");
                result = null;
            }
            if (result != null)
            {
                retrying(null);
                return login = result;
            }
            Log.Warning($"host: device login failed, retrying in {wait.TotalSeconds:0} s");
            retrying(wait);
            await delay(wait, ct).ConfigureAwait(false);
            wait = wait * 2 > MaxRetryDelay ? MaxRetryDelay : wait * 2;
        }
    }

    /// <summary>The user info the game applies: the review flag and the whole environment.</summary>
    public string UserInfoJson(HostBackend.Login login) => LumoJson.Write(new JsonObject
    {
        ["fake"] = settings.review,
        ["environment"] = new JsonObject
        {
            ["env"] = settings.env,
            ["deviceId"] = identity.deviceId,
            ["shumeiDeviceId"] = identity.shumeiDeviceId,
            ["appVersion"] = identity.appVersion,
            ["appChannel"] = identity.appChannel,
            ["token"] = login.token,
            ["mac"] = login.macKey,
            ["packageId"] = LumoAppConstant.PACKAGE_ID_SUNNY_QX,
            ["deviceCountry"] = settings.reportedCountry,
            ["isOversea"] = !settings.domestic,
        },
    });

    // The ids of this installation: read back when present and well formed, else made and kept.
    private static LumoRequestIdentity LoadIdentity(HostSettings settings, string dataFolder)
    {
        var path = Path.Combine(dataFolder, DeviceFileName);
        string? device = null, shumei = null;
        if (File.Exists(path))
        {
            try
            {
                var json = LumoJson.ParseObject(File.ReadAllText(path));
                device = json == null ? null : LumoJson.ReadString(json, "deviceId");
                shumei = json == null ? null : LumoJson.ReadString(json, "shumeiDeviceId");
            }
            catch (IOException e) { Log.Warning($"host: {DeviceFileName} unreadable ({e.Message}), a new device id is made"); }
        }
        if (!IsUuid(device) || !IsUuid(shumei))
        {
            // The ids name the player's account at the backend: an unusable file is kept for recovery, not written over.
            if (File.Exists(path) && SetAside.Unreadable(path, DateTime.Now) is { } aside)
                Log.Error($"host: {DeviceFileName} holds no usable device ids; kept as {Path.GetFileName(aside)}, new ids are made");
            device = LumoAppEnvironment.NewUuidText();
            shumei = LumoAppEnvironment.NewUuidText();
            Directory.CreateDirectory(dataFolder);
            AtomicFile.WriteAllText(path, LumoJson.Write(new JsonObject { ["deviceId"] = device, ["shumeiDeviceId"] = shumei }));
        }
        return new LumoRequestIdentity("", device!, shumei!, LumoAppConstant.APP_CHANNEL_GOOGLE_PLAY_SUNNY_QX, AppVersion, settings.reportedCountry);
    }

    private static bool IsUuid(string? text) => text is { Length: 36 } && Guid.TryParseExact(text, "D", out _);
}
