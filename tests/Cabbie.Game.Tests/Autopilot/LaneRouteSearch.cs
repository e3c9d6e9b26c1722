using System.Numerics;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Game.Tests.Autopilot;

/// <summary>
/// The shortest way by road from where the car stands, facing the way it faces, to a spot on a given lane: a
/// driver does not turn round in the street, so the search starts on the lane the car is driving along, and it
/// ends on the lane running the way the target faces (the kerb side where the fare waits).
/// </summary>
internal static class LaneRouteSearch
{
    /// <summary>Least distance ahead a target on the car's own lane must lie to be driven to directly, metres.</summary>
    private const float MinAhead = 6f;

    /// <summary>The lane point under a car at <paramref name="position"/> heading along <paramref name="forward"/>.</summary>
    public static LanePoint? LaneUnder(RoadNetwork network, Vector3 position, Vector3 forward) =>
        Nearest(network.Lanes, position, forward);

    /// <summary>The road-lane point for a target at <paramref name="position"/> facing <paramref name="forward"/>.</summary>
    public static LanePoint? TargetLane(RoadNetwork network, Vector3 position, Vector3 forward) =>
        Nearest(network.RoadLanes, position, forward);

    /// <summary>The spans from <paramref name="start"/> to <paramref name="goal"/>, or null when no road leads there.</summary>
    public static List<LaneSpan>? Find(RoadNetwork network, LanePoint start, LanePoint goal)
    {
        if (goal.Lane == start.Lane && goal.Distance >= start.Distance + MinAhead)
        {
            return [new LaneSpan(start.Lane, start.Distance, goal.Distance)];
        }

        var lanes = network.Lanes;
        var cost = new float[lanes.Count];
        Array.Fill(cost, float.PositiveInfinity);
        var previous = new Lane?[lanes.Count];
        var open = new PriorityQueue<Lane, float>();
        cost[start.Lane.Id] = start.Lane.Length - start.Distance;
        open.Enqueue(start.Lane, cost[start.Lane.Id]);
        var best = float.PositiveInfinity;
        Lane? beforeGoal = null;
        while (open.TryDequeue(out var lane, out var reached))
        {
            if (reached >= best)
            {
                break;
            }

            if (reached > cost[lane.Id])
            {
                continue;
            }

            foreach (var next in lane.Next)
            {
                // The goal's lane counts as reached at the goal, also when it is the lane the car started on.
                if (next == goal.Lane && reached + goal.Distance < best)
                {
                    best = reached + goal.Distance;
                    beforeGoal = lane;
                }

                var through = reached + next.Length;
                if (through < cost[next.Id])
                {
                    cost[next.Id] = through;
                    previous[next.Id] = lane;
                    open.Enqueue(next, through);
                }
            }
        }

        if (beforeGoal is null)
        {
            return null;
        }

        var chain = new List<Lane>();
        for (Lane? l = beforeGoal; l is not null && l != start.Lane; l = previous[l.Id])
        {
            chain.Add(l);
        }

        chain.Reverse();
        var spans = new List<LaneSpan> { new(start.Lane, start.Distance, start.Lane.Length) };
        foreach (var lane in chain)
        {
            spans.Add(new LaneSpan(lane, 0f, lane.Length));
        }

        spans.Add(new LaneSpan(goal.Lane, 0f, goal.Distance));
        return spans;
    }

    private static LanePoint? Nearest(IReadOnlyList<Lane> lanes, Vector3 position, Vector3 forward)
    {
        var flatForward = Vector3.Normalize(forward with { Y = 0f });
        LanePoint? best = null;
        var bestScore = float.MaxValue;
        foreach (var lane in lanes)
        {
            var point = lane.Nearest(position, out var distanceSquared);
            var along = Vector3.Dot(point.Direction, flatForward);
            if (along < 0.3f)
            {
                continue;
            }

            // Distance first; a lane that runs the car's way wins over one that merely passes near it.
            var score = distanceSquared + ((1f - along) * 16f);
            if (score < bestScore)
            {
                bestScore = score;
                best = point;
            }
        }

        return best;
    }
}
