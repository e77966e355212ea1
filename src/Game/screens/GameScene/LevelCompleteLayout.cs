/*
 * Builds the level-complete screen and returns its controller with the root switched off, so
 * nothing shows until the root is turned on. Build lays out the canvas, backdrop and card, while
 * BuildBoom hangs the confetti on the camera. The confetti is therefore outside the canvas and is
 * not switched off with it; the controller reaches it through its boom field.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Screens.LevelComplete;
using static PaintMaze.Game.Screens.GameScene.UiKit;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Screens.GameScene;

/// <summary>
/// The level-complete screen's layout: a lightly dimmed backdrop that keeps presses off the HUD, a card
/// with the level number, "Complete!" and three stars, and a confetti burst in front of the camera.
/// </summary>
internal static class LevelCompleteLayout
{
    /// <summary>
    /// Above the HUD's 10 and below the chest room's 40.
    /// </summary>
    public const int SORTING_ORDER = 20;

    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color[] Confetti =
    [
        Color.FromHex("#FF5C6C"), Color.FromHex("#FFC93C"), Color.FromHex("#3CCB6E"), Color.FromHex("#3D9DF2"), Color.FromHex("#E45FE0"),
    ];

    public static LevelCompleteUIController Build(World world, SceneObject camera)
    {
        var root = Canvas(world, "LevelCompleteCanvas", SORTING_ORDER, out var scaler);
        var screen = root.AddComponent<LevelCompleteUIController>();
        screen.canvas = root.GetComponent<Canvas>()!;
        screen.canvasScalerRef = scaler;

        UiKit.Backdrop(root, new Color(0.08f, 0.1f, 0.22f, 0.12f));

        // Slightly above the middle: on a 1920-high canvas 0.06 of the height is about 115 units.
        var center = new Vector2(0.5f, 0.56f);
        var card = Panel(root, "Card", center, Vector2.Zero, new Vector2(780f, 560f), Color.White, 60f).gameObject;

        var levelLabel = world.CreateObject("LevelLabel", card);
        Rect(levelLabel, new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(600f, 90f));
        // This second controller sits on the root, not on the label it refers to.
        var label = root.AddComponent<LevelCompleteController>();
        label.level = Label(levelLabel, "Level", GameTexts.Format(GameTexts.Level, "Level {0}", 1), 64f, Ink);

        var headline = world.CreateObject("Headline", card);
        Rect(headline, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(700f, 150f));
        Label(headline, "Complete", GameTexts.Get(GameTexts.Complete, "Complete!"), 118f, Gold, shadow: true);

        var stars = world.CreateObject("Stars", card);
        Rect(stars, new Vector2(0.5f, 0f), new Vector2(0f, 115f), new Vector2(520f, 130f));
        Label(stars, "Stars", "\u2605 \u2605 \u2605", 104f, Gold, shadow: true);

        screen.boom = BuildBoom(world, camera);
        screen.SetupUIForScreenRatio();
        root.SetActive(false);
        return screen;
    }

    // Bursts a little in front of the camera and above the middle of the view, so it shows whatever the grid's size.
    private static ParticleEffect BuildBoom(World world, SceneObject camera)
    {
        var boom = world.CreateObject("Boom", camera);
        boom.localPosition = new Vector3(0f, 1.2f, 10f);
        ParticleEffect? first = null;
        foreach (var color in Confetti)
        {
            // The first colour uses the boom object itself and the other four become its children.
            // The effect returned is thus the one on the parent, from which the rest can be
            // reached. Five bursts of 30 give 150 particles.
            var o = first == null ? boom : world.CreateObject("Confetti", boom);
            var effect = o.AddComponent<ParticleEffect>();
            effect.startColor = color;
            effect.endColor = color;
            effect.burstCount = 30;
            effect.duration = 0.05f;
            effect.lifetime = 1.3f;
            effect.speed = 4.2f;
            effect.spreadAngle = 80f;
            effect.gravity = 6f;
            effect.size = 0.11f;
            effect.shrink = false;
            first ??= effect;
        }

        // Not null as long as Confetti has at least one colour.
        return first!;
    }
}
