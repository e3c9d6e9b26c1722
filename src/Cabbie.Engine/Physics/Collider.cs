using System.Numerics;
using Cabbie.Engine.Objects;
using Jitter2.Collision.Shapes;

namespace Cabbie.Engine.Physics;

/// <summary>
/// A shape that takes part in physics. On an object (or below one) with a <see cref="Rigidbody"/> it is part
/// of that body; otherwise it is a static body of its own (ground, buildings, ramps, trigger volumes).
/// </summary>
/// <remarks>
/// The shape is built from its size times the object's lossy scale when it enters the world; later scale
/// changes are not followed. Disabling the collider, hiding its object or destroying it ends its contacts
/// (exit reports go out at once) and takes it out of the world; enabling it again puts it back.
/// </remarks>
public abstract class Collider : Component
{
    private static int s_lastId;
    private Vector3 _center;
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _bounciness;

    /// <summary>Offset of the shape's centre in the object's own (scaled) space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    /// <summary>A trigger volume reports overlaps (enter, stay, exit) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; Changed(); }
    }

    /// <summary>Friction coefficient (0 slides freely; about 0.6 for tarmac against a car body).</summary>
    /// <remarks>A body made of several colliders uses the mean of its solid colliders.</remarks>
    public float Friction
    {
        get => _friction;
        set { _friction = Math.Max(0f, float.IsFinite(value) ? value : 0f); Changed(); }
    }

    /// <summary>Bounciness from 0 (no bounce) to 1 (fully elastic).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); Changed(); }
    }

    /// <summary>The body this collider is part of, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Body is { } body ? body.Owner : EnabledCalled ? PhysicsWorld.FindRigidbody(this) : null;

    /// <summary>True while the collider is in the physics world.</summary>
    public bool IsInWorld => Shape is not null;

    /// <summary>Identity of this registration; pairs of colliders are keyed by it.</summary>
    internal int Id { get; private set; }

    /// <summary>The body holding the shape; null until the world has taken the collider in.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The shape in the Jitter world, placed in the body's frame.</summary>
    internal ColliderShape? Shape { get; set; }

    /// <summary>Builds the shape centred on the collider's <see cref="Center"/>, sized by <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <inheritdoc/>
    protected internal sealed override void OnEnable()
    {
        // A copy made by cloning carries the original's links: every registration starts afresh.
        Id = Interlocked.Increment(ref s_lastId);
        Body = null;
        Shape = null;
        Game.Physics.AddCollider(this);
    }

    /// <inheritdoc/>
    protected internal sealed override void OnDisable() => Game.Physics.RemoveCollider(this);

    /// <summary>Rebuilds the shape after a setting changed.</summary>
    private protected void Changed()
    {
        if (EnabledCalled && IsAlive)
        {
            Game.Physics.ColliderChanged(this);
        }
    }

    /// <summary>Absolute scale with a floor, so a zero scale cannot make a degenerate shape.</summary>
    internal static Vector3 SafeScale(Vector3 scale) =>
        Vector3.Max(Vector3.Abs(scale), new Vector3(1e-4f));

    /// <summary>Size with a floor of one millimetre, so a zero size cannot make a degenerate shape.</summary>
    internal static float SafeSize(float size) => float.IsFinite(size) ? Math.Max(size, 1e-3f) : 1e-3f;
}
