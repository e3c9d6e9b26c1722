using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Cabbie.Engine.Physics;

/// <summary>A collider's shape placed in its body's frame; the Jitter world hands it back in queries and contacts.</summary>
internal sealed class ColliderShape(RigidBodyShape shape, JVector translation, JMatrix rotation, Collider collider, PhysicsBody body)
    : TransformedShape(shape, translation, rotation)
{
    /// <summary>The collider the shape was built from.</summary>
    public Collider Collider { get; } = collider;

    /// <summary>The body holding the shape.</summary>
    public PhysicsBody Body { get; } = body;

    /// <summary>Read by the broad phase, possibly on worker threads; fixed when the shape is built.</summary>
    public bool IsTrigger { get; } = collider.IsTrigger;
}
