using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Game.Ramp;
using Cabbie.Vehicles.Car;

namespace Cabbie.Bench;

/// <summary>
/// Keeps the first ramp level running however long a measurement takes: the car at full gas down the straight first
/// course, over its jumps, and back at the start before the finish; the clock and the tank topped up long before
/// either runs out.
/// </summary>
internal static class RampLevelDrive
{
    /// <summary>Metres down the course after which the car goes back to the start, short of the finish.</summary>
    private const float BackAfter = 300f;

    private static Vector3 s_start;
    private static Quaternion s_startRotation;
    private static CarController? s_car;

    /// <summary>Whether the level is running: the countdown done and the car answering.</summary>
    public static bool Started() => GamePlay.instance.Alive()?.Car is { ControlEnabled: true };

    /// <summary>Sets the pedal for the next frame and keeps the run going.</summary>
    public static void KeepRunning()
    {
        if (GamePlay.instance.Alive() is not { Car: { } car } run)
        {
            return;
        }

        if (s_car != car)
        {
            s_car = car;
            s_start = car.Transform.Position;
            s_startRotation = car.Transform.Rotation;
        }

        if (car.Transform.Position.Z - s_start.Z > BackAfter || car.Transform.Position.Y < s_start.Y - 5f)
        {
            car.PlaceAt(s_start, s_startRotation);
        }

        car.SteerInput = 0f;
        car.ThrottleInput = 1f;
        if (run.gameTime < 15f)
        {
            run.gameTime = 60f;
        }

        if (car.Fuel < 20f)
        {
            car.Fuel = car.FuelCapacity;
        }
    }
}
