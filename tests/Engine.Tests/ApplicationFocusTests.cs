/*
 * Checks how a World passes application focus changes to components that implement
 * IApplicationFocusHandler. xUnit builds the class anew for each test, so a test gets its own
 * world over its own temporary data folder. Probes record what they are told, and the tests drive
 * them through SetApplicationFocus with no frame step, so delivery happens within the call.
 */
namespace PaintMaze.Engine.Tests;

public sealed class ApplicationFocusTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly World world;

    public ApplicationFocusTests() => world = new World(new WorldOptions { dataFolder = temp.path });

    public void Dispose()
    {
        // The world goes before the folder, because the folder is its data folder.
        world.Dispose();
        temp.Dispose();
    }

    private sealed class FocusProbe : Component, IApplicationFocusHandler
    {
        public readonly List<bool> told = [];
        public bool throws;

        public void OnApplicationFocus(bool hasFocus)
        {
            // Recorded before the throw, so a failing probe's list can be compared with the
            // others.
            told.Add(hasFocus);
            if (throws) throw new InvalidOperationException("handler failed");
        }
    }

    private FocusProbe Probe(string name, SceneObject? parent = null) =>
        world.CreateObject(name, parent).AddComponent<FocusProbe>();

    [Fact]
    public void Live_handlers_are_told_once_per_change_and_repeats_tell_nobody()
    {
        // The failing one comes first: a fault in one handler must not keep the others from hearing.
        var failing = Probe("failing");
        failing.throws = true;
        var top = Probe("top");
        var nested = Probe("nested", world.CreateObject("parent"));

        Assert.True(world.hasApplicationFocus);
        // The world starts focused, so this call is a repeat. Of the four calls just the second
        // and the fourth change anything, which gives false, true.
        world.SetApplicationFocus(true);
        world.SetApplicationFocus(false);
        world.SetApplicationFocus(false);
        world.SetApplicationFocus(true);

        Assert.True(world.hasApplicationFocus);
        Assert.All(new[] { top, nested, failing }, p => Assert.Equal([false, true], p.told));
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_are_not_told()
    {
        var disabled = Probe("disabled");
        disabled.enabled = false;
        var hiddenParent = world.CreateObject("hidden");
        var underHidden = Probe("child", hiddenParent);
        // The child stays enabled and active itself; its parent alone is switched off.
        hiddenParent.SetActive(false);

        world.SetApplicationFocus(false);

        Assert.Empty(disabled.told);
        Assert.Empty(underHidden.told);
    }

    [Fact]
    public void Losing_focus_writes_the_preferences_out_after_the_handlers_ran()
    {
        world.CreateObject("saver").AddComponent<PrefsOnFocus>();

        world.SetApplicationFocus(false);

        // A second Preferences object reads the file from disk, so the 1 proves that the value set
        // inside the handler was already written out.
        Assert.Equal(1, new Preferences(temp.File("prefs.json")).GetInt("focus_lost"));
    }

    private sealed class PrefsOnFocus : Component, IApplicationFocusHandler
    {
        public void OnApplicationFocus(bool hasFocus) => world.prefs.SetInt("focus_lost", hasFocus ? 0 : 1);
    }
}
