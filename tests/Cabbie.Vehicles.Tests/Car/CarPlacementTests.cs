using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Tests.Support;

namespace Cabbie.Vehicles.Tests.Car;

public sealed class CarPlacementTests
{
    // height above the road it is set down at, heading in degrees, what the car was doing before
    public static TheoryData<float, float, string> Placements => new()
    {
        { 0f, 0f, Built },                        // the level's start point, the spawner's copy
        { 0f, 135f, Built },
        { 0f, 90f, Driving },                     // moved to the boarding spot while driving
        { 0f, 0f, Parked },                       // a retry while standing locked at rest
        { CarRecovery.DropHeight, 0f, Built },    // the test drive's start, a recovery
        { CarRecovery.DropHeight, 200f, Driving },
    };

    private const string Built = "just built";
    private const string Driving = "driving";
    private const string Parked = "parked";

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_car_set_down_on_the_road_stays_on_it_and_comes_to_rest_on_its_wheels(float height, float yawDegrees, string before)
    {
        using var game = new CarTestGame();
        var settledHeight = game.SettledCar().Transform.Position.Y;
        var car = game.Car(new Vector3(30f, 5f, 0f));
        if (before != Built)
        {
            car.Transform.Position = new Vector3(30f, 0.1f, 0f);
            game.Step(before == Parked ? 300 : 60);
            car.ThrottleInput = before == Driving ? 1f : 0f;
            game.Step(120);
            car.ThrottleInput = 0f;
        }

        var spot = new Vector3(30f, height, 20f);
        car.PlaceAt(spot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad));

        var highest = game.MaxOver(60, () => car.Transform.Position.Y);

        Assert.True(highest < Math.Max(height, settledHeight) + 0.03f, $"rose to {highest:0.000} m from {height:0.000} m (settled cars stand at {settledHeight:0.000} m)");
        Assert.True(car.IsGrounded);
        Assert.True(car.Body!.Velocity.Length() < 0.05f, $"still moving at {car.Body.Velocity.Length():0.000} m/s");
        Assert.InRange(car.Transform.Position.Y, settledHeight - 0.01f, settledHeight + 0.01f);
        Assert.InRange(car.Transform.Up.Y, 0.999f, 1f);
        Assert.InRange(Vector3.Distance(car.Transform.Position with { Y = 0f }, spot with { Y = 0f }), 0f, 0.05f);
    }
}
