using System.Numerics;
using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Controls;

namespace Cabbie.Vehicles.Tests.Support;

/// <summary>
/// The taxi on flat ground driven through <see cref="CarInput"/> as a player would: steering by keys or by the
/// gamepad stick, the pedal held on the gamepad's triggers by a cruise control, so a manoeuvre starts at a steady
/// speed with the pedal the driver needed to keep it.
/// </summary>
internal sealed class SteeringRig : IDisposable
{
    private readonly CarTestGame _game = new();
    private float _pedal;

    public SteeringRig(ControlBindings? bindings = null)
    {
        Car = _game.SettledCar();
        Input = _game.Scene.CreateObject("input").AddComponent<CarInput>();
        Input.Car = Car;
        Input.Bindings = bindings ?? ControlBindings.Default;
        Keys.SetGamepadConnected(true);
    }

    public CarController Car { get; }

    public CarInput Input { get; }

    public CarTestGame Game => _game;

    private InputState Keys => _game.Game.Input;

    /// <summary>The car's heading about the vertical, degrees, positive to the right (+Z is 0).</summary>
    public float Heading => MathF.Atan2(Car.Transform.Forward.X, Car.Transform.Forward.Z) * MathUtil.Rad2Deg;

    /// <summary>Drives straight until the speed holds at <paramref name="kmh"/>, then keeps that pedal.</summary>
    public void Cruise(float kmh)
    {
        var steady = 0;
        for (var frame = 0; frame < 60 * 30 && steady < 60; frame++)
        {
            var error = kmh - Car.SpeedKmh;
            var pedal = Math.Clamp(error / 4f, -1f, 1f);
            Pedal(pedal);
            _game.Step();
            steady = MathF.Abs(error) < 0.3f ? steady + 1 : 0;
            _pedal = pedal;
        }

        Pedal(_pedal);
    }

    /// <summary>Holds the right (or left) steering key for <paramref name="seconds"/>, then lets go.</summary>
    public void Key(float seconds, bool right)
    {
        var key = right ? Engine.Input.Key.Right : Engine.Input.Key.Left;
        Keys.SetKey(key, true);
        _game.Step(Frames(seconds));
        Keys.SetKey(key, false);
    }

    /// <summary>Holds the stick at <paramref name="value"/> for <paramref name="seconds"/>, then centres it.</summary>
    public void Stick(float seconds, float value)
    {
        Keys.SetGamepadAxis(GamepadAxis.LeftStickX, value);
        _game.Step(Frames(seconds));
        Keys.SetGamepadAxis(GamepadAxis.LeftStickX, 0f);
    }

    /// <summary>
    /// Changes lane by <paramref name="offset"/> metres to the right the way a player on keys does: steer towards
    /// the new lane, ease off as it comes near, and counter-steer whenever the car points further across than
    /// wanted. Returns the car's sideways position after each frame of <paramref name="seconds"/>.
    /// </summary>
    public List<float> ChangeLane(float offset, float seconds)
    {
        var target = Car.Transform.Position.X + offset;
        var track = new List<float>();
        for (var frame = 0; frame < Frames(seconds); frame++)
        {
            var left = target - Car.Transform.Position.X;
            var wanted = Math.Clamp(left * 4f, -6f, 6f);
            var error = wanted - Heading;
            Keys.SetKey(Engine.Input.Key.Right, error > 0.5f);
            Keys.SetKey(Engine.Input.Key.Left, error < -0.5f);
            _game.Step();
            track.Add(Car.Transform.Position.X);
        }

        Keys.SetKey(Engine.Input.Key.Right, false);
        Keys.SetKey(Engine.Input.Key.Left, false);
        return track;
    }

    public void Coast(float seconds) => _game.Step(Frames(seconds));

    private static int Frames(float seconds) => (int)MathF.Round(seconds / CarTestGame.Frame);

    private void Pedal(float pedal)
    {
        // The triggers' dead zone is spread over the rest of their travel; undo it so the pedal is exact.
        var zone = ControlBindings.Default.PadDeadZone;
        var travel = zone + (MathF.Abs(pedal) * (1f - zone));
        Keys.SetGamepadAxis(GamepadAxis.RightTrigger, pedal > 0f ? travel : 0f);
        Keys.SetGamepadAxis(GamepadAxis.LeftTrigger, pedal < 0f ? travel : 0f);
    }

    public void Dispose() => _game.Dispose();
}
