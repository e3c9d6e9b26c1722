using System.Numerics;
using Raylib_cs;

namespace Cabbie.Window.Rendering;

/// <summary>Collects triangles with normals and turns them into a raylib mesh on the GPU.</summary>
/// <remarks>Triangles wind counter-clockwise seen from outside (right-handed cross product points out), as raylib's own meshes.</remarks>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Where the vertices added so far lie.</summary>
    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>The triangles added so far, three vertex indices each.</summary>
    public IReadOnlyList<ushort> Indices => _indices;

    /// <summary>Adds a vertex and returns its index.</summary>
    public ushort AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        }

        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return (ushort)(_positions.Count - 1);
    }

    /// <summary>Adds a triangle of existing vertices.</summary>
    public void AddTriangle(ushort a, ushort b, ushort c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a flat triangle with its own vertices and face normal; the texture spans its corners like half a quad.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        AddTriangle(AddVertex(a, n, new(0f, 1f)), AddVertex(b, n, new(1f, 1f)), AddVertex(c, n, new(1f, 0f)));
    }

    /// <summary>Adds a flat quad a-b-c-d (counter-clockwise seen from outside), the whole texture over it.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(b - a, c - a);
        var ia = AddVertex(a, n, new(0f, 1f));
        var ib = AddVertex(b, n, new(1f, 1f));
        var ic = AddVertex(c, n, new(1f, 0f));
        var id = AddVertex(d, n, new(0f, 0f));
        AddTriangle(ia, ib, ic);
        AddTriangle(ia, ic, id);
    }

    /// <summary>Copies the triangles into raylib-owned memory and uploads them; unload with <see cref="Raylib.UnloadMesh"/>.</summary>
    public unsafe Mesh Upload()
    {
        var vertexCount = _positions.Count;
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = _indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Count * sizeof(ushort))),
        };

        for (var i = 0; i < vertexCount; i++)
        {
            var p = _positions[i];
            var n = _normals[i];
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[(i * 3) + 0] = n.X;
            mesh.Normals[(i * 3) + 1] = n.Y;
            mesh.Normals[(i * 3) + 2] = n.Z;
            mesh.TexCoords[(i * 2) + 0] = _uvs[i].X;
            mesh.TexCoords[(i * 2) + 1] = _uvs[i].Y;
        }

        for (var i = 0; i < _indices.Count; i++)
        {
            mesh.Indices[i] = _indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
