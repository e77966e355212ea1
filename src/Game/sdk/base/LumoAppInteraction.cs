using System.Globalization;
using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>Receiver of one remote-configuration value (a boxed 16-bit integer from the host, a boxed 32-bit 0 without one).</summary>
public delegate void RemoteConfigCallback(object result);

/// <summary>
/// Every request of the game to the native host, one host method call each. Without a host
/// attached nothing is sent (remote values then read 0 at once).
/// </summary>
public static class LumoAppInteraction
{
    /// <summary>The host the bridge talks to: the one of the world carrying <see cref="LumoSystem"/>, else the current world's.</summary>
    public static IHostTransport? JavaObject { get => PerWorld<Bridge>.Value.javaObject; set => PerWorld<Bridge>.Value.javaObject = value; }

    private sealed class Bridge
    {
        public IHostTransport? javaObject;
    }

    public static IHostTransport GetAndroidJavaObject() => JavaObject ??= World.Current.host;

    public static void ShowRewardedVideo(string channel) =>
        CallIfHost("gameShowRewardVideoAd", Json(new JsonObject { ["channel"] = channel }));

    public static void ShowInterstitialAd(string channel) =>
        CallIfHost("gameShowInterstitialAd", Json(new JsonObject { ["channel"] = channel }));

    public static void ToggleBanner(int status, string channel) =>
        CallIfHost("gameToggleBanner", Json(new JsonObject { ["status"] = status, ["channel"] = channel }));

    public static void ToggleMrec(int status, string channel) =>
        CallIfHost("gameToggleMrec", Json(new JsonObject { ["status"] = status, ["channel"] = channel }));

    public static void GameInitCompleted() => CallIfHost("gameInitCompleted");

    public static void OpenAppPage(APP_PAGE_TYPE appPageType) =>
        CallIfHost("gameOpenAppPage", appPageType.ToString().ToLowerInvariant());

    public static void GameLogEvent(string key, string json)
    {
        Log.Info("GameLogEvent:" + key + ":" + json);
        CallIfHost("gameLogEvent", key, json);
    }

    public static void GameToggleLuckyBag(int status, float rowPercent, float columnPercent) =>
        CallIfHost("gameToggleLuckyBag", Json(new JsonObject { ["status"] = status, ["rowPercent"] = rowPercent, ["columnPercent"] = columnPercent }));

    public static void GameEnterLevel(int level) => CallIfHost("gameEnterLevel", level);

    public static void GameExitLevel(int level) => CallIfHost("gameExitLevel", level);

    public static void GameCompleteLevel(int level) => CallIfHost("gameCompleteLevel", level);

    public static void GameVibrator(long duration) => CallIfHost("gameVibrator", duration);

    /// <summary>
    /// Asks the host for one remote value on its thread and hands the callback a boxed 16-bit
    /// integer on the main loop (no answer gives 0), so the game's state is only ever written
    /// there. An answer that is not a decimal 16-bit integer is reported and not delivered, so
    /// the caller keeps its default. Without a host the callback gets a boxed 32-bit 0 at once.
    /// </summary>
    public static void GetRemoteConfig(string key, RemoteConfigCallback callback)
    {
        var host = GetAndroidJavaObject();
        if (!host.IsAttached)
        {
            callback(0);
            return;
        }
        var mainLoop = World.Current.mainLoop;
        host.RunOnHostThread(() =>
        {
            var text = host.CallForString("gameObtainRemoteConfig", key);
            if (ParseRemoteValue(text) is { } value) mainLoop.Post(() => callback(value));
            else Log.Warning($"remote value of {key} is not a 16-bit integer, default kept: '{Shorten(text!)}'");
        });
    }

    /// <summary>null → 0; a decimal integer in the 16-bit signed range → its value; anything else → null.</summary>
    internal static short? ParseRemoteValue(string? text) =>
        text == null ? (short)0
        : short.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v
        : null;

    private static void CallIfHost(string methodName, params object?[] args)
    {
        if (GetAndroidJavaObject().IsAttached) CallNative(methodName, args);
    }

    /// <summary>Host calls made on every move or pick-up: at the normal level they would be most of the log.</summary>
    private static readonly HashSet<string> EveryMove = ["gameVibrator"];

    /// <summary>Queues the host method on the host's thread; the caller does not wait.</summary>
    private static void CallNative(string methodName, object?[] args)
    {
        var line = "CallNative_methodName" + methodName;
        if (EveryMove.Contains(methodName)) Log.Debug(line);
        else Log.Info(line);
        GetAndroidJavaObject().Call(methodName, args);
    }

    private static string Json(JsonObject o) => LumoJson.Write(o);

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
