using PaintMaze.Desktop.Bench;
using PaintMaze.Desktop.Cli;
using PaintMaze.Desktop.Shell;

namespace PaintMaze.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (OptionsException e)
        {
            Console.Error.WriteLine($"PaintMaze: {e.Message}");
            Console.Error.WriteLine(DesktopOptions.Usage());
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(DesktopOptions.Usage());
            return 0;
        }
        if (options.bench) return GridBenchmark.Run(options);
        var app = new DesktopApp(options);
        app.buildScene = a => Game.Screens.GameScene.GameScene.Start(a.world, options.dev);
        return app.Run();
    }
}
