namespace Cabbie.Vehicles.Car;

/// <summary>
/// The engine's torque as a share of its peak over its speed range: 0.6 at idle rising smoothly to 1 at the
/// peak-torque speed, falling to 0.75 at the redline, and nothing beyond it (the rev limiter).
/// </summary>
public static class EngineTorqueCurve
{
    private const float AtIdle = 0.6f;
    private const float AtRedline = 0.75f;

    /// <summary>Share of the peak torque (0..1) the engine gives at <paramref name="rpm"/>.</summary>
    public static float Fraction(float rpm, CarTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        if (!float.IsFinite(rpm) || rpm > tuning.RedlineRpm)
        {
            return 0f;
        }

        if (rpm <= tuning.PeakTorqueRpm)
        {
            var rise = Smooth((rpm - tuning.IdleRpm) / Math.Max(1f, tuning.PeakTorqueRpm - tuning.IdleRpm));
            return AtIdle + ((1f - AtIdle) * rise);
        }

        var fall = Smooth((rpm - tuning.PeakTorqueRpm) / Math.Max(1f, tuning.RedlineRpm - tuning.PeakTorqueRpm));
        return 1f - ((1f - AtRedline) * fall);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
