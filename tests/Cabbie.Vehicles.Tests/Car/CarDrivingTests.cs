/*
 * Drives a settled car on flat ground and checks its speed, gears, fuel, engine, steering and
 * spawning. Each test builds its own CarTestGame, sets inputs on the CarController and then steps
 * the simulation, 60 steps to the second. Inputs stay set until changed, so a later Step goes on
 * with the same pedal. MaxOver steps the game as well and returns the largest value seen on the
 * way.
 */
using System.Numerics;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Cameras;
using Cabbie.Vehicles.Tests.Support;

namespace Cabbie.Vehicles.Tests.Car;

public sealed class CarDrivingTests
{
    // top speed km/h, torque factor over the taxi's (a ramp boost doubles the one and quadruples the other)
    public static TheoryData<float, float> TopSpeeds => new()
    {
        { 150f, 1f },
        { 60f, 1f },
        { 300f, 4f },
    };

    [Theory]
    [MemberData(nameof(TopSpeeds))]
    public void From_rest_full_throttle_reaches_the_top_speed_and_not_more(float topSpeed, float torqueFactor)
    {
        using var game = new CarTestGame();
        var car = game.SettledCar();
        car.MaxSpeed = topSpeed;
        car.MaxEngineTorque = CarTuning.Taxi.MaxEngineTorque * torqueFactor;
        car.ThrottleInput = 1f;

        // Forty seconds, long enough to reach the top speed and then hold it.
        var fastest = game.MaxOver(60 * 40, () => car.SpeedKmh);

        Assert.InRange(fastest, topSpeed - 2f, topSpeed + 0.5f);
        // The peak alone would not show that the speed lasts, so the speed at the end must lie in
        // the same band: 148 to 150.5 km/h for the first row.
        Assert.InRange(car.SpeedKmh, topSpeed - 2f, topSpeed + 0.5f);
        Assert.InRange(car.Transform.Up.Y, 0.99f, 1f);
        // With no steering the car may drift 5 cm sideways at most over the whole run.
        Assert.InRange(MathF.Abs(car.Transform.Position.X), 0f, 0.05f);
    }

    [Fact]
    public void Gears_rise_one_at_a_time_with_speed_up_to_top_gear_and_come_down_when_braking()
    {
        using var game = new CarTestGame();
        var car = game.SettledCar();
        car.ThrottleInput = 1f;
        var gears = new List<int> { car.CurrentGear };
        for (var i = 0; i < 60 * 15; i++)
        {
            game.Step();
            // Only changes are recorded, so the list is the exact order of shifts; a skipped gear
            // or a shift down and up again would show in it.
            if (car.CurrentGear != gears[^1])
            {
                gears.Add(car.CurrentGear);
            }
        }

        Assert.Equal([1, 2, 3, 4, 5], gears);
        Assert.InRange(car.EngineRpm, car.Tuning.ShiftDownRpm, car.Tuning.RedlineRpm);

        car.ThrottleInput = -1f;
        var stopping = 0;
        // Braking is timed down to 4 km/h and not to zero, because the same pedal held at a
        // standstill selects reverse. The counter rises once per step; if the car never slows, it
        // ends at 481, about 8 seconds, and fails the range check below.
        while (car.SpeedKmh > 4f && stopping++ < 60 * 8)
        {
            game.Step();
        }

        Assert.InRange(stopping / 60f, 3f, 6f);
        Assert.Equal(1, car.CurrentGear);
    }

    [Fact]
    public void Pulling_back_at_a_standstill_reverses_up_to_the_reverse_top_speed_and_pushing_forward_brakes()
    {
        using var game = new CarTestGame();
        var car = game.SettledCar();
        car.ThrottleInput = -1f;

        var fastest = game.MaxOver(60 * 8, () => car.SpeedKmh);

        Assert.Equal(AutomaticGearbox.Reverse, car.CurrentGear);
        Assert.True(car.Transform.Position.Z < -5f, $"at {car.Transform.Position}");
        // SpeedKmh is compared with a positive limit although the car moves backwards;
        // ForwardSpeed is the signed one.
        Assert.InRange(fastest, car.Tuning.MaxReverseSpeed - 2f, car.Tuning.MaxReverseSpeed + 0.5f);

        car.ThrottleInput = 1f;
        // Three seconds cover both braking out of reverse and pulling away in a forward gear.
        game.Step(60 * 3);
        Assert.True(car.CurrentGear >= 1, $"gear {car.CurrentGear}");
        Assert.True(car.ForwardSpeed > 0f, $"forward speed {car.ForwardSpeed}");
    }

    [Fact]
    public void Fuel_burns_with_the_throttle_only_and_the_engine_stops_when_the_tank_runs_dry()
    {
        using var game = new CarTestGame();
        var car = game.SettledCar();
        car.Fuel = 1f;
        game.Step(120);
        // Compared exactly: two seconds of idling may not use any fuel.
        Assert.Equal(1f, car.Fuel);

        car.ThrottleInput = 1f;
        game.Step(30);
        // Half a second burns 0.2 to 0.3 units. The two seconds that follow would burn four times
        // that, 0.8 to 1.2, which covers the 0.7 to 0.8 left.
        Assert.InRange(car.Fuel, 0.7f, 0.8f);
        Assert.Equal(1f, car.FuelInput);

        game.Step(120);
        Assert.Equal(0f, car.Fuel);
        Assert.False(car.IsEngineRunning);
        Assert.Equal(0f, car.FuelInput);

        // Out of fuel the car rolls to a stop and stays there, whatever the pedal says.
        game.Step(60 * 30);
        Assert.InRange(car.SpeedKmh, 0f, 0.5f);
    }

    [Fact]
    public void An_engine_started_on_an_empty_tank_keeps_running_when_fuel_arrives_in_the_same_frame()
    {
        using var game = new CarTestGame();
        var car = game.SettledCar();
        car.Fuel = 0f;
        car.StartEngine();
        game.Step();
        // With the tank still empty, the step stops the engine that was just started.
        Assert.False(car.IsEngineRunning);

        // A fuel can starts the engine and then fills the tank.
        car.StartEngine();
        // The tank is filled after the start but before the step. The car must therefore look at
        // the fuel during the step and not refuse in StartEngine.
        car.Fuel = car.FuelCapacity;
        game.Step();
        Assert.True(car.IsEngineRunning);
    }

    [Fact]
    public void With_control_off_no_input_reaches_the_car_and_it_stays_where_it_stood()
    {
        using var game = new CarTestGame();
        var car = game.SettledCar();
        var start = car.Transform.Position;
        car.ControlEnabled = false;
        car.ThrottleInput = 1f;
        car.SteerInput = 1f;
        car.HandbrakeInput = true;

        game.Step(120);

        // Two millimetres leave room for the suspension to settle but not for any drive.
        Assert.InRange(Vector3.Distance(start, car.Transform.Position), 0f, 0.002f);
        Assert.Equal(0f, car.SteerAngle);
        Assert.Equal(0f, car.FuelInput);
        Assert.Equal(car.FuelCapacity, car.Fuel);

        // The inputs are not set again, so those given while control was off take effect now.
        car.ControlEnabled = true;
        game.Step(60);
        Assert.True(car.Transform.Position.Z > start.Z + 0.5f, "the car answers again once control is back");
    }

    [Fact]
    public void Kill_or_start_toggles_the_engine_and_a_stopped_engine_gives_no_drive()
    {
        using var game = new CarTestGame();
        var car = game.SettledCar();
        Assert.True(car.IsEngineRunning);

        car.KillOrStart();
        // The toggle shows at once, before any step is run.
        Assert.False(car.IsEngineRunning);
        car.ThrottleInput = 1f;
        game.Step(60);
        Assert.InRange(car.SpeedKmh, 0f, 0.1f);
        Assert.Equal(0f, car.EngineRpm, 1f);

        car.KillOrStart();
        Assert.True(car.IsEngineRunning);
        // The throttle is still at 1 from above, so the restarted engine pulls away without new
        // input.
        game.Step(60);
        Assert.True(car.SpeedKmh > 5f, $"speed {car.SpeedKmh}");
    }

    // maximum steering angle set, steering input
    public static TheoryData<float, float> SteeringCases => new()
    {
        { 40f, 1f },
        { 40f, -1f },
        { 40f, 7f },
        { 10f, -3f },
        { 34f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(SteeringCases))]
    public void The_steering_angle_never_passes_its_maximum(float maxSteer, float input)
    {
        using var game = new CarTestGame();
        var car = game.SettledCar();
        car.MaxSteerAngle = maxSteer;
        car.SteerInput = input;
        // The absolute value lets left and right share one check. An input of 7 with a 40 degree
        // maximum must stop at 40, not run on to 280.
        var widest = game.MaxOver(90, () => MathF.Abs(car.SteerAngle));
        Assert.InRange(widest, 0f, maxSteer);
        // A NaN input has no angle it should reach, so for that row only the range is checked.
        if (float.IsFinite(input))
        {
            Assert.Equal(maxSteer, widest, 0.01f);
        }

        car.ThrottleInput = 1f;
        // Checked again on the move, where the limit changes with speed.
        widest = game.MaxOver(60 * 6, () => MathF.Abs(car.SteerAngle));
        Assert.InRange(widest, 0f, maxSteer);
    }

    [Fact]
    public void Steering_tightens_as_speed_rises()
    {
        using var game = new CarTestGame();
        var car = game.SettledCar();
        var standstill = car.SteerAngleLimit;
        car.ThrottleInput = 1f;
        game.Step(60 * 4);
        var quick = car.SteerAngleLimit;
        game.Step(60 * 10);

        Assert.Equal(car.MaxSteerAngle, standstill);
        // Four seconds in, the limit must have dropped by at least 5 degrees without passing below
        // its value for top speed.
        Assert.InRange(quick, car.Tuning.SteerAngleAtTopSpeed, standstill - 5f);
        Assert.InRange(car.SteerAngleLimit, car.Tuning.SteerAngleAtTopSpeed - 0.1f, car.Tuning.SteerAngleAtTopSpeed + 0.5f);
    }

    [Fact]
    public void A_hard_turn_at_top_speed_keeps_the_car_on_its_wheels()
    {
        using var game = new CarTestGame();
        var car = game.SettledCar();
        car.ThrottleInput = 1f;
        game.Step(60 * 14);
        car.SteerInput = 1f;
        // Negating the value inside and the result outside turns the maximum into a minimum: the
        // furthest the car leaned at any step.
        var lowestUp = -game.MaxOver(60 * 8, () => -car.Transform.Up.Y);

        // An up.Y of 0.98 is a lean of about 11 degrees.
        Assert.True(lowestUp > 0.98f, $"leaned to up.Y {lowestUp}");
        Assert.True(car.Transform.Position.X > 20f, $"turned right to {car.Transform.Position}");
    }

    [Fact]
    public void A_spawned_copy_is_the_players_car_controllable_with_its_engine_running()
    {
        using var game = new CarTestGame();
        var template = game.SettledCar();
        // The template is left stopped, without control and inactive, so that a copy which merely
        // took over its state would fail the checks below.
        template.StopEngine();
        template.ControlEnabled = false;
        var cameraObject = game.Scene.CreateObject("Camera");
        var camera = cameraObject.AddComponent<ChaseCamera>();
        camera.Target = template.Transform;
        template.GameObject.SetActive(false);
        var spot = new Vector3(20f, 0.3f, 5f);
        // A quarter turn about Y takes the nose from +Z to +X, which is why the drive below is
        // measured along X.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        var copy = CarSpawner.SpawnPlayerVehicle(template, spot, facing);
        game.Step(60);

        Assert.NotSame(template, copy);
        Assert.True(copy.GameObject.ActiveInHierarchy);
        Assert.True(copy.IsEngineRunning);
        Assert.True(copy.ControlEnabled);
        Assert.True(copy.IsPlayerVehicle);
        Assert.False(template.IsPlayerVehicle);
        // The camera followed the template; spawning has to point it at the copy.
        Assert.Same(copy.Transform, camera.Target);
        // Height is left out because the copy is set down at 0.3 m and drops onto its wheels.
        Assert.InRange(Vector3.Distance(new Vector3(20f, 0f, 5f), copy.Transform.Position with { Y = 0f }), 0f, 0.05f);

        copy.ThrottleInput = 1f;
        game.Step(120);
        Assert.True(copy.Transform.Position.X > 25f, $"the copy drove along its heading to {copy.Transform.Position}");
        Assert.False(template.IsEngineRunning);
        Assert.Equal(4, copy.WheelVisuals.Count);
        // Each wheel must hang under the copy itself; references still pointing at the template's
        // wheels would fail here.
        Assert.All(copy.WheelVisuals, w => Assert.True(w.IsChildOf(copy.Transform)));
    }
}
