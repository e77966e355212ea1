using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The seven remote switches. Constructing an instance asks the host for each; the defaults
/// hold until its answer arrives. Written on the host's thread, read on the main loop: each is
/// a single 32-bit store.
/// </summary>
public sealed class RemoteConfigController
{
    public static volatile int remote_game_interstitial_until_level = 0;
    public static volatile int remote_kito_show_banner = 1;
    public static volatile int remote_show_mrec = 1;
    public static volatile int remote_speed_up_withdrawal = 1;
    public static volatile int remote_home_level_entrance_decoration = 1;
    public static volatile int remote_interstitial_ad_interval = 60;
    public static volatile int remote_activity_lottery_entry_on = 1;

    /// <summary>The host keys in the order they are asked for, with their defaults.</summary>
    public static readonly IReadOnlyList<(string key, int defaultValue)> Keys =
    [
        (nameof(remote_game_interstitial_until_level), 0),
        (nameof(remote_kito_show_banner), 1),
        (nameof(remote_show_mrec), 1),
        (nameof(remote_speed_up_withdrawal), 1),
        (nameof(remote_home_level_entrance_decoration), 1),
        (nameof(remote_interstitial_ad_interval), 60),
        (nameof(remote_activity_lottery_entry_on), 1),
    ];

    public RemoteConfigController()
    {
        foreach (var (key, _) in Keys)
            LumoAppInteraction.GetRemoteConfig(key, result => Store(key, Convert.ToInt32(result)));
    }

    private static void Store(string key, int value)
    {
        Assign(key, value);
        Log.Info("远程配置 " + key + " => " + value);
    }

    private static void Assign(string key, int value)
    {
        switch (key)
        {
            case nameof(remote_game_interstitial_until_level): remote_game_interstitial_until_level = value; break;
            case nameof(remote_kito_show_banner): remote_kito_show_banner = value; break;
            case nameof(remote_show_mrec): remote_show_mrec = value; break;
            case nameof(remote_speed_up_withdrawal): remote_speed_up_withdrawal = value; break;
            case nameof(remote_home_level_entrance_decoration): remote_home_level_entrance_decoration = value; break;
            case nameof(remote_interstitial_ad_interval): remote_interstitial_ad_interval = value; break;
            case nameof(remote_activity_lottery_entry_on): remote_activity_lottery_entry_on = value; break;
        }
    }

    /// <summary>Back to the defaults of process start (tests).</summary>
    internal static void ResetToDefaults()
    {
        foreach (var (key, value) in Keys) Assign(key, value);
    }
}
