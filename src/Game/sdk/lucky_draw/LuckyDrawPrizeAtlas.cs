using System.Numerics;
using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>The prize pictures "Prize1" … "Prize4": our own drawings of a phone, a computer, a folding phone and a drone.</summary>
public static class LuckyDrawPrizeAtlas
{
    public const string NAME = "LuckyDrawPrizes";
    public const string FOLDER = "lucky_draw";
    public const int SIZE = 320;

    public static SpriteAtlas Create()
    {
        var atlas = new SpriteAtlas(NAME);
        for (var id = 1; id <= 4; id++) atlas.Add(new Sprite("Prize" + id, $"{FOLDER}/Prize{id}.png", SIZE, SIZE));
        return atlas;
    }

    /// <summary>The prize's picture at its native size.</summary>
    public static void ShowPicture(Image image, SpriteAtlas atlas, JsonObject prize)
    {
        image.sprite = atlas.GetSprite(LumoAppLuckyDrawActivityUtility.PrizeSpriteName(prize));
        image.preserveAspect = true;
        if (image.sprite is { width: > 0, height: > 0 } s && image.GetComponent<RectTransform>() is { } rect)
            rect.sizeDelta = new Vector2(s.width, s.height);
    }
}
