using System.Numerics;

namespace Cabbie.Vehicles.Roads;

/// <summary>
/// Shortest routes by road (A* over lanes). Both ends snap to the nearest road; the destination may use either
/// of its directions, and so may the start unless a heading is given, when the route starts in the lane the car
/// drives in: it turns round into the other lane of the street only when that saves more than
/// <see cref="TurnRoundCost"/> (or no road leads on). A destination that no road reaches gives an empty route and one log line, not one per request.
/// </summary>
public sealed class RoutePlanner
{
    private readonly Action<string>? _log;
    private Vector3? _reportedDestination;

    /// <summary>Plans over <paramref name="network"/>; <paramref name="log"/> receives information lines.</summary>
    public RoutePlanner(RoadNetwork network, Action<string>? log = null)
    {
        Network = network;
        _log = log;
    }

    /// <summary>The roads routes run on.</summary>
    public RoadNetwork Network { get; }

    /// <summary>Farthest a start or destination may lie from a road and still be reached, metres.</summary>
    public float MaxSnapDistance { get; init; } = 50f;

    /// <summary>
    /// What turning round in the street is taken to cost, metres of driving on: a car that has just overshot its
    /// stop is sent back the few metres rather than round the block, but not for a small saving.
    /// </summary>
    public float TurnRoundCost { get; init; } = 50f;

    /// <summary>The shortest way by road from <paramref name="from"/> to <paramref name="to"/>, or <see cref="RoadRoute.Empty"/>.</summary>
    public RoadRoute FindRoute(Vector3 from, Vector3 to) => FindRoute(from, to, Vector3.Zero);

    /// <summary>
    /// The shortest way by road from <paramref name="from"/> to <paramref name="to"/> for a car pointing along
    /// <paramref name="heading"/>: it starts in the lane that runs the car's way, or turns round into the street's
    /// other lane when that is shorter by more than <see cref="TurnRoundCost"/>. A zero heading allows either lane.
    /// </summary>
    public RoadRoute FindRoute(Vector3 from, Vector3 to, Vector3 heading)
    {
        var route = Search(from, to, heading);
        if (heading != Vector3.Zero)
        {
            var turned = Search(from, to, -heading);
            if (!turned.IsEmpty && (route.IsEmpty || turned.Length + TurnRoundCost < route.Length))
            {
                route = turned;
            }
            else if (route.IsEmpty)
            {
                route = Search(from, to, Vector3.Zero);
            }
        }

        if (!route.IsEmpty)
        {
            _reportedDestination = null;
            return route;
        }

        if (_reportedDestination is not { } reported || Vector3.DistanceSquared(reported, to) > 0.25f)
        {
            _reportedDestination = to;
            _log?.Invoke($"No road route from ({from.X:0.#}, {from.Z:0.#}) to ({to.X:0.#}, {to.Z:0.#}): nothing to show on the map.");
        }

        return RoadRoute.Empty;
    }

    private static void Add(List<Vector3> points, Vector3 p)
    {
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1], p) > 1e-6f)
        {
            points.Add(p);
        }
    }

    private static void AddLaneSpan(List<Vector3> points, Lane lane, float start, float end)
    {
        Add(points, lane.PointAt(start));
        var travelled = 0f;
        for (var i = 1; i < lane.Points.Count; i++)
        {
            travelled += Lane.Flat(lane.Points[i] - lane.Points[i - 1]).Length();
            if (travelled > start && travelled < end)
            {
                Add(points, lane.Points[i]);
            }
        }

        Add(points, lane.PointAt(end));
    }

    private List<LanePoint> Candidates(Vector3 point, Vector3 heading)
    {
        var nearest = RoadNetwork.Nearest(Network.RoadLanes, point, out var distanceSquared);
        if (nearest is not { } near || distanceSquared > MaxSnapDistance * MaxSnapDistance)
        {
            return [];
        }

        var list = new List<LanePoint> { near };
        if (near.Lane.Twin is { } twin)
        {
            list.Add(twin.Nearest(point, out _));
        }

        var flat = Lane.Flat(heading);
        if (flat.LengthSquared() > 1e-6f)
        {
            list.RemoveAll(p => Vector3.Dot(Lane.Flat(p.Direction), flat) <= 0f);
        }

        return list;
    }

    private RoadRoute Search(Vector3 from, Vector3 to, Vector3 heading)
    {
        var starts = Candidates(from, heading);
        var goals = Candidates(to, Vector3.Zero);
        if (starts.Count == 0 || goals.Count == 0)
        {
            return RoadRoute.Empty;
        }

        float Remaining(Lane lane)
        {
            var end = Lane.Flat(lane.PointAt(lane.Length));
            var least = float.PositiveInfinity;
            foreach (var goal in goals)
            {
                least = MathF.Min(least, Vector3.Distance(end, Lane.Flat(goal.Position)));
            }

            return least;
        }

        var lanes = Network.Lanes;
        var costToEnd = new float[lanes.Count];
        Array.Fill(costToEnd, float.PositiveInfinity);
        var previous = new Lane?[lanes.Count];
        var open = new PriorityQueue<Lane, float>();

        var best = float.PositiveInfinity;
        LanePoint? bestStart = null;
        LanePoint? bestGoal = null;
        Lane? bestLast = null;

        foreach (var start in starts)
        {
            foreach (var goal in goals)
            {
                if (goal.Lane == start.Lane && goal.Distance >= start.Distance && goal.Distance - start.Distance < best)
                {
                    best = goal.Distance - start.Distance;
                    bestStart = start;
                    bestGoal = goal;
                    bestLast = null;
                }
            }

            var cost = start.Lane.Length - start.Distance;
            if (cost < costToEnd[start.Lane.Id])
            {
                costToEnd[start.Lane.Id] = cost;
                open.Enqueue(start.Lane, cost + Remaining(start.Lane));
            }
        }

        while (open.TryDequeue(out var lane, out var estimate))
        {
            if (estimate >= best)
            {
                break;
            }

            var arrived = costToEnd[lane.Id];
            foreach (var next in lane.Next)
            {
                foreach (var goal in goals)
                {
                    if (goal.Lane == next && arrived + goal.Distance < best)
                    {
                        best = arrived + goal.Distance;
                        bestLast = lane;
                        bestGoal = goal;
                        bestStart = null;
                    }
                }

                var cost = arrived + next.Length;
                if (cost < costToEnd[next.Id])
                {
                    costToEnd[next.Id] = cost;
                    previous[next.Id] = lane;
                    open.Enqueue(next, cost + Remaining(next));
                }
            }
        }

        if (bestGoal is not { } reachedGoal)
        {
            return RoadRoute.Empty;
        }

        var points = new List<Vector3>();
        var driven = new List<Lane>();
        if (bestLast is null)
        {
            var start = bestStart!.Value;
            AddLaneSpan(points, start.Lane, start.Distance, reachedGoal.Distance);
            driven.Add(start.Lane);
            return new RoadRoute(points, driven, best);
        }

        var chain = new List<Lane>();
        for (Lane? l = bestLast; l is not null; l = previous[l.Id])
        {
            chain.Add(l);
        }

        chain.Reverse();
        var first = chain[0];
        var startPoint = starts.Find(s => s.Lane == first);
        AddLaneSpan(points, first, startPoint.Distance, first.Length);
        for (var i = 1; i < chain.Count; i++)
        {
            AddLaneSpan(points, chain[i], 0f, chain[i].Length);
        }

        AddLaneSpan(points, reachedGoal.Lane, 0f, reachedGoal.Distance);
        driven.AddRange(chain);
        driven.Add(reachedGoal.Lane);
        return new RoadRoute(points, driven, best);
    }
}
