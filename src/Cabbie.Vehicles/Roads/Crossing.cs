using System.Numerics;

namespace Cabbie.Vehicles.Roads;

/// <summary>A pedestrian crossing over a road: walkers have priority, cars give way.</summary>
public sealed class Crossing
{
    internal Crossing(int id, Vector3 center, RoadAxis roadAxis, float width, float halfSpan, string label)
    {
        Id = id;
        Center = center;
        RoadAxis = roadAxis;
        Width = width;
        Label = label;
        var across = roadAxis == RoadAxis.X ? Vector3.UnitZ : Vector3.UnitX;
        SideA = center - (across * halfSpan);
        SideB = center + (across * halfSpan);
    }

    /// <summary>Index in the network's crossing list.</summary>
    public int Id { get; }

    /// <summary>Middle of the crossing on the road's centre line.</summary>
    public Vector3 Center { get; }

    /// <summary>The axis the road runs along (walkers cross the other way).</summary>
    public RoadAxis RoadAxis { get; }

    /// <summary>Length of the striped area along the road, metres.</summary>
    public float Width { get; }

    /// <summary>Kerb point on the negative side (south or west).</summary>
    public Vector3 SideA { get; }

    /// <summary>Kerb point on the positive side (north or east).</summary>
    public Vector3 SideB { get; }

    /// <summary>Where the crossing sits, for log lines and content checks.</summary>
    public string Label { get; }

    /// <summary>Walkers on the crossing or waiting at its kerb, as of the last traffic step.</summary>
    public int PedestrianCount { get; internal set; }

    /// <summary>Vehicles whose body is over the crossing, as of the last traffic step.</summary>
    public int VehicleCount { get; internal set; }

    /// <summary>True while cars must give way.</summary>
    public bool HasPedestrians => PedestrianCount > 0;

    /// <inheritdoc/>
    public override string ToString() => $"crossing {Label}";
}
