using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;

namespace Cabbie.Game.WarmUp;

/// <summary>Pushes the driving rehearsal's kinematic block across the car's way, as the traffic moves its cars.</summary>
public sealed class RehearsalPush : Component
{
    private const float MetresPerSecond = 3f;

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.MovePosition(body.Transform.Position + new Vector3(MetresPerSecond * Game.Time.FixedDeltaTime, 0f, 0f));
        }
    }
}
