using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Desktop.Host;

/// <summary>
/// A rewarded video: a full-screen overlay counting down, with a close control. Watching to
/// the end answers 1, closing early 0; either way exactly one answer.
/// </summary>
public sealed class RewardedVideoOverlay : Component
{
    private Action<int> answer = _ => { };
    private Engine.Text countdown = null!;
    private HostTexts texts = null!;
    private bool answered;

    public float remaining { get; private set; }
    public Button closeButton { get; private set; } = null!;

    /// <summary>The overlay; <paramref name="purpose"/> is what the player reads the video is for.</summary>
    public static RewardedVideoOverlay Show(World world, HostTexts texts, string purpose, float seconds, Action<int> answer)
    {
        var root = HostUi.Canvas(world, "HostRewardedVideo");
        HostUi.FullScreen(world, root, new Color(0.05f, 0.05f, 0.08f, 0.96f));
        HostUi.Label(world, root, texts.Get(HostTexts.RewardedVideo, "Rewarded video"), 72f, new Vector2(0.5f, 0.62f), new Vector2(900f, 120f));
        HostUi.Label(world, root, purpose, 44f, new Vector2(0.5f, 0.555f), new Vector2(940f, 70f), new Color(0.8f, 0.8f, 0.85f));
        var overlay = root.AddComponent<RewardedVideoOverlay>();
        overlay.texts = texts;
        overlay.answer = answer;
        overlay.remaining = seconds;
        overlay.countdown = HostUi.Label(world, root, "", 56f, new Vector2(0.5f, 0.46f), new Vector2(900f, 90f), Color.FromHex("#FFD34E"));
        overlay.closeButton = HostUi.Button(world, root, "Close", "✕", new Vector2(0.9f, 0.95f), new Vector2(110f, 110f), overlay.Close);
        overlay.ShowRemaining();
        return overlay;
    }

    protected override void Update()
    {
        remaining -= world.clock.unscaledDeltaTime;
        if (remaining <= 0f) Finish(1);
        else ShowRemaining();
    }

    /// <summary>Closing before the end: no reward.</summary>
    public void Close() => Finish(0);

    // An overlay destroyed some other way (shutdown) still owes its one answer.
    protected override void OnDestroy() => Answer(0);

    private void ShowRemaining() =>
        countdown.text = texts.Format(HostTexts.RewardIn, "Reward in {0} s", (int)MathF.Ceiling(MathF.Max(remaining, 0f)));

    private void Finish(int isSuccess)
    {
        Answer(isSuccess);
        gameObject.Destroy();
    }

    private void Answer(int isSuccess)
    {
        if (answered) return;
        answered = true;
        answer(isSuccess);
    }
}
