using System.Numerics;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Vehicles.Roads;

/// <summary>A crossroads, bend or road end: where road lanes meet and junction lanes join them.</summary>
public sealed class RoadNode
{
    internal readonly List<RoadNode> Neighbours = [];
    internal readonly List<Lane> JunctionLaneList = [];

    internal RoadNode(int id, Vector3 position, string label)
    {
        Id = id;
        Position = position;
        Label = label;
    }

    /// <summary>Index in the network's node list.</summary>
    public int Id { get; }

    /// <summary>Centre of the node at road height.</summary>
    public Vector3 Position { get; }

    /// <summary>Where the node sits, for log lines and content checks.</summary>
    public string Label { get; }

    /// <summary>The signal cycle of a crossroads with lights; null when traffic gives way by itself.</summary>
    public TrafficLightCycle? Lights { get; internal set; }

    /// <summary>Number of roads that meet here.</summary>
    public int ArmCount => Neighbours.Count;

    /// <summary>Three or more roads meet: traffic from different arms must not share the junction.</summary>
    public bool IsCrossroads => Neighbours.Count >= 3;

    /// <summary>Every path through the node.</summary>
    public IReadOnlyList<Lane> JunctionLanes => JunctionLaneList;

    /// <inheritdoc/>
    public override string ToString() => $"node {Label}";
}
