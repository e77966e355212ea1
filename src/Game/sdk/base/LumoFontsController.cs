using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>Gives its object's text the font of the player's region (oversea or domestic), when that font is set.</summary>
public sealed class LumoFontsController : Component
{
    public string? fontOverea;
    public string? fontDomestic;

    protected override void Start()
    {
        if (GetComponent<Text>() is not { } text) return;
        var font = LumoAppEnvironment.isOversea ? fontOverea : fontDomestic;
        if (!string.IsNullOrEmpty(font)) text.font = font;
    }
}
