using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Cabbie.Engine.Physics;

/// <summary>An upright cylinder collider along the object's Y axis (barrels, pillars, wheels turned on their side).</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;

    /// <summary>Radius in metres before the object's scale (the larger of the X and Z scales applies).</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; Changed(); }
    }

    /// <summary>Height in metres before the object's Y scale.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; Changed(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = SafeScale(scale);
        return new CylinderShape(SafeSize(_height * s.Y), SafeSize(_radius * MathF.Max(s.X, s.Z)));
    }
}
