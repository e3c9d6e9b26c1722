using System.Numerics;
using Cabbie.Engine.Rendering;
using Raylib_cs;

namespace Cabbie.Window.Rendering;

/// <summary>
/// The shapes under each <see cref="MergedShapes"/> object made into one mesh (two when some are unlit, more when
/// they sit on several layers), drawn at the object's pose: a traffic car costs one or two draws instead of six or
/// more. Whenever something under a group has changed (its transform's parts version, or its scene's content) the
/// group's parts are checked against the ones merged, poses relative to the group included; when one differs the
/// group's mesh is made again. A group not seen for a while is let go.
/// </summary>
/// <remarks>
/// A far car or walker is a few pixels, yet drawn whole it sends every triangle of its wheels, head and body to
/// the rasterizer. So each mesh holds its parts largest first, and from afar only the parts big enough to see are
/// drawn, as they would be drawn one by one; and its round parts are faceted more coarsely the smaller they are on
/// screen, never so coarsely that an outline strays by half a pixel.
/// A level's first frame finds a hundred groups or more to merge (its traffic, walkers and cabs): groups that look
/// alike share one set of meshes, the vertices of those still to make are laid out on workers side by side, and
/// only the uploads are left to the main thread.
/// </remarks>
internal sealed class MergedGroups : IDisposable
{
    /// <summary>Frames a group may go unseen (hidden, its traffic car waiting in the pool) before its mesh is freed.</summary>
    private const int ForgetAfterFrames = 600;

    /// <summary>How far a part's pose on its group may drift, in matrix terms, before the mesh is made again.</summary>
    private const float PoseTolerance = 1e-4f;

    private readonly Dictionary<MergedShapes, Group> _groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<Group> _seen = new(256);
    private readonly List<Part> _parts = new(32);
    private readonly List<MergedShapes> _forget = [];
    private readonly List<(Group Group, Part[] Parts)> _stale = [];
    private readonly Dictionary<GroupLook, SharedGroupMeshes> _shared = [];
    // Kept from one merge to the next: a police car's lights change its look a few times a second.
    private readonly List<GroupLook> _looks = [];
    private readonly List<(GroupLook Look, Part[] Parts)> _fresh = [];
    private readonly HashSet<GroupLook> _laid = [];
    private readonly List<SharedGroupMeshes> _worn = [];
    private readonly PrimitiveMeshes[] _levels;
    private long _frame;

    /// <summary>Groups to merge in one frame from which the work is shared out to workers (below, handing out costs more than it saves).</summary>
    private const int ParallelFrom = 8;

    /// <param name="meshes">The primitives everything else is drawn with: the finest detail.</param>
    public MergedGroups(PrimitiveMeshes meshes) =>
        _levels = [meshes, new PrimitiveMeshes(RoundDetail.Middle), new PrimitiveMeshes(RoundDetail.Far)];

    /// <summary>Groups seen this frame, their meshes up to date.</summary>
    public IReadOnlyList<Group> Seen => _seen;

    /// <summary>Times a group's meshes have been made since the program started (diagnostics).</summary>
    public static long MergeCount { get; private set; }

    /// <summary>Whether <paramref name="shape"/>, if it lies under a <see cref="MergedShapes"/>, is drawn as part of the group: plainly coloured and opaque.</summary>
    public static bool Mergeable(ShapeRenderer shape) => shape.Material is null && shape.Color.A >= 0.999f && !shape.IsStatic;

    /// <summary>The nearest <see cref="MergedShapes"/> on <paramref name="go"/> or above it, or null.</summary>
    public static MergedShapes? GroupOf(Engine.Objects.GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is MergedShapes marker)
                {
                    return marker;
                }
            }
        }

        return null;
    }

    /// <summary>The coarsest detail whose outline keeps within half a pixel for a round part <paramref name="pixels"/> in radius on screen.</summary>
    public int DetailFor(float pixels)
    {
        for (var i = _levels.Length - 1; i > 0; i--)
        {
            if (pixels <= _levels[i].Detail.MaxPixels)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Starts the frame's walk over the scenes.</summary>
    public void BeginFrame()
    {
        _frame++;
        _seen.Clear();
    }

    /// <summary>Notes a group the walk found active; its mesh is made again (in <see cref="MergeSeen"/>) if its parts changed.</summary>
    public void See(MergedShapes marker)
    {
        if (!_groups.TryGetValue(marker, out var group))
        {
            group = new Group();
            _groups.Add(marker, group);
        }

        group.LastSeen = _frame;
        group.Model = marker.Transform.LocalToWorld;

        // The parts are looked at again only once something under the group (or in its scene) has changed.
        var (scene, content, parts) = (marker.GameObject.Scene, marker.GameObject.Scene?.ContentVersion ?? 0, marker.Transform.PartsVersion);
        if (!group.Looked || !ReferenceEquals(scene, group.Scene) || content != group.ContentVersion || parts != group.PartsVersion)
        {
            _parts.Clear();
            Collect(marker.GameObject, marker, Matrix4x4.Identity);
            if (!group.Matches(_parts))
            {
                _stale.Add((group, [.. _parts]));
            }

            (group.Looked, group.Scene, group.ContentVersion, group.PartsVersion) = (true, scene, content, parts);
        }

        _seen.Add(group);
    }

    /// <summary>Makes the meshes of the groups seen whose parts changed; call once the frame's walk is over.</summary>
    public void MergeSeen()
    {
        if (_stale.Count > 0)
        {
            Merge();
        }

        // A group with nothing mergeable under it (all see-through, say) is not drawn.
        _seen.RemoveAll(static group => group.Chunks.Count == 0);
    }

    /// <summary>Lets go of groups unseen for long or destroyed.</summary>
    public void EndFrame()
    {
        foreach (var (marker, group) in _groups)
        {
            if (!marker.IsAlive || _frame - group.LastSeen > ForgetAfterFrames)
            {
                group.Unload();
                _forget.Add(marker);
            }
        }

        foreach (var marker in _forget)
        {
            _groups.Remove(marker);
        }

        _forget.Clear();
    }

    private void Merge()
    {
        // The primitives are made (and uploaded) here before any worker reads their vertices.
        foreach (var level in _levels)
        {
            _ = level[PrimitiveShape.Box];
        }

        // Each look not made yet is laid out once, however many groups wear it.
        foreach (var (_, parts) in _stale)
        {
            var look = new GroupLook(parts);
            _looks.Add(look);
            if (!_shared.ContainsKey(look) && _laid.Add(look))
            {
                _fresh.Add((look, parts));
            }
        }

        if (_fresh.Count > 0)
        {
            var plans = new Group.Plan[_fresh.Count];
            if (_fresh.Count < ParallelFrom)
            {
                for (var i = 0; i < plans.Length; i++)
                {
                    plans[i] = Group.PlanFor(_fresh[i].Parts, _levels);
                }
            }
            else
            {
                Parallel.For(0, plans.Length, i => plans[i] = Group.PlanFor(_fresh[i].Parts, _levels));
            }

            for (var i = 0; i < plans.Length; i++)
            {
                _shared.Add(_fresh[i].Look, new SharedGroupMeshes(_fresh[i].Look, plans[i].Chunks.ConvertAll(static chunk => new Chunk(chunk)), _shared));
            }
        }

        // Every look worn from now on is held before any group lets go of the one it wore: a group may put on the
        // look another takes off in the same frame (two police cars flashing by turns), and a look let go of by its
        // last group is freed and forgotten at once.
        foreach (var look in _looks)
        {
            var meshes = _shared[look];
            meshes.Take();
            _worn.Add(meshes);
        }

        for (var i = 0; i < _stale.Count; i++)
        {
            _stale[i].Group.Rebuild(_stale[i].Parts, _worn[i]);
            MergeCount++;
        }

        foreach (var meshes in _worn)
        {
            meshes.LetGo();
        }

        _looks.Clear();
        _fresh.Clear();
        _laid.Clear();
        _worn.Clear();
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var group in _groups.Values)
        {
            group.Unload();
        }

        _groups.Clear();
        for (var i = 1; i < _levels.Length; i++)
        {
            _levels[i].Dispose();
        }
    }

    /// <summary>
    /// Gathers the merged parts of <paramref name="go"/> and its children; <paramref name="onGroup"/> is its pose
    /// in the group's space, made from the local poses down from the group (not from world poses, whose rounding
    /// would differ from frame to frame as the group moves).
    /// </summary>
    private void Collect(Engine.Objects.GameObject go, MergedShapes marker, Matrix4x4 onGroup)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MergedShapes other when !ReferenceEquals(other, marker):
                    // A group inside the group keeps its own shapes.
                    return;
                case ShapeRenderer { Enabled: true, IsAlive: true } shape when Mergeable(shape):
                    var placement = Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Offset) * onGroup;
                    _parts.Add(new Part(shape, shape.Shape, placement, shape.Color, shape.Unlit, go.Layer & 31));
                    break;
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.ActiveSelf)
            {
                var local = Matrix4x4.CreateScale(child.LocalScale) * Matrix4x4.CreateFromQuaternion(child.LocalRotation) * Matrix4x4.CreateTranslation(child.LocalPosition);
                Collect(child.GameObject, marker, local * onGroup);
            }
        }
    }

    /// <summary>One merged shape as it was merged: its pose on the group, colour, lighting and layer.</summary>
    internal readonly record struct Part(ShapeRenderer Shape, PrimitiveShape Kind, Matrix4x4 Placement, Cabbie.Engine.Rendering.Color Color, bool Unlit, int Layer);

    /// <summary>One mesh of a chunk at one detail: its parts largest first.</summary>
    internal readonly record struct GroupMesh(Mesh Mesh, LargestFirstParts Parts);

    /// <summary>One mesh of a chunk at one detail laid out, not yet uploaded: the merged vertices, each part's radius and where its triangles end.</summary>
    internal sealed record MeshPlan(MeshMerger Merger, float[] Radii, int[] Ends);

    /// <summary>A chunk laid out, not yet uploaded: its meshes at every detail (the same list at every detail without round parts).</summary>
    internal sealed record ChunkPlan(int Layer, bool Unlit, Vector3 Center, float Radius, float RoundRadius, List<MeshPlan>[] Details);

    /// <summary>
    /// The parts of a group on one layer with one lighting: one draw, its meshes made at every detail of the round
    /// parts when the group is merged (made as they were first needed instead, a car driving off would allocate in
    /// a frame long after it came into view).
    /// </summary>
    internal sealed class Chunk
    {
        private readonly List<GroupMesh>[] _details;

        /// <summary>Uploads the meshes of <paramref name="plan"/>.</summary>
        public Chunk(ChunkPlan plan)
        {
            (Layer, Unlit, Center, Radius, RoundRadius) = (plan.Layer, plan.Unlit, plan.Center, plan.Radius, plan.RoundRadius);
            _details = new List<GroupMesh>[plan.Details.Length];
            for (var i = 0; i < _details.Length; i++)
            {
                // Without round parts every detail is the same mesh.
                _details[i] = i > 0 && ReferenceEquals(plan.Details[i], plan.Details[0])
                    ? _details[0]
                    : plan.Details[i].ConvertAll(static mesh => new GroupMesh(mesh.Merger.Upload().Mesh, new LargestFirstParts(mesh.Radii, mesh.Ends)));
            }
        }

        public int Layer { get; }

        public bool Unlit { get; }

        /// <summary>The sphere round the parts, in the group's space.</summary>
        public Vector3 Center { get; }

        /// <inheritdoc cref="Center"/>
        public float Radius { get; }

        /// <summary>The largest round part's radius in the group's space (0 without any): what the detail drawn depends on.</summary>
        public float RoundRadius { get; }

        /// <summary>The meshes at detail <paramref name="detail"/> (0 finest).</summary>
        public List<GroupMesh> At(int detail) => _details[detail];

        public void Unload()
        {
            for (var i = 0; i < _details.Length; i++)
            {
                if (i == 0 || !ReferenceEquals(_details[i], _details[0]))
                {
                    foreach (var mesh in _details[i])
                    {
                        Raylib.UnloadMesh(mesh.Mesh);
                    }
                }
            }
        }

        /// <summary>Lays out <paramref name="parts"/> (largest first) in meshes of <paramref name="meshes"/>' detail; touches no GPU state.</summary>
        public static List<MeshPlan> Lay(List<(Part Part, float Radius)> parts, PrimitiveMeshes meshes)
        {
            var list = new List<MeshPlan>(1);
            var merger = new MeshMerger();
            var (radii, ends) = (new List<float>(), new List<int>());
            foreach (var (part, partRadius) in parts)
            {
                var mesh = meshes[part.Kind];
                if (!merger.Fits(mesh))
                {
                    list.Add(new MeshPlan(merger, [.. radii], [.. ends]));
                    (merger, radii, ends) = (new MeshMerger(), [], []);
                }

                merger.Add(mesh, meshes.Fit(part.Kind) * part.Placement, part.Color);
                radii.Add(partRadius);
                ends.Add(merger.TriangleCount);
            }

            list.Add(new MeshPlan(merger, [.. radii], [.. ends]));
            return list;
        }
    }

    /// <summary>One group's chunks, in the group's own space, and where the group stands this frame.</summary>
    internal sealed class Group
    {
        private static readonly List<Chunk> s_none = [];
        private readonly List<Part> _merged = [];
        private SharedGroupMeshes? _meshes;

        /// <summary>The chunks: one per layer and lighting.</summary>
        public List<Chunk> Chunks => _meshes?.Chunks ?? s_none;

        /// <summary>The group's pose in the world this frame (engine space).</summary>
        public Matrix4x4 Model { get; set; }

        public long LastSeen { get; set; }

        /// <summary>Whether the parts have been looked at, and the scene, its content version and the group's parts version then.</summary>
        public bool Looked { get; set; }

        public Engine.Scenes.Scene? Scene { get; set; }

        public int ContentVersion { get; set; }

        public int PartsVersion { get; set; }

        public bool Matches(List<Part> parts)
        {
            if (parts.Count != _merged.Count)
            {
                return false;
            }

            for (var i = 0; i < parts.Count; i++)
            {
                var (a, b) = (parts[i], _merged[i]);
                if (!ReferenceEquals(a.Shape, b.Shape) || a.Kind != b.Kind || a.Color != b.Color || a.Unlit != b.Unlit || a.Layer != b.Layer || !Near(a.Placement, b.Placement))
                {
                    return false;
                }
            }

            return true;
        }

        /// <summary>Takes <paramref name="parts"/> as merged, drawn with <paramref name="meshes"/> (made for the way they look).</summary>
        public void Rebuild(Part[] parts, SharedGroupMeshes meshes)
        {
            // Taken before the old ones are let go: they may be the same.
            meshes.Take();
            Unload();
            _merged.AddRange(parts);
            _meshes = meshes;
        }

        /// <summary>
        /// Sorts <paramref name="parts"/> into chunks, largest first in each, and lays out their meshes at every detail of
        /// <paramref name="levels"/>; reads the primitives' vertices and nothing else, so groups can be laid out side by side.
        /// </summary>
        public static Plan PlanFor(Part[] parts, IReadOnlyList<PrimitiveMeshes> levels)
        {
            var plan = new Plan();
            var kinds = new Dictionary<(int Layer, bool Unlit), List<(Part Part, float Radius)>>();
            foreach (var part in parts)
            {
                if (!kinds.TryGetValue((part.Layer, part.Unlit), out var list))
                {
                    list = [];
                    kinds.Add((part.Layer, part.Unlit), list);
                }

                list.Add((part, SceneRenderer.RadiusOf(part.Placement)));
            }

            foreach (var ((layer, unlit), list) in kinds)
            {
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                var round = 0f;
                foreach (var (part, radius) in list)
                {
                    var box = Raylib.GetMeshBoundingBox(levels[0][part.Kind]);
                    var fit = levels[0].Fit(part.Kind) * part.Placement;
                    for (var corner = 0; corner < 8; corner++)
                    {
                        var p = Vector3.Transform(
                            new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z),
                            fit);
                        (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
                    }

                    if (PrimitiveMeshes.IsRound(part.Kind))
                    {
                        round = Math.Max(round, radius);
                    }
                }

                var center = (min + max) / 2f;
                var sorted = list.OrderByDescending(p => p.Radius).ToList();
                var details = new List<MeshPlan>[levels.Count];
                for (var i = 0; i < details.Length; i++)
                {
                    details[i] = i > 0 && round <= 0f ? details[0] : Chunk.Lay(sorted, levels[i]);
                }

                plan.Chunks.Add(new ChunkPlan(layer, unlit, center, Vector3.Distance(center, max), round, details));
            }

            return plan;
        }

        /// <summary>A group's chunks laid out, not yet uploaded.</summary>
        internal sealed class Plan
        {
            public List<ChunkPlan> Chunks { get; } = [];
        }

        public void Unload()
        {
            _meshes?.LetGo();
            _meshes = null;
            _merged.Clear();
        }

        private static bool Near(Matrix4x4 a, Matrix4x4 b)
        {
            var d = a - b;
            return MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M13) + MathF.Abs(d.M21) + MathF.Abs(d.M22) + MathF.Abs(d.M23)
                + MathF.Abs(d.M31) + MathF.Abs(d.M32) + MathF.Abs(d.M33) + MathF.Abs(d.M41) + MathF.Abs(d.M42) + MathF.Abs(d.M43) < PoseTolerance * 12f;
        }
    }
}
