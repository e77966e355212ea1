using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Screens.Hud;

/// <summary>
/// Teaches the swipe on the first levels: a fingertip slides over the play area in the
/// direction of the level's first solving move, leaving a fading streak, over a caption, until
/// the player's first move of the level. A replay of one of those levels before any move shows it again.
/// </summary>
public sealed class SwipeHint : Component
{
    /// <summary>Levels (numbered from 1) that teach the swipe.</summary>
    public const int LAST_TAUGHT_LEVEL = 3;

    public const float PERIOD = 1.6f;
    public const float TRAVEL = 300f;

    private SceneObject hint = null!;
    private RectTransform finger = null!, streak = null!;
    private CanvasGroup group = null!;
    private Vector2 direction = Vector2.UnitX;
    private float shownFor;

    public bool visible => hint.activeSelf;
    public Vector2 shownDirection => direction;

    public static SwipeHint Build(SceneObject parent)
    {
        var world = parent.world;
        // The stroke plays over the middle of the field; the caption sits in the clear band between the HUD and the field.
        var root = world.CreateObject("SwipeHint", parent);
        root.AddComponent<RectTransform>().FillParent();
        var group = root.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var stroke = world.CreateObject("Stroke", root);
        var strokeRect = stroke.AddComponent<RectTransform>();
        strokeRect.anchorMin = strokeRect.anchorMax = new Vector2(0.5f, 0.5f);
        strokeRect.sizeDelta = new Vector2(900f, 300f);

        var streakObject = world.CreateObject("Streak", stroke);
        var streak = streakObject.AddComponent<RectTransform>();
        streak.sizeDelta = new Vector2(0f, 34f);
        var streakImage = streakObject.AddComponent<Image>();
        streakImage.color = Color.White.WithAlpha(0.55f);
        streakImage.cornerRadius = 17f;
        streakImage.raycastTarget = false;

        var fingerObject = world.CreateObject("Fingertip", stroke);
        var finger = fingerObject.AddComponent<RectTransform>();
        finger.sizeDelta = new Vector2(96f, 96f);
        var ring = fingerObject.AddComponent<Image>();
        ring.color = Color.FromHex("#2D3561").WithAlpha(0.35f);
        ring.cornerRadius = 48f;
        ring.raycastTarget = false;
        var tipObject = world.CreateObject("Tip", fingerObject);
        tipObject.AddComponent<RectTransform>().sizeDelta = new Vector2(70f, 70f);
        var tip = tipObject.AddComponent<Image>();
        tip.color = Color.White;
        tip.cornerRadius = 35f;
        tip.raycastTarget = false;

        var pillObject = world.CreateObject("CaptionBacking", root);
        var pill = pillObject.AddComponent<RectTransform>();
        // Between the check-in entry on the left (to x 150) and the entry column's tab on the right (from x 860).
        pill.anchorMin = pill.anchorMax = new Vector2(0.5f, 0.775f);
        pill.anchoredPosition = new Vector2(-30f, 0f);
        pill.sizeDelta = new Vector2(660f, 92f);
        var pillImage = pillObject.AddComponent<Image>();
        pillImage.color = Color.FromHex("#3A4270");
        pillImage.cornerRadius = 46f;
        pillImage.raycastTarget = false;
        var captionObject = world.CreateObject("Caption", pillObject);
        var caption = captionObject.AddComponent<RectTransform>();
        caption.FillParent();
        caption.sizeDelta = new Vector2(-60f, -16f);
        var text = captionObject.AddComponent<Text>();
        text.text = GameTexts.Get(GameTexts.SwipeHint, "Swipe to roll the ball");
        text.fontSize = 50f;
        text.bold = true;
        text.color = Color.White;
        text.bestFit = true;
        text.raycastTarget = false;

        var hint = root.AddComponent<SwipeHint>();
        hint.hint = root;
        hint.finger = finger;
        hint.streak = streak;
        hint.group = group;
        root.SetActive(false);
        return hint;
    }

    // Lives on the hint's own object, which is switched off while hidden: listen from the parent's life.
    protected override void Awake()
    {
        Subscribe<LevelStarted>(e => Offer(e.levelNumber, e.level.Solution));
        Subscribe<SwipeAccepted>(_ => Hide());
        Subscribe<LevelCompleted>(_ => Hide());
    }

    private void Offer(int levelNumber, System.Collections.Immutable.ImmutableArray<Vector3Int> solution)
    {
        if (levelNumber > LAST_TAUGHT_LEVEL)
        {
            Hide();
            return;
        }

        direction = solution.IsDefaultOrEmpty ? Vector2.UnitX : new Vector2(solution[0].x, solution[0].z);
        shownFor = 0f;
        hint.SetActive(true);
        Animate();
    }

    private void Hide() => hint.SetActive(false);

    protected override void Update()
    {
        if (!hint.activeSelf) return;
        shownFor += world.clock.unscaledDeltaTime;
        Animate();
    }

    // One stroke per period: the fingertip eases from behind the centre to past it, fading in and out.
    private void Animate()
    {
        var phase = shownFor % PERIOD / PERIOD;
        var travel = Math.Clamp(phase / 0.7f, 0f, 1f);
        var eased = 1f - (1f - travel) * (1f - travel);
        var from = -direction * (TRAVEL / 2f);
        var at = from + direction * (TRAVEL * eased);
        finger.anchoredPosition = at;
        var length = TRAVEL * eased;
        streak.anchoredPosition = from + direction * (length / 2f);
        streak.sizeDelta = direction.X != 0f ? new Vector2(length, 34f) : new Vector2(34f, length);
        group.alpha = phase < 0.1f ? phase / 0.1f : phase > 0.8f ? Math.Max(0f, 1f - (phase - 0.8f) / 0.2f) : 1f;
    }
}
