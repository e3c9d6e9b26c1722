using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Tests.Support;

/// <summary>Assertions on vectors and rotations with a tolerance.</summary>
internal static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected}, got {actual}.");
        }
    }

    /// <summary>Same rotation (q and −q are the same turn), within <paramref name="degrees"/>.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f)
    {
        var angle = MathUtil.Angle(expected, actual);
        if (angle > degrees)
        {
            Assert.Fail($"Rotations differ by {angle}°: expected {expected}, got {actual}.");
        }
    }
}
