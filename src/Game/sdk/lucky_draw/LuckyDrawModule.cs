using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>The install point of the daily raffle: its activity window in English and Chinese.</summary>
public sealed class LuckyDrawModule : IGameModule
{
    public string name => "sdk/lucky_draw";

    public void Install(World world)
    {
        foreach (var language in new[] { LumoAppConstant.LANGUAGE_EN, LumoAppConstant.LANGUAGE_CN })
            world.windows.Register(LumoAppLuckyDrawActivityController.AssetName(language), w => LuckyDrawActivityLayout.Build(w, language));
    }
}
