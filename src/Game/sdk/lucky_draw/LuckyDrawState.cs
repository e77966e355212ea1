using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>What the raffle's static fronts keep for one world: the archive once loaded and the text table once read.</summary>
internal sealed class LuckyDrawState
{
    private static readonly ConditionalWeakTable<World, LuckyDrawState> ByWorld = new();

    public JsonObject? archive;
    public JsonObject? localization;

    public static LuckyDrawState Current => ByWorld.GetValue(World.Current, _ => new LuckyDrawState());
}
