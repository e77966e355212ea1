using System.Text.Json.Nodes;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>What the raffle's static fronts keep for one world: the archive once loaded, the text table once read, the opener's callback and the click sound's mute.</summary>
internal sealed class LuckyDrawState
{
    public JsonObject? archive;
    public JsonObject? localization;
    public BalanceUpdatedCallback balanceUpdatedCallback = () => { };
    public bool mute;

    public static LuckyDrawState Current => PerWorld<LuckyDrawState>.Value;
}
