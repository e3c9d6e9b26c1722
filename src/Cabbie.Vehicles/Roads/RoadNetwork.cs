using System.Numerics;

namespace Cabbie.Vehicles.Roads;

/// <summary>Nodes, lanes and crossings of a city's roads; made by <see cref="RoadNetworkBuilder"/>.</summary>
public sealed class RoadNetwork
{
    private readonly List<RoadNode> _nodes;
    private readonly List<Lane> _lanes;
    private readonly List<Lane> _roadLanes;
    private readonly List<Crossing> _crossings;

    internal RoadNetwork(RoadGeometry geometry, List<RoadNode> nodes, List<Lane> lanes, List<Crossing> crossings)
    {
        Geometry = geometry;
        _nodes = nodes;
        _lanes = lanes;
        _crossings = crossings;
        _roadLanes = lanes.FindAll(l => l.Kind == LaneKind.Road);
    }

    /// <summary>Sizes the network was built with.</summary>
    public RoadGeometry Geometry { get; }

    /// <summary>Every node.</summary>
    public IReadOnlyList<RoadNode> Nodes => _nodes;

    /// <summary>Every lane, road and junction lanes alike.</summary>
    public IReadOnlyList<Lane> Lanes => _lanes;

    /// <summary>The lanes along roads (no junction lanes).</summary>
    public IReadOnlyList<Lane> RoadLanes => _roadLanes;

    /// <summary>Every pedestrian crossing.</summary>
    public IReadOnlyList<Crossing> Crossings => _crossings;

    /// <summary>
    /// The road-lane point nearest to <paramref name="point"/>, facing along the lane: where a car that left
    /// the road is put back. Null when the network has no roads.
    /// </summary>
    public LanePoint? NearestLanePoint(Vector3 point) => Nearest(_roadLanes, point, out _);

    /// <summary>Horizontal distance from <paramref name="point"/> to the nearest lane of any kind, metres.</summary>
    public float DistanceToLanes(Vector3 point)
    {
        Nearest(_lanes, point, out var distanceSquared);
        return MathF.Sqrt(distanceSquared);
    }

    /// <summary>
    /// Lanes that cannot be reached from the first lane or cannot get back to it; empty when every lane
    /// reaches every other.
    /// </summary>
    public IReadOnlyList<Lane> FindUnreachableLanes()
    {
        if (_lanes.Count == 0)
        {
            return [];
        }

        var forward = Reach(_lanes[0], l => l.Next);
        var predecessors = new List<Lane>[_lanes.Count];
        foreach (var lane in _lanes)
        {
            predecessors[lane.Id] ??= [];
            foreach (var next in lane.Next)
            {
                (predecessors[next.Id] ??= []).Add(lane);
            }
        }

        var backward = Reach(_lanes[0], l => predecessors[l.Id]);
        return _lanes.FindAll(l => !forward[l.Id] || !backward[l.Id]);
    }

    internal static LanePoint? Nearest(IReadOnlyList<Lane> lanes, Vector3 point, out float distanceSquared)
    {
        LanePoint? best = null;
        distanceSquared = float.MaxValue;
        foreach (var lane in lanes)
        {
            var candidate = lane.Nearest(point, out var d);
            if (d < distanceSquared)
            {
                distanceSquared = d;
                best = candidate;
            }
        }

        return best;
    }

    private bool[] Reach(Lane start, Func<Lane, IReadOnlyList<Lane>?> links)
    {
        var seen = new bool[_lanes.Count];
        var open = new Stack<Lane>();
        seen[start.Id] = true;
        open.Push(start);
        while (open.Count > 0)
        {
            foreach (var next in links(open.Pop()) ?? [])
            {
                if (!seen[next.Id])
                {
                    seen[next.Id] = true;
                    open.Push(next);
                }
            }
        }

        return seen;
    }
}
