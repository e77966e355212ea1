using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>Shows exactly the one of three region-specific objects that matches the player's country (as authored in review mode when <see cref="effectByFake"/>).</summary>
public sealed class LumoRegionController : Component
{
    public SceneObject? cn;
    public SceneObject? us;
    public SceneObject? ind;
    public bool effectByFake = true;

    protected override void Start()
    {
        if (effectByFake && LumoAppEnvironment.isFake) return;
        var country = LumoAppEnvironment.country;
        cn?.SetActive(country == LumoAppConstant.COUNTRY_CN);
        if (us != null && us == ind)
        {
            us.SetActive(country is LumoAppConstant.COUNTRY_US or LumoAppConstant.COUNTRY_IN);
            return;
        }
        us?.SetActive(country == LumoAppConstant.COUNTRY_US);
        ind?.SetActive(country == LumoAppConstant.COUNTRY_IN);
    }
}
