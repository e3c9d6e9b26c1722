using System.Numerics;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Cabbie.Engine.Physics;

/// <summary>
/// The game's physics: a Jitter2 world stepped at the fixed rate on the main thread, the bodies of the
/// <see cref="Rigidbody"/> and <see cref="Collider"/> components, ray and sphere casts, and the trigger and
/// collision reports to both sides' components.
/// </summary>
/// <remarks>
/// A step runs after the components' fixed updates: it takes in colliders enabled since the last step and
/// poses set by game code, turns added forces into velocities, steps the world, writes the moved bodies'
/// poses to their transforms, then tells the components of both objects of every contact that began, lasted
/// (triggers only) or ended. A time scale of 0 runs no fixed steps, so nothing moves.
/// </remarks>
public sealed class PhysicsWorld : IFixedStepSystem, IDisposable
{
    /// <summary>A layer mask that takes in every layer.</summary>
    public const int AllLayers = ~0;

    private readonly GameLog _log;
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<Collider> _pending = [];
    private readonly List<PhysicsBody> _dirty = [];
    private readonly Dictionary<ulong, ColliderShape> _shapes = [];
    private readonly ContactTracker _triggers = new(triggers: true);
    private readonly ContactTracker _collisions = new(triggers: false);
    private readonly uint[] _layerMasks = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
    private readonly List<IDynamicTreeProxy> _proxies = [];
    private readonly List<Collider> _gathered = [];
    private readonly HashSet<GameObject> _reportedFaults = [];
    private readonly DynamicTree.RayCastFilterPre _castPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private World? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _substeps = 1;
    private int _solverIterations = 6;
    private int _queryMask;
    private PhysicsBody? _queryIgnore;
    private bool _queryTriggers;
    private bool _disposed;

    /// <summary>Creates the physics of one game; the Jitter world itself is made when the first body appears.</summary>
    public PhysicsWorld(GameLog log)
    {
        _log = log;
        _castPre = proxy => proxy is ColliderShape s && Accepts(s);
        _sweepPre = proxy => proxy is ColliderShape s && Accepts(s);

        // A ray starting inside a shape reports a zero normal; such shapes are not in the ray's way.
        _rayPost = result => result.Normal.LengthSquared() > 0f;
        _sweepPost = result => result.Lambda > 0f;
    }

    /// <summary>Gravity in m/s² (default 9.81 downwards).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!JitterConvert.IsFinite(value))
            {
                return;
            }

            _gravity = value;
            _world?.Gravity = value.ToJitter();
        }
    }

    /// <summary>
    /// Steps with Jitter's worker threads. Off by default: on these machines the workers compete with the
    /// software renderer's threads, so measure the whole frame before turning it on.
    /// </summary>
    public bool Multithreaded { get; set; }

    /// <summary>Solver substeps per fixed step (1 = none); more make stacks and joints stiffer at a cost.</summary>
    public int SubstepCount
    {
        get => _substeps;
        set
        {
            _substeps = Math.Max(1, value);
            _world?.SubstepCount = _substeps;
        }
    }

    /// <summary>Contact solver iterations per substep (default 6).</summary>
    public int SolverIterations
    {
        get => _solverIterations;
        set
        {
            _solverIterations = Math.Max(1, value);
            _world?.SolverIterations = (_solverIterations, 4);
        }
    }

    /// <summary>Bodies in the world (each static collider is one, each rigidbody one).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Trigger overlaps going on, counted by collider pair.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    /// <summary>Solid contacts going on, counted by collider pair.</summary>
    public int CollisionPairCount => _collisions.PairCount;

    /// <summary>Whether objects on these two layers (0..31) collide and overlap. All do unless told otherwise.</summary>
    public bool GetLayerCollision(int layerA, int layerB) => (_layerMasks[layerA & 31] & (1u << (layerB & 31))) != 0;

    /// <summary>Lets objects on two layers collide or pass through each other (ray casts use their own masks).</summary>
    /// <remarks>Pairs already touching keep their contact until they part.</remarks>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        int a = layerA & 31, b = layerB & 31;
        if (collide)
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
        else
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// The first collider along a ray. Colliders that contain the origin are not hit.
    /// </summary>
    /// <param name="origin">Start of the ray in world space.</param>
    /// <param name="direction">Direction of the ray; need not be unit length.</param>
    /// <param name="hit">The hit, when there is one.</param>
    /// <param name="maxDistance">Longest distance looked at, in metres.</param>
    /// <param name="layerMask">Bit n set: objects on layer n can be hit.</param>
    /// <param name="ignore">A body whose colliders are not hit (the car casting its own wheel rays).</param>
    /// <param name="hitTriggers">Whether trigger volumes can be hit.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, Rigidbody? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        if (!PrepareCast(origin, direction, maxDistance, layerMask, ignore, hitTriggers, out var dir))
        {
            return false;
        }

        var found = float.IsPositiveInfinity(maxDistance)
            ? _world!.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), _castPre, _rayPost, out var proxy, out var normal, out var lambda)
            : _world!.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _castPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Collider, origin + (dir * lambda), Vector3.Normalize(normal.ToNumerics()), lambda);
        return true;
    }

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> meets when moved from <paramref name="origin"/>
    /// along <paramref name="direction"/>; <see cref="RaycastHit.Distance"/> is how far the sphere's centre travelled.
    /// Colliders the sphere already touches at the start are not hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, Rigidbody? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        if (!(radius > 0f) || !float.IsFinite(radius) || !PrepareCast(origin, direction, maxDistance, layerMask, ignore, hitTriggers, out var dir))
        {
            return false;
        }

        var position = origin.ToJitter();
        var sweep = dir.ToJitter();
        var found = _world!.DynamicTree.SweepCastSphere(radius, position, sweep, float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance,
            _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda);
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        // Jitter's sweep normal points from the moving sphere into the shape hit; a surface normal faces the other way.
        var surfaceNormal = -Vector3.Normalize(normal.ToNumerics());
        hit = new RaycastHit(shape.Collider, pointB.ToNumerics(), surfaceNormal, lambda);
        return true;
    }

    /// <summary>Adds to <paramref name="results"/> every collider that overlaps a sphere; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        BuildPending();
        if (_world is null || !JitterConvert.IsFinite(center) || !(radius > 0f) || !float.IsFinite(radius))
        {
            return 0;
        }

        var sphere = SupportPrimitives.CreateSphere(radius);
        var position = center.ToJitter();
        var identity = JQuaternion.Identity;
        var box = new JBoundingBox(position - new JVector(radius), position + new JVector(radius));
        _proxies.Clear();
        _world.DynamicTree.Query(_proxies, box);
        var added = 0;
        foreach (var proxy in _proxies)
        {
            if (proxy is not ColliderShape shape || (!hitTriggers && shape.IsTrigger)
                || (layerMask & (1 << (shape.Collider.GameObject.Layer & 31))) == 0 || shape.Body.Jitter is not { } body)
            {
                continue;
            }

            var orientation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, position, bodyPosition) && !results.Contains(shape.Collider))
            {
                results.Add(shape.Collider);
                added++;
            }
        }

        return added;
    }

    /// <inheritdoc/>
    public void FixedStep(float seconds)
    {
        if (_disposed || (_world is null && _pending.Count == 0))
        {
            return;
        }

        BuildPending();
        if (_world is null)
        {
            return;
        }

        TakeGamePoses();
        PrepareBodies(seconds);
        _world.Step(seconds, Multithreaded);
        WritePoses();
        FindTriggerOverlaps();
        FindCollisions();
        _triggers.EndStep();
        _collisions.EndStep();
        foreach (var body in _bodies)
        {
            body.Examined = false;
        }

        _triggers.Dispatch();
        _collisions.Dispatch();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _triggers.Clear();
        _collisions.Clear();
        _world?.Dispose();
        _world = null;
    }

    /// <summary>The rigidbody a collider belongs to: the nearest enabled one on its object or above it.</summary>
    internal static Rigidbody? FindRigidbody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { EnabledCalled: true, IsAlive: true } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    internal void AddCollider(Collider collider)
    {
        if (!_pending.Contains(collider))
        {
            _pending.Add(collider);
        }
    }

    internal void RemoveCollider(Collider collider)
    {
        _pending.Remove(collider);
        _triggers.Remove(collider);
        _collisions.Remove(collider);
        if (collider.Body is { } body)
        {
            if (body.IsMovable)
            {
                DetachFromCompound(collider, body);
            }
            else
            {
                DestroyBody(body);
            }
        }

        collider.Body = null;
        collider.Shape = null;
    }

    internal void ColliderChanged(Collider collider)
    {
        if (collider.Body is { } body)
        {
            MarkDirty(body);
        }
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        var body = new PhysicsBody(rigidbody, null);
        rigidbody.Body = body;
        _bodies.Add(body);
        MarkDirty(body);
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }

        foreach (var collider in body.Colliders)
        {
            _triggers.Remove(collider);
            _collisions.Remove(collider);
        }

        var kept = body.Colliders.ToList();
        DestroyBody(body);
        rigidbody.Body = null;

        // Colliders that stay enabled become static or join a rigidbody further up.
        foreach (var collider in kept)
        {
            collider.Body = null;
            collider.Shape = null;
            if (collider.EnabledCalled && collider.IsAlive)
            {
                AddCollider(collider);
            }
        }
    }

    internal void MarkDirty(PhysicsBody body)
    {
        if (!body.ShapesDirty)
        {
            body.ShapesDirty = true;
            _dirty.Add(body);
        }
    }

    internal void ApplyMass(PhysicsBody body)
    {
        if (body is { Jitter: { } jitter, Owner: { } owner })
        {
            SetMass(jitter, body, owner.Mass);
        }
    }

    private static void SetMass(RigidBody jitter, PhysicsBody body, float mass)
    {
        if (body.Volume > 0f)
        {
            var inertia = JSymmetricMatrix.Multiply(body.UnitInertia, mass);
            jitter.SetMassInertia(inertia, mass, false);
        }
        else
        {
            jitter.SetMassInertia(mass);
        }
    }

    private static bool Finite(RigidBody body) =>
        JitterConvert.IsFinite(body.Position) && JitterConvert.IsFinite(body.Orientation)
        && JitterConvert.IsFinite(body.Velocity) && JitterConvert.IsFinite(body.AngularVelocity);

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        if (index == 0)
        {
            return ref data.Contact0;
        }

        if (index == 1)
        {
            return ref data.Contact1;
        }

        if (index == 2)
        {
            return ref data.Contact2;
        }

        return ref data.Contact3;
    }

    private bool Accepts(ColliderShape shape) =>
        (_queryTriggers || !shape.IsTrigger)
        && (_queryIgnore is null || shape.Body != _queryIgnore)
        && (_queryMask & (1 << (shape.Collider.GameObject.Layer & 31))) != 0;

    private bool PrepareCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody? ignore, bool hitTriggers, out Vector3 dir)
    {
        dir = default;
        BuildPending();
        if (_world is null || !JitterConvert.IsFinite(origin) || !JitterConvert.IsFinite(direction)
            || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f) || float.IsNaN(maxDistance))
        {
            return false;
        }

        dir = Vector3.Normalize(direction);
        _queryMask = layerMask;
        _queryIgnore = ignore?.Body;
        _queryTriggers = hitTriggers;
        return true;
    }

    private World EnsureWorld()
    {
        if (_world is not null)
        {
            return _world;
        }

        _world = new World
        {
            Gravity = _gravity.ToJitter(),
            SubstepCount = _substeps,
            SolverIterations = (_solverIterations, 4),
            BroadPhaseFilter = new LayerFilter(_layerMasks),
            AllowDeactivation = true,
        };
        return _world;
    }

    /// <summary>Takes in colliders and rigidbodies enabled since the last step and rebuilds changed bodies.</summary>
    private void BuildPending()
    {
        if (_disposed)
        {
            return;
        }

        if (_pending.Count > 0)
        {
            foreach (var collider in _pending)
            {
                if (!collider.EnabledCalled || !collider.IsAlive || collider.Body is not null)
                {
                    continue;
                }

                if (FindRigidbody(collider) is { Body: { } owner })
                {
                    MarkDirty(owner);
                }
                else
                {
                    var body = new PhysicsBody(null, collider);
                    collider.Body = body;
                    _bodies.Add(body);
                    MarkDirty(body);
                }
            }

            _pending.Clear();
        }

        if (_dirty.Count == 0)
        {
            return;
        }

        // Rigidbodies first: they take over colliders that were static until their rigidbody arrived.
        _dirty.Sort(static (a, b) => b.IsMovable.CompareTo(a.IsMovable));
        for (var i = 0; i < _dirty.Count; i++)
        {
            var body = _dirty[i];
            if (body.ShapesDirty && !body.IsRemoved)
            {
                Build(body);
            }
        }

        _dirty.Clear();
    }

    private void Build(PhysicsBody body)
    {
        var world = EnsureWorld();
        body.ShapesDirty = false;
        var root = body.Root.Transform;
        var rootPosition = root.Position;
        var rootRotation = root.Rotation;
        var fresh = body.Jitter is null;
        var jitter = body.Jitter ??= world.CreateRigidBody();
        jitter.Tag = body;
        foreach (var old in body.Colliders)
        {
            if (old.Shape is { } shape)
            {
                _shapes.Remove(shape.ShapeId);
                old.Shape = null;
            }
        }

        jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        Gather(body);

        var inverseRoot = Quaternion.Conjugate(rootRotation);
        var built = new List<(ColliderShape Shape, Vector3 Offset)>(_gathered.Count);
        var volume = 0f;
        var weighted = Vector3.Zero;
        var inertia = default(JSymmetricMatrix);
        float friction = 0f, bounce = 0f;
        var solids = 0;
        foreach (var collider in _gathered)
        {
            Jitter2.Collision.Shapes.RigidBodyShape core;
            try
            {
                core = collider.CreateShape(collider.Transform.LossyScale);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
            {
                _log.Info($"Physics: collider on '{collider.Name}' was left out: {e.Message}");
                continue;
            }

            var offset = Vector3.Transform(collider.Transform.TransformPoint(collider.Center) - rootPosition, inverseRoot);
            var turn = Quaternion.Normalize(inverseRoot * collider.Transform.Rotation);
            var shape = new ColliderShape(core, offset.ToJitter(), JMatrix.CreateFromQuaternion(turn.ToJitter()), collider, body);
            built.Add((shape, offset));
            collider.Body = body;
            if (body.IsMovable && !collider.IsTrigger)
            {
                shape.CalculateMassInertia(out var shapeInertia, out var centre, out var mass);
                volume += mass;
                weighted += centre.ToNumerics() * mass;
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            }

            if (!collider.IsTrigger)
            {
                friction += collider.Friction;
                bounce += collider.Bounciness;
                solids++;
            }
        }

        body.Colliders.Clear();
        body.Colliders.AddRange(_gathered);
        var centroid = volume > 0f ? weighted / volume : Vector3.Zero;
        body.Volume = volume;
        body.CenterOfMass = body.Owner?.ExplicitCenterOfMass ?? centroid;
        if (volume > 0f)
        {
            // Jitter sums inertia about the root's origin; move it to the centroid, per kilogram.
            var c = centroid.ToJitter();
            var shift = JSymmetricMatrix.Subtract(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, c.LengthSquared()), JSymmetricMatrix.Outer(c));
            var aboutCentroid = JSymmetricMatrix.Subtract(inertia, JSymmetricMatrix.Multiply(shift, volume));
            body.UnitInertia = JSymmetricMatrix.Multiply(aboutCentroid, 1f / volume);
        }

        foreach (var (shape, offset) in built)
        {
            shape.Translation = (offset - body.CenterOfMass).ToJitter();
            jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _shapes[shape.ShapeId] = shape;
            shape.Collider.Shape = shape;
        }

        jitter.Orientation = rootRotation.ToJitter();
        jitter.Position = body.BodyPositionFromRoot(rootPosition, rootRotation).ToJitter();
        body.SyncedPosition = rootPosition;
        body.SyncedRotation = rootRotation;
        body.Examined = true;
        jitter.Friction = solids > 0 ? friction / solids : 0.6f;
        jitter.Restitution = solids > 0 ? bounce / solids : 0f;
        if (body.Owner is { } owner)
        {
            SetMass(jitter, body, owner.Mass);
            jitter.SetActivationState(true);
            if (fresh)
            {
                owner.Configure(jitter);
            }
        }
        else
        {
            jitter.MotionType = MotionType.Static;
        }
    }

    /// <summary>Fills <see cref="_gathered"/> with the colliders a body is made of, taking them from other bodies.</summary>
    private void Gather(PhysicsBody body)
    {
        _gathered.Clear();
        if (body.StaticCollider is { } single)
        {
            if (single.EnabledCalled && single.IsAlive)
            {
                _gathered.Add(single);
            }

            return;
        }

        foreach (var collider in body.Root.GetComponentsInChildren<Collider>())
        {
            if (!collider.EnabledCalled || FindRigidbody(collider)?.Body != body)
            {
                continue;
            }

            if (collider.Body is { } previous && previous != body)
            {
                if (previous.IsMovable)
                {
                    DetachFromCompound(collider, previous);
                }
                else
                {
                    DestroyBody(previous);
                }
            }

            _pending.Remove(collider);
            _gathered.Add(collider);
        }
    }

    /// <summary>Takes one collider's shape out of a rigidbody's compound; the body's mass is redone before the next step.</summary>
    private void DetachFromCompound(Collider collider, PhysicsBody body)
    {
        if (collider.Shape is { } shape)
        {
            body.Jitter?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            _shapes.Remove(shape.ShapeId);
            collider.Shape = null;
        }

        body.Colliders.Remove(collider);
        MarkDirty(body);
    }

    private void DestroyBody(PhysicsBody body)
    {
        _bodies.Remove(body);
        body.IsRemoved = true;
        foreach (var collider in body.Colliders)
        {
            if (collider.Shape is { } shape)
            {
                _shapes.Remove(shape.ShapeId);
            }

            if (collider.Body == body)
            {
                collider.Body = null;
                collider.Shape = null;
            }
        }

        body.Colliders.Clear();
        if (body.Jitter is { } jitter)
        {
            _world?.Remove(jitter);
            body.Jitter = null;
        }
    }

    /// <summary>Moves bodies whose transforms game code has set since the last step (resets, teleports, animated statics).</summary>
    private void TakeGamePoses()
    {
        foreach (var body in _bodies)
        {
            if (body.Jitter is not { } jitter)
            {
                continue;
            }

            var transform = body.Root.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (position == body.SyncedPosition && rotation == body.SyncedRotation)
            {
                continue;
            }

            if (!JitterConvert.IsFinite(position) || !JitterConvert.IsFinite(rotation))
            {
                ReportFault(body, "its transform was set to a value that is not a finite number");
                transform.SetPositionAndRotation(body.SyncedPosition, body.SyncedRotation);
                continue;
            }

            jitter.Orientation = rotation.ToJitter();
            jitter.Position = body.BodyPositionFromRoot(position, rotation).ToJitter();
            body.SyncedPosition = position;
            body.SyncedRotation = rotation;
            body.Examined = true;
        }
    }

    private void PrepareBodies(float dt)
    {
        foreach (var body in _bodies)
        {
            if (body is not { Owner: { } owner, Jitter: { } jitter })
            {
                continue;
            }

            owner.PrepareStep(body, jitter, dt);
            body.PreStepVelocity = jitter.Velocity.ToNumerics();
            body.PreStepAngularVelocity = jitter.AngularVelocity.ToNumerics();
        }
    }

    private void WritePoses()
    {
        foreach (var body in _bodies)
        {
            if (body is not { Owner: { } owner, Jitter: { } jitter })
            {
                continue;
            }

            owner.FinishStep(jitter);
            if (!jitter.IsActive)
            {
                continue;
            }

            body.Examined = true;
            if (!Finite(jitter))
            {
                ReportFault(body, "the simulation produced a value that is not a finite number");
                jitter.Orientation = body.SyncedRotation.ToJitter();
                jitter.Position = body.BodyPositionFromRoot(body.SyncedPosition, body.SyncedRotation).ToJitter();
                jitter.Velocity = default;
                jitter.AngularVelocity = default;
                owner.ClearPending();
                continue;
            }

            var rotation = jitter.Orientation.ToNumerics();
            var transform = body.Root.Transform;
            transform.SetPositionAndRotation(body.RootPositionFromBody(jitter.Position.ToNumerics(), rotation), rotation);

            // Read back what the transform holds, so rounding in a parent's frame is not taken for a teleport.
            body.SyncedPosition = transform.Position;
            body.SyncedRotation = transform.Rotation;
        }
    }

    private void ReportFault(PhysicsBody body, string what)
    {
        if (_reportedFaults.Add(body.Root))
        {
            _log.Info($"Physics: '{body.Root.Name}' was reset to its last good pose: {what}.");
        }
    }

    /// <summary>Overlaps that involve a trigger volume, looked for around every body that moved.</summary>
    private void FindTriggerOverlaps()
    {
        var tree = _world!.DynamicTree;
        foreach (var body in _bodies)
        {
            if (!body.Examined || body.Jitter is not { } jitter)
            {
                continue;
            }

            var orientation = jitter.Orientation;
            var position = jitter.Position;
            foreach (var proxy in jitter.Shapes)
            {
                if (proxy is not ColliderShape shape)
                {
                    continue;
                }

                _proxies.Clear();
                var box = shape.WorldBoundingBox;
                tree.Query(_proxies, box);
                foreach (var candidate in _proxies)
                {
                    if (candidate is not ColliderShape other || other.Body == body || (!shape.IsTrigger && !other.IsTrigger)
                        || other.Body.Jitter is not { } otherJitter
                        || (other.Body.Examined && other.Body.Id < body.Id)
                        || !LayerFilter.Collide(_layerMasks, shape, other))
                    {
                        // A pair of two moved bodies is tested once, from the one with the lower id.
                        continue;
                    }

                    var otherOrientation = otherJitter.Orientation;
                    var otherPosition = otherJitter.Position;
                    if (NarrowPhase.Overlap(shape, other, orientation, otherOrientation, position, otherPosition))
                    {
                        _triggers.Found(shape.Collider, other.Collider);
                    }
                }
            }
        }
    }

    /// <summary>Solid contacts of every body that moved, taken from Jitter's arbiters.</summary>
    private void FindCollisions()
    {
        foreach (var body in _bodies)
        {
            if (!body.Examined || body.Jitter is not { } jitter)
            {
                continue;
            }

            foreach (var arbiter in jitter.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (!_shapes.TryGetValue(data.Key.Key1, out var first) || !_shapes.TryGetValue(data.Key.Key2, out var second))
                {
                    continue;
                }

                if (first.Body.Jitter != arbiter.Body1)
                {
                    (first, second) = (second, first);
                }

                if (_collisions.IsTracked(first.Collider, second.Collider))
                {
                    _collisions.Found(first.Collider, second.Collider);
                    continue;
                }

                // A contact counts from the step in which the solver first pushed: speculative contacts of
                // bodies that pass close by never touch.
                var touching = -1;
                for (var i = 0; i < 4 && touching < 0; i++)
                {
                    if ((data.UsageMask & (1u << (4 + i))) != 0 && ContactAt(ref data, i).Impulse > 0f)
                    {
                        touching = i;
                    }
                }

                if (touching < 0)
                {
                    continue;
                }

                ref var contact = ref ContactAt(ref data, touching);
                var normal = contact.Normal.ToNumerics();
                var r1 = contact.RelativePosition1.ToNumerics();
                var r2 = contact.RelativePosition2.ToNumerics();
                var v1 = PointVelocityBeforeStep(first.Body, r1);
                var v2 = PointVelocityBeforeStep(second.Body, r2);

                // The offsets are those of the step's start; the slower body's point has drifted least.
                var point = v1.LengthSquared() <= v2.LengthSquared()
                    ? arbiter.Body1.Position.ToNumerics() + r1
                    : arbiter.Body2.Position.ToNumerics() + r2;
                var speed = MathF.Abs(Vector3.Dot(v2 - v1, normal));

                // Jitter's normal points from the first body to the second; from the first, the other lies along it.
                _collisions.Found(first.Collider, second.Collider, point, -normal, speed);
            }
        }
    }

    private static Vector3 PointVelocityBeforeStep(PhysicsBody body, Vector3 offset) =>
        body.IsMovable ? body.PreStepVelocity + Vector3.Cross(body.PreStepAngularVelocity, offset) : Vector3.Zero;
}
