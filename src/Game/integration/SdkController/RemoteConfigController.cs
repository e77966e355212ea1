/*
 * Holds one int per remote switch for the current world and fills them from the host. The
 * constructor sends one request per entry of Keys; each answer later reaches Store, which converts
 * nothing itself but passes the int to Assign and logs it. Until then a reader such as
 * LumoController gets the initial values in State, so switches can be read before, between or
 * after the answers.
 */
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The seven remote switches. Constructing an instance asks the host for each; the defaults
/// hold until its answer arrives. The host's answers are applied on the main loop; the values
/// belong to the world that asked.
/// </summary>
public sealed class RemoteConfigController
{
    private sealed class State
    {
        /// <summary>
        /// LumoController blocks interstitials while the playing level is at or below this, so 0
        /// lets level 1 through and 5 would hold them back until level 6.
        /// </summary>
        public int remote_game_interstitial_until_level = 0;
        public int remote_kito_show_banner = 1;
        public int remote_show_mrec = 1;
        public int remote_speed_up_withdrawal = 1;
        public int remote_home_level_entrance_decoration = 1;
        /// <summary>
        /// Seconds. LumoController needs strictly more than this in whole seconds: at 60 a request
        /// after 60.9 s is dropped and one after 61 s passes.
        /// </summary>
        public int remote_interstitial_ad_interval = 60;
        public int remote_activity_lottery_entry_on = 1;
    }

    private static State S => PerWorld<State>.Value;

    public static int remote_game_interstitial_until_level { get => S.remote_game_interstitial_until_level; set => S.remote_game_interstitial_until_level = value; }
    public static int remote_kito_show_banner { get => S.remote_kito_show_banner; set => S.remote_kito_show_banner = value; }
    public static int remote_show_mrec { get => S.remote_show_mrec; set => S.remote_show_mrec = value; }
    public static int remote_speed_up_withdrawal { get => S.remote_speed_up_withdrawal; set => S.remote_speed_up_withdrawal = value; }
    public static int remote_home_level_entrance_decoration { get => S.remote_home_level_entrance_decoration; set => S.remote_home_level_entrance_decoration = value; }
    public static int remote_interstitial_ad_interval { get => S.remote_interstitial_ad_interval; set => S.remote_interstitial_ad_interval = value; }
    public static int remote_activity_lottery_entry_on { get => S.remote_activity_lottery_entry_on; set => S.remote_activity_lottery_entry_on = value; }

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
        // The default in the tuple is skipped here; what holds before an answer is the initializer
        // in State, so a changed default has to be changed in both places.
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
        // The key is matched against the property's own name, so a new switch needs a State field,
        // a property, a Keys entry and a case. A key without a case changes no value, though Store
        // still logs it.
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
}
