using System.Numerics;
using Cabbie.Engine.Rendering;
using Raylib_cs;

namespace Cabbie.Window.Rendering;

/// <summary>One GPU mesh per primitive, made at start-up, each with the matrix that fits it to the engine's unit shape.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Matrix4x4[] _fits;

    public PrimitiveMeshes()
    {
        var count = Enum.GetValues<PrimitiveShape>().Length;
        _meshes = new Mesh[count];
        _fits = new Matrix4x4[count];
        Set(PrimitiveShape.Box, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        // Round shapes are kept coarse: a software renderer shades vertices on one thread, and a city of trees,
        // poles and wheels is mostly them.
        Set(PrimitiveShape.Cylinder, ProceduralMeshes.Cylinder(14), Matrix4x4.Identity);
        Set(PrimitiveShape.Sphere, ProceduralMeshes.Sphere(9, 14), Matrix4x4.Identity);
        Set(PrimitiveShape.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        Set(PrimitiveShape.Wedge, ProceduralMeshes.Wedge(), Matrix4x4.Identity);
        Set(PrimitiveShape.Capsule, ProceduralMeshes.Capsule(), Matrix4x4.Identity);
    }

    /// <summary>The mesh of <paramref name="shape"/>.</summary>
    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    /// <summary>The matrix from the mesh's own space to the engine's unit shape.</summary>
    public Matrix4x4 Fit(PrimitiveShape shape) => _fits[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    private void Set(PrimitiveShape shape, Mesh mesh, Matrix4x4 fit)
    {
        _meshes[(int)shape] = mesh;
        _fits[(int)shape] = fit;
    }
}
