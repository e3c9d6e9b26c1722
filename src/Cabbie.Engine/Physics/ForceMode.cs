namespace Cabbie.Engine.Physics;

/// <summary>How a value handed to <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> changes the body's motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (or a torque in newton-metres), applied over the next physics step.</summary>
    Force,

    /// <summary>An acceleration in m/s² (rad/s² for torque) applied over the next step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An impulse in newton-seconds, changing the velocity at once.</summary>
    Impulse,

    /// <summary>A change of velocity in m/s (rad/s for torque) at once, whatever the mass.</summary>
    VelocityChange,
}
