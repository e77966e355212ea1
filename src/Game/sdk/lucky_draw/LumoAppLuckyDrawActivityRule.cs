using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>The raffle's rules.</summary>
public sealed class LumoAppLuckyDrawActivityRule : Component
{
    public static LumoAppLuckyDrawActivityRule? instance => Singleton<LumoAppLuckyDrawActivityRule>.instance;

    public SceneObject main = null!;

    protected override void Awake()
    {
        BindInstance<LumoAppLuckyDrawActivityRule>();
        gameObject.SetActive(false);
    }

    public void OnShow()
    {
        gameObject.SetActive(true);
        LumoAppLuckyDrawActivityUtility.OnScaleShow(main);
    }

    public void OnClose()
    {
        LumoAppLuckyDrawActivityAudio.Click();
        gameObject.SetActive(false);
    }
}
