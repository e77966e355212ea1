/*
 * Checks the plumbing around a World: events, singletons, per-world state, services, modules,
 * windows, layer names and the quit flag. Singleton and PerWorld are reached through static
 * members, yet what they return belongs to a world, so the tests create and dispose worlds around
 * them. Lifetime is the common thread: subscriptions end on dispose or with their component, and a
 * new world starts without the previous one's state.
 */
namespace PaintMaze.Engine.Tests;

public sealed class WiringTests
{
    private readonly record struct Painted(int cell);

    private sealed class Front
    {
        public int value;
    }

    private sealed class Listener : Component
    {
        public readonly List<int> seen = [];
        /// <summary>
        /// Both bindings belong to the component, so destroying its object removes them without an
        /// explicit dispose.
        /// </summary>
        protected override void Awake()
        {
            BindInstance<Listener>();
            Subscribe<Painted>(e => seen.Add(e.cell));
        }
    }

    [Fact]
    public void Events_reach_subscribers_in_order_and_one_that_throws_does_not_stop_the_rest()
    {
        using var world = new World();
        var seen = new List<string>();
        world.events.Subscribe<Painted>(_ => seen.Add("a"));
        // The exception has to stay inside Publish: it may neither reach the test nor keep the
        // next subscriber from being called.
        world.events.Subscribe<Painted>(_ => throw new InvalidOperationException("boom"));
        var b = world.events.Subscribe<Painted>(e => seen.Add("b" + e.cell));
        world.events.Publish(new Painted(3));
        b.Dispose();
        world.events.Publish(new Painted(4));
        Assert.Equal(["a", "b3", "a"], seen);
    }

    [Fact]
    public void A_component_is_its_worlds_singleton_and_listener_until_it_is_destroyed()
    {
        using var world = new World();
        var listener = world.CreateObject("L").AddComponent<Listener>();
        Assert.Same(listener, Singleton<Listener>.instance);
        world.events.Publish(new Painted(1));
        listener.gameObject.Destroy();
        // Published without a step in between, so the unsubscribing has to take effect inside
        // Destroy.
        world.events.Publish(new Painted(2));
        Assert.Null(Singleton<Listener>.instance);
        Assert.Equal([1], listener.seen);
        Assert.Equal(0, world.events.CountOf<Painted>());
    }

    [Fact]
    public void Front_state_and_services_belong_to_the_world_that_made_them()
    {
        using (var first = new World())
        {
            PerWorld<Front>.Value.value = 5;
            first.services.Set<IDisposable>(first);
            Assert.Same(first, first.services.Get<IDisposable>());
        }

        // Created after the first world is disposed; PerWorld then hands out a fresh Front whose
        // value is 0.
        using var second = new World();
        Assert.Equal(0, PerWorld<Front>.Value.value);
        Assert.Null(second.services.Get<IDisposable>());
        // The argument is the fallback for a service that isn't set.
        Assert.Same(second, second.services.Get<IDisposable>(second));
    }

    [Fact]
    public void Modules_install_once_each_in_order()
    {
        using var world = new World();
        var log = new List<string>();
        world.modules.Install([new Module("a", log), new Module("b", log)]);
        // A different instance with a known name is skipped, so the name decides, not the object.
        world.modules.Install([new Module("a", log)]);
        Assert.Equal(["a", "b"], log);
        Assert.Equal(["a", "b"], world.modules.Names);
    }

    private sealed class Module(string id, List<string> log) : IWorldModule
    {
        public string name => id;
        public void Install(World world) => log.Add(id);
    }

    [Fact]
    public void A_window_is_created_from_its_template_on_first_use_under_the_ui_camera_and_again_after_it_is_destroyed()
    {
        using var world = new World();
        var built = 0;
        world.windows.Register("Toast", w =>
        {
            built++;
            var o = w.CreateObject("Toast");
            o.AddComponent<Canvas>();
            o.SetActive(false);
            return o;
        });
        // Existing looks a window up without running its template, unlike Get.
        Assert.Null(world.windows.Existing("Toast"));
        var window = world.windows.Get("Toast");
        Assert.Same(window, world.windows.Get("Toast"));
        Assert.Equal(1, built);
        Assert.Equal(WindowRegistry.UiCameraName, window.Parent!.name);
        Assert.Same(world.windows.uiCamera, window.GetComponent<Canvas>()!.worldCamera);
        Assert.NotSame(world.windows.uiCamera, world.mainCamera);
        window.Destroy();
        // The destroyed window no longer counts as existing, so the template runs a second time,
        // with no step needed first.
        world.windows.Get("Toast");
        Assert.Equal(2, built);
        var error = Assert.Throws<InvalidOperationException>(() => world.windows.Get("WalletCanvas"));
        Assert.Contains("WalletCanvas", error.Message);
    }

    [Theory]
    [InlineData("Roles", Layers.Roles)]
    [InlineData("Default", Layers.Default)]
    [InlineData("Nope", -1)]
    public void Layers_have_names(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        // An unknown name gives -1, which has no name to map back to.
        if (layer >= 0) Assert.Equal(name, Layers.LayerToName(layer));
    }

    [Fact]
    public void A_quit_request_is_remembered()
    {
        using var world = new World();
        Assert.False(world.quitRequested);
        world.RequestQuit();
        Assert.True(world.quitRequested);
    }
}
