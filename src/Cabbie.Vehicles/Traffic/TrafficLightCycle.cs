using Cabbie.Vehicles.Roads;

namespace Cabbie.Vehicles.Traffic;

/// <summary>
/// The signal cycle of one crossroads: X green, all amber, Z green, all amber, and again. The lamps and the
/// traffic read the same cycle at the same scene time, so cars stop on the red that is shown. A crossroads whose
/// lamps are switched by a controller in the scene reports the controller's step instead (<see cref="Switched"/>).
/// </summary>
public sealed class TrafficLightCycle
{
    /// <summary>A cycle with <paramref name="greenSeconds"/> of green per direction and <paramref name="amberSeconds"/> between.</summary>
    public TrafficLightCycle(float greenSeconds, float amberSeconds, float offsetSeconds = 0f)
    {
        if (!(greenSeconds > 0f) || !(amberSeconds >= 0f) || !float.IsFinite(greenSeconds + amberSeconds + offsetSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(greenSeconds), $"A light cycle needs green > 0 and amber >= 0 seconds (got {greenSeconds}, {amberSeconds}).");
        }

        GreenSeconds = greenSeconds;
        AmberSeconds = amberSeconds;
        OffsetSeconds = offsetSeconds;
    }

    /// <summary>Seconds of green for one direction.</summary>
    public float GreenSeconds { get; }

    /// <summary>Seconds of amber between the directions.</summary>
    public float AmberSeconds { get; }

    /// <summary>Seconds the cycle is ahead of scene time (0: X turns green when the scene starts).</summary>
    public float OffsetSeconds { get; }

    /// <summary>Length of one full cycle, seconds.</summary>
    public float CycleSeconds => 2f * (GreenSeconds + AmberSeconds);

    /// <summary>
    /// The step a controller in the scene last switched the lamps to, or null while the cycle runs on scene time.
    /// While set it is the crossroads' step whatever the time, so the traffic obeys the lamps the player sees.
    /// </summary>
    public LightPhase? Switched { get; set; }

    /// <summary>The step of the cycle at <paramref name="time"/> seconds of scene time (the switched step, if any).</summary>
    public LightPhase PhaseAt(float time)
    {
        if (Switched is { } switched)
        {
            return switched;
        }

        var t = (time + OffsetSeconds) % CycleSeconds;
        if (t < 0f)
        {
            t += CycleSeconds;
        }

        if (t < GreenSeconds)
        {
            return LightPhase.AllowX;
        }

        t -= GreenSeconds;
        if (t < AmberSeconds)
        {
            return LightPhase.WaitingAfterX;
        }

        t -= AmberSeconds;
        return t < GreenSeconds ? LightPhase.AllowZ : LightPhase.WaitingAfterZ;
    }

    /// <summary>What the heads facing traffic along <paramref name="axis"/> show at <paramref name="time"/>.</summary>
    public SignalColor SignalFor(RoadAxis axis, float time) => PhaseAt(time) switch
    {
        LightPhase.AllowX => axis == RoadAxis.X ? SignalColor.Green : SignalColor.Red,
        LightPhase.AllowZ => axis == RoadAxis.Z ? SignalColor.Green : SignalColor.Red,
        _ => SignalColor.Amber,
    };
}
