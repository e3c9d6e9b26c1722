using Cabbie.Vehicles.Controls;
using Cabbie.Vehicles.Tests.Support;
using Xunit.Abstractions;

namespace Cabbie.Vehicles.Tests.Car;

/// <summary>How the taxi answers the steering at road speeds, measured as a player drives it: keys or a stick, pedal held.</summary>
public sealed class SteeringFeelTests(ITestOutputHelper output)
{
    private const float Tap = 0.2f;
    private const float Hold = 0.8f;

    /// <summary>Time after letting go before the heading is read: the wheel has returned and the car runs straight.</summary>
    private const float Settle = 1.5f;

    // speed km/h, heading after a tap (min, max degrees), heading after a hold (min, max degrees), most speed lost in the hold km/h
    public static TheoryData<float, float, float, float, float, float> KeyFeel => new()
    {
        { 30f, 2f, 6f, 25f, 45f, 2f },
        { 60f, 1f, 3.5f, 12f, 25f, 2f },
        { 90f, 0.5f, 2.5f, 7f, 16f, 2f },
    };

    [Theory]
    [MemberData(nameof(KeyFeel))]
    public void A_key_tap_nudges_the_car_and_a_hold_sweeps_it_round_without_scrubbing_speed_then_it_runs_straight(
        float kmh, float tapMin, float tapMax, float holdMin, float holdMax, float mostLost)
    {
        var tap = Turn(kmh, Tap, rig => rig.Key(Tap, right: true));
        var hold = Turn(kmh, Hold, rig => rig.Key(Hold, right: true));
        output.WriteLine($"{kmh} km/h keys: tap {tap.Heading:F1}°, hold {hold.Heading:F1}°, speed lost {hold.SpeedLost:F1} km/h");

        Assert.InRange(tap.Heading, tapMin, tapMax);
        Assert.InRange(hold.Heading, holdMin, holdMax);
        Assert.InRange(hold.SpeedLost, -0.5f, mostLost);
        Assert.InRange(hold.YawRateAfter, 0f, 0.5f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(90f)]
    public void The_stick_steers_directly_and_in_proportion(float kmh)
    {
        using var rig = new SteeringRig();
        rig.Cruise(kmh);
        var zone = ControlBindings.Default.PadDeadZone;
        rig.Game.Game.Input.SetGamepadAxis(Engine.Input.GamepadAxis.LeftStickX, zone + (0.5f * (1f - zone)));
        rig.Game.Step();
        Assert.Equal(0.5f, rig.Car.SteerInput, 3);

        var half = Turn(kmh, Hold, r => r.Stick(Hold, zone + (0.5f * (1f - zone))));
        var full = Turn(kmh, Hold, r => r.Stick(Hold, 1f));
        var key = Turn(kmh, Hold, r => r.Key(Hold, right: true));
        output.WriteLine($"{kmh} km/h stick: half {half.Heading:F1}° (lost {half.SpeedLost:F1}), full {full.Heading:F1}° (lost {full.SpeedLost:F1})");

        Assert.True(full.Heading >= half.Heading && half.Heading > 0f, $"half {half.Heading}, full {full.Heading}");
        Assert.True(full.Heading >= key.Heading, $"a full stick ({full.Heading}°) turns at least as far as a key ({key.Heading}°)");
    }

    [Fact]
    public void A_lane_change_on_keys_at_80_settles_in_the_new_lane_without_reaching_the_kerb()
    {
        // Two lanes of 3.5 m: the car starts in the middle of one and its sides must stay off the far kerb.
        const float lane = 3.5f;
        const float halfWidth = 0.9f;
        using var rig = new SteeringRig();
        rig.Cruise(80f);
        var start = rig.Car.Transform.Position.X;
        var track = rig.ChangeLane(lane, 6f);

        var widest = track.Max() - start;
        var lastOff = track.FindLastIndex(x => MathF.Abs(x - start - lane) > 0.3f) * CarTestGame.Frame;
        output.WriteLine($"lane change at 80 km/h: widest {widest:F2} m, settled after {lastOff:F2} s");
        Assert.InRange(widest + halfWidth, lane, lane + (lane / 2f) - 0.2f);
        Assert.InRange(lastOff, 0f, 3f);
        Assert.InRange(MathF.Abs(rig.Heading), 0f, 1f);
    }

    private static Outcome Turn(float kmh, float seconds, Action<SteeringRig> steer)
    {
        using var rig = new SteeringRig();
        rig.Cruise(kmh);
        var heading = rig.Heading;
        var speed = rig.Car.SpeedKmh;
        steer(rig);
        var lost = speed - rig.Car.SpeedKmh;
        rig.Coast(Settle);
        var yawRate = MathF.Abs(rig.Car.Body!.AngularVelocity.Y) * 180f / MathF.PI;
        return new Outcome(rig.Heading - heading, lost, yawRate);
    }

    private readonly record struct Outcome(float Heading, float SpeedLost, float YawRateAfter);
}
