using System.Collections;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.ChestRoom;
using PaintMaze.Game.Screens.Roles;
using PaintMaze.Game.Screens.Store;
using PaintMaze.Game.Screens.Store.Screen;
using PaintMaze.Game.Sdk.LuckyDraw;
using PaintMaze.Game.Sdk.NewbieWithdraw;
using PaintMaze.Game.Sdk.Rewards;
using Raylib_cs;

namespace PaintMaze.Desktop.Shell;

/// <summary>
/// The desktop's --entry-tour: a player's hand on the main screen. Every entry is tapped with the
/// window system's own pointer (X test events, read by the window as a mouse's), the window it
/// opens is checked, and it is closed again with its close control or the Escape key. Logs
/// "[EntryTour] NAME: opened by …" and "… closed by …" for each; a failure is logged as an error.
/// </summary>
public sealed class EntryTour : IDesktopModule
{
    private const double Patience = 8.0; // seconds for a window to come or go on a loaded machine

    /// <summary>One window of the tour: the taps that open it, whether it is open, how it is closed (a control's path or "Escape").</summary>
    private sealed record Visit(string name, string[] open, Func<World, bool> isOpen, string close, Func<EntryTour, IEnumerator>? inside = null);

    private static readonly Visit[] Visits =
    [
        new("store", ["StoreButton"], _ => StoreUIController.instance is { isOpen: true }, "Escape"),
        new("worlds", ["StoreButton", "store:tab 1"], _ => StoreUIController.instance is { isOpen: true, CurrentProductType: StoreProductType.EnvironmentSkin }, "store:CloseButton"),
        new("chest", ["ChestDevButton"], _ => ChestRoomController.instance is { isOpen: true }, "chest:CloseButton", t => t.OpenThreeChests()),
        new("wallet", ["WalletEntry"], _ => WalletDialog.instance is { IsOpen: true }, "Escape"),
        new("checkin", ["DailyEntryButton"], _ => DailyPageController.instance is { IsOpen: true }, "checkin:CloseButton"),
        new("characters", ["RolesButton"], _ => RolesPageController.instance is { IsOpen: true }, "Escape"),
        new("newbie", ["NewbWithdrawEntry/Button"], _ => NewbWithdrawUIWindow.Instance is { gameObject.activeInHierarchy: true }, "newbie:CloseButton"),
        new("raffle", ["RaffleEntry/Button"], _ => LumoAppLuckyDrawActivity.instance is { gameObject.activeInHierarchy: true }, "Escape"),
        new("slot", ["SlotEntry/Button"], w => w.Find("HostPage") is { activeInHierarchy: true }, "host:Close"),
        new("card", ["CardEntry/Button"], w => w.Find("HostPage") is { activeInHierarchy: true }, "Escape"),
        new("switches", ["SettingsButton"], _ => LumoHeaderController.instance is { settingPanelIsShow: true }, "SettingsButton", t => t.FlipSwitches()),
    ];

    private X11TestInput? pointer;
    private World world = null!;
    // The tour and the steps it waits on, innermost on top; each frame runs them to their next yield.
    private readonly Stack<IEnumerator> running = new();
    private bool started;

    public bool IsDone { get; private set; }
    public List<string> failures { get; } = [];

    public void WindowOpened(DesktopApp app)
    {
        try { pointer = X11TestInput.Open(); }
        catch (InvalidOperationException e) { Fail($"no pointer to tap with: {e.Message}"); IsDone = true; }
    }

    public void BeforeFrame(DesktopApp app)
    {
        if (IsDone || pointer == null) return;
        world = app.world;
        if (!started)
        {
            started = true;
            running.Push(Tour());
        }
        while (running.Count > 0)
        {
            var top = running.Peek();
            if (!top.MoveNext()) running.Pop();
            else if (top.Current is IEnumerator nested) running.Push(nested);
            else return;
        }
        IsDone = true;
    }

    public void Stop(DesktopApp app) => pointer?.Dispose();

    private IEnumerator Tour()
    {
        // The game screen is up once its level plays; on a first start the check-in opens by itself.
        while (LevelController.instance is not { CanMove: true } || world.Find("StoreButton") is not { activeInHierarchy: true }) yield return null;
        yield return Seconds(1.5);
        if (DailyPageController.instance is { IsOpen: true }) yield return Close(new Visit("checkin (at start)", [], _ => DailyPageController.instance is { IsOpen: true }, "Escape"));
        foreach (var visit in Visits)
        {
            var opened = true;
            foreach (var step in visit.open)
            {
                var target = Resolve(step);
                if (target == null) { Fail($"{visit.name}: no {step} on screen"); opened = false; break; }
                yield return Tap(target);
                yield return Seconds(0.4);
            }
            if (!opened) continue;
            var until = Raylib.GetTime() + Patience;
            while (!visit.isOpen(world) && Raylib.GetTime() < until) yield return null;
            if (!visit.isOpen(world)) { Fail($"{visit.name}: {string.Join(", ", visit.open)} did not open it"); continue; }
            Log.Info($"[EntryTour] {visit.name}: opened by {string.Join(", then ", visit.open)}");
            yield return Seconds(0.6);
            if (visit.inside != null) yield return visit.inside(this);
            yield return Close(visit);
        }
        Log.Info($"[EntryTour] {Visits.Length} entries visited, {failures.Count} failures");
    }

    private IEnumerator Close(Visit visit)
    {
        if (visit.close == "Escape") yield return Escape();
        else if (Resolve(visit.close) is { } control) yield return Tap(control);
        else { Fail($"{visit.name}: no {visit.close} to close it with"); yield break; }
        var until = Raylib.GetTime() + Patience;
        while (visit.isOpen(world) && Raylib.GetTime() < until)
        {
            // The prize draw asks whether to leave; the player says yes once the dialog has grown to its
            // size (tapped while it scales in, the press lands where its draw button ends up).
            if (world.Find("LeaveButton") is { activeInHierarchy: true })
            {
                yield return Seconds(LumoAppLuckyDrawActivityUtility.SCALE_SHOW_SECONDS + 0.3);
                if (world.Find("LeaveButton") is { activeInHierarchy: true } leave)
                {
                    yield return Tap(leave);
                    yield return Seconds(0.4);
                }
            }
            yield return null;
        }
        if (visit.isOpen(world)) { Fail($"{visit.name}: {visit.close} did not close it"); yield break; }
        Log.Info($"[EntryTour] {visit.name}: closed by {visit.close}");
        yield return Seconds(0.6);
    }

    private IEnumerator OpenThreeChests()
    {
        for (var i = 0; i < 3; i++)
        {
            if (world.Find("Chest" + i) is { } chest) yield return TapOn(chest);
            yield return Seconds(0.8);
        }
        var until = Raylib.GetTime() + Patience;
        while (world.Find("Close")?.FindChild("CloseButton") is not { activeInHierarchy: true } && Raylib.GetTime() < until) yield return null;
    }

    private IEnumerator FlipSwitches()
    {
        yield return Seconds(0.6);
        (string row, Func<bool> value)[] switches =
        [
            ("Music", () => GameAudioController.MusicVolume > 0f), ("Sound", () => GameAudioController.SoundVolume > 0f),
            ("Vibration", () => GameAudioController.VibrationEnabled),
        ];
        foreach (var (row, value) in switches)
        {
            var was = value();
            if (world.Find("SettingPanel")?.FindChild(row)?.FindInChildren("Track") is not { } track)
            {
                Log.Error($"[EntryTour] switches: no {row} switch");
                continue;
            }
            yield return TapOn(track);
            yield return Seconds(0.3);
            if (value() == was) Log.Error($"[EntryTour] switches: a tap on {row} did not flip it");
            else Log.Info($"[EntryTour] switches: {row} {(was ? "on" : "off")} -> {(value() ? "on" : "off")}");
        }
    }

    /// <summary>
    /// The object a step names: "A/B" a path from an object named A, "store:…", "chest:…", "checkin:…",
    /// "newbie:…", "host:…" a control inside that window, "store:tab N" the store's N-th tab. Entries of the
    /// column are brought back into view first when the column stands aside.
    /// </summary>
    private SceneObject? Resolve(string step)
    {
        var colon = step.IndexOf(':');
        if (colon > 0)
        {
            var (window, control) = (step[..colon], step[(colon + 1)..]);
            SceneObject? root = window switch
            {
                "store" => StoreUIController.instance?.storeCanvas.gameObject,
                "chest" => world.Find("Close"),
                "checkin" => DailyPageController.instance?.gameObject,
                "newbie" => NewbWithdrawUIWindow.Instance?.gameObject,
                "host" => world.Find("HostPage"),
                _ => null,
            };
            if (control.StartsWith("tab ", StringComparison.Ordinal))
                return StoreUIController.instance?.tabsList.ElementAtOrDefault(int.Parse(control[4..], System.Globalization.CultureInfo.InvariantCulture))?.gameObject;
            return root?.FindInChildren(control) is { activeInHierarchy: true } c ? c : null;
        }
        var parts = step.Split('/');
        var o = world.Find(parts[0]);
        foreach (var part in parts.Skip(1)) o = o?.FindChild(part);
        return o is { activeInHierarchy: true } ? o : null;
    }

    private IEnumerator Tap(SceneObject target)
    {
        // The entry column steps out of the ball's way; its tab brings it back, as a player would.
        if (SDKEntriesController.instance is { isShown: false } column && IsInside(target, column.gameObject)
            && column.gameObject.FindChild(SDKEntriesController.TAB_NAME) is { } tab)
        {
            yield return TapOn(tab);
            yield return Seconds(0.6);
        }
        yield return TapOn(target);
    }

    private static bool IsInside(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    /// <summary>Pointer to the control's centre, press, release: each a frame apart so the window sees them as a mouse's.</summary>
    private IEnumerator TapOn(SceneObject target)
    {
        if (target.GetComponent<RectTransform>() is not { } rect) yield break;
        var r = rect.GetScreenRect();
        var scale = Window.PixelScale;
        var window = Raylib.GetWindowPosition();
        var x = (int)MathF.Round(window.X + (r.x + r.width / 2f) / scale);
        var y = (int)MathF.Round(window.Y + (world.screenHeight - (r.y + r.height / 2f)) / scale);
        pointer!.MoveTo(x, y);
        yield return Frames(2);
        pointer.Button(down: true);
        yield return Frames(2);
        pointer.Button(down: false);
        yield return Frames(2);
    }

    private IEnumerator Escape()
    {
        pointer!.Escape(down: true);
        yield return Frames(2);
        pointer.Escape(down: false);
        yield return Frames(2);
    }

    private static IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++) yield return null;
    }

    private static IEnumerator Seconds(double s)
    {
        var until = Raylib.GetTime() + s;
        while (Raylib.GetTime() < until) yield return null;
    }

    private void Fail(string message)
    {
        failures.Add(message);
        Log.Error("[EntryTour] " + message);
    }
}
