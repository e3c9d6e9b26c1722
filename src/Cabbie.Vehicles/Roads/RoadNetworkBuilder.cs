/*
 * Turns nodes, roads and crossings into directed lanes that vehicles can follow from one to the
 * next. The Add methods and SetLights only record input, with AddRoad also linking the two nodes
 * as neighbours; Build does the geometry. It makes the road lanes first, because each junction
 * lane starts and ends on finished road lanes, and then attaches the crossings to the road lanes.
 * Build also writes into the nodes' junction lists and hands the builder's own node list to the
 * network, so it belongs last, after all input is in.
 */
using System.Numerics;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Vehicles.Roads;

/// <summary>
/// Collects nodes, two-way roads between them, lights and crossings, then makes the lanes:
/// two road lanes per road (right-hand traffic, each offset from the centre line) and a junction lane for
/// every way through every node (a U-turn only where a road ends).
/// </summary>
public sealed class RoadNetworkBuilder
{
    /// <summary>
    /// Straight pieces per curved junction lane; 8 pieces give 9 points.
    /// </summary>
    private const int CurveSteps = 8;
    private readonly List<RoadNode> _nodes = [];
    private readonly List<(RoadNode A, RoadNode B, string Label)> _roads = [];
    private readonly List<(Vector3 Center, RoadAxis Axis, string Label)> _crossings = [];

    /// <summary>Starts an empty network with the given sizes.</summary>
    public RoadNetworkBuilder(RoadGeometry? geometry = null) => Geometry = geometry ?? new RoadGeometry();

    /// <summary>Sizes of lanes and junctions.</summary>
    public RoadGeometry Geometry { get; }

    /// <summary>Adds a node at <paramref name="position"/> (height is dropped).</summary>
    public RoadNode AddNode(Vector3 position, string label)
    {
        var node = new RoadNode(_nodes.Count, Lane.Flat(position), label);
        _nodes.Add(node);
        return node;
    }

    /// <summary>Adds a straight two-way road between two nodes.</summary>
    public void AddRoad(RoadNode a, RoadNode b, string label)
    {
        // Looking at one side is enough, since both neighbour lists are filled together below.
        // Build relies on this rule: its lookups hold a single lane per ordered pair of nodes.
        if (a == b || a.Neighbours.Contains(b))
        {
            throw new InvalidOperationException($"Road {label}: {a.Label} and {b.Label} cannot be joined twice or to themselves.");
        }

        a.Neighbours.Add(b);
        b.Neighbours.Add(a);
        _roads.Add((a, b, label));
    }

    /// <summary>Puts a signal cycle on a node.</summary>
    public void SetLights(RoadNode node, TrafficLightCycle cycle) => node.Lights = cycle;

    /// <summary>Adds a pedestrian crossing centred on a road's centre line.</summary>
    public void AddCrossing(Vector3 center, RoadAxis roadAxis, string label) => _crossings.Add((Lane.Flat(center), roadAxis, label));

    /// <summary>Makes the lanes and returns the finished network.</summary>
    public RoadNetwork Build()
    {
        var lanes = new List<Lane>();
        // Both lookups are keyed by the node at hand first and the other end second, so the lane
        // from a to b is incoming at (b, a) and outgoing at (a, b).
        var incoming = new Dictionary<(RoadNode Node, RoadNode From), Lane>();
        var outgoing = new Dictionary<(RoadNode Node, RoadNode To), Lane>();
        foreach (var (a, b, label) in _roads)
        {
            var ab = AddRoadLane(lanes, a, b, label);
            var ba = AddRoadLane(lanes, b, a, label);
            ab.Twin = ba;
            ba.Twin = ab;
            incoming[(b, a)] = ab;
            outgoing[(a, b)] = ab;
            incoming[(a, b)] = ba;
            outgoing[(b, a)] = ba;
        }

        foreach (var node in _nodes)
        {
            foreach (var from in node.Neighbours)
            {
                var entry = incoming[(node, from)];
                foreach (var to in node.Neighbours)
                {
                    // Turning back is skipped unless the node has a single neighbour, where it is
                    // the only way on. A node with three neighbours gets 3 × 2 = 6 junction lanes,
                    // a dead end gets one.
                    if (to == from && node.Neighbours.Count > 1)
                    {
                        continue;
                    }

                    var exit = outgoing[(node, to)];
                    var junction = AddJunctionLane(lanes, node, entry, exit);
                    entry.NextList.Add(junction);
                    junction.NextList.Add(exit);
                    node.JunctionLaneList.Add(junction);
                }
            }
        }

        var crossings = PlaceCrossings(lanes);
        return new RoadNetwork(Geometry, _nodes, lanes, crossings);
    }

    /// <summary>
    /// Level right-hand side of a direction: facing +Z gives +X.
    /// </summary>
    private static Vector3 RightOf(Vector3 direction) => new(direction.Z, 0f, -direction.X);

    private static RoadAxis AxisOf(Vector3 direction) => MathF.Abs(direction.X) >= MathF.Abs(direction.Z) ? RoadAxis.X : RoadAxis.Z;

    /// <summary>
    /// Expects level unit vectors, so the dot product is the cosine of the turn: within about 45
    /// degrees of ahead is straight, within about 45 degrees of back is a U-turn. Anything between
    /// is decided by whether the exit points to the right of the entry.
    /// </summary>
    private static TurnKind TurnOf(Vector3 inDirection, Vector3 outDirection)
    {
        var ahead = Vector3.Dot(inDirection, outDirection);
        if (ahead > 0.7f)
        {
            return TurnKind.Straight;
        }

        if (ahead < -0.7f)
        {
            return TurnKind.UTurn;
        }

        return Vector3.Dot(outDirection, RightOf(inDirection)) > 0f ? TurnKind.Right : TurnKind.Left;
    }

    /// <summary>
    /// Shifts the centre line to the right and cuts both ends back to leave room for the junctions.
    /// With default sizes, a 100 m road from the origin along +Z gives a lane from (1.75, 0, 5) to
    /// (1.75, 0, 95); its twin runs back at x = -1.75.
    /// </summary>
    private Lane AddRoadLane(List<Lane> lanes, RoadNode from, RoadNode to, string label)
    {
        var direction = Vector3.Normalize(to.Position - from.Position);
        var side = RightOf(direction) * Geometry.LaneOffset;
        var length = Vector3.Distance(from.Position, to.Position);
        // Capped at half the road, so that on a short road the two ends cannot pass each other and
        // reverse the lane.
        var trim = Math.Min(Geometry.JunctionHalfSize, length / 2f);
        var start = from.Position + (direction * trim) + side;
        var end = to.Position - (direction * trim) + side;
        // The id must equal the lane's index in the list, because RoadNetwork indexes its arrays
        // by it.
        var lane = new Lane(lanes.Count, LaneKind.Road, from, to, [start, end], AxisOf(direction), TurnKind.Straight, label);
        lanes.Add(lane);
        return lane;
    }

    private Lane AddJunctionLane(List<Lane> lanes, RoadNode node, Lane entry, Lane exit)
    {
        var inDirection = entry.DirectionAt(entry.Length);
        var outDirection = exit.DirectionAt(0f);
        var p0 = entry.PointAt(entry.Length);
        var p3 = exit.PointAt(0f);
        var turn = TurnOf(inDirection, outDirection);
        Vector3[] points;
        if (turn == TurnKind.Straight || Vector3.DistanceSquared(p0, p3) < 1e-6f)
        {
            points = [p0, p3];
        }
        else if (turn == TurnKind.UTurn)
        {
            // The exit runs roughly opposite to the entry, so both control points lie beyond the
            // lane ends, and the curve bulges about three quarters of the reach: 3.75 m for 5 m.
            var reach = Geometry.JunctionHalfSize;
            points = Bezier(p0, p0 + (inDirection * reach), p3 - (outDirection * reach), p3);
        }
        else
        {
            // The corner where the entry line meets the exit line pulls the curve, like a kerb radius.
            var corner = p0 + (inDirection * Vector3.Dot(p3 - p0, inDirection));
            // Control points two thirds of the way to the corner make this cubic the same curve as
            // a quadratic one with the corner as its single control point.
            points = Bezier(p0, Vector3.Lerp(p0, corner, 2f / 3f), Vector3.Lerp(p3, corner, 2f / 3f), p3);
        }

        var lane = new Lane(lanes.Count, LaneKind.Junction, node, node, points, entry.Axis, turn, node.Label)
        {
            Entry = entry,
            Exit = exit,
        };
        lanes.Add(lane);
        return lane;
    }

    private static Vector3[] Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var points = new Vector3[CurveSteps + 1];
        for (var i = 0; i <= CurveSteps; i++)
        {
            var t = i / (float)CurveSteps;
            var u = 1f - t;
            // At t = 0 and t = 1 the other weights vanish, so the curve meets its road lanes
            // exactly.
            points[i] = (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
        }

        return points;
    }

    private List<Crossing> PlaceCrossings(List<Lane> lanes)
    {
        var crossings = new List<Crossing>();
        foreach (var (center, axis, label) in _crossings)
        {
            var crossing = new Crossing(crossings.Count, center, axis, Geometry.CrossingWidth, Geometry.CarriagewayHalfWidth, label);
            var found = false;
            foreach (var lane in lanes)
            {
                if (lane.Kind != LaneKind.Road || lane.Axis != axis)
                {
                    continue;
                }

                var nearest = lane.Nearest(center, out var distanceSquared);
                // Nearest clamps to the lane's ends, so a distance of exactly 0 or the full length
                // means the crossing lies at or beyond an end, and the lane is passed over.
                var inside = nearest.Distance > 0f && nearest.Distance < lane.Length;
                // A centre on the road's middle line is one lane offset from both directions, so
                // both lanes get the crossing. The extra 0.25 m allows for slight misplacement: 2
                // m in all by default, compared squared.
                if (inside && distanceSquared <= (Geometry.LaneOffset + 0.25f) * (Geometry.LaneOffset + 0.25f))
                {
                    lane.CrossingList.Add(new CrossingOnLane(crossing, nearest.Distance));
                    // Crossings arrive in the order they were added, while Lane.Crossings promises
                    // nearest the start first.
                    lane.CrossingList.Sort((x, y) => x.Distance.CompareTo(y.Distance));
                    found = true;
                }
            }

            if (!found)
            {
                throw new InvalidOperationException($"Crossing {label} is not on a road.");
            }

            crossings.Add(crossing);
        }

        return crossings;
    }
}
