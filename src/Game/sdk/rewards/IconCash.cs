using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>One flying cash icon: the cash picture of the player's country ("IconCash_" + country), or a coin with the currency symbol when no picture is loaded.</summary>
public sealed class IconCash : Component
{
    public const string ASSET_NAME = "IconCash";
    public const string SPRITE_PREFIX = "IconCash_";

    public SpriteAtlas? spriteAtlasIconCash;
    public Image image = null!;
    public Text symbol = null!;

    protected override void Awake()
    {
        var picture = spriteAtlasIconCash?.GetSprite(SPRITE_PREFIX + LumoAppEnvironment.country);
        if (picture != null) image.sprite = picture;
        symbol.text = picture != null ? "" : LumoAppCurrency.GetSymbol();
    }
}
