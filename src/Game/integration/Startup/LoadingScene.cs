/*
 * Builds the loading scene in dependency order: the host object and error reporter come first,
 * then the view, the optional developer panel and the modules' own objects, and finally the
 * Loading component, which starts the SDK. Loading works through LumoSystem.instance, so the host
 * object must exist before it. The view is static apart from Spinner, which turns the parent of
 * eight dots every frame.
 */
using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Integration;

/// <summary>
/// The loading scene: the SDK object the host talks to, the error reporter, the start-up
/// component, and the game's title with a spinner while the host answers.
/// </summary>
public static class LoadingScene
{
    public const string Title = "Paint Maze";

    public static void Build(World world)
    {
        // The pattern fails for null as well as for a destroyed instance, so a new object is made
        // in both cases, while a living one is kept when the scene is built again.
        if (LumoSystem.instance is not { IsDestroyed: false })
            world.CreateObject(LumoSystem.ObjectName).AddComponent<LumoSystem>();
        if (world.FindFirst<ExceptionHandler>() == null)
            world.CreateObject(nameof(ExceptionHandler)).AddComponent<ExceptionHandler>();
        BuildView(world);
        // The panel's root is persistent, so one from an earlier build may still be there; the
        // search prevents a second on top of it.
        if (GameScenes.showDeveloperPanel && world.FindFirst<DeveloperPanel>() == null) DeveloperPanel.Create(world);
        GameModules.BuildLoadingScene(world);
        world.CreateObject(nameof(Loading)).AddComponent<Loading>();
    }

    private static void BuildView(World world)
    {
        var root = world.CreateObject("LoadingCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();

        var background = world.CreateObject("Background", root);
        background.AddComponent<RectTransform>().FillParent();
        background.AddComponent<Image>().color = Color.FromHex("#2B2F4A");

        var title = world.CreateObject("Title", root);
        var titleRect = title.AddComponent<RectTransform>();
        titleRect.anchorMin = titleRect.anchorMax = new Vector2(0.5f, 0.62f);
        titleRect.sizeDelta = new Vector2(900f, 200f);
        var titleText = title.AddComponent<Text>();
        titleText.text = Title;
        titleText.fontSize = 120f;
        titleText.bold = true;
        titleText.color = Color.FromHex("#FFD34E");

        var spinner = world.CreateObject("Spinner", root);
        var spinnerRect = spinner.AddComponent<RectTransform>();
        spinnerRect.anchorMin = spinnerRect.anchorMax = new Vector2(0.5f, 0.42f);
        spinnerRect.sizeDelta = new Vector2(120f, 120f);
        for (var i = 0; i < 8; i++) AddSpinnerDot(world, spinner, i);
        spinner.AddComponent<Spinner>();
    }

    // Eight dots on a circle, fading round it, so the turning reads as a spinner.
    private static void AddSpinnerDot(World world, SceneObject spinner, int i)
    {
        var dot = world.CreateObject("Dot" + i, spinner);
        var rect = dot.AddComponent<RectTransform>();
        // Steps of 45 degrees: dot 0 sits at (48, 0) and dot 2 at (0, 48), relative to the
        // spinner's anchored centre.
        var angle = i * MathF.PI / 4f;
        rect.anchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 48f;
        rect.sizeDelta = new Vector2(22f, 22f);
        var image = dot.AddComponent<Image>();
        // Alpha climbs from 0.25 at dot 0 to 1 at dot 7; the divisor is 7, the last index, so the
        // final dot is fully opaque.
        image.color = Color.White.WithAlpha(0.25f + 0.75f * i / 7f);
        image.cornerRadius = 11f;
    }
}

/// <summary>Turns its object steadily (degrees per second of real time).</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = -270f;

    protected override void Update()
    {
        var e = gameObject.localEulerAngles;
        // Unscaled time keeps it turning when game time is slowed or stopped. At -270 a frame of
        // 1/60 s adds -4.5 degrees, a full turn in about 1.33 s; the remainder keeps its sign, so
        // Z stays between -360 and 360.
        gameObject.localEulerAngles = e with { Z = (e.Z + degreesPerSecond * world.clock.unscaledDeltaTime) % 360f };
    }
}
