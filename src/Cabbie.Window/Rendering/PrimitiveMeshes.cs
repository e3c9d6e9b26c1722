using System.Numerics;
using Cabbie.Engine.Rendering;
using Raylib_cs;

namespace Cabbie.Window.Rendering;

/// <summary>
/// One GPU mesh per primitive, each with the matrix that fits it to the engine's unit shape. The meshes are made
/// when first asked for: a frame without a 3D view (the splash that opens the game) needs none of them.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Matrix4x4[] _fits;
    private Mesh[]? _meshes;

    /// <param name="detail">How finely the round shapes are faceted.</param>
    public PrimitiveMeshes(RoundDetail detail)
    {
        Detail = detail;
        _fits = new Matrix4x4[Enum.GetValues<PrimitiveShape>().Length];
        Array.Fill(_fits, Matrix4x4.Identity);
    }

    /// <summary>The primitives with the round ones faceted as finely as anything seen up close needs.</summary>
    public PrimitiveMeshes()
        : this(RoundDetail.Full)
    {
    }

    /// <summary>How finely the round shapes are faceted.</summary>
    public RoundDetail Detail { get; }

    /// <summary>The mesh of <paramref name="shape"/>.</summary>
    public Mesh this[PrimitiveShape shape] => (_meshes ??= Make(Detail))[(int)shape];

    /// <summary>The matrix from the mesh's own space to the engine's unit shape.</summary>
    public Matrix4x4 Fit(PrimitiveShape shape) => _fits[(int)shape];

    /// <summary>Whether <paramref name="shape"/> is faceted, so that its mesh differs with the detail.</summary>
    public static bool IsRound(PrimitiveShape shape) => shape is PrimitiveShape.Cylinder or PrimitiveShape.Sphere or PrimitiveShape.Capsule;

    public void Dispose()
    {
        if (_meshes is null)
        {
            return;
        }

        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        _meshes = null;
    }

    private static Mesh[] Make(RoundDetail detail)
    {
        var meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
        meshes[(int)PrimitiveShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        // Round shapes are kept coarse: a software renderer shades vertices on one thread, and a city of trees,
        // poles and wheels is mostly them.
        meshes[(int)PrimitiveShape.Cylinder] = ProceduralMeshes.Cylinder(detail.CylinderSlices);
        meshes[(int)PrimitiveShape.Sphere] = ProceduralMeshes.Sphere(detail.SphereBands, detail.SphereSlices);
        meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        meshes[(int)PrimitiveShape.Wedge] = ProceduralMeshes.Wedge();
        meshes[(int)PrimitiveShape.Capsule] = ProceduralMeshes.Capsule(detail.CapsuleSlices, detail.CapsuleRingsPerEnd);
        return meshes;
    }
}
