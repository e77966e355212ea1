/*
 * Checks the object tree: transforms through parents, lookup by name, lifecycle calls and what
 * survives a scene load. Every test builds a small tree in its own World. The lifecycle tests
 * attach a Probe, whose list of calls gives the exact order of events across activation changes
 * and steps.
 */
using System.Numerics;

namespace PaintMaze.Engine.Tests;

public class SceneGraphTests
{
    private readonly World world = new();

    [Fact]
    public void World_positions_compose_parent_translation_rotation_and_scale_and_round_trip()
    {
        var parent = world.CreateObject("parent");
        parent.localPosition = new Vector3(1, 2, 3);
        parent.localScale = new Vector3(2f);
        parent.localEulerAngles = new Vector3(0, 90, 0);
        var child = world.CreateObject("child", parent);
        child.localPosition = new Vector3(1, 0, 0);

        // The local offset (1, 0, 0) is scaled to (2, 0, 0), turned 90° about Y to (0, 0, -2),
        // then moved by (1, 2, 3).
        AssertNear(new Vector3(1, 2, 1), child.position);

        child.position = new Vector3(5, 2, 3);
        AssertNear(new Vector3(5, 2, 3), child.position);
        // The way back: the world offset (4, 0, 0) turns back to (0, 0, 4) and is divided by the
        // scale of 2.
        AssertNear(new Vector3(0, 0, 2), child.localPosition);
    }

    [Fact]
    public void Find_searches_active_objects_by_name_through_the_tree()
    {
        var root = world.CreateObject("root");
        var deep = world.CreateObject("deep", world.CreateObject("middle", root));
        var hidden = world.CreateObject("hidden", root);
        hidden.SetActive(false);

        Assert.Same(deep, world.Find("deep"));
        Assert.Null(world.Find("hidden"));
        // Searching from an object also finds inactive ones, unlike the search from the world.
        Assert.Same(hidden, root.FindInChildren("hidden"));
        // FindChild looks at direct children, and "deep" is a grandchild.
        Assert.Null(root.FindChild("deep"));
    }

    [Fact]
    public void Lifecycle_runs_Awake_OnEnable_Start_Update_and_activation_reaches_children()
    {
        var parent = world.CreateObject("parent");
        var probe = world.CreateObject("child", parent).AddComponent<Probe>();
        world.RunFrames(2);
        // Two frames give two updates, so Start runs in the same frame as the first Update, ahead
        // of it.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update"], probe.calls);

        probe.calls.Clear();
        parent.SetActive(false);
        // A step while inactive must add no Update to the list.
        world.Step(0.1f);
        parent.SetActive(true);
        world.Step(0.1f);
        // Awake and Start are absent because they run once in a component's life, not on each
        // activation.
        Assert.Equal(["OnDisable", "OnEnable", "Update"], probe.calls);
        Assert.True(probe.isActiveAndEnabled);
    }

    /// <summary>
    /// Adding the component calls nothing while its object is inactive; even Awake waits for the
    /// activation.
    /// </summary>
    [Fact]
    public void A_component_on_an_inactive_object_wakes_when_the_object_first_activates()
    {
        var o = world.CreateObject("o");
        o.SetActive(false);
        var probe = o.AddComponent<Probe>();
        world.Step(0.1f);
        Assert.Empty(probe.calls);

        o.SetActive(true);
        world.Step(0.1f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], probe.calls);
    }

    [Fact]
    public void Persistent_objects_and_their_children_survive_scene_loads()
    {
        world.scenes.Register(1, w => w.CreateObject("level"));
        var system = world.CreateObject("system");
        // Set on the parent alone; the child must survive because it hangs below it.
        system.persistent = true;
        var systemChild = world.CreateObject("part", system);
        var temporary = world.CreateObject("temporary");

        world.scenes.LoadScene(1);

        // No step follows the load, so the old scene must be gone and the new one built by the
        // time LoadScene returns.
        Assert.False(system.IsDestroyed);
        Assert.False(systemChild.IsDestroyed);
        Assert.True(temporary.IsDestroyed);
        Assert.NotNull(world.Find("level"));
        Assert.Equal(1, world.scenes.activeSceneIndex);
    }

    /// <summary>
    /// Rotations leave small rounding errors, so positions are compared by distance with a
    /// tolerance of 0.0001.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
