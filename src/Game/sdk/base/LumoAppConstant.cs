/*
 * Supplies the strings that the player's environment, country and language are set to and compared
 * with, and passes backend addresses and credentials through from the settings. LumoAppApi chooses
 * an address by environment and country, but a credential pair by environment alone.
 */
namespace PaintMaze.Game.Sdk;

/// <summary>
/// Fixed values the environment is compared with. Backend addresses and credentials are not
/// compiled in: they read the current <see cref="LumoSettings"/>.
/// </summary>
public static class LumoAppConstant
{
    /// <summary>
    /// Matched exactly, case included, as the host's value is stored unchanged.
    /// </summary>
    public const string ENVIRONMENT_DEBUG = "debug";
    public const string ENVIRONMENT_STAGING = "staging";
    public const string ENVIRONMENT_PRODUCTION = "production";

    /// <summary>
    /// Read anew on each access, so a change of current settings shows at once.
    /// </summary>
    public static string BASE_API_PRODUCTION => LumoSettings.Current.BASE_API_PRODUCTION;
    public static string BASE_API_STAGING => LumoSettings.Current.BASE_API_STAGING;
    public static string BASE_API_DEBUG => LumoSettings.Current.BASE_API_DEBUG;
    public static string BASE_API_PRODUCTION_CN => LumoSettings.Current.BASE_API_PRODUCTION_CN;
    public static string BASE_API_STAGING_CN => LumoSettings.Current.BASE_API_STAGING_CN;
    public static string BASE_API_DEBUG_CN => LumoSettings.Current.BASE_API_DEBUG_CN;

    /// <summary>
    /// Staging requests sign in with this pair too.
    /// </summary>
    public static string BASIC_AUTH_USERNAME_PRODUCTION => LumoSettings.Current.BASIC_AUTH_USERNAME_PRODUCTION;
    public static string BASIC_AUTH_PASSWORD_PRODUCTION => LumoSettings.Current.BASIC_AUTH_PASSWORD_PRODUCTION;
    public static string BASIC_AUTH_USERNAME_DEBUG => LumoSettings.Current.BASIC_AUTH_USERNAME_DEBUG;
    public static string BASIC_AUTH_PASSWORD_DEBUG => LumoSettings.Current.BASIC_AUTH_PASSWORD_DEBUG;

    /// <summary>
    /// Used until user info arrives, and when it omits the channel.
    /// </summary>
    public const string APP_CHANNEL_GOOGLE_PLAY_SUNNY_QX = "googleplay_lite_us_sunnyqx";
    public const string PACKAGE_ID_SUNNY_QX = "kito.lumo.level_challenge.sunnyQx";
    public const string PACKAGE_ID_STONE_WING = "kito.lumo.level_challenge.stoneWing";

    /// <summary>
    /// Lower case because SetUserInfo lower-cases the host's country first: "IN" matches "in".
    /// </summary>
    public const string COUNTRY_US = "us";
    public const string COUNTRY_CN = "cn";
    public const string COUNTRY_IN = "in";

    public const string LANGUAGE_CN = "cn";
    public const string LANGUAGE_EN = "en";

    public const string DEFAULT_APP_VERSION = "1.2.0";
}
