using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>Dates, generated names and prize texts of the raffle; every date and time comes from the world's clock.</summary>
public static class LumoAppLuckyDrawActivityUtility
{
    public const float SCALE_SHOW_SECONDS = 0.35f;

    public static DateTime Now => World.Current.systemClock.Now;

    /// <summary>A winner's or notice's name: an English-list entry abroad, else a Chinese family name with 先生 (two thirds) or 女士.</summary>
    public static string CreateUsername(ILuckyDrawRandom random)
    {
        if (LumoAppEnvironment.isOversea)
        {
            var english = LumoAppLuckyDrawActivityConstant.ENGLISH_FAMILY_NAMES;
            return english[random.Range(0, english.Length)];
        }
        var chinese = LumoAppLuckyDrawActivityConstant.CHINESE_FAMILY_NAMES;
        var family = chinese[random.Range(0, chinese.Length)];
        return family + (random.Range(0, 3) == 0 ? "女士" : "先生");
    }

    /// <summary>Today as "2024-3-5"; in the debug environment with the hour, "2024-3-5-14", so tickets and the consolation cash renew hourly.</summary>
    public static string CreateCurrentDate()
    {
        var now = Now;
        return LumoAppEnvironment.environment == LumoAppConstant.ENVIRONMENT_DEBUG
            ? string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}-{3}", now.Year, now.Month, now.Day, now.Hour)
            : string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", now.Year, now.Month, now.Day);
    }

    /// <summary>Catalogue index of the day's first prize: 0 on even days of the year, 2 on odd ones.</summary>
    public static int CreatePrizeMinIndexByDay(int day) => (day % 2) * 2;

    /// <summary>Catalogue index of today's first prize.</summary>
    public static int TodayPrizeMinIndex() => CreatePrizeMinIndexByDay(Now.DayOfYear);

    /// <summary>Scales the panel from 0 to 1 in 0.35 s with a back-out ease.</summary>
    public static void OnScaleShow(SceneObject panel)
    {
        panel.DOKill();
        panel.localScale = Vector3.Zero;
        panel.DOScale(1f, SCALE_SHOW_SECONDS).SetEase(Ease.OutBack);
    }

    public static int PrizeId(JsonObject prize) => LumoJson.ReadInt(prize, "id") ?? 0;

    public static int PrizeLimit(JsonObject prize) => LumoJson.ReadInt(prize, "limit") ?? 0;

    /// <summary>The prize's name in the player's language.</summary>
    public static string PrizeName(JsonObject prize) => LumoJson.ReadString(prize, "name_" + LumoAppEnvironment.language) ?? "";

    /// <summary>The prize's list price in the player's country, currency sign included.</summary>
    public static string PrizePrice(JsonObject prize) => LumoJson.ReadString(prize, "price_" + LumoAppEnvironment.country) ?? "";

    /// <summary>The prize's picture in the prize atlas: "Prize" and its id.</summary>
    public static string PrizeSpriteName(JsonObject prize) => "Prize" + PrizeId(prize).ToString(CultureInfo.InvariantCulture);
}
