using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The coin's own cash label on the field: its value in local money (five-fold in India) over
/// the coin, following the value the coin draws each time it is placed. Added to each coin the
/// first time a level places it; hidden in review mode.
/// </summary>
public sealed class CoinCashLabel : Component
{
    public Coin coin = null!;
    private WorldText label = null!;
    private string? shownValue;
    private string shownSymbol = "";

    protected override void Awake() => label = gameObject.AddComponent<WorldText>();

    protected override void Update()
    {
        var symbol = LumoAppCurrency.GetSymbol();
        if (ReferenceEquals(coin.cashText, shownValue) && symbol == shownSymbol) return;
        shownValue = coin.cashText;
        shownSymbol = symbol;
        label.text = symbol + coin.cashText;
    }

    /// <summary>Gives every coin of the level a label (once per coin object; pooled coins keep theirs).</summary>
    public static void Attach(LevelController level)
    {
        if (LumoAppEnvironment.isFake) return;
        foreach (var coin in level.coins)
        {
            if (coin.textCashAmount != null) continue;
            var o = coin.world.CreateObject("TextCashAmount", coin.gameObject);
            o.localPosition = new Vector3(0f, 0.55f, 0f);
            var c = new CoinCashLabel { coin = coin };
            o.AddComponent(c);
            c.label.size = 0.3f;
            c.label.color = Color.FromHex("#1E7D46");
            coin.textCashAmount = o;
        }
    }
}
