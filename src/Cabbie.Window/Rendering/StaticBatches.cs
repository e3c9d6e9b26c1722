using System.Numerics;
using Cabbie.Engine.Rendering;
using Raylib_cs;

namespace Cabbie.Window.Rendering;

/// <summary>
/// The static scenery merged into a few meshes, one per layer and 64 m tile, with the colours in the vertices:
/// a city of a thousand shapes costs a few dozen draws, and tiles out of view are skipped whole. Shapes larger
/// than a tile (the ground) go into tiles of their own, drawn after the rest so that what stands on them has
/// already hidden most of their pixels. The shapes are checked every frame against the ones merged; when one
/// has been hidden, destroyed or added the merge is redone.
/// </summary>
internal sealed class StaticBatches(PrimitiveMeshes meshes) : IDisposable
{
    private const float TileSize = 64f;

    private readonly List<ShapeRenderer> _merged = new(1024);
    private readonly List<ShapeRenderer> _seen = new(1024);
    private readonly List<Tile> _tiles = [];

    /// <summary>The merged meshes.</summary>
    public IReadOnlyList<Tile> Tiles => _tiles;

    /// <summary>Times the scenery has been merged (diagnostics).</summary>
    public int MergeCount { get; private set; }

    /// <summary>Whether <paramref name="shape"/> is drawn merged: static, lit, opaque and plainly coloured.</summary>
    public static bool Takes(ShapeRenderer shape) =>
        shape.IsStatic && shape.Material is null && !shape.Unlit && shape.Color.A >= 0.999f;

    /// <summary>Starts the frame's walk over the scenes.</summary>
    public void BeginFrame() => _seen.Clear();

    /// <summary>Notes a shape the walk found that <see cref="Takes"/> says is merged.</summary>
    public void See(ShapeRenderer shape) => _seen.Add(shape);

    /// <summary>Ends the walk: merges again when the static shapes are not the ones merged.</summary>
    public void EndFrame()
    {
        if (Same())
        {
            return;
        }

        _merged.Clear();
        _merged.AddRange(_seen);
        Merge();
    }

    public void Dispose() => Unload();

    private bool Same()
    {
        if (_seen.Count != _merged.Count)
        {
            return false;
        }

        for (var i = 0; i < _seen.Count; i++)
        {
            if (!ReferenceEquals(_seen[i], _merged[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void Unload()
    {
        foreach (var tile in _tiles)
        {
            Raylib.UnloadMesh(tile.Mesh);
        }

        _tiles.Clear();
    }

    private void Merge()
    {
        Unload();
        MergeCount++;
        var builders = new Dictionary<(int Layer, int X, int Z, bool Large), List<TileBuilder>>();
        foreach (var shape in _merged)
        {
            var model = SceneRenderer.ModelOf(meshes, shape);
            var at = model.Translation;
            var large = SceneRenderer.RadiusOf(shape) > TileSize;
            var key = (shape.GameObject.Layer & 31, (int)MathF.Floor(at.X / TileSize), (int)MathF.Floor(at.Z / TileSize), large);
            if (!builders.TryGetValue(key, out var tile))
            {
                tile = [new TileBuilder()];
                builders.Add(key, tile);
            }

            var mesh = meshes[shape.Shape];
            if (!tile[^1].Fits(mesh))
            {
                tile.Add(new TileBuilder());
            }

            tile[^1].Add(mesh, model, shape.Color);
        }

        foreach (var ((layer, _, _, large), tile) in builders)
        {
            foreach (var builder in tile)
            {
                _tiles.Add(builder.Upload(layer, large));
            }
        }
    }

    /// <summary>One merged mesh: its layer, a sphere round it for culling, and whether it holds shapes larger than a tile.</summary>
    internal readonly record struct Tile(Mesh Mesh, int Layer, Vector3 Center, float Radius, bool Large);

    /// <summary>
    /// One merged mesh being built. The shapes' vertices are kept shared between their triangles, as in the
    /// shapes' own meshes: a software renderer shades each once instead of once per triangle round it.
    /// </summary>
    private sealed class TileBuilder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Cabbie.Engine.Rendering.Color> _colors = [];
        private readonly List<ushort> _indices = [];

        /// <summary>Whether <paramref name="mesh"/>'s vertices still fit in this mesh's 16-bit indices.</summary>
        public bool Fits(Mesh mesh) => _positions.Count == 0 || _positions.Count + mesh.VertexCount <= ushort.MaxValue;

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

        public unsafe Tile Upload(int layer, bool large)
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
            return new Tile(mesh, layer, center, Vector3.Distance(center, max), large);
        }

        private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
    }
}
