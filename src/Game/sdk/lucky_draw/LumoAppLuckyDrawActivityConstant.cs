using System.Text.Json.Nodes;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>The raffle's prize catalogue and the name lists its winners and notices are drawn from.</summary>
public static partial class LumoAppLuckyDrawActivityConstant
{
    // "limit" is how many winners the winners page lists for the prize.
    private const string PrizeConfigJson = """
        [
          {"id": 1, "name_en": "Iphone 12", "name_cn": "Iphone 12", "price_cn": "￥6799", "price_us": "$1040", "price_in": "₹76612", "limit": 3},
          {"id": 2, "name_en": "Apple Mac Pro", "name_cn": "Apple Mac Pro", "price_cn": "￥17999", "price_us": "$2769", "price_in": "₹204049", "limit": 5},
          {"id": 3, "name_en": "Samsung Galaxy Z Fold2 5G", "name_cn": "三星Galaxy Z Fold2 5G", "price_cn": "￥16999", "price_us": "$2615", "price_in": "₹192700", "limit": 2},
          {"id": 4, "name_en": "DJI Mavic2 Pro", "name_cn": "大疆无人机", "price_cn": "￥16585", "price_us": "$2551", "price_in": "₹187984", "limit": 8}
        ]
        """;

    private static readonly Lazy<JsonArray> prizeConfig = new(() => (JsonArray)JsonNode.Parse(PrizeConfigJson)!);

    /// <summary>The four prizes in catalogue order, parsed once on first use. Callers read it and never change it.</summary>
    public static JsonArray PRIZE_CONFIG => prizeConfig.Value;

    /// <summary>The catalogue entry at <paramref name="index"/> (0 to 3).</summary>
    public static JsonObject Prize(int index) => (JsonObject)PRIZE_CONFIG[index]!;
}
