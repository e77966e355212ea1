/*
 * Fills one card of the results page from a catalogue entry and opens that prize's winners.
 * Initialize must come first, because it stores the entry that OnShowList later hands to the
 * winners page.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using PaintMaze.Engine;
using static PaintMaze.Game.Sdk.LuckyDraw.LumoAppLuckyDrawActivityUtility;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>A result card: the prize as on the prize card, the draw time, and the way to its winners.</summary>
public sealed class LumoAppLuckyDrawActivityResultItem : Component
{
    public JsonObject item = null!;
    public SpriteAtlas spriteAtlasPrizes = null!;
    public Image imagePrize = null!;
    public Text textPrizeName = null!;
    public Text textOriginPrize = null!;
    public Text textCurrentPrize = null!;
    public Text textDate = null!;

    public void Initialize(JsonObject info)
    {
        item = info;
        LuckyDrawPrizeAtlas.ShowPicture(imagePrize, spriteAtlasPrizes, info);
        textPrizeName.text = PrizeName(info);
        textOriginPrize.text = PrizePrice(info);
        textCurrentPrize.text = LumoAppCurrency.GetSymbol() + "0";
        // The zeros are literal characters in the format, so only the date comes from the clock:
        // set up at 14:30 on 5 March 2024, the card reads 2024-03-05 00:00:00, the midnight that
        // began that day.
        textDate.text = LumoAppLuckyDrawActivityLocalization.Format(LuckyDrawTextKeys.DRAW_DATE,
            Now.ToString("yyyy-MM-dd 00:00:00", CultureInfo.InvariantCulture));
    }

    public void OnShowList()
    {
        LumoAppLuckyDrawActivityAudio.Click();
        LumoAppLuckyDrawActivityList.instance?.OnShow(item);
    }
}
