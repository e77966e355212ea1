/*
 * Checks what the drawing side reads from the scene: material colours, the set of visible mesh
 * renderers, their draw matrices and trail points. Materials are shared by reference, so a change
 * to one shows in every renderer given that object. The set of renderers and the matrices must
 * follow changes in the object tree at once, without a frame in between, while trails are advanced
 * by stepping the world.
 */
using System.Numerics;

namespace PaintMaze.Engine.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void One_write_to_a_shared_material_recolours_every_renderer_holding_it()
    {
        using var world = new World();
        var floor = new Material("floor", Color.FromHex("#336699"));
        var tiles = Enumerable.Range(0, 3).Select(i => Primitive.Create(world, $"tile{i}", MeshKind.Plane, floor).GetComponent<MeshRenderer>()!).ToList();
        // The copy is made before the writes below, so it must keep the old colour and a black
        // emission.
        var own = new Material(floor);

        floor.SetColor(Material.EmissionColorProperty, new Color(0.2f, 0, 0));
        floor.color = Color.White;

        // Written through the property constant and read by its name, which shows that both reach
        // the same value.
        Assert.All(tiles, t => Assert.Equal(new Color(0.2f, 0, 0), t.material!.GetColor("_EmissionColor")));
        Assert.All(tiles, t => Assert.Equal(Color.White, t.material!.color));
        Assert.Equal(Color.FromHex("#336699"), own.color);
        Assert.Equal(Color.Black, own.emissionColor);
    }

    [Fact]
    public void Unset_colours_are_neutral_and_main_colour_tints_the_surface()
    {
        var m = new Material("skin", new Color(1f, 0.5f, 1f));
        Assert.Equal(Color.Black, m.GetColor(Material.EmissionColorProperty));
        Assert.Equal(Color.White, m.GetColor(Material.MainColorProperty));
        // Reading an unset colour gives a neutral default but does not count as setting it.
        Assert.False(m.HasColor(Material.MainColorProperty));
        m.SetColor("_MainColor", new Color(0.5f, 1f, 0f));
        // The two colours multiply channel by channel: (1 × 0.5, 0.5 × 1, 1 × 0).
        Assert.Equal(new Color(0.5f, 0.5f, 0f), m.albedo);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_drawn()
    {
        using var world = new World();
        var parent = world.CreateObject("field");
        var cube = Primitive.Create(world, "cube", MeshKind.Cube, null, parent).GetComponent<MeshRenderer>()!;
        // Fetched once and used throughout, so it has to be a live view and not a snapshot.
        var drawn = world.rendering.meshRenderers;
        Assert.True(drawn.Contains(cube));
        parent.SetActive(false);
        Assert.False(drawn.Contains(cube));
        parent.SetActive(true);
        cube.visible = false;
        Assert.False(drawn.Contains(cube));
        // Made visible again first, so that the empty set below is due to the destruction and not
        // to the flag.
        cube.visible = true;
        cube.gameObject.Destroy();
        Assert.Equal(0, drawn.Count);
    }

    [Fact]
    public void Draw_matrix_follows_moves_of_the_object_and_of_its_parents()
    {
        using var world = new World();
        var parent = world.CreateObject("p");
        var child = Primitive.Create(world, "c", MeshKind.Cube, null, parent);
        child.localPosition = new Vector3(1, 0, 0);
        var r = child.GetComponent<MeshRenderer>()!;
        // Translation reads the fourth row of a System.Numerics matrix. The draw matrix keeps it
        // in the fourth column, hence the transpose.
        Assert.Equal(new Vector3(1, 0, 0), Matrix4x4.Transpose(r.drawMatrix).Translation);
        parent.localPosition = new Vector3(0, 5, 0);
        // The matrix was already read once before this move, so a stale cached result would still
        // show (1, 0, 0).
        Assert.Equal(new Vector3(1, 5, 0), Matrix4x4.Transpose(r.drawMatrix).Translation);
        parent.localScale = new Vector3(2, 2, 2);
        // The parent's scale stretches the child's offset but not the parent's own position: 1 × 2
        // = 2 on X, and Y stays 5.
        Assert.Equal(new Vector3(2, 5, 0), Matrix4x4.Transpose(r.drawMatrix).Translation);
    }

    [Fact]
    public void Trail_lays_points_while_emitting_and_drops_them_after_its_time()
    {
        using var world = new World();
        var ball = world.CreateObject("ball");
        var trail = ball.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        // Ten steps of 0.05 s lay one point each and last 0.5 s in all, so no point has outlived
        // the trail time yet.
        for (var i = 0; i < 10; i++) { ball.position = new Vector3(i * 0.1f, 0, 0); world.Step(0.05f); }
        Assert.Equal(10, trail.Points.Count);
        Assert.Equal(ball.position, trail.head);

        trail.emitting = false;
        // After another 0.25 s the older points have expired and the newer ones remain.
        world.RunFrames(5, 0.05f);
        Assert.InRange(trail.Points.Count, 1, 9);
        world.RunFrames(20, 0.05f);
        Assert.Empty(trail.Points);
        Assert.Null(trail.head);

        ball.position = new Vector3(50, 0, 0);
        trail.emitting = true;
        world.Step(0.05f);
        // A single point means the restarted trail does not draw a line from where the ball was
        // before the gap.
        Assert.Equal(new Vector3(50, 0, 0), Assert.Single(trail.Points).position);
    }
}
