using Cabbie.Engine.Objects;
using Cabbie.Game.Ramp;

namespace Cabbie.Smoke.Player;

/// <summary>
/// Drives a ramp level's car a short way down the course once it answers and stops it there (short of the first
/// jump of the first course, which runs straight), so that a windowed run shows the car on the course whatever the
/// frame rate. The pedal is set after the frame's input has been read, since the window's input rereads the real
/// devices every frame, and holds through the next frame's physics steps.
/// </summary>
public sealed class RampScriptedDriver : Component
{
    /// <summary>Metres driven before braking.</summary>
    private const float Distance = 40f;

    private bool _told;
    private float? _startZ;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (GamePlay.instance.Alive()?.Car is not { ControlEnabled: true } car)
        {
            return;
        }

        _startZ ??= car.Transform.Position.Z;
        car.ThrottleInput = car.Transform.Position.Z - _startZ < Distance ? 1f : car.ForwardSpeed > 0.3f ? -1f : 0f;
        if (!_told)
        {
            _told = true;
            Game.Log.Info("Scripted player drives down the course");
        }
    }
}
