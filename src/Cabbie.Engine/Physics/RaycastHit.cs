using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Physics;

/// <summary>What a ray or sphere cast hit first.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">World position of the hit on the collider's surface.</param>
/// <param name="Normal">Surface normal at the hit, in world space, unit length.</param>
/// <param name="Distance">Distance travelled along the cast from its origin, in metres.</param>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The object holding the collider hit.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
