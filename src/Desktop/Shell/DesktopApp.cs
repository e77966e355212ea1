using System.Numerics;
using PaintMaze.Desktop.Audio;
using PaintMaze.Desktop.Cli;
using PaintMaze.Desktop.Rendering;
using PaintMaze.Desktop.Text;
using PaintMaze.Engine;
using Raylib_cs;

namespace PaintMaze.Desktop.Shell;

/// <summary>
/// The desktop game: opens the window, creates the world, builds the scene, then each frame
/// feeds input, steps the world with the real frame time and draws scene and UI; on exit it
/// releases everything in reverse. Seams: <see cref="buildScene"/> (what is played) and
/// <see cref="modules"/> (host, backend, tools), both set before <see cref="Run"/>.
/// </summary>
public sealed class DesktopApp(DesktopOptions options)
{
    public const string LogFileName = "paint-maze.log";

    public DesktopOptions options { get; } = options;
    public string? assetsFolder { get; } = AssetStore.FindAssetsFolder(AppContext.BaseDirectory);

    /// <summary>Builds the first scene into the new world (--demo always builds the demo).</summary>
    public Action<DesktopApp> buildScene { get; set; } = BuildDemo;

    public List<IDesktopModule> modules { get; } = [];

    /// <summary>Ends the loop once it answers true (an unattended run that has done its work).</summary>
    public Func<bool> isDone { get; set; } = () => false;

    // Live only inside Run.
    public World world { get; private set; } = null!;
    public TextRenderer text { get; private set; } = null!;
    public SceneRenderer sceneRenderer { get; private set; } = null!;

    /// <summary>Runs until the window closes or the frame count is reached; the exit code for the process.</summary>
    public int Run()
    {
        if (options.screenshot is { } shot && !Screenshot.IsPng(shot))
        {
            Console.Error.WriteLine($"PaintMaze: the screenshot '{shot}' must be a .png file");
            return 2;
        }
        IDisposable logFile;
        try
        {
            Directory.CreateDirectory(options.dataDir);
            logFile = LogSinks.AttachFile(Path.Combine(options.dataDir, LogFileName), options.debugLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PaintMaze: cannot use the data folder {options.dataDir}: {e.Message}");
            return 1;
        }
        using var _ = logFile;
        LogSinks.AttachConsole(debug: options.debugLog);
        Log.Info($"data folder {options.dataDir}; assets {assetsFolder ?? "(none found)"}");
        RaylibAudio? audio = null;
        UiPainter? ui = null;
        var windowOpen = false;
        try
        {
            Window.Open("Paint Maze", size: options.window);
            windowOpen = true;
            text = TextRenderer.LoadGameFonts(Path.Combine(assetsFolder ?? AppContext.BaseDirectory, "fonts"));
            sceneRenderer = new SceneRenderer();
            ui = new UiPainter(text);
            var labels = new WorldTextPainter(text);
            audio = new RaylibAudio(Path.Combine(assetsFolder ?? AppContext.BaseDirectory, "sounds"), m => Log.Warning(m));
            world = new World(new WorldOptions
            {
                dataFolder = options.dataDir,
                assetsFolder = assetsFolder,
                seed = options.seed,
                systemClock = options.now is { } now ? new ShiftedClock(now) : null,
                screenWidth = Raylib.GetRenderWidth(),
                screenHeight = Raylib.GetRenderHeight(),
            });
            world.audio = new RaylibAudioPlayer(audio, world.random);
            if (options.dev) modules.Add(new DevOverlay());
            foreach (var m in modules) m.Start(this);
            (options.demo ? BuildDemo : buildScene)(this);

            var input = new WindowInput();
            // A quit request from the game ends the loop as the window's close control does.
            for (var frame = 0; !Raylib.WindowShouldClose() && !world.quitRequested && !isDone() && (options.frames is not { } n || frame < n); frame++)
            {
                Window.HandleFullscreenKey();
                world.screenWidth = Raylib.GetRenderWidth();
                world.screenHeight = Raylib.GetRenderHeight();
                world.SetApplicationFocus(Raylib.IsWindowFocused());
                input.Feed(world);
                foreach (var m in modules) m.BeforeFrame(this);
                world.Step(Raylib.GetFrameTime());
                audio.Update();
                DrawFrame(ui, labels, null);
            }
            // The last frame drawn again, this time kept.
            if (options.screenshot is { } path) DrawFrame(ui, labels, path);
            foreach (var m in modules) m.Stop(this);
            return 0;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Console.Error.WriteLine($"PaintMaze: {e.Message}");
            return 1;
        }
        finally
        {
            world?.Dispose();
            ui?.Dispose();
            text?.Dispose();
            sceneRenderer?.Dispose();
            audio?.Dispose();
            if (windowOpen) Raylib.CloseWindow();
        }
    }

    private static void BuildDemo(DesktopApp app) => Demo.DemoScene.Build(app.world);

    private void DrawFrame(UiPainter ui, WorldTextPainter labels, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        sceneRenderer.Draw(world);
        // The UI is laid out in window pixels; Raylib's 2-D space is logical units on high-DPI screens.
        var scale = Window.PixelScale;
        Rlgl.PushMatrix();
        if (scale != 1f) Rlgl.Scalef(1f / scale, 1f / scale, 1f);
        labels.Draw(world);
        ui.Draw(world, scale);
        foreach (var m in modules) m.DrawOverlay(this);
        Rlgl.PopMatrix();
        if (screenshotPath != null) Screenshot.Save(screenshotPath);
        Raylib.EndDrawing();
    }
}
