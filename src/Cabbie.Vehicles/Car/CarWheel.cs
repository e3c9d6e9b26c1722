using System.Numerics;

namespace Cabbie.Vehicles.Car;

/// <summary>
/// One ray-cast wheel of a <see cref="CarController"/> as of the last physics step. A value type, so that a
/// copied car gets wheels of its own.
/// </summary>
public struct CarWheel
{
    internal CarWheel(Vector3 mount, bool front, bool left)
    {
        Mount = mount;
        IsFront = front;
        IsLeft = left;
    }

    /// <summary>Top of the suspension in the car's space, metres.</summary>
    public Vector3 Mount { get; }

    /// <summary>A front (steered) wheel.</summary>
    public bool IsFront { get; }

    /// <summary>A wheel on the left side.</summary>
    public bool IsLeft { get; }

    /// <summary>The tyre touched the ground in the last step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>How far the spring is pushed in, metres (0 fully out).</summary>
    public float Compression { get; internal set; }

    /// <summary>Force the suspension pushed with, N (the tyre's load).</summary>
    public float Load { get; internal set; }

    /// <summary>Where the tyre touches the ground, world space.</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>The ground's surface normal under the tyre, world space.</summary>
    public Vector3 ContactNormal { get; internal set; }

    /// <summary>How far the wheel has turned about its axle, degrees (0..360).</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Turning speed about the axle, rad/s.</summary>
    internal float SpinRate { get; set; }

    /// <summary>Top of the suspension in world space in the last step.</summary>
    internal Vector3 MountInWorld { get; set; }
}
