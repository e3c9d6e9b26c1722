namespace Cabbie.Vehicles.Car;

/// <summary>
/// The automatic gearbox's rules. Gears are numbered 1 (first) up to the number of forward ratios, and
/// <see cref="Reverse"/> (−1) is reverse; there is no neutral. The final drive follows the car's top speed,
/// so that top gear at the top speed sits just under the redline whatever the top speed is set to.
/// </summary>
public static class AutomaticGearbox
{
    /// <summary>The number of the reverse gear.</summary>
    public const int Reverse = -1;

    /// <summary>Below this speed (m/s) the throttle's direction picks forward or reverse.</summary>
    public const float DirectionChangeSpeed = 0.6f;

    private const float TopGearRpmShare = 0.95f;

    private static readonly string[] s_forwardLabels = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private const float RadPerSecondToRpm = 60f / (2f * MathF.PI);

    /// <summary>The final drive ratio that puts top gear at 95 % of the redline at <paramref name="maxSpeedKmh"/>.</summary>
    public static float FinalDrive(CarTuning tuning, float maxSpeedKmh)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var top = tuning.GearRatios[^1];
        var wheelRpm = WheelRpm(Math.Max(1f, maxSpeedKmh) / 3.6f, tuning.WheelRadius);
        return tuning.RedlineRpm * TopGearRpmShare / (wheelRpm * top);
    }

    /// <summary>What a gear shows on the dashboard: "R" for reverse, else its number (no new text per call).</summary>
    public static string Label(int gear) => gear == Reverse
        ? "R"
        : gear >= 1 && gear <= s_forwardLabels.Length ? s_forwardLabels[gear - 1] : gear.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Revolutions per minute of a wheel of <paramref name="radius"/> metres rolling at <paramref name="speed"/> m/s.</summary>
    public static float WheelRpm(float speed, float radius) => speed / Math.Max(0.05f, radius) * RadPerSecondToRpm;

    /// <summary>Overall ratio from the engine to the wheels in <paramref name="gear"/>.</summary>
    public static float Ratio(int gear, CarTuning tuning, float finalDrive)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var box = gear == Reverse ? tuning.ReverseRatio : tuning.GearRatios[Math.Clamp(gear, 1, tuning.GearRatios.Count) - 1];
        return box * finalDrive;
    }

    /// <summary>
    /// The gear after one step: reverse is taken by pulling back at a near standstill and left by pushing
    /// forward at a near standstill; forward gears shift one at a time at the shift-up and shift-down speeds.
    /// </summary>
    /// <param name="gear">The gear now.</param>
    /// <param name="forwardSpeed">Speed along the car's forward axis, m/s (negative rolling backwards).</param>
    /// <param name="throttle">The driver's pedal: positive forward, negative brake or reverse.</param>
    /// <param name="tuning">The car.</param>
    /// <param name="finalDrive">The final drive ratio from <see cref="FinalDrive"/>.</param>
    public static int Shift(int gear, float forwardSpeed, float throttle, CarTuning tuning, float finalDrive)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        if (gear == Reverse)
        {
            return throttle > 0.05f && forwardSpeed > -DirectionChangeSpeed ? 1 : Reverse;
        }

        if (throttle < -0.05f && forwardSpeed < DirectionChangeSpeed)
        {
            return Reverse;
        }

        var count = tuning.GearRatios.Count;
        gear = Math.Clamp(gear, 1, count);
        var rpm = WheelRpm(forwardSpeed, tuning.WheelRadius) * Ratio(gear, tuning, finalDrive);
        if (gear < count && rpm > tuning.ShiftUpRpm)
        {
            return gear + 1;
        }

        return gear > 1 && rpm < tuning.ShiftDownRpm ? gear - 1 : gear;
    }
}
