using System.Numerics;
using Raylib_cs;

namespace Cabbie.Window.Rendering;

/// <summary>
/// Many placed, coloured meshes made into one, the colours in the vertices: one draw instead of one per shape.
/// The shapes' vertices are kept shared between their triangles, as in the shapes' own meshes: a software renderer
/// shades each once instead of once per triangle round it.
/// </summary>
internal sealed class MeshMerger
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Cabbie.Engine.Rendering.Color> _colors = [];
    private readonly List<ushort> _indices = [];

    /// <summary>Triangles added so far.</summary>
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Whether <paramref name="mesh"/>'s vertices still fit in this mesh's 16-bit indices.</summary>
    public bool Fits(Mesh mesh) => _positions.Count == 0 || _positions.Count + mesh.VertexCount <= ushort.MaxValue;

    /// <summary>Adds <paramref name="mesh"/>, placed by <paramref name="model"/>, in <paramref name="color"/>.</summary>
    public unsafe void Add(Mesh mesh, Matrix4x4 model, Cabbie.Engine.Rendering.Color color)
    {
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var first = _positions.Count;
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var p = new Vector3(mesh.Vertices[v * 3], mesh.Vertices[(v * 3) + 1], mesh.Vertices[(v * 3) + 2]);
            var n = new Vector3(mesh.Normals[v * 3], mesh.Normals[(v * 3) + 1], mesh.Normals[(v * 3) + 2]);
            _positions.Add(Vector3.Transform(p, model));
            var turned = Vector3.TransformNormal(n, normalMatrix);
            _normals.Add(turned.LengthSquared() > 1e-12f ? Vector3.Normalize(turned) : Vector3.UnitY);
            _colors.Add(color);
        }

        var count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
        for (var i = 0; i < count; i++)
        {
            _indices.Add((ushort)(first + (mesh.Indices != null ? mesh.Indices[i] : i)));
        }
    }

    /// <summary>Uploads the merged mesh; also gives the sphere round it (for culling).</summary>
    public unsafe (Mesh Mesh, Vector3 Center, float Radius) Upload()
    {
        var count = _positions.Count;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = _indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Count * sizeof(ushort))),
        };

        for (var i = 0; i < _indices.Count; i++)
        {
            mesh.Indices[i] = _indices[i];
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var p = _positions[i];
            var n = _normals[i];
            var c = _colors[i];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[(i * 3) + 1] = n.Y;
            mesh.Normals[(i * 3) + 2] = n.Z;
            mesh.TexCoords[i * 2] = 0f;
            mesh.TexCoords[(i * 2) + 1] = 0f;
            mesh.Colors[i * 4] = ToByte(c.R);
            mesh.Colors[(i * 4) + 1] = ToByte(c.G);
            mesh.Colors[(i * 4) + 2] = ToByte(c.B);
            mesh.Colors[(i * 4) + 3] = 255;
        }

        Raylib.UploadMesh(ref mesh, false);
        var center = (min + max) / 2f;
        return (mesh, center, Vector3.Distance(center, max));
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
