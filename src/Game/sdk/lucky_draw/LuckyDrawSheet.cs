using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>A page of the raffle over the activity (results, winners, rules, the retain dialog): its panel scales in, a click closes it.</summary>
public abstract class LuckyDrawSheet : Component
{
    /// <summary>The page's panel, the part that scales in.</summary>
    public SceneObject main = null!;

    /// <summary>Shows the page with its panel scaling in.</summary>
    protected void ShowScaled()
    {
        gameObject.SetActive(true);
        LumoAppLuckyDrawActivityUtility.OnScaleShow(main);
    }

    public virtual void OnClose()
    {
        LumoAppLuckyDrawActivityAudio.Click();
        gameObject.SetActive(false);
    }
}
