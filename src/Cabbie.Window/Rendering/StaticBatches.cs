using System.Numerics;
using Cabbie.Engine.Rendering;
using Raylib_cs;

namespace Cabbie.Window.Rendering;

/// <summary>
/// The static scenery merged into a few meshes, one per layer and 64 m tile, with the colours in the vertices:
/// a city of a thousand shapes costs a few dozen draws, and tiles out of view are skipped whole. Shapes larger
/// than a tile (the ground) go into tiles of their own, drawn after the rest so that what stands on them has
/// already hidden most of their pixels. The shapes are checked against the ones merged whenever something in the
/// scene was shown, hidden, added or removed; when one of them has been hidden, destroyed or added the merge is redone.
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
        var builders = new Dictionary<(int Layer, int X, int Z, bool Large), List<MeshMerger>>();
        foreach (var shape in _merged)
        {
            var model = SceneRenderer.ModelOf(meshes, shape);
            var at = model.Translation;
            var large = SceneRenderer.RadiusOf(shape) > TileSize;
            var key = (shape.GameObject.Layer & 31, (int)MathF.Floor(at.X / TileSize), (int)MathF.Floor(at.Z / TileSize), large);
            if (!builders.TryGetValue(key, out var tile))
            {
                tile = [new MeshMerger()];
                builders.Add(key, tile);
            }

            var mesh = meshes[shape.Shape];
            if (!tile[^1].Fits(mesh))
            {
                tile.Add(new MeshMerger());
            }

            tile[^1].Add(mesh, model, shape.Color);
        }

        foreach (var ((layer, _, _, large), tile) in builders)
        {
            foreach (var builder in tile)
            {
                var (mesh, center, radius) = builder.Upload();
                _tiles.Add(new Tile(mesh, layer, center, radius, large));
            }
        }
    }

    /// <summary>One merged mesh: its layer, a sphere round it for culling, and whether it holds shapes larger than a tile.</summary>
    internal readonly record struct Tile(Mesh Mesh, int Layer, Vector3 Center, float Radius, bool Large);
}
