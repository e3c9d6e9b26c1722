using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Controls;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>
/// A model that leans with the player's input: forward and back by the "Vertical" axis, sideways by the
/// "Horizontal" axis, easing toward the lean by the frame time while keeping its heading.
/// </summary>
public sealed class movescript : Component
{
    /// <summary>The "Horizontal" axis read this frame.</summary>
    public float h;

    /// <summary>The "Vertical" axis read this frame.</summary>
    public float v;

    /// <summary>Pitch at full "Vertical", degrees.</summary>
    public float _x = 15f;

    /// <summary>Roll at full "Horizontal", degrees.</summary>
    public float _z = 15f;

    /// <summary>The player's driving input (on-screen controls and keys): its pedal and steering are the axes; without it, the engine's axes.</summary>
    public CarInput? TouchInput { get; set; }

    protected override void Update()
    {
        if (TouchInput.Alive() is { } touch)
        {
            v = touch.Pedal;
            h = touch.Steer;
        }
        else
        {
            v = Game.Input.GetAxis("Vertical");
            h = Game.Input.GetAxis("Horizontal");
        }

        var heading = Transform.LocalEulerAngles.Y;
        var wanted = MathUtil.FromEulerDegrees(new Vector3(v * _x, heading, h * _z));
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, wanted, Math.Clamp(Game.Time.DeltaTime, 0f, 1f));
    }
}
