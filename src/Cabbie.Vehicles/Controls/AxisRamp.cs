namespace Cabbie.Vehicles.Controls;

/// <summary>Makes an on/off key behave like an analog stick: it moves towards its target at a rate instead of snapping.</summary>
public static class AxisRamp
{
    /// <summary>
    /// The value after <paramref name="seconds"/>: towards <paramref name="target"/> at <paramref name="rateIn"/>
    /// per second, back towards 0 at <paramref name="rateOut"/> when the target is 0, and through 0 at once when
    /// the target flips to the other side (a driver counter-steering does not wait for the wheel to centre).
    /// </summary>
    public static float Step(float current, float target, float rateIn, float rateOut, float seconds)
    {
        if (!float.IsFinite(current))
        {
            current = 0f;
        }

        if (target == 0f)
        {
            return Towards(current, 0f, rateOut * seconds);
        }

        if (MathF.Sign(current) == -MathF.Sign(target))
        {
            current = 0f;
        }

        return Towards(current, target, rateIn * seconds);
    }

    private static float Towards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + (MathF.Sign(to - from) * step);
}
