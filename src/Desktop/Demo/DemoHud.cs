/*
 * Polls the ball in each Update instead of listening for changes; Bind must come before the first
 * Update, because the three references are null until it sets them.
 */
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Demo;

/// <summary>Shows the ball's paint progress and coin count.</summary>
public sealed class DemoHud : Component
{
    private DemoBall ball = null!;
    private Image fill = null!;
    private Engine.Text coins = null!;

    public void Bind(DemoBall source, Image bar, Engine.Text coinLabel)
    {
        ball = source;
        fill = bar;
        coins = coinLabel;
        Update();
    }

    protected override void Update()
    {
        fill.fillAmount = ball.progress;
        coins.text = $"Coins {ball.coins}";
    }
}
