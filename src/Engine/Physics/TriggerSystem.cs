/*
 * Finds the colliders that each volume has begun to overlap since the previous pass and tells the
 * handlers on both objects. Colliders and volumes join and leave the two live sets as they are
 * enabled and disabled, and Tick is registered with the world as a late system. Tick rebuilds each
 * volume's contact set, queues the pairs absent from the old set, then passes them through
 * Dispatch to Notify.
 */
namespace PaintMaze.Engine;

/// <summary>
/// Trigger contacts, run after the frame's movement: every live volume against every live
/// collider (a level holds a few dozen), enter events only. Handlers run after the pass, so
/// they may freely disable or destroy what they touched.
/// </summary>
public sealed class TriggerSystem
{
    private readonly List<TriggerVolume> volumeBuffer = [];
    private readonly List<(TriggerVolume volume, Collider collider)> entered = [];

    internal TriggerSystem(World world) => world.lateSystems.Add(Tick);

    public LiveSet<Collider> colliders { get; } = new();
    public LiveSet<TriggerVolume> volumes { get; } = new();

    internal void Tick()
    {
        volumes.CopyTo(volumeBuffer);
        foreach (var v in volumeBuffer)
        {
            var owner = v.gameObject;
            var c = v.worldCenter;
            var r = v.worldRadius;
            // The two sets swap roles each pass, so the previous contacts stay readable while the
            // new ones are gathered, without allocating a set.
            var next = v.touchingNext;
            next.Clear();
            for (var i = 0; i < colliders.Count; i++)
            {
                var col = colliders[i];
                if (IsInTree(col.gameObject, owner) || !col.OverlapsSphere(c, r)) continue;
                next.Add(col);
                if (!v.touching.Contains(col)) entered.Add((v, col));
            }
            (v.touching, v.touchingNext) = (next, v.touching);
        }
        foreach (var (volume, collider) in entered) Dispatch(volume, collider);
        entered.Clear();
    }

    private static void Dispatch(TriggerVolume volume, Collider collider)
    {
        // A handler run earlier in this pass may have turned either side off.
        if (!volume.isActiveAndEnabled || !collider.isActiveAndEnabled) return;
        Notify(volume.gameObject, collider.gameObject);
        if (collider.isActiveAndEnabled) Notify(collider.gameObject, volume.gameObject);
    }

    private static void Notify(SceneObject listener, SceneObject other)
    {
        // The copy keeps the loop steady if a handler adds or removes components.
        foreach (var h in listener.GetComponents<ITriggerHandler>().ToArray())
        {
            if (h is Component { isActiveAndEnabled: false }) continue;
            try { h.OnTriggerEnter(other); } catch (Exception e) { Log.Exception(e); }
        }
    }

    private static bool IsInTree(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
