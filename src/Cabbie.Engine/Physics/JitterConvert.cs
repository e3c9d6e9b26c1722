/*
 * Copies vectors and quaternions component by component between the two maths libraries, leaving
 * axes and units unchanged, and tests them for NaN or infinity. PhysicsWorld uses those tests to
 * reset a body whose pose or velocity has gone bad.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Cabbie.Engine.Physics;

/// <summary>Conversions between the engine's System.Numerics types and Jitter2's.</summary>
internal static class JitterConvert
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>World-space inverse inertia applied to an angular impulse: R · I⁻¹ · Rᵀ · L.</summary>
    public static Vector3 ApplyInverseInertia(in JSymmetricMatrix localInverse, Quaternion orientation, Vector3 angular)
    {
        // The conjugate equals the inverse only for a unit quaternion, so the orientation must be
        // normalised.
        var local = Vector3.Transform(angular, Quaternion.Conjugate(orientation)).ToJitter();
        // The tensor is fixed in the body's frame, hence the turn in and back out: with a diagonal
        // tensor and a 90° yaw, a world X impulse meets the local Z entry.
        var turned = JVector.Transform(local, localInverse);
        return Vector3.Transform(turned.ToNumerics(), orientation);
    }
}
