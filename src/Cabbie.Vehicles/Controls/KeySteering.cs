namespace Cabbie.Vehicles.Controls;

/// <summary>
/// How far steering keys turn the wheel at a speed. A key is all or nothing, so at speed the whole lock would
/// throw the car across the road: the share of the lock a held key reaches shrinks so that it asks for about
/// <see cref="ControlBindings.KeyCornering"/> of sideways acceleration, whatever the speed. Slow, a key still
/// reaches the full lock for tight junctions and parking.
/// </summary>
public static class KeySteering
{
    private const float Rad2Deg = 180f / MathF.PI;

    /// <summary>
    /// The share of the car's present lock (0..1) a fully held key gives at <paramref name="speed"/> m/s, for a car
    /// of <paramref name="wheelBase"/> metres whose lock at this speed is <paramref name="lockDegrees"/>.
    /// </summary>
    public static float Reach(float speed, float wheelBase, float lockDegrees, float cornering)
    {
        if (!(lockDegrees > 0f) || !(speed > 0f) || !float.IsFinite(speed))
        {
            return 1f;
        }

        // A car turning on a circle of radius r at speed v pulls v²/r sideways; its wheels turn by atan(wheelBase / r).
        var wanted = MathF.Atan(wheelBase * Math.Max(0f, cornering) / (speed * speed)) * Rad2Deg;
        return Math.Clamp(wanted / lockDegrees, 0f, 1f);
    }
}
