using System.Numerics;
using Cabbie.Engine.Objects;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Cabbie.Engine.Physics;

/// <summary>
/// One body of the Jitter world: either a <see cref="Rigidbody"/> with every collider on it and below it,
/// or a single static collider.
/// </summary>
internal sealed class PhysicsBody
{
    private static int s_lastId;

    public PhysicsBody(Rigidbody? owner, Collider? staticCollider)
    {
        Owner = owner;
        StaticCollider = staticCollider;
        Root = owner?.GameObject ?? staticCollider!.GameObject;
    }

    /// <summary>Identity used to order pairs.</summary>
    public int Id { get; } = Interlocked.Increment(ref s_lastId);

    /// <summary>The rigidbody, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>The collider of a static body.</summary>
    public Collider? StaticCollider { get; }

    /// <summary>The object whose transform the body follows.</summary>
    public GameObject Root { get; }

    /// <summary>The Jitter body, null until built and after removal.</summary>
    public RigidBody? Jitter { get; set; }

    /// <summary>Colliders whose shapes the body holds.</summary>
    public List<Collider> Colliders { get; } = [];

    /// <summary>Queued to have its shapes rebuilt before the next step or query.</summary>
    public bool ShapesDirty { get; set; }

    /// <summary>Offset of the centre of mass from the root's origin, in the root's unscaled frame.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>Total volume of the solid colliders (unit density mass).</summary>
    public float Volume { get; set; }

    /// <summary>Inertia per kilogram about the solid colliders' centroid, in the body's frame.</summary>
    public JSymmetricMatrix UnitInertia { get; set; } = JSymmetricMatrix.Identity;

    /// <summary>Root pose last written to or read from the transform; anything else means game code moved it.</summary>
    public Vector3 SyncedPosition { get; set; }

    /// <summary>Root rotation last written to or read from the transform.</summary>
    public Quaternion SyncedRotation { get; set; } = Quaternion.Identity;

    /// <summary>Linear velocity before the current step, for the approach speed of new contacts.</summary>
    public Vector3 PreStepVelocity { get; set; }

    /// <summary>Angular velocity before the current step.</summary>
    public Vector3 PreStepAngularVelocity { get; set; }

    /// <summary>Awake after the step or moved by game code: its contacts are looked at this step.</summary>
    public bool Examined { get; set; }

    /// <summary>Taken out of the world; a later rebuild request for it is dropped.</summary>
    public bool IsRemoved { get; set; }

    /// <summary>True for a Rigidbody's body (dynamic or kinematic).</summary>
    public bool IsMovable => Owner is not null;

    /// <summary>World position of the root for a body pose.</summary>
    public Vector3 RootPositionFromBody(Vector3 bodyPosition, Quaternion bodyRotation) =>
        bodyPosition - Vector3.Transform(CenterOfMass, bodyRotation);

    /// <summary>World position of the body (its centre of mass) for a root pose.</summary>
    public Vector3 BodyPositionFromRoot(Vector3 rootPosition, Quaternion rootRotation) =>
        rootPosition + Vector3.Transform(CenterOfMass, rootRotation);

    /// <inheritdoc/>
    public override string ToString() => Root.Name;
}
