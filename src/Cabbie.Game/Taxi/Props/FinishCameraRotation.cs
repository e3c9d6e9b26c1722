using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Props;

/// <summary>Turns its object steadily about the world's vertical axis: a slowly circling camera, a spinning sign.</summary>
public sealed class FinishCameraRotation : Component
{
    /// <summary>Degrees per second; positive turns clockwise seen from above.</summary>
    public float cameraRotationSpeed = 30f;

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, cameraRotationSpeed * Game.Time.DeltaTime * MathUtil.Deg2Rad);
        Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
    }
}
