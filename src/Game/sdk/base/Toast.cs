using System.Collections;
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk;

/// <summary>
/// A short message that fades in over 0.35 s, stays 1.5 s and fades out over 0.35 s. A new
/// message replaces the text and fades in again; the earlier run is not stopped and hides the
/// toast when it ends.
/// </summary>
public sealed class Toast : Component
{
    public const string AssetName = "Toast";
    private const float FadeSeconds = 0.35f;
    private const float StaySeconds = 1.5f;

    public static Toast? instance => Singleton<Toast>.instance;

    public CanvasGroup canvasGroupImage = null!;
    public Text textToast = null!;

    protected override void Awake()
    {
        BindInstance<Toast>();
        gameObject.SetActive(false);
    }

    public void OnShow(string content)
    {
        gameObject.SetActive(true);
        textToast.text = content;
        canvasGroupImage.alpha = 0f;
        StartRoutine(Sequence());
    }

    private IEnumerator Sequence()
    {
        yield return Fade(0f, 1f);
        yield return Wait.Seconds(StaySeconds);
        yield return Fade(1f, 0f);
        gameObject.SetActive(false);
    }

    private IEnumerator Fade(float from, float to)
    {
        for (var t = 0f; t < FadeSeconds; t += world.clock.deltaTime)
        {
            canvasGroupImage.alpha = from + (to - from) * (t / FadeSeconds);
            yield return null;
        }
        canvasGroupImage.alpha = to;
    }

    /// <summary>The "Toast" layout: a rounded dark strip with white text in the lower part of the screen, over every window.</summary>
    public static void RegisterTemplate(AssetStore assets) => assets.RegisterTemplate(AssetName, world =>
    {
        var root = world.CreateObject(AssetName);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 900;
        root.AddComponent<CanvasScaler>();
        var group = root.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;

        var panel = world.CreateObject("Panel", root);
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.anchorMin = panelRect.anchorMax = new Vector2(0.5f, 0.25f);
        panelRect.sizeDelta = new Vector2(820f, 140f);
        var background = panel.AddComponent<Image>();
        background.color = new Color(0f, 0f, 0f, 0.78f);
        background.cornerRadius = 36f;
        background.raycastTarget = false;

        var label = world.CreateObject("Text", panel);
        label.AddComponent<RectTransform>().FillParent();
        var text = label.AddComponent<Text>();
        text.color = Color.White;
        text.fontSize = 44f;
        text.bestFit = true;

        // Fields first: Awake hides the object, so the toast is complete before it first runs.
        var toast = new Toast { canvasGroupImage = group, textToast = text };
        root.AddComponent(toast);
        return root;
    });
}
