using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Vehicles.Minimap;

/// <summary>
/// A marker on the map layer that stands over a world object (the car's arrow, a destination flag). Only the
/// map camera draws it; it keeps the target's heading when <see cref="FollowHeading"/> is on.
/// </summary>
public sealed class MinimapItem : Component
{
    /// <summary>The object the marker stands over; null leaves the marker where it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>Height of the marker above the ground, metres: above roofs, so the map camera sees it.</summary>
    public float Lift { get; set; } = 30f;

    /// <summary>Turn with the target (an arrow); off keeps the marker's own rotation (a flag).</summary>
    public bool FollowHeading { get; set; } = true;

    /// <summary>Where the marker stands over its target now (its target's ground point plus the lift).</summary>
    public Vector3 MapPosition => Target is { } target ? new Vector3(target.Position.X, Lift, target.Position.Z) : Transform.Position;

    /// <summary>Moves the marker over its target.</summary>
    public void Follow()
    {
        if (Target is not { } target || !target.GameObject.IsAlive)
        {
            return;
        }

        if (FollowHeading)
        {
            var forward = target.Forward;
            forward.Y = 0f;
            var heading = forward.LengthSquared() > 1e-6f ? MathUtil.LookRotation(forward, Vector3.UnitY) : Quaternion.Identity;
            Transform.SetPositionAndRotation(MapPosition, heading);
        }
        else
        {
            Transform.Position = MapPosition;
        }
    }

    /// <summary>The renderer that places this marker while it is highlighted (and may pin it to the map's edge).</summary>
    internal MinimapRenderer? HeldBy { get; set; }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (HeldBy is { IsActiveAndEnabled: true } renderer && renderer.Highlights(this))
        {
            return;
        }

        Follow();
    }
}
