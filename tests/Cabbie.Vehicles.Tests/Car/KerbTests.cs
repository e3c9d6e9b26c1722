using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Tests.Support;

namespace Cabbie.Vehicles.Tests.Car;

public sealed class KerbTests
{
    // angle between the car and the kerb's line in degrees, speed km/h
    public static TheoryData<float, float> Approaches => new()
    {
        { 45f, 30f },
        { 90f, 15f },
        { 20f, 50f },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void A_kerb_is_a_bump_the_car_climbs_not_a_wall(float angle, float kmh)
    {
        // A 15 cm kerb along X at z = 10 with pavement beyond it; the car comes at it from the road.
        using var game = new CarTestGame();
        game.StaticBox("kerb", new Vector3(0f, 0.075f, 20f), new Vector3(200f, 0.15f, 20f));
        var car = game.Car(new Vector3(0f, 0.1f, 3f), yawDegrees: 0f);
        game.Step(60);
        car.PlaceAt(car.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (90f - angle) * MathUtil.Deg2Rad));
        var speed = kmh / 3.6f;
        car.Body!.Velocity = car.Transform.Forward * speed;
        car.ThrottleInput = 0.3f;
        for (var i = 0; i < 60 * 8 && car.Transform.Position.Z < 14f; i++)
        {
            game.Step(1);
            car.ThrottleInput = car.ForwardSpeed < speed ? 0.5f : 0f;
        }

        Assert.True(car.Transform.Position.Z > 14f, $"stopped at {car.Transform.Position} going {car.SpeedKmh:0} km/h");
        Assert.True(car.SpeedKmh > kmh * 0.5f, $"the kerb took the speed down to {car.SpeedKmh:0} km/h");
        Assert.InRange(car.Transform.Up.Y, 0.95f, 1f);
    }

    // angle between the car and the kerb's line in degrees
    public static TheoryData<float> StandingStarts => new() { 90f, 60f, 40f, 12f };

    [Theory]
    [MemberData(nameof(StandingStarts))]
    public void A_car_standing_by_a_narrow_pavement_drives_over_it_from_rest(float angle)
    {
        // A 1.5 m pavement, 15 cm high, along X between z = 10 and 11.5, with bare ground either side, as between
        // the city's last road and the strip by its edge barrier; the car stands still with its nose 0.1 m short of it.
        using var game = new CarTestGame();
        game.StaticBox("pavement", new Vector3(0f, 0.075f, 10.75f), new Vector3(200f, 0.15f, 1.5f));
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (90f - angle) * MathUtil.Deg2Rad);
        var forward = Vector3.Transform(Vector3.UnitZ, yaw);
        var side = Vector3.Transform(Vector3.UnitX, yaw);
        var half = CarTuning.Taxi.BodySize / 2f;
        var reach = (forward.Z * half.Z) + (MathF.Abs(side.Z) * half.X);
        var car = game.Car(new Vector3(0f, 0.1f, 10f - 0.1f - reach), yawDegrees: 90f - angle);
        game.Step(60);

        car.ThrottleInput = 1f;
        for (var i = 0; i < 60 * 6 && car.Transform.Position.Z < 11.5f + half.Z; i++)
        {
            game.Step(1);
        }

        Assert.True(car.Transform.Position.Z > 11.5f + half.Z, $"stopped at {car.Transform.Position} going {car.SpeedKmh:0} km/h");
        Assert.InRange(car.Transform.Up.Y, 0.95f, 1f);
    }
}
