using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Vehicles.Car;

/// <summary>
/// Puts a flipped or stuck car back on its wheels: on a free spot of a lane near it, away from crossings and
/// other cars, facing along the lane the way its route goes.
/// </summary>
public static class CarRecovery
{
    /// <summary>Height above the road the car is dropped from, metres: its springs catch it at once.</summary>
    public const float DropHeight = 0.25f;

    private const float GroundSearch = 60f;

    /// <summary>Spots tried along a lane, metres apart, each way from the point nearest the car.</summary>
    private const float SpotSpacing = 6f;

    /// <summary>Farthest a spot may be from the car along its lane, metres.</summary>
    private const float SearchReach = 60f;

    /// <summary>Lanes whose nearest point is farther than this from the car are not tried, metres.</summary>
    private const float LaneReach = 40f;

    /// <summary>Room kept from a lane's ends (the junction) and from a crossing's stripes, metres.</summary>
    private const float EndRoom = 3.5f;

    /// <summary>Radius of the spheres that test a spot for other cars, walls and people, metres.</summary>
    private const float Clearance = 1.3f;

    /// <summary>
    /// Stands <paramref name="car"/> upright and still on a free lane spot of <paramref name="roads"/> near it.
    /// With <paramref name="destination"/> the spot is on the lane the road route to it starts in, facing along it;
    /// without, on the lane running the car's way. Without roads (or with no free spot) it is stood up where it is,
    /// facing its own heading.
    /// </summary>
    public static void PutBackOnRoad(CarController car, RoadNetwork? roads, Vector3? destination = null)
    {
        ArgumentNullException.ThrowIfNull(car);
        var heading = Level(car.Transform.Forward);
        if (heading.LengthSquared() < 1e-6f)
        {
            // Nose straight up or down: any level heading will do, take the one its roof points along.
            heading = Level(car.Transform.Up);
        }

        heading = heading.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(heading);
        var spot = car.Transform.Position;
        if (roads is not null && FreeSpot(car, roads, destination, heading) is { } free)
        {
            spot = free.Position;
            heading = Level(free.Direction);
        }

        var origin = spot + (Vector3.UnitY * GroundSearch / 2f);
        var ground = car.Game.Physics.Raycast(origin, -Vector3.UnitY, out var hit, GroundSearch, ignore: car.Body) ? hit.Point.Y : spot.Y;
        car.PlaceAt(new Vector3(spot.X, ground + DropHeight, spot.Z), MathUtil.LookRotation(Vector3.Normalize(heading), Vector3.UnitY));
    }

    private static Vector3 Level(Vector3 v) => new(v.X, 0f, v.Z);

    private static LanePoint? FreeSpot(CarController car, RoadNetwork roads, Vector3? destination, Vector3 heading)
    {
        var position = car.Transform.Position;
        if (roads.NearestLanePoint(position) is not { } near)
        {
            return null;
        }

        var preferred = PreferredLane(roads, near, destination, heading);
        var lanes = new List<(Lane Lane, float Distance, float Rank)>();
        foreach (var lane in roads.RoadLanes)
        {
            var nearest = lane.Nearest(position, out var distanceSquared);
            if (distanceSquared > LaneReach * LaneReach)
            {
                continue;
            }

            // The preferred lane first, then its twin, then lanes running the same way, nearest first.
            var rank = MathF.Sqrt(distanceSquared) + (lane == preferred ? 0f : lane == preferred.Twin ? 1000f : 2000f);
            if (lane != preferred && lane != preferred.Twin && Vector3.Dot(nearest.Direction, preferred.DirectionAt(near.Distance)) <= 0f)
            {
                rank += 1000f;
            }

            lanes.Add((lane, nearest.Distance, rank));
        }

        lanes.Sort((a, b) => a.Rank.CompareTo(b.Rank));
        var found = new List<Collider>();
        foreach (var (lane, around, _) in lanes)
        {
            for (var step = 0; step * SpotSpacing <= SearchReach; step++)
            {
                foreach (var sign in step == 0 ? [1f] : new[] { 1f, -1f })
                {
                    var at = around + (sign * step * SpotSpacing);
                    if (at < EndRoom || at > lane.Length - EndRoom || OnCrossing(lane, at) || !IsFree(car, lane, at, found))
                    {
                        continue;
                    }

                    return new LanePoint(lane, at, lane.PointAt(at), lane.DirectionAt(at));
                }
            }
        }

        return null;
    }

    /// <summary>The lane the route to <paramref name="destination"/> starts in, else the one of the road running the car's way.</summary>
    private static Lane PreferredLane(RoadNetwork roads, LanePoint near, Vector3? destination, Vector3 heading)
    {
        var twin = near.Lane.Twin;
        if (destination is { } to && new RoutePlanner(roads).FindRoute(near.Position, to) is { IsEmpty: false } route)
        {
            var first = route.Lanes[0];
            if (first == near.Lane || first == twin)
            {
                return first;
            }
        }

        return twin is not null && Vector3.Dot(near.Direction, heading) < 0f ? twin : near.Lane;
    }

    private static bool OnCrossing(Lane lane, float at)
    {
        foreach (var (crossing, middle) in lane.Crossings)
        {
            if (MathF.Abs(at - middle) < (crossing.Width / 2f) + EndRoom)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Road the car needs clear ahead of its nose to drive off, metres.</summary>
    private const float RoomAhead = 2.3f;

    /// <summary>No other body (car, wall, person, trigger aside) over the car's length and the road just ahead of it.</summary>
    private static bool IsFree(CarController car, Lane lane, float at, List<Collider> found)
    {
        var half = car.Tuning.BodySize.Z / 2f;
        var lift = Vector3.UnitY * (Clearance + 0.2f);
        foreach (var along in new[] { -half + Clearance, 0f, half - Clearance, half + RoomAhead - Clearance })
        {
            found.Clear();
            car.Game.Physics.OverlapSphere(lane.PointAt(at + along) + lift, Clearance, found, hitTriggers: false);
            foreach (var collider in found)
            {
                if (collider.AttachedRigidbody is not { } body || body != car.Body)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
