/*
 * Builds a pill-shaped coin readout under a given HUD parent and keeps its number in step with the
 * puzzle's events. Build creates the visuals, attaches the component to the pill and then hands it
 * the label and the coin. After that the component runs on events alone: a pick-up raises the
 * count by one and a prepared level sets it to 0, and both finish in Show, which copies the count
 * into the label.
 */
using System.Globalization;
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using static PaintMaze.Game.Screens.GameScene.UiKit;

namespace PaintMaze.Game.Screens.Hud;

/// <summary>
/// The coins the ball has picked up in this level, on the HUD: counts each pick-up as it
/// happens (with a little pop) and starts again from 0 whenever a level is set up, replays included.
/// </summary>
public sealed class LevelCoinCounter : Component
{
    private Text amount = null!;
    private SceneObject icon = null!;

    public int count { get; private set; }
    public string shown => amount.text;

    public static LevelCoinCounter Build(SceneObject parent, Vector2 anchor, Vector2 offset, Color gold)
    {
        var world = parent.world;
        var back = Panel(parent, "LevelCoins", anchor, offset, new Vector2(180f, 76f), Color.White, 38f, shadow: false);
        back.raycastTarget = false;
        var pill = back.gameObject;
        var face = Panel(pill, "Coin", new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(54f, 54f), gold, 27f, shadow: false);
        face.raycastTarget = false;
        var coin = face.gameObject;
        var rimImage = Panel(coin, "Rim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f), Color.FromHex("#F2A81D"), 17f, shadow: false);
        rimImage.raycastTarget = false;
        var label = world.CreateObject("Amount", pill);
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.anchorMin = new Vector2(0f, 0f);
        labelRect.anchorMax = new Vector2(1f, 1f);
        // The anchors stretch the label over the pill, so this size is added to the pill's: 180 -
        // 86 = 94 wide and 76 - 10 = 66 high. The shift of 36 to the right keeps the number clear
        // of the coin.
        labelRect.sizeDelta = new Vector2(-86f, -10f);
        labelRect.anchoredPosition = new Vector2(36f, 0f);
        var text = label.AddComponent<Text>();
        text.fontSize = 48f;
        text.color = Ink;
        text.bestFit = true;
        text.raycastTarget = false;

        // The label and coin are null until the next two lines set them, so Show has to come after
        // both.
        var counter = pill.AddComponent<LevelCoinCounter>();
        counter.amount = text;
        counter.icon = coin;
        counter.Show();
        return counter;
    }

    protected override void Awake()
    {
        Subscribe<CoinCollected>(_ => Add());
        Subscribe<LevelPrepared>(_ => Reset());
    }

    private void Add()
    {
        count++;
        Show();
        // Ends a pop still running from the previous coin, so two quick pick-ups don't animate the
        // same scale at once; each pop restarts from 1.35.
        world.tweens.Kill(icon);
        icon.localScale = new Vector3(1.35f, 1.35f, 1f);
        icon.DOScale(Vector3.One, 0.25f).SetEase(Ease.OutBack);
    }

    private void Reset()
    {
        count = 0;
        Show();
    }

    private void Show() => amount.text = count.ToString(CultureInfo.InvariantCulture);
}
