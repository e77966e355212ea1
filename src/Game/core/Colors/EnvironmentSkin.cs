/*
 * Scatters props over the land around the grid. RearangeProp removes what an earlier run left,
 * then gives each of the four holders a drawn number of big and small copies, each with a drawn
 * kind and place. Holders, kinds, bounds, amounts and generator are read during that call, so they
 * must be set before it. The copies are remembered in bigProp and smallProp, which is how
 * DestroyProp finds them again.
 */
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Core.Colors;

/// <summary>A prop kind a scenery scatters: the prop's asset and the uniform scale of each copy.</summary>
public sealed record PropObject(string prop, float scale);

/// <summary>
/// One scenery: four side pieces placed at the corners of the grid, each with a holder of props.
/// The props are arranged once when the scenery is authored (<see cref="RearangeProp"/>).
/// </summary>
public sealed class EnvironmentSkin : Component
{
    public SceneObject leftEnvironment = null!;
    public SceneObject topEnvironment = null!;
    public SceneObject rightEnvironment = null!;
    public SceneObject bottomEnvironment = null!;
    public SceneObject leftPropParent = null!;
    public SceneObject rightPropParent = null!;
    public SceneObject topPropParent = null!;
    public SceneObject bottomPropParent = null!;
    /// <summary>
    /// Each entry has an equal chance, so an asset listed twice comes up more often: RoundTree
    /// fills two of the meadow's three big entries.
    /// </summary>
    public List<PropObject> bigPropObjects = [];
    public List<PropObject> smallPropObjects = [];
    public List<SceneObject> bigProp = [];
    public List<SceneObject> smallProp = [];
    /// <summary>
    /// Offsets in the holder's local space, the end nearer the grid first; both are negative
    /// because the props lie toward local −x and −z.
    /// </summary>
    public Vector2 xBoundaries = new(-1f, -15f);
    public Vector2 zBoundaries = new(-1f, -35f);
    /// <summary>
    /// The upper bound is exclusive, as in the index draw of CreateProps: 5 and 10 give 5 to 9
    /// props per holder.
    /// </summary>
    public Vector2Int bigPropAmountMinMax = new(5, 10);
    public Vector2Int smallPropAmountMinMax = new(10, 20);

    /// <summary>Where the arrangement draws from; an authored scenery fixes its seed so it always looks the same.</summary>
    public GameRandom? random;

    public Vector3 LeftEnvironmentPosition { get => leftEnvironment.position; set => leftEnvironment.position = value; }
    public Vector3 TopEnvironmentPosition { get => topEnvironment.position; set => topEnvironment.position = value; }
    public Vector3 RightEnvironmentPosition { get => rightEnvironment.position; set => rightEnvironment.position = value; }
    public Vector3 BottomEnvironmentPosition { get => bottomEnvironment.position; set => bottomEnvironment.position = value; }

    public float LeftEnvironmentScale { set => leftEnvironment.localScale = new Vector3(value); }
    public float TopEnvironmentScale { set => topEnvironment.localScale = new Vector3(value); }
    public float RightEnvironmentScale { set => rightEnvironment.localScale = new Vector3(value); }
    public float BottomEnvironmentScale { set => bottomEnvironment.localScale = new Vector3(value); }

    /// <summary>
    /// Without a generator of its own the scenery draws from world.random, which also places the
    /// coins, so arranging props then affects later coin draws.
    /// </summary>
    private GameRandom Random => random ?? world.random;

    public void RearangeProp()
    {
        DestroyProp();
        // The holders share one generator, so under a fixed seed the order of these calls is part
        // of the look. A second run continues the sequence instead of repeating it.
        RandomInitProp(leftPropParent);
        RandomInitProp(rightPropParent);
        RandomInitProp(topPropParent);
        RandomInitProp(bottomPropParent);
    }

    private void RandomInitProp(SceneObject holder)
    {
        var big = Random.Range(bigPropAmountMinMax.x, bigPropAmountMinMax.y);
        var small = Random.Range(smallPropAmountMinMax.x, smallPropAmountMinMax.y);
        bigProp.AddRange(CreateProps(holder, bigPropObjects, big));
        smallProp.AddRange(CreateProps(holder, smallPropObjects, small));
    }

    private List<SceneObject> CreateProps(SceneObject holder, List<PropObject> kinds, int count)
    {
        var created = new List<SceneObject>();
        // With no kinds there is no valid index to draw.
        if (kinds.Count == 0)
        {
            return created;
        }

        for (var i = 0; i < count; i++)
        {
            var kind = kinds[Random.Range(0, kinds.Count)];
            var prop = world.assets.Instantiate(kind.prop, holder);
            prop.localScale = new Vector3(kind.scale);
            prop.localPosition = new Vector3(
                Random.Range(xBoundaries.X, xBoundaries.Y), 0f, Random.Range(zBoundaries.X, zBoundaries.Y));
            prop.localEulerAngles = new Vector3(0f, -180f, 0f);
            created.Add(prop);
        }

        return created;
    }

    public void DestroyProp()
    {
        foreach (var prop in bigProp.Concat(smallProp))
        {
            if (!prop.IsDestroyed)
            {
                prop.Destroy();
            }
        }

        // Concat reads both lists while the loop runs, so they are emptied only after it.
        bigProp.Clear();
        smallProp.Clear();
    }
}
