namespace PaintMaze.Engine;

/// <summary>
/// Built-in meshes, all one unit across and centred on the object's origin: a 1×1×1 cube, a
/// 1×1 plane in XZ facing +Y (a floor tile), a sphere of diameter 1, a cylinder and a cone of
/// diameter 1 and height 1. Composite models are objects whose children carry renderers.
/// </summary>
public enum MeshKind { Cube, Plane, Sphere, Cylinder, Cone }
