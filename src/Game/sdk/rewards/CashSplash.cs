/*
 * Each Play call creates its own pieces under this object, sends them outwards while they fade,
 * and destroys each one when its 0.6 s are over.
 */
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>A burst of small gold pieces from the middle of a UI element, played when the box has scaled in.</summary>
public sealed class CashSplash : Component
{
    public const int PIECES = 14;
    public Color color = Color.FromHex("#FFC93C");

    public void Play()
    {
        for (var i = 0; i < PIECES; i++)
        {
            var piece = world.CreateObject("Piece", gameObject);
            var rect = piece.AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(34f, 34f);
            var image = piece.AddComponent<Image>();
            image.color = color;
            image.cornerRadius = 17f;
            image.raycastTarget = false;
            // Even steps round the circle plus a jitter: for i = 7 the base angle is π. Steps are
            // about 0.45 rad and the jitter at most 0.2 either way, so neighbouring pieces keep
            // their order.
            var angle = MathF.Tau * i / PIECES + world.random.Range(-0.2f, 0.2f);
            var distance = world.random.Range(260f, 420f);
            world.tweens.Sequence()
                .Append(rect.DOAnchorPos(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance, 0.6f).SetEase(Ease.OutCubic))
                .Join(image.DOFade(0f, 0.6f).SetEase(Ease.InQuad))
                .AppendCallback(piece.Destroy)
                .SetTarget(piece);
        }
    }
}
