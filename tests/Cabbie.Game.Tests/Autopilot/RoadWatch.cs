using System.Numerics;
using Cabbie.Vehicles.Roads;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Tests.Autopilot;

/// <summary>
/// What a careful driver looks out for along the way ahead: cars in the way (also those about to cross it),
/// pedestrians on or stepping onto the road, people on a crossing, and red lights. Gives the nearest place the
/// car must be stopped by, in metres ahead of its nose, and what it is.
/// </summary>
internal sealed class RoadWatch
{
    /// <summary>How far ahead the driver looks, metres.</summary>
    public const float Reach = 60f;

    /// <summary>Half the width of the autopilot's car plus a little room, metres.</summary>
    private const float CarHalfWidth = 1.1f;

    /// <summary>Half the length of a traffic car, metres.</summary>
    private const float TrafficHalfLength = 2.2f;

    /// <summary>Room left to a car ahead when stopped behind it, metres.</summary>
    private const float CarGap = 2.5f;

    /// <summary>Sideways room a person needs from the car's line: half the car, the person and a step, metres.</summary>
    private const float PersonRoom = 0.9f + TrafficBodies.PedestrianRadius + 0.4f;

    /// <summary>Room left to a person, metres.</summary>
    private const float PersonGap = 3f;

    /// <summary>Seconds ahead the driver guesses where moving traffic and people will be.</summary>
    private static readonly float[] s_lookTimes = [0f, 0.5f, 1f, 1.5f, 2.5f];

    /// <summary>The traffic car behind the last "car" stop, for the trace.</summary>
    public TrafficCar? Blocker { get; private set; }

    /// <summary>The nearest reason to stop: distance from the car's nose, metres, and what it is.</summary>
    public (float Distance, string Reason) NearestStop(DrivePath path, int progress, float noseAlong, float speed, TrafficSystem? traffic)
    {
        var nearest = float.PositiveInfinity;
        var reason = "";
        TrafficCar? current = null;
        Blocker = null;
        void Consider(float distance, string why)
        {
            if (distance < nearest)
            {
                nearest = distance;
                reason = why;
                Blocker = why == "car" ? current : null;
            }
        }

        if (traffic is null)
        {
            return (nearest, reason);
        }

        Lights(path, noseAlong, speed, traffic, Consider);
        Crossings(path, noseAlong, Consider);
        Junctions(path, noseAlong, speed, traffic, Consider);
        if (traffic.World is not null)
        {
            foreach (var car in traffic.Cars)
            {
                if (car.Follower is { } follower && car.GameObject.ActiveInHierarchy)
                {
                    current = car;
                    // A car is long: its nose, middle and tail each count.
                    var direction = follower.Direction;
                    var velocity = direction * follower.Speed;
                    var middle = car.Transform.Position;
                    var reach = TrafficHalfLength - 0.6f;
                    Obstacle(path, progress, noseAlong, speed, middle, velocity, CarHalfWidth + 0.9f, CarGap, "car", Consider);
                    Obstacle(path, progress, noseAlong, speed, middle + (direction * reach), velocity, CarHalfWidth + 0.9f, CarGap, "car", Consider);
                    Obstacle(path, progress, noseAlong, speed, middle - (direction * reach), velocity, CarHalfWidth + 0.9f, CarGap, "car", Consider);
                }
            }

            foreach (var pedestrian in traffic.Pedestrians)
            {
                if (pedestrian.Walker is { } walker && pedestrian.GameObject.ActiveInHierarchy)
                {
                    var velocity = walker.Direction * walker.Speed;
                    Obstacle(path, progress, noseAlong, speed, walker.Position, velocity, PersonRoom, PersonGap, "pedestrian", Consider);
                }
            }
        }

        return (nearest, reason);
    }

    private static void Lights(DrivePath path, float noseAlong, float speed, TrafficSystem traffic, Action<float, string> consider)
    {
        var time = traffic.World?.Time ?? 0f;
        var spans = path.Spans;
        for (var i = 0; i < spans.Count - 1; i++)
        {
            var span = spans[i];
            var toLine = span.PathEnd - noseAlong;
            if (toLine < -0.5f || toLine > Reach)
            {
                continue;
            }

            if (span.Lane.Kind != LaneKind.Road || !span.ReachesLaneEnd || span.Lane.To.Lights is not { } lights)
            {
                continue;
            }

            var signal = lights.SignalFor(span.Lane.Axis, time);
            var canStop = toLine > speed * speed / (2f * 4f);
            if (signal == SignalColor.Red && (toLine > 0f || speed < 1f) || (signal == SignalColor.Amber && canStop))
            {
                consider(Math.Max(0f, toLine), "light");
            }
        }
    }

    /// <summary>
    /// Gives way at a crossroads: the car waits at the line while a car is crossing it, or one will be there within
    /// a few seconds on another road (at lights, only the cars let through with it that cross its way: the oncoming
    /// ones when it turns left). Once its nose is over the line it goes on.
    /// </summary>
    private static void Junctions(DrivePath path, float noseAlong, float speed, TrafficSystem traffic, Action<float, string> consider)
    {
        var time = traffic.World?.Time ?? 0f;
        var spans = path.Spans;
        for (var i = 0; i < spans.Count - 1; i++)
        {
            var entry = spans[i].Lane;
            var through = spans[i + 1].Lane;
            var toLine = spans[i].PathEnd - noseAlong;
            if (entry.Kind != LaneKind.Road || through.Kind != LaneKind.Junction || !entry.To.IsCrossroads
                || toLine < 0f || toLine > (speed * speed / (2f * 4f)) + 8f)
            {
                continue;
            }

            var node = entry.To;
            var lights = node.Lights;
            foreach (var car in traffic.Cars)
            {
                if (car.Follower is not { } other || !car.GameObject.ActiveInHierarchy || other.Lane == entry)
                {
                    continue;
                }

                var lane = other.Lane;
                bool inTheWay;
                if (lane.Kind == LaneKind.Junction && lane.From == node)
                {
                    inTheWay = lane.Entry != entry && (lights is null || Crosses(lane, through));
                }
                else if (lane.Kind == LaneKind.Road && lane.To == node)
                {
                    var toNode = lane.Length - other.Distance;
                    var arriving = other.Speed > 0.5f && toNode / other.Speed < 3.5f;
                    var letThrough = lights is null || lights.SignalFor(lane.Axis, time) != SignalColor.Red;
                    var crosses = lights is null || (lane.Axis == entry.Axis && through.Turn is TurnKind.Left or TurnKind.UTurn);
                    inTheWay = arriving && letThrough && crosses;
                }
                else
                {
                    inTheWay = false;
                }

                if (inTheWay)
                {
                    consider(Math.Max(0f, toLine - 0.3f), "junction");
                    return;
                }
            }
        }
    }

    /// <summary>Whether two ways through one crossroads under the same green cross: only a left turn crosses the oncoming.</summary>
    private static bool Crosses(Lane held, Lane through) =>
        held.Axis != through.Axis || held.Turn is TurnKind.Left or TurnKind.UTurn || through.Turn is TurnKind.Left or TurnKind.UTurn;

    private static void Crossings(DrivePath path, float noseAlong, Action<float, string> consider)
    {
        foreach (var span in path.Spans)
        {
            foreach (var (crossing, at) in span.Lane.Crossings)
            {
                if (at < span.From || at > span.To || !crossing.HasPedestrians)
                {
                    continue;
                }

                var toStop = span.PathStart + (at - span.From) - (crossing.Width / 2f) - 1f - noseAlong;
                if (toStop > -1f && toStop < Reach)
                {
                    consider(Math.Max(0f, toStop), "crossing");
                }
            }
        }
    }

    private static void Obstacle(DrivePath path, int progress, float noseAlong, float speed, Vector3 position, Vector3 velocity, float width, float gap, string what, Action<float, string> consider)
    {
        var flat = position with { Y = 0f };
        if (Vector3.DistanceSquared(flat, path[progress]) > (Reach + 10f) * (Reach + 10f))
        {
            return;
        }

        var last = path.Count - 1;
        foreach (var t in s_lookTimes)
        {
            var at = flat + (velocity with { Y = 0f } * t);
            for (var i = progress; i <= last; i++)
            {
                var along = path.DistanceOf(i) - noseAlong;
                if (along < -1.5f)
                {
                    continue;
                }

                if (along > Reach)
                {
                    break;
                }

                // Where the car itself will be by then: something that will have moved off the path by the time
                // the car gets there is no reason to stop now.
                if (t > 0f && (along < speed * (t - 1f) || along > (speed + 2f) * (t + 1f) + 4f))
                {
                    continue;
                }

                if (Vector3.DistanceSquared(path[i], at) < width * width)
                {
                    consider(Math.Max(0f, along - gap), what);
                    break;
                }
            }
        }
    }
}
