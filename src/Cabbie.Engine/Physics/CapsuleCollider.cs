using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Cabbie.Engine.Physics;

/// <summary>An upright capsule collider along the object's Y axis (people, poles).</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius in metres before the object's scale (the larger of the X and Z scales applies).</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; Changed(); }
    }

    /// <summary>Total height in metres including both caps, before the object's Y scale.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; Changed(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = SafeScale(scale);
        var radius = SafeSize(_radius * MathF.Max(s.X, s.Z));
        var height = _height * s.Y;

        // Jitter's capsule length is the straight part between the caps; a capsule shorter than its caps is a sphere.
        return new CapsuleShape(radius, SafeSize(height - (2f * radius)));
    }
}
