using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>Fades its parent's transparency group in over twelve frames, whatever the frame rate.</summary>
public sealed class PageShowAni : Component
{
    private const float StepPerFrame = 1f / 12f;

    public CanvasGroup? canvas;

    public void OnShow()
    {
        canvas = gameObject.Parent?.GetComponent<CanvasGroup>();
        if (canvas != null) canvas.alpha = 0f;
    }

    protected override void Update()
    {
        if (canvas is { IsDestroyed: false } group && group.alpha < 1f) group.alpha += StepPerFrame;
    }
}
