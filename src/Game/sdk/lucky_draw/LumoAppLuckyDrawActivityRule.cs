/*
 * Keeps the rules page hidden from creation until OnShow opens it; Awake binds the instance
 * through which the activity page reaches it.
 */
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>The raffle's rules.</summary>
public sealed class LumoAppLuckyDrawActivityRule : LuckyDrawSheet
{
    public static LumoAppLuckyDrawActivityRule? instance => Singleton<LumoAppLuckyDrawActivityRule>.instance;

    protected override void Awake()
    {
        BindInstance<LumoAppLuckyDrawActivityRule>();
        gameObject.SetActive(false);
    }

    public void OnShow() => ShowScaled();
}
