using System.Runtime.InteropServices;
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
            Console.Error.WriteLine("PaintMaze: --help lists every option");
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(DesktopOptions.Usage());
            return 0;
        }
        if (options.bench) return GridBenchmark.Run(options);
        if (options.startupBench is { } rounds) return StartupBenchmark.Run(rounds);
        if (options.firstFrame == "bare") return StartupBenchmark.ShowBareWindow();
        var app = new DesktopApp(options);
        // An autoplay run ends 0.6 s of game time after the bot's last win, so its last frame shows the level-complete screen;
        // a bot that gave up ends it at once.
        double? lastWin = null;
        // Ctrl+C or a terminate signal closes the game as its window's close control does: the loop
        // ends, the host and the backend stop and the window closes (the runtime would otherwise end
        // the process mid-frame, or the embedded service's lifetime would swallow the signal).
        var quit = false;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;
            Volatile.Write(ref quit, true);
        }
        using var journeyCheck = options.journey ? new Shell.JourneyCheck(options.dataDir) : null;
        Game.Integration.JourneyBot? journey = null;
        Game.Integration.CashWindowWatch? cashWindows = null;
        var refusing = false;
        var tour = options.entryTour ? new EntryTour() : null;
        app.isDone = () =>
        {
            if (Volatile.Read(ref quit)) return true;
            if (tour != null) return tour.IsDone;
            if (Game.Sdk.NewbieWithdraw.NewbieWithdrawModule.bot is { IsDone: true }) return true;
            if (Game.Screens.GameScene.GameScene.autoPlayer is { IsStuck: true }) return true;
            if (options.journey && cashWindows == null && Game.Screens.GameScene.GameScene.autoPlayer is { } player)
                cashWindows = player.world.CreateObject(nameof(Game.Integration.CashWindowWatch)).AddComponent<Game.Integration.CashWindowWatch>();
            if (options.journey && !refusing && Game.Sdk.Rewards.RewardAutoPlayer.instance is { } rewards)
            {
                // One video of the day is closed before its end.
                rewards.videosToRefuse = 1;
                refusing = true;
            }
            if (Game.Screens.GameScene.GameScene.autoPlayer is not { IsDone: true } bot) return false;
            if (Game.Sdk.Rewards.RewardAutoPlayer.instance is { IsSettled: false }) return false;
            if (Game.Screens.SkinRewardBox.SkinBoxBot.instance is { IsSettled: false }) return false;
            if (options.journey)
            {
                // After the levels: the prize draw and the newbie rewards, then the cash layer settles again.
                journey ??= bot.world.CreateObject(nameof(Game.Integration.JourneyBot)).AddComponent<Game.Integration.JourneyBot>();
                if (!journey.IsDone) return false;
            }
            lastWin ??= bot.world.clock.time;
            return bot.world.clock.time - lastWin >= 0.6;
        };
        if (options.firstFrame == "game")
            app.firstFrameShown = () =>
            {
                StartupBenchmark.SayFirstFrameShown();
                Volatile.Write(ref quit, true);
            };
        // Starts in the loading scene; the game scene follows once the host has delivered the user info.
        var hostModule = Host.DesktopHostModule.Install(app);
        app.modules.Add(new Shell.LevelMemoryTrim());
        if (tour != null) app.modules.Add(tour);
        var exit = app.Run();
        if (exit == 0 && Game.Screens.GameScene.GameScene.autoPlayer is { IsStuck: true }) return 1;
        if (exit == 0 && tour is { failures.Count: > 0 }) return 1;
        if (exit == 0 && journeyCheck != null)
            return journeyCheck.Verdict(journey is { IsDone: true }, journey?.ticketsTaken ?? 0, journey?.newbieRewardsTaken ?? 0,
                JourneyExpectation.For(hostModule.Settings), Console.Out);
        return exit;
    }
}
