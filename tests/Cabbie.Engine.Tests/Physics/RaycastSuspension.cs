using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;

namespace Cabbie.Engine.Tests.Physics;

/// <summary>
/// The least a ray-cast-wheel car does with the physics: a spring and damper per wheel pushing the body at the
/// wheel's point, and a drive force at the contact patch.
/// </summary>
internal sealed class RaycastSuspension : Component
{
    public static readonly Vector3[] WheelMounts =
    [
        new(-0.9f, -0.25f, 1.5f), new(0.9f, -0.25f, 1.5f),
        new(-0.9f, -0.25f, -1.5f), new(0.9f, -0.25f, -1.5f),
    ];

    /// <summary>Spring length at rest in metres.</summary>
    public float RestLength { get; set; } = 0.5f;

    /// <summary>Wheel radius in metres.</summary>
    public float WheelRadius { get; set; } = 0.35f;

    /// <summary>Spring rate in N/m.</summary>
    public float Stiffness { get; set; } = 35000f;

    /// <summary>Damping in N·s/m.</summary>
    public float Damping { get; set; } = 4000f;

    /// <summary>Forward drive force per wheel in newtons.</summary>
    public float Drive { get; set; }

    public int WheelsOnGround { get; private set; }

    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        WheelsOnGround = 0;
        foreach (var mount in WheelMounts)
        {
            var origin = Transform.TransformPoint(mount);
            var down = -Transform.Up;
            if (!Game.Physics.Raycast(origin, down, out var hit, RestLength + WheelRadius, ignore: body))
            {
                continue;
            }

            WheelsOnGround++;
            var compression = RestLength + WheelRadius - hit.Distance;
            var closing = Vector3.Dot(body.GetPointVelocity(hit.Point), hit.Normal);
            var push = MathF.Max(0f, (Stiffness * compression) - (Damping * closing));
            body.AddForceAtPosition(hit.Normal * push, origin);
            body.AddForceAtPosition(Transform.Forward * Drive, hit.Point);
        }
    }
}
