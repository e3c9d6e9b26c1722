using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Vehicles.Traffic;

/// <summary>One signal head's lamps, lit from the light cycle of its crossroads at the traffic's time.</summary>
public sealed class TrafficSignal
{
    /// <summary>A head over <paramref name="node"/> facing traffic along <paramref name="axis"/>, with its three lamps.</summary>
    public TrafficSignal(RoadNode node, RoadAxis axis, GameObject red, GameObject amber, GameObject green)
    {
        Node = node;
        Axis = axis;
        Red = red;
        Amber = amber;
        Green = green;
    }

    /// <summary>The crossroads whose cycle the head shows.</summary>
    public RoadNode Node { get; }

    /// <summary>The axis of the traffic the head faces.</summary>
    public RoadAxis Axis { get; }

    /// <summary>The red lamp.</summary>
    public GameObject Red { get; }

    /// <summary>The amber lamp.</summary>
    public GameObject Amber { get; }

    /// <summary>The green lamp.</summary>
    public GameObject Green { get; }

    /// <summary>The colour shown since the last <see cref="Show"/>; null before the first.</summary>
    public SignalColor? Shown { get; private set; }

    /// <summary>Lights the lamp of the cycle's colour at <paramref name="time"/>; touches the lamps only when the colour changes.</summary>
    public void Show(float time)
    {
        if (Node.Lights is not { } lights)
        {
            return;
        }

        var color = lights.SignalFor(Axis, time);
        if (color == Shown)
        {
            return;
        }

        Shown = color;
        Red.SetActive(color == SignalColor.Red);
        Amber.SetActive(color == SignalColor.Amber);
        Green.SetActive(color == SignalColor.Green);
    }
}
