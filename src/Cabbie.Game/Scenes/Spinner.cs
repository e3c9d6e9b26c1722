using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Scenes;

/// <summary>Turns its object about a local axis at a steady rate: coins, fan blades.</summary>
internal sealed class Spinner : Component
{
    /// <summary>The axis turned about, in the object's parent space.</summary>
    public Vector3 axis = Vector3.UnitY;

    /// <summary>Degrees per second.</summary>
    public float speed = 180f;

    private float _angle;
    private Quaternion _rest = Quaternion.Identity;

    protected override void Awake() => _rest = Transform.LocalRotation;

    protected override void Update()
    {
        _angle = MathUtil.Wrap360(_angle + (speed * Game.Time.DeltaTime));
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(axis, _angle * MathUtil.Deg2Rad) * _rest;
    }
}
