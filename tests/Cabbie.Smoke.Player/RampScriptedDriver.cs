using Cabbie.Engine.Objects;
using Cabbie.Game.Ramp;

namespace Cabbie.Smoke.Player;

/// <summary>
/// Holds the gas in a ramp level once the car answers, so that a windowed run shows the car racing down the course
/// (the first course runs straight from its start). The pedal is set after the frame's input has been read, since
/// the window's input rereads the real devices every frame, and holds through the next frame's physics steps.
/// </summary>
public sealed class RampScriptedDriver : Component
{
    private bool _told;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (GamePlay.instance.Alive()?.Car is not { ControlEnabled: true } car)
        {
            return;
        }

        car.ThrottleInput = 1f;
        if (!_told)
        {
            _told = true;
            Game.Log.Info("Scripted player holds the gas");
        }
    }
}
