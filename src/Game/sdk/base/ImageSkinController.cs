/*
 * Picks the sprite when Start runs, from the country held at that moment; a country applied later
 * does not change the picture.
 */
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>Gives its object's image the picture of the player's country.</summary>
public sealed class ImageSkinController : Component
{
    public Sprite? cn;
    public Sprite? us;
    public Sprite? ind;

    protected override void Start()
    {
        if (GetComponent<Image>() is not { } image) return;
        // A country without a case keeps the sprite already there.
        var picture = LumoAppEnvironment.country switch
        {
            LumoAppConstant.COUNTRY_CN => cn,
            LumoAppConstant.COUNTRY_US => us,
            LumoAppConstant.COUNTRY_IN => ind,
            _ => image.sprite,
        };
        image.sprite = picture;
    }
}
