using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>
/// A free-flying camera: the mouse turns it (up and down kept within 90° of level) and the driving keys fly it
/// along its view and sideways, by fixed steps each frame.
/// </summary>
public sealed class FlyCamera : Component
{
    /// <summary>Degrees turned per unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public float lookSpeed = 2f;

    /// <summary>World units moved per frame at full "Vertical" or "Horizontal".</summary>
    public float moveSpeed = 0.5f;

    /// <summary>Heading, degrees.</summary>
    public float rotationX;

    /// <summary>Pitch, degrees up (−90..90).</summary>
    public float rotationY;

    protected override void Update()
    {
        var input = Game.Input;
        rotationX += input.GetAxis("Mouse X") * lookSpeed;
        rotationY += input.GetAxis("Mouse Y") * lookSpeed;
        rotationY = Math.Clamp(rotationY, -90f, 90f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationX * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(-Vector3.UnitX, rotationY * MathUtil.Deg2Rad);
        Transform.Position += (Transform.Forward * (moveSpeed * input.GetAxis("Vertical"))) + (Transform.Right * (moveSpeed * input.GetAxis("Horizontal")));
    }
}
