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

    /// <summary>Called once the first frame (the first scene, before its first step) is on screen.</summary>
    public Action? firstFrameShown { get; set; }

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
        // Its folder is made now, so a path that cannot be written fails before the run rather than after it.
        try { if (options.screenshot is { } file) Directory.CreateDirectory(Path.GetDirectoryName(file)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PaintMaze: cannot write the screenshot '{options.screenshot}': {e.Message}");
            return 2;
        }
        var assets = assetsFolder ?? AppContext.BaseDirectory;
        // Fonts, the world, its modules and the first scene need no window: they are made while it
        // opens. The audio device, the backend and the host's login come once the first frame is on
        // screen, so they do not slow it down (see the host module).
        var fonts = Task.Run(() => TextRenderer.LoadGameFonts(Path.Combine(assets, "fonts")));
        IDisposable logFile;
        DataFolderLock? folderLock = null;
        try
        {
            Directory.CreateDirectory(options.dataDir);
            folderLock = DataFolderLock.TryTake(options.dataDir);
            if (folderLock == null)
            {
                Console.Error.WriteLine($"PaintMaze: another Paint Maze is running on the data folder {options.dataDir}; close it first, or start this one with another --data-dir");
                return 1;
            }
            logFile = LogSinks.AttachFile(Path.Combine(options.dataDir, LogFileName), options.debugLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderLock?.Dispose();
            Console.Error.WriteLine($"PaintMaze: cannot use the data folder {options.dataDir}: {e.Message}");
            return 1;
        }
        using var heldLock = folderLock;
        using var _ = logFile;
        LogSinks.AttachConsole(debug: options.debugLog);
        Log.Info($"data folder {options.dataDir}; assets {assetsFolder ?? "(none found)"}");
        var audioOpening = new TaskCompletionSource<RaylibAudio>(TaskCreationOptions.RunContinuationsAsynchronously);
        RaylibAudioPlayer? audio = null;
        var starting = Task.Run(() => StartWorld(audioOpening.Task));
        Task? audioStart = null;
        UiPainter? ui = null;
        var windowOpen = false;
        try
        {
            Window.Open("Paint Maze", size: options.window);
            windowOpen = true;
            text = fonts.GetAwaiter().GetResult();
            sceneRenderer = new SceneRenderer();
            ui = new UiPainter(text) { modelPainter = sceneRenderer.DrawUiModel };
            var labels = new WorldTextPainter(text);
            audio = starting.GetAwaiter().GetResult();
            world.MakeCurrent();
            world.screenWidth = Raylib.GetRenderWidth();
            world.screenHeight = Raylib.GetRenderHeight();
            foreach (var m in modules) m.WindowOpened(this);
            // The first scene is on screen before its first step, which starts the slower parts of start-up.
            DrawFrame(ui, labels, null);
            firstFrameShown?.Invoke();
            audioStart = Task.Run(() =>
            {
                try { audioOpening.SetResult(new RaylibAudio(Path.Combine(assets, "sounds"), m => Log.Warning(m))); }
                catch (Exception e) { audioOpening.SetException(e); }
            });

            using var input = new WindowInput();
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
                audio!.Update();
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
            // What was made behind a window that then failed to open is released too.
            Made(starting); // a world still being made is finished first, then released
            world?.Dispose();
            ui?.Dispose();
            (text ?? Made(fonts))?.Dispose();
            sceneRenderer?.Dispose();
            CloseAudio(audioStart, audioOpening);
            if (windowOpen) Raylib.CloseWindow();
        }
    }

    /// <summary>The world, its modules and the first scene, made on a worker thread while the window opens.</summary>
    private RaylibAudioPlayer StartWorld(Task<RaylibAudio> audioOpening)
    {
        world = new World(new WorldOptions
        {
            dataFolder = options.dataDir,
            assetsFolder = assetsFolder,
            seed = options.seed,
            systemClock = options.now is { } now ? new ShiftedClock(now) : null,
            // The size the window opens at; the real render size is set before anything is drawn.
            screenWidth = options.window?.width ?? Window.DefaultWidth,
            screenHeight = options.window?.height ?? Window.DefaultHeight,
        });
        var audio = new RaylibAudioPlayer(audioOpening, world.random);
        world.audio = audio;
        if (options.dev) modules.Add(new DevOverlay());
        foreach (var m in modules) m.Start(this);
        (options.demo ? BuildDemo : buildScene)(this);
        return audio;
    }

    private static T? Made<T>(Task<T> making) where T : class
    {
        try { return making.GetAwaiter().GetResult(); }
        catch (Exception) { return null; } // its failure was not what ended the run
    }

    /// <summary>Closes the audio device once it has finished opening; one never asked to open is left alone.</summary>
    private static void CloseAudio(Task? start, TaskCompletionSource<RaylibAudio> opening)
    {
        if (start == null) { opening.TrySetCanceled(); return; }
        start.Wait();
        if (opening.Task.IsCompletedSuccessfully) opening.Task.Result.Dispose();
        else Log.Warning($"audio: the device could not be opened: {opening.Task.Exception?.InnerException?.Message}");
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
