using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Cabbie.Engine.Physics;

/// <summary>A box collider (ground slabs, buildings, the car's chassis, zones).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in metres along the object's X, Y and Z (before the object's scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = SafeScale(scale);
        return new BoxShape(SafeSize(_size.X * s.X), SafeSize(_size.Y * s.Y), SafeSize(_size.Z * s.Z));
    }
}
