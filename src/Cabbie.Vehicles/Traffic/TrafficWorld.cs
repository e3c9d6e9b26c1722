using System.Numerics;
using System.Runtime.InteropServices;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Vehicles.Traffic;

/// <summary>
/// The rules of the ambient traffic, stepped by the traffic component: cars keep their distance, stop at
/// red and amber lights they can stop for, give way at crossings and do not share a junction with
/// crossing traffic; pedestrians walk and cross. Scene time starts at 0 with the lights' cycles.
/// </summary>
public sealed class TrafficWorld
{
    private const float CrossingStopBack = 1f;
    private const float LineStandstillGap = 0.5f;
    private const float JunctionWatchMargin = 6f;

    // Junction lanes from one entry overlap for their first metres: a car there is ahead of whoever follows.
    private const float SiblingReach = 4f;
    private readonly List<LaneFollower> _vehicles = [];
    private readonly List<PedestrianWalker> _pedestrians = [];
    private readonly List<FollowerLimit> _limits = [];
    private readonly List<(Lane Lane, float Offset)> _path = [];

    /// <summary>Traffic over <paramref name="network"/>.</summary>
    public TrafficWorld(RoadNetwork network) => Network = network;

    /// <summary>The roads.</summary>
    public RoadNetwork Network { get; }

    /// <summary>Scene seconds stepped so far; the lights run on it.</summary>
    public float Time { get; set; }

    /// <summary>The traffic cars, in stepping order.</summary>
    public IReadOnlyList<LaneFollower> Vehicles => _vehicles;

    /// <summary>The pedestrians.</summary>
    public IReadOnlyList<PedestrianWalker> Pedestrians => _pedestrians;

    /// <summary>Things the cars avoid but do not drive, refreshed by the caller each step (the player's car).</summary>
    public List<TrafficObstacle> Obstacles { get; } = [];

    /// <summary>Adds a car.</summary>
    public void Add(LaneFollower vehicle) => _vehicles.Add(vehicle);

    /// <summary>Adds a pedestrian.</summary>
    public void Add(PedestrianWalker pedestrian) => _pedestrians.Add(pedestrian);

    /// <summary>Removes a car.</summary>
    public bool Remove(LaneFollower vehicle) => _vehicles.Remove(vehicle);

    /// <summary>Removes a pedestrian.</summary>
    public bool Remove(PedestrianWalker pedestrian) => _pedestrians.Remove(pedestrian);

    /// <summary>Advances everything by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        Time += dt;
        CountVehiclesOnCrossings();
        MarkPassingWalkers();
        foreach (var walker in _pedestrians)
        {
            walker.Step(dt);
        }

        CountPedestriansOnCrossings();
        foreach (var vehicle in _vehicles)
        {
            GatherLimits(vehicle);
            vehicle.Step(dt, CollectionsMarshal.AsSpan(_limits), RoomBehind(vehicle));
        }

        ShoveByObstacles(dt);
    }

    /// <summary>The limits <paramref name="vehicle"/> drives under right now (for inspection and tests).</summary>
    public IReadOnlyList<FollowerLimit> LimitsFor(LaneFollower vehicle)
    {
        GatherLimits(vehicle);
        return [.. _limits];
    }

    /// <summary>Gap between bumpers within which the player's car pushes a traffic car along, metres.</summary>
    private const float ShoveReach = 0.4f;

    /// <summary>Slowest and fastest push the player's car gives a traffic car, m/s.</summary>
    private const float LeastShoveSpeed = 0.5f;

    private const float MostShoveSpeed = 4f;

    /// <summary>
    /// A car driven into a traffic car's tail pushes it on at its own speed; one backing or driving into its nose
    /// pushes it back. Pushed cars never run into what is ahead of them; a car rolling or standing pushes nothing.
    /// </summary>
    private void ShoveByObstacles(float dt)
    {
        foreach (var obstacle in Obstacles)
        {
            if (!obstacle.Driven)
            {
                continue;
            }

            foreach (var vehicle in _vehicles)
            {
                var direction = vehicle.Direction;
                var apart = Lane.Flat(obstacle.Position - vehicle.Position);
                var along = Vector3.Dot(apart, direction);
                var side = (apart - (direction * along)).Length();
                if (side > Network.Geometry.LaneOffset || MathF.Abs(along) > (vehicle.Settings.Length / 2f) + obstacle.Radius + ShoveReach)
                {
                    continue;
                }

                // Only a car driving into it pushes, and no faster than a push goes: a knock at speed is a crash.
                var push = Math.Clamp(Vector3.Dot(obstacle.Velocity, direction), -MostShoveSpeed, MostShoveSpeed);
                if (along < 0f && push > MathF.Max(vehicle.Speed, LeastShoveSpeed))
                {
                    vehicle.Shove((push - vehicle.Speed) * dt, push);
                }
                else if (along > 0f && push < -LeastShoveSpeed)
                {
                    vehicle.Shove(push * dt, 0f);
                }
            }
        }
    }

    /// <summary>Walkers closer than this coming towards each other step aside to pass, metres.</summary>
    private const float PassingReach = 3f;

    /// <summary>Marks the walkers about to meet someone coming the other way, who then keep to their right.</summary>
    private void MarkPassingWalkers()
    {
        foreach (var walker in _pedestrians)
        {
            walker.Passing = false;
        }

        for (var i = 0; i < _pedestrians.Count; i++)
        {
            var a = _pedestrians[i];
            for (var j = i + 1; j < _pedestrians.Count; j++)
            {
                var b = _pedestrians[j];
                var apart = b.Position - a.Position;
                apart.Y = 0f;
                if (apart.LengthSquared() < PassingReach * PassingReach && Vector3.Dot(a.Direction, b.Direction) < -0.5f
                    && Vector3.Dot(apart, a.Direction) > -0.5f)
                {
                    a.Passing = true;
                    b.Passing = true;
                }
            }
        }
    }

    /// <summary>Bumper-to-bumper room behind <paramref name="vehicle"/> on its lane and the one it came from, and to the player's car, metres.</summary>
    private float RoomBehind(LaneFollower vehicle)
    {
        if (!vehicle.IsBackingOff)
        {
            return float.PositiveInfinity;
        }

        var room = float.PositiveInfinity;
        foreach (var other in _vehicles)
        {
            if (other == vehicle)
            {
                continue;
            }

            var behind = other.Lane == vehicle.Lane && other.Distance < vehicle.Distance
                ? vehicle.Distance - other.Distance
                : other.Lane == vehicle.Previous && vehicle.Previous is { } previous
                    ? vehicle.Distance + previous.Length - other.Distance
                    : float.PositiveInfinity;
            room = MathF.Min(room, behind - ((vehicle.Settings.Length + other.Settings.Length) / 2f));
        }

        // Nor into the player's car behind it.
        var direction = vehicle.Direction;
        foreach (var obstacle in Obstacles)
        {
            var apart = Lane.Flat(obstacle.Position - vehicle.Position);
            var along = Vector3.Dot(apart, direction);
            if (along < 0f && (apart - (direction * along)).Length() < Network.Geometry.LaneOffset + (obstacle.Radius * 0.5f))
            {
                room = MathF.Min(room, -along - (vehicle.Settings.Length / 2f) - obstacle.Radius);
            }
        }

        return room;
    }

    private static bool Conflicts(Lane a, Lane b, bool signalled)
    {
        if (!signalled || a.Axis != b.Axis)
        {
            return true;
        }

        // Under the same green, opposite arms may go straight or right side by side; a left turn crosses them.
        return a.Turn is TurnKind.Left or TurnKind.UTurn || b.Turn is TurnKind.Left or TurnKind.UTurn;
    }

    private void CountVehiclesOnCrossings()
    {
        var crossings = Network.Crossings;
        for (var i = 0; i < crossings.Count; i++)
        {
            crossings[i].VehicleCount = 0;
        }

        foreach (var vehicle in _vehicles)
        {
            var half = vehicle.Settings.Length / 2f;
            var onLane = vehicle.Lane.Crossings;
            for (var i = 0; i < onLane.Count; i++)
            {
                var (crossing, at) = onLane[i];
                var reach = half + (crossing.Width / 2f);
                if (MathF.Abs(vehicle.Distance - at) < reach)
                {
                    crossing.VehicleCount++;
                }
            }
        }

        // The player's car is no traffic car, but nobody steps off the kerb into it either.
        for (var o = 0; o < Obstacles.Count; o++)
        {
            var obstacle = Obstacles[o];
            for (var i = 0; i < crossings.Count; i++)
            {
                var crossing = crossings[i];
                if (FlatDistanceToSegment(obstacle.Position, crossing.SideA, crossing.SideB) < obstacle.Radius + (crossing.Width / 2f))
                {
                    crossing.VehicleCount++;
                }
            }
        }
    }

    /// <summary>Horizontal distance from <paramref name="point"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static float FlatDistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(point.X - a.X, point.Z - a.Z);
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 1e-9f ? Math.Clamp(Vector2.Dot(ap, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(ap, ab * t);
    }

    private void CountPedestriansOnCrossings()
    {
        var crossings = Network.Crossings;
        for (var i = 0; i < crossings.Count; i++)
        {
            crossings[i].PedestrianCount = 0;
        }

        foreach (var walker in _pedestrians)
        {
            if (walker.CurrentCrossing is { } crossing)
            {
                crossing.PedestrianCount++;
            }
        }
    }

    private void GatherLimits(LaneFollower vehicle)
    {
        _limits.Clear();
        var s = vehicle.Settings;
        vehicle.PlanAhead(s.LookAhead);
        _path.Clear();
        _path.Add((vehicle.Lane, -vehicle.Distance));
        var offset = vehicle.Lane.Length - vehicle.Distance;
        var upcoming = vehicle.Upcoming;
        for (var i = 0; i < upcoming.Count; i++)
        {
            var lane = upcoming[i];
            _path.Add((lane, offset));
            offset += lane.Length;
        }

        var front = s.Length / 2f;
        AddVehicleLimit(vehicle, front);
        AddStopLimits(vehicle, front);
        AddObstacleLimits(vehicle, front);
    }

    private void AddVehicleLimit(LaneFollower vehicle, float front)
    {
        var nearest = float.PositiveInfinity;
        var speed = 0f;
        foreach (var other in _vehicles)
        {
            if (other == vehicle)
            {
                continue;
            }

            for (var k = 0; k < _path.Count; k++)
            {
                var (lane, offset) = _path[k];
                var sameStretch = other.Lane == lane
                    || (lane.Kind == LaneKind.Junction && other.Lane.Kind == LaneKind.Junction && other.Lane.Entry == lane.Entry
                        && other.Distance < other.Settings.Length + SiblingReach);
                if (!sameStretch || (k == 0 && other.Distance <= vehicle.Distance))
                {
                    continue;
                }

                var gap = offset + other.Distance - front - (other.Settings.Length / 2f);
                if (gap < nearest)
                {
                    nearest = gap;
                    speed = other.Speed;
                }

                break;
            }
        }

        if (float.IsFinite(nearest))
        {
            _limits.Add(new FollowerLimit(nearest, speed, vehicle.Settings.MinGap, HoldReason.Vehicle));
        }
    }

    private void AddStopLimits(LaneFollower vehicle, float front)
    {
        var s = vehicle.Settings;
        var brakingDistance = vehicle.Speed * vehicle.Speed / (2f * s.ComfortDeceleration);
        for (var k = 0; k < _path.Count; k++)
        {
            var (lane, offset) = _path[k];
            if (lane.Kind != LaneKind.Road)
            {
                continue;
            }

            var onLane = lane.Crossings;
            for (var i = 0; i < onLane.Count; i++)
            {
                var (crossing, at) = onLane[i];
                var toStop = offset + at - (crossing.Width / 2f) - CrossingStopBack - front;
                if (toStop >= 0f && crossing.HasPedestrians)
                {
                    _limits.Add(new FollowerLimit(toStop, 0f, LineStandstillGap, HoldReason.Crossing));
                }
            }

            var toLine = offset + lane.Length - front;
            if (toLine < -0.1f || k + 1 >= _path.Count)
            {
                continue;
            }

            var node = lane.To;
            if (node.Lights is { } lights)
            {
                var signal = lights.SignalFor(lane.Axis, Time);
                if (signal == SignalColor.Red || (signal == SignalColor.Amber && toLine > brakingDistance))
                {
                    _limits.Add(new FollowerLimit(MathF.Max(0f, toLine), 0f, LineStandstillGap, HoldReason.Light));
                    return;
                }
            }

            if (node.IsCrossroads && toLine <= brakingDistance + JunctionWatchMargin && JunctionBusy(vehicle, _path[k + 1].Lane))
            {
                _limits.Add(new FollowerLimit(MathF.Max(0f, toLine), 0f, LineStandstillGap, HoldReason.Junction));
                return;
            }
        }
    }

    /// <summary>The junction lane of <paramref name="node"/> some part of <paramref name="car"/> is on, or null.</summary>
    private static Lane? JunctionLaneHeld(LaneFollower car, RoadNode node)
    {
        var half = car.Settings.Length / 2f;
        var lane = car.Lane;
        if (lane.Kind == LaneKind.Junction)
        {
            return lane.From == node ? lane : null;
        }

        if (lane.To == node && car.Distance + half > lane.Length && car.Upcoming.Count > 0)
        {
            return car.Upcoming[0];
        }

        if (lane.From == node && car.Distance < half && car.Previous is { Kind: LaneKind.Junction } previous && previous.From == node)
        {
            return previous;
        }

        return null;
    }

    private bool JunctionBusy(LaneFollower vehicle, Lane through)
    {
        var signalled = through.From.Lights is not null;
        foreach (var other in _vehicles)
        {
            if (other != vehicle && JunctionLaneHeld(other, through.From) is { } held
                && held.Entry != through.Entry && Conflicts(held, through, signalled))
            {
                return true;
            }
        }

        return false;
    }

    private void AddObstacleLimits(LaneFollower vehicle, float front)
    {
        if (Obstacles.Count == 0)
        {
            return;
        }

        var halfLane = Network.Geometry.LaneOffset;
        var reach = vehicle.Settings.LookAhead;
        foreach (var obstacle in Obstacles)
        {
            foreach (var (lane, offset) in _path)
            {
                if (offset > reach)
                {
                    break;
                }

                var nearest = lane.Nearest(obstacle.Position, out var distanceSquared);
                var along = offset + nearest.Distance;
                var lateral = halfLane + (obstacle.Radius * 0.5f);
                if (distanceSquared <= lateral * lateral && along > 0f)
                {
                    var gap = along - front - obstacle.Radius;
                    var speed = MathF.Max(0f, Vector3.Dot(obstacle.Velocity, nearest.Direction));
                    var inTheWay = Vector3.Dot(Lane.Flat(obstacle.Forward), nearest.Direction) < 0.7f;
                    _limits.Add(new FollowerLimit(gap, speed, vehicle.Settings.MinGap, HoldReason.Obstacle, inTheWay));
                    break;
                }
            }
        }
    }
}
