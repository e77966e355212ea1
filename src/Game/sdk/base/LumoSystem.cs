using System.Text.Json;
using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

public delegate void OnUserInfoUpdated();
public delegate void ShowRewardVideoCallback(int isSuccess, string? channel);
public delegate void ShowRewardWindowCallback(int rewardCashAmount, string? rewardCashFormat);

/// <summary>
/// Receives the host's callbacks (as messages to the object named <see cref="ObjectName"/>),
/// hands their values to single-slot handlers, and runs the SDK start-up. Without a host it
/// stands in for one: it fabricates the user info, logs the device in itself and answers
/// every rewarded video with success at once.
/// </summary>
public sealed class LumoSystem : Component
{
    /// <summary>The scene object the host addresses its callbacks to.</summary>
    public const string ObjectName = "LumoSystem";

    public static LumoSystem instance => Singleton<LumoSystem>.instance!;

    public OnUserInfoUpdated _onUserInfoUpdated = () => { };
    public ShowRewardVideoCallback _showRewardVideoCallback = (_, _) => { };
    public ShowRewardWindowCallback _showRewardWindowCallback = (_, _) => { };

    private bool HasHost => world.host.IsAttached;

    protected override void Awake()
    {
        BindInstance<LumoSystem>();
        gameObject.persistent = true;
        LumoAppInteraction.JavaObject = world.host;
    }

    public void SetOnUserInfoUpdatedCallback(OnUserInfoUpdated callback) => _onUserInfoUpdated = callback;

    public void SetNativeShowRewardWindowCallback(ShowRewardWindowCallback callback) => _showRewardWindowCallback = callback;

    /// <summary>Requests a rewarded video; its result, and any later one, goes to <paramref name="callback"/>.</summary>
    public void GameShowRewardVideoAd(string channel, ShowRewardVideoCallback callback)
    {
        _showRewardVideoCallback = callback;
        if (!HasHost) NativeShowRewardVideoAd(LumoJson.Write(new JsonObject { ["isSuccess"] = 1, ["channel"] = channel }));
        else LumoAppInteraction.ShowRewardedVideo(channel);
    }

    /// <summary>
    /// Start-up: without a host, fabricate the user info from <paramref name="config"/> and log
    /// the device in; then tell the host the game is ready (it answers with the user info).
    /// </summary>
    public async Task initialize(JsonObject config)
    {
        if (!HasHost)
        {
            var userInfo = new JsonObject
            {
                ["fake"] = ReadConfigBool(config, "isFake"),
                ["environment"] = new JsonObject
                {
                    ["isOversea"] = ReadConfigBool(config, "isOversea"),
                    ["deviceCountry"] = (LumoJson.ReadString(config, "deviceCountry") ?? LumoAppConstant.COUNTRY_CN).ToLowerInvariant(),
                },
            };
            NativeSetUserInfo(LumoJson.Write(userInfo));
            var response = await LumoAppApi.loginInByDeviceId();
            var login = LumoJson.ParseObject(response.body);
            if (login == null || LumoJson.ReadString(login, "token") is not { } newToken || LumoJson.ReadString(login, "mac_key") is not { } newKey)
            {
                Log.Warning(response.body.Length == 0
                    ? $"device login: no answer from the reward backend (status {response.statusCode})"
                    : "device login: the reward backend's answer holds no token and key");
                Log.Warning("设备登录失败，SDK初始化中止");
                return;
            }
            PlayerSession.Current.SetToken(newToken);
            PlayerSession.Current.SetMacKey(newKey);
        }
        LumoAppInteraction.GameInitCompleted();
    }

    // Absent (or not a boolean) reads as true, as the stand-in user info defaults to review mode abroad.
    private static bool ReadConfigBool(JsonObject config, string key) =>
        config[key] is not JsonValue v || v.GetValueKind() != JsonValueKind.False;

    // ---- host callbacks (messages to this object, on the main loop) ----

    public void NativeSetUserInfo(string userInfoJson)
    {
        Log.Info("NativeSetUserInfo");
        if (LumoJson.ParseObject(userInfoJson) is not { } userInfo)
        {
            Log.Warning("NativeSetUserInfo: payload is not a JSON object");
            return;
        }
        if (LumoAppEnvironment.SetUserInfo(userInfo)) _onUserInfoUpdated();
    }

    public void NativeShowRewardVideoAd(string json)
    {
        Log.Info("NativeShowRewardVideoAd - " + json);
        if (LumoJson.ParseObject(json) is not { } o || LumoJson.ReadInt(o, "isSuccess") is not { } isSuccess)
        {
            Log.Warning("NativeShowRewardVideoAd: no \"isSuccess\", ignored");
            return;
        }
        _showRewardVideoCallback(isSuccess, LumoJson.ReadString(o, "channel"));
    }

    public void NativeShowRewardWindow(string json)
    {
        Log.Info("NativeShowRewardWindow - " + json);
        if (LumoJson.ParseObject(json) is not { } o || LumoJson.ReadInt(o, "rewardCashAmount") is not { } amount)
        {
            Log.Warning("NativeShowRewardWindow: no \"rewardCashAmount\", ignored");
            return;
        }
        _showRewardWindowCallback(amount, LumoJson.ReadString(o, "rewardCashFormat"));
    }
}
