using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Vehicles.Car;

/// <summary>Turns a steering-wheel model about its own axis (local Y) with the car's front wheels.</summary>
public sealed class SteeringWheelTurn : Component
{
    /// <summary>The car whose steering the wheel shows.</summary>
    public CarController? Car { get; set; }

    /// <summary>Degrees the steering wheel turns for each degree of the front wheels.</summary>
    public float Ratio { get; set; } = 8f;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (Car is { IsAlive: true } car)
        {
            // Positive steer is to the right: seen from the driver (looking down the axis) the rim turns clockwise.
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -car.SteerAngle * Ratio * MathUtil.Deg2Rad);
        }
    }
}
