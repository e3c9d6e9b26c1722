/*
 * Runs the settled car at full throttle for 900 frames, then holds the pedal at -1 and writes
 * speed, gear, two wheel loads and the up vector every 30 frames; it asserts nothing.
 */
using System.Numerics;
using Cabbie.Vehicles.Tests.Support;
using Xunit.Abstractions;

namespace Cabbie.Vehicles.Tests.Car;

public sealed class ProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void ProbeBrake()
    {
        using var game = new CarTestGame();
        var car = game.SettledCar();
        car.ThrottleInput = 1f;
        game.Step(60 * 15);
        car.ThrottleInput = -1f;
        for (var i = 0; i < 14; i++)
        {
            game.Step(30);
            output.WriteLine($"brake kmh={car.SpeedKmh:F1} gear={car.CurrentGear} loads={car.Wheels[0].Load:F0},{car.Wheels[2].Load:F0} up={car.Transform.Up}");
        }
    }
}
