/*
 * Builds tweens from getter and setter lambdas over a component's live properties and hands them
 * to its world's tween manager, which reads the start value when the tween starts, not when the
 * verb is called.
 */
using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>Tween verbs of UI elements; each targets its component.</summary>
public static class UiTweens
{
    public static Tweener<Vector2> DOAnchorPos(this RectTransform r, Vector2 end, float duration) =>
        r.world.tweens.To(() => r.anchoredPosition, v => r.anchoredPosition = v, end, duration, Vector2.Lerp, r);

    /// <summary>
    /// The setter rereads the current position and replaces only X, so a DOAnchorPosY can run at
    /// the same time without either undoing the other.
    /// </summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform r, float end, float duration) =>
        F(r, () => r.anchoredPosition.X, x => r.anchoredPosition = r.anchoredPosition with { X = x }, end, duration);

    public static Tweener<float> DOAnchorPosY(this RectTransform r, float end, float duration) =>
        F(r, () => r.anchoredPosition.Y, y => r.anchoredPosition = r.anchoredPosition with { Y = y }, end, duration);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform r, Vector2 end, float duration) =>
        r.world.tweens.To(() => r.sizeDelta, v => r.sizeDelta = v, end, duration, Vector2.Lerp, r);

    /// <summary>
    /// The group clamps alpha to 0..1, so an ease that overshoots is cut off at those limits.
    /// </summary>
    public static Tweener<float> DOFade(this CanvasGroup g, float end, float duration) =>
        F(g, () => g.alpha, a => g.alpha = a, end, duration);

    /// <summary>Fades the colour's alpha of an image or a text.</summary>
    public static Tweener<float> DOFade(this Graphic g, float end, float duration) =>
        F(g, () => g.color.a, a => g.color = g.color.WithAlpha(a), end, duration);

    /// <summary>
    /// Writes the whole colour each step, so it competes with a DOFade running on the same graphic.
    /// </summary>
    public static Tweener<Color> DOColor(this Graphic g, Color end, float duration) =>
        g.world.tweens.To(() => g.color, c => g.color = c, end, duration, Color.Lerp, g);

    public static Tweener<float> DOFillAmount(this Image i, float end, float duration) =>
        F(i, () => i.fillAmount, f => i.fillAmount = f, end, duration);

    /// <summary>
    /// Passing the component as target lets a kill by component or by its scene object find the
    /// tween.
    /// </summary>
    private static Tweener<float> F(Component c, Func<float> get, Action<float> set, float end, float duration) =>
        c.world.tweens.To(get, set, end, duration, TweenManager.Lerp, c);
}
