using System.Numerics;
using PaintMaze.Engine;
using Raylib_cs;

namespace PaintMaze.Desktop.Rendering;

/// <summary>
/// The built-in meshes on the GPU, one per kind, each with the local correction that centres
/// it as the engine defines (Raylib builds cylinders and cones up from their base).
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;
    private readonly Matrix4x4?[] corrections;

    public MeshLibrary()
    {
        var kinds = Enum.GetValues<MeshKind>();
        meshes = new Mesh[kinds.Length];
        corrections = new Matrix4x4?[kinds.Length];
        var down = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, -0.5f, 0));
        foreach (var k in kinds)
        {
            meshes[(int)k] = k switch
            {
                MeshKind.Cube => Raylib.GenMeshCube(1, 1, 1),
                MeshKind.Plane => Raylib.GenMeshPlane(1, 1, 1, 1),
                MeshKind.Sphere => Raylib.GenMeshSphere(0.5f, 16, 24),
                MeshKind.Cylinder => Raylib.GenMeshCylinder(0.5f, 1, 24),
                MeshKind.Cone => Raylib.GenMeshCone(0.5f, 1, 24),
                _ => throw new ArgumentOutOfRangeException(nameof(k)),
            };
            if (k is MeshKind.Cylinder or MeshKind.Cone) corrections[(int)k] = down;
        }
    }

    public Mesh this[MeshKind kind] => meshes[(int)kind];

    /// <summary>The model matrix (column layout) for a renderer's draw matrix.</summary>
    public Matrix4x4 Model(MeshKind kind, in Matrix4x4 drawMatrix) =>
        corrections[(int)kind] is { } c ? drawMatrix * c : drawMatrix;

    public void Dispose()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
    }
}
