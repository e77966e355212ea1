/*
 * Checks the named object pools of a World: prewarmed stock, growth on demand, reuse and misuse.
 * RegisterTiles sets up one pool whose factory counts its calls, so the tests can tell a reused
 * object from a new one.
 */
namespace PaintMaze.Engine.Tests;

public class PoolTests
{
    private readonly World world = new();
    /// <summary>
    /// Counts factory calls; it also numbers the objects' names.
    /// </summary>
    private int built;

    private void RegisterTiles(int prewarm) => world.pools.Register("Tile", () => world.CreateObject($"tile{++built}"), prewarm);

    [Fact]
    public void Get_hands_out_activated_objects_from_the_prewarmed_stock_then_grows()
    {
        RegisterTiles(prewarm: 2);
        Assert.Equal(2, world.pools.CountFree("Tile"));
        var parent = world.CreateObject("board");

        // Asks for one more than the stock of two, so the third is built on demand.
        var got = Enumerable.Range(0, 3).Select(_ => world.pools.Get("Tile", parent)).ToList();

        Assert.All(got, o => Assert.True(o.activeInHierarchy));
        Assert.All(got, o => Assert.Same(parent, o.Parent));
        Assert.Equal(3, got.Distinct().Count());
        Assert.Equal(3, built);
        Assert.Equal(3, world.pools.CountInUse("Tile"));
    }

    [Fact]
    public void ReturnAll_takes_every_object_back_and_they_are_reused()
    {
        RegisterTiles(prewarm: 0);
        var first = new[] { world.pools.Get("Tile"), world.pools.Get("Tile") };

        world.pools.ReturnAll("Tile");

        Assert.All(first, o => Assert.False(o.activeSelf));
        Assert.Equal(0, world.pools.CountInUse("Tile"));
        var again = new[] { world.pools.Get("Tile"), world.pools.Get("Tile") };
        // Compared as sets, since the order in which objects come back is left open. The count of
        // 2 shows that nothing new was built.
        Assert.Equal(first.ToHashSet(), again.ToHashSet());
        Assert.Equal(2, built);
    }

    [Fact]
    public void Misuse_throws()
    {
        RegisterTiles(prewarm: 0);
        var tile = world.pools.Get("Tile");
        world.pools.Return("Tile", tile);

        Assert.Throws<KeyNotFoundException>(() => world.pools.Get("Nope"));
        // The name is already registered.
        Assert.Throws<InvalidOperationException>(() => RegisterTiles(0));
        // This tile was handed back above, so a second return is refused, as is an object the pool
        // never gave out.
        Assert.Throws<InvalidOperationException>(() => world.pools.Return("Tile", tile));
        Assert.Throws<InvalidOperationException>(() => world.pools.Return("Tile", world.CreateObject("stranger")));
    }
}
