using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Cabbie.Engine.Physics;

/// <summary>The convex hull of a set of points (ramps, wedges, rocks).</summary>
public sealed class ConvexCollider : Collider
{
    private Vector3[] _points = Wedge(Vector3.One);

    /// <summary>Corner points in the object's own space, before its scale; at least four, not all in one plane.</summary>
    public Vector3[] Points
    {
        get => _points;
        set { _points = value ?? throw new ArgumentNullException(nameof(value)); Changed(); }
    }

    /// <summary>
    /// The six corners of a ramp of <paramref name="size"/> centred on the origin: full height at +Z,
    /// zero height at −Z, like the renderer's wedge primitive.
    /// </summary>
    public static Vector3[] Wedge(Vector3 size)
    {
        var h = size / 2f;
        return
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z),
            new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z),
            new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z),
        ];
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        if (_points.Length < 4)
        {
            throw new InvalidOperationException($"Convex collider on '{Name}' needs at least four points, has {_points.Length}.");
        }

        // The sign of the scale is kept so that a mirrored ramp is mirrored; only a zero axis is lifted.
        var s = new Vector3(SignedScale(scale.X), SignedScale(scale.Y), SignedScale(scale.Z));
        var vertices = new JVector[_points.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = (_points[i] * s).ToJitter();
        }

        return new PointCloudShape(vertices);
    }

    private static float SignedScale(float axis) =>
        !float.IsFinite(axis) ? 1f : MathF.Abs(axis) < 1e-4f ? 1e-4f : axis;
}
