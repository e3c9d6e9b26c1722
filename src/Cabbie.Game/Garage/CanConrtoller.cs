using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;

namespace Cabbie.Game.Garage;

/// <summary>
/// The menu camera's slow orbit: eases its turn rate toward <see cref="rotateSpeed"/> × 0.02 degrees a frame,
/// circles <see cref="target"/> about the world's vertical axis, and eases the field of view back to 60.
/// </summary>
public sealed class CanConrtoller : Component
{
    /// <summary>Field of view the orbit eases back to, degrees.</summary>
    public const float RestingFieldOfView = 60f;

    /// <summary>What the camera circles.</summary>
    public Transform? target;

    /// <summary>Orbit speed; the camera turns toward this × 0.02 degrees a frame.</summary>
    public float rotateSpeed = 10f;

    /// <summary>Degrees turned this frame (eased).</summary>
    public float x;

    /// <summary>Kept for the camera's vertical orbit; the menu camera does not use it.</summary>
    public float y;

    protected override void Update()
    {
        var dt = Game.Time.DeltaTime;
        x += ((rotateSpeed * 0.02f) - x) * Math.Clamp(dt * 10f, 0f, 1f);
        if (GetComponent<Camera>() is { } camera)
        {
            camera.FieldOfView += (RestingFieldOfView - camera.FieldOfView) * Math.Clamp(dt, 0f, 1f);
        }

        if (target is null || x == 0f)
        {
            return;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, x * MathF.PI / 180f);
        var pivot = target.Position;
        Transform.Position = pivot + Vector3.Transform(Transform.Position - pivot, turn);
        Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
    }
}
