using System.Collections;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Scheduling;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>
/// One crossroads' lights: from its start, for ever, X green and Z red for <see cref="lightTime"/>, all amber for
/// <see cref="transitionTime"/>, Z green and X red, all amber, and again. Each step is also switched on the
/// crossroads' <see cref="Crossroads"/> cycle, which the ambient traffic obeys: the cars stop at the red the
/// player sees, however the game's frames fall.
/// </summary>
public sealed class TrafficLightControl : Component
{
    /// <summary>The heads facing traffic along Z.</summary>
    public lightBox[] zAxis = [];

    /// <summary>The heads facing traffic along X.</summary>
    public lightBox[] xAxis = [];

    /// <summary>Loop index over the heads while lamps are set.</summary>
    public int i;

    /// <summary>Seconds of green for one direction.</summary>
    public float lightTime = 10f;

    /// <summary>Seconds of amber between the directions.</summary>
    public float transitionTime = 2f;

    private LightPhase _step = LightPhase.WaitingAfterZ;
    private WaitForSeconds? _green;
    private WaitForSeconds? _amber;

    /// <summary>The road network's cycle of this crossroads, switched step by step; null where no traffic drives.</summary>
    public TrafficLightCycle? Crossroads { get; set; }

    /// <summary>X green, Z red.</summary>
    public void allowXdirection()
    {
        _step = LightPhase.AllowX;
        setLights(false, false, true, true, false, false);
    }

    /// <summary>Every head amber, between the two greens.</summary>
    public void allowWaiting()
    {
        _step = _step == LightPhase.AllowX ? LightPhase.WaitingAfterX : LightPhase.WaitingAfterZ;
        setLights(false, true, false, false, true, false);
    }

    /// <summary>Z green, X red.</summary>
    public void allowZdirection()
    {
        _step = LightPhase.AllowZ;
        setLights(true, false, false, false, false, true);
    }

    /// <summary>Shows the given lamps on every X head, then the given lamps on every Z head.</summary>
    public void setLights(bool xRed, bool xYellow, bool xGreen, bool zRed, bool zYellow, bool zGreen)
    {
        for (i = 0; i < xAxis.Length; i++)
        {
            xAxis[i].Set(xRed, xYellow, xGreen);
        }

        for (i = 0; i < zAxis.Length; i++)
        {
            zAxis[i].Set(zRed, zYellow, zGreen);
        }

        if (Crossroads is { } crossroads)
        {
            crossroads.Switched = _step;
        }
    }

    protected override void Start() => StartSequence(Cycle());

    private static WaitForSeconds Wait(ref WaitForSeconds? cached, float seconds)
    {
        if (cached is null || cached.Seconds != seconds)
        {
            cached = new WaitForSeconds(seconds);
        }

        return cached;
    }

    private IEnumerator Cycle()
    {
        while (true)
        {
            allowXdirection();
            yield return Wait(ref _green, lightTime);
            allowWaiting();
            yield return Wait(ref _amber, transitionTime);
            allowZdirection();
            yield return Wait(ref _green, lightTime);
            allowWaiting();
            yield return Wait(ref _amber, transitionTime);
        }
    }
}
