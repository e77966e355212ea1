using System.Numerics;

namespace PaintMaze.Engine;

/// <summary>
/// Shows 3-D models inside a canvas: every mesh under this object that sits on the layer
/// "Roles" is drawn at its place relative to this object, one model unit being one canvas unit
/// times the models' own scale (a child scaled 120 is 120 canvas units tall), in front of the
/// scene and at this element's place in the canvas's draw order (later UI covers it). The main
/// camera leaves the layer "Roles" out, so the models appear only here.
/// </summary>
public sealed class UiModelView : Graphic
{
    public UiModelView() => raycastTarget = false;

    /// <summary>The live renderers to draw, with their matrices relative to this object (row-vector layout, canvas units).</summary>
    public IEnumerable<(MeshRenderer renderer, Matrix4x4 local)> Parts()
    {
        if (!Matrix4x4.Invert(gameObject.localToWorld, out var toLocal)) yield break;
        foreach (var o in gameObject.SelfAndDescendants())
        {
            if (!o.activeInHierarchy || o.layer != Layers.Roles) continue;
            foreach (var r in o.GetComponents<MeshRenderer>())
                if (r.isActiveAndEnabled) yield return (r, o.localToWorld * toLocal);
        }
    }

    /// <summary>Puts <paramref name="model"/> and everything under it on the layer "Roles".</summary>
    public static void OnRolesLayer(SceneObject model)
    {
        foreach (var o in model.SelfAndDescendants()) o.layer = Layers.Roles;
    }
}
