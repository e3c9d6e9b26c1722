using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Car;

namespace Cabbie.Game.Ramp;

/// <summary>
/// Keeps a ramp car flying level: while no wheel touches anything it is turned gently back upright (pitch and roll;
/// the heading stays the player's), so a jump that leaves a ramp nose-down still lands on the wheels.
/// </summary>
public sealed class LandingAssist : Component
{
    /// <summary>How hard the car is turned upright, per second squared per radian of tilt.</summary>
    public float strength = 7f;

    /// <summary>How much of the tumbling is taken out, per second.</summary>
    public float damping = 3.5f;

    /// <summary>Seconds in the air before the assist takes hold, so bumps on the road are left alone.</summary>
    public float delay = 0.15f;

    private float _airborne;

    protected override void FixedUpdate()
    {
        if (GetComponent<CarController>() is not { Body: { IsAlive: true, IsKinematic: false } body } car)
        {
            return;
        }

        _airborne = car.IsGrounded ? 0f : _airborne + Game.Time.DeltaTime;
        if (_airborne < delay)
        {
            return;
        }

        var up = Transform.Up;
        var axis = Vector3.Cross(up, Vector3.UnitY);
        var sin = axis.Length();
        var tilt = MathF.Atan2(sin, Vector3.Dot(up, Vector3.UnitY));
        var turn = sin > 1e-4f ? axis / sin * tilt * strength : Vector3.Zero;
        var spin = body.AngularVelocity;
        var tumbling = spin - (Vector3.UnitY * spin.Y);
        body.AddTorque(turn - (tumbling * damping), Engine.Physics.ForceMode.Acceleration);
    }
}
