using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Cabbie.Engine.Physics;

/// <summary>A sphere collider (balls, pickups).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in metres before the object's scale (the largest scale axis applies).</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; Changed(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = SafeScale(scale);
        return new SphereShape(SafeSize(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z))));
    }
}
