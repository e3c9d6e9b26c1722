using System.Numerics;
using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Controls;
using Cabbie.Vehicles.Roads;
using Cabbie.Vehicles.Tests.Support;

namespace Cabbie.Vehicles.Tests.Car;

/// <summary>The car at rest, after stops and jumps, and when it is crashed, flipped or dropped.</summary>
public sealed class CarRoughHandlingTests
{
    [Fact]
    public void A_parked_car_does_not_tremble_or_creep()
    {
        using var game = new CarTestGame();
        var car = game.SettledCar();
        var parked = car.Transform.Position;
        var heading = car.Transform.Forward;

        var wander = game.MaxOver(60 * 10, () => Vector3.Distance(car.Transform.Position, parked));

        Assert.InRange(wander, 0f, 0.001f);
        Assert.InRange(Vector3.Dot(car.Transform.Forward, heading), 0.99999f, 1.00001f);
        Assert.Equal(0f, car.SpeedKmh, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_car_braked_to_a_stop_on_flat_ground_stays_where_it_stopped(float steer)
    {
        using var game = new CarTestGame();
        var car = game.SettledCar();
        car.SteerInput = steer;
        car.ThrottleInput = 1f;
        game.Step(60 * 4);
        // Held past the stop the brake pedal would reverse, so it comes off at a crawl.
        car.ThrottleInput = -1f;
        for (var i = 0; i < 60 * 10 && car.ForwardSpeed > 0.3f; i++)
        {
            game.Step();
        }

        car.ThrottleInput = 0f;
        car.SteerInput = 0f;
        game.Step(30);
        var stopped = car.Transform.Position;

        var slide = game.MaxOver(60 * 5, () => Vector3.Distance(car.Transform.Position, stopped));

        Assert.InRange(slide, 0f, 0.02f);
    }

    [Fact]
    public void A_car_landing_from_a_jump_at_speed_comes_down_on_its_wheels_and_drives_on()
    {
        using var game = new CarTestGame();
        var car = game.Car(new Vector3(0f, 3f, 0f));
        car.Body!.Velocity = new Vector3(0f, 4f, 25f);
        car.ThrottleInput = 1f;

        var lowest = float.MaxValue;
        for (var i = 0; i < 60 * 3; i++)
        {
            game.Step();
            lowest = Math.Min(lowest, car.Transform.Up.Y);
        }

        Assert.InRange(lowest, 0.8f, 1f);
        Assert.True(car.IsGrounded);
        var speed = car.ForwardSpeed;
        game.Step(60);
        Assert.True(car.ForwardSpeed > speed - 0.5f, $"the car lost way after landing: {speed:0.0} then {car.ForwardSpeed:0.0} m/s");
        Assert.InRange(car.Transform.Up.Y, 0.99f, 1f);
    }

    // thickness of the wall (m): a bridge railing, a building; speed (km/h): the taxi's top speed, a ramp boost's
    [Theory]
    [InlineData(0.3f, 150f)]
    [InlineData(12f, 150f)]
    [InlineData(0.3f, 300f)]
    [InlineData(12f, 300f)]
    public void A_car_driven_into_a_wall_at_top_speed_stops_at_the_wall_and_stays_finite(float thickness, float topSpeed)
    {
        using var game = new CarTestGame();
        var car = game.SettledCar();
        const float face = 25f;
        game.StaticBox("Wall", new Vector3(0f, 2f, face + (thickness / 2f)), new Vector3(40f, 4f, thickness));
        car.MaxSpeed = topSpeed;
        car.MaxEngineTorque = CarTuning.Taxi.MaxEngineTorque * 4f;
        car.Body!.Velocity = new Vector3(0f, 0f, topSpeed / 3.6f);
        car.ThrottleInput = 1f;
        var farthest = float.MinValue;
        for (var i = 0; i < 60 * 10; i++)
        {
            game.Step();
            farthest = Math.Max(farthest, car.Transform.Position.Z);
            Assert.True(CarTestGame.IsFinite(car.Transform.Position) && CarTestGame.IsFinite(car.Transform.Rotation), $"not finite after {i} frames");
        }

        // The nose may sink into the wall by up to one step's travel before it is pushed out, never through.
        Assert.InRange(farthest, 20f, face - (car.Tuning.BodySize.Z / 2f) + (topSpeed / 3.6f * CarTestGame.Frame));
        Assert.InRange(car.Transform.Position.Y, -0.1f, 5f);
    }

    // angle (degrees) at which the car came into the wall, 90 head on | steering the player holds against it, −1..1 (0: none)
    public static TheoryData<float, float> NosedIntoWalls => new()
    {
        { 90f, 1f },
        { 90f, -1f },
        { 75f, 1f },
        { 60f, 1f },
        { 45f, 1f },
        { 60f, 0f },
        { 90f, 0f },
    };

    [Theory]
    [MemberData(nameof(NosedIntoWalls))]
    public void A_car_nosed_into_a_wall_with_the_pedal_down_steers_off_it_only_when_steered(float angle, float steer)
    {
        // The city's edge barrier: 1.1 m high along X; the car creeps into it, then the player holds the pedal down.
        using var game = new CarTestGame();
        game.StaticBox("Barrier", new Vector3(0f, 0.55f, 10.3f), new Vector3(200f, 1.1f, 0.6f));
        var car = game.Car(new Vector3(0f, 0.1f, 3f), yawDegrees: 90f - angle);
        game.Step(30);
        car.ThrottleInput = 0.4f;
        game.Step(60 * 6);
        var stopped = car.Transform.Position;
        Assert.True(car.SpeedKmh < 1f && stopped.Z > 6f, $"the car did not stop at the barrier: {stopped}, {car.SpeedKmh:0} km/h");

        car.SteerInput = steer;
        car.ThrottleInput = 1f;
        var away = 0f;
        for (var i = 0; i < 60 * 6; i++)
        {
            game.Step();
            away = Math.Max(away, Vector3.Distance(stopped, car.Transform.Position));
        }

        // Held square against the barrier the tyres never turn the car; steered, its nose scrapes round and it drives off.
        if (steer == 0f)
        {
            Assert.True(away < 1f, $"moved {away:0.0} m without steering");
        }
        else
        {
            Assert.True(away > 5f, $"only {away:0.0} m from where it stopped after 6 s at full lock");
        }
    }

    [Fact]
    public void A_car_dropped_from_height_lands_without_sinking_and_comes_to_rest_on_its_wheels()
    {
        using var game = new CarTestGame();
        var car = game.Car(new Vector3(0f, 40f, 0f));
        var lowest = float.MaxValue;
        for (var i = 0; i < 60 * 8; i++)
        {
            game.Step();
            Assert.True(CarTestGame.IsFinite(car.Transform.Position), $"not finite after {i} frames");
            lowest = Math.Min(lowest, car.Transform.Position.Y);
        }

        // Landing at 28 m/s the body may sink into the metre-thick ground for a step, never through it.
        Assert.InRange(lowest, -0.5f, 40f);
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.5f);
        Assert.InRange(car.Transform.Up.Y, 0.99f, 1f);
        Assert.InRange(car.SpeedKmh, 0f, 0.1f);
    }

    [Fact]
    public void A_flipped_car_stays_on_the_ground_and_the_reset_key_stands_it_on_the_nearest_lane_facing_along()
    {
        using var game = new CarTestGame();
        var builder = new RoadNetworkBuilder();
        builder.AddRoad(builder.AddNode(new Vector3(-200f, 0f, 30f), "west"), builder.AddNode(new Vector3(200f, 0f, 30f), "east"), "road");
        var roads = builder.Build();
        var car = game.Car(new Vector3(5f, 1.5f, 22f));
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var input = game.Scene.CreateObject("input").AddComponent<CarInput>();
        input.Car = car;
        input.Roads = roads;
        game.Step(60 * 3);
        Assert.True(CarTestGame.IsFinite(car.Transform.Position));
        Assert.True(car.Transform.Up.Y < -0.9f, "the car was meant to lie on its roof");
        Assert.InRange(car.Transform.Position.Y, -0.05f, 2f);

        game.Game.Input.SetKey(Key.R, true);
        game.Step();
        game.Game.Input.SetKey(Key.R, false);
        game.Step(60 * 2);

        var lane = roads.NearestLanePoint(new Vector3(5f, 0f, 22f))!.Value;
        Assert.InRange(car.Transform.Up.Y, 0.99f, 1f);
        Assert.InRange(Vector3.Dot(car.Transform.Forward, lane.Direction), 0.999f, 1f);
        Assert.InRange(MathF.Abs(car.Transform.Position.Z - lane.Position.Z), 0f, 0.05f);
        Assert.InRange(MathF.Abs(car.Transform.Position.X - 5f), 0f, 0.5f);
        Assert.InRange(car.SpeedKmh, 0f, 0.1f);
    }
}
