using System.Numerics;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Vehicles.Traffic;

/// <summary>
/// A traffic car on the lanes: picks its turns ahead of time, and each step sets its speed from the limits
/// ahead (intelligent-driver model) and moves along its lanes. It never passes a limit's point, whatever
/// the step length, so it cannot run into a stopped car or over a red stop line.
/// </summary>
public sealed class LaneFollower
{
    /// <summary>Distance that is never given up to a limit, metres: the hard stop behind the model's gap.</summary>
    public const float HardMargin = 0.25f;

    private readonly List<Lane> _upcoming = [];
    private readonly Random _turns;
    private float _blockedFor;
    private float _backingLeft;
    private float _givingWayFor;

    /// <summary>Puts a car at <paramref name="distance"/> along <paramref name="lane"/>; <paramref name="seed"/> picks its turns.</summary>
    public LaneFollower(Lane lane, float distance, DriverSettings? settings = null, int seed = 0)
    {
        Lane = lane;
        Distance = Math.Clamp(distance, 0f, lane.Length);
        Settings = settings ?? new DriverSettings();
        _turns = new Random(seed);
    }

    /// <summary>How the car drives.</summary>
    public DriverSettings Settings { get; set; }

    /// <summary>The lane the car's centre is on.</summary>
    public Lane Lane { get; private set; }

    /// <summary>Distance of the car's centre along <see cref="Lane"/>, metres.</summary>
    public float Distance { get; private set; }

    /// <summary>Speed along the lane, m/s.</summary>
    public float Speed { get; set; }

    /// <summary>The lane the car's centre was on before this one (its rear may still be there).</summary>
    public Lane? Previous { get; private set; }

    /// <summary>Lanes chosen after the current one, in order.</summary>
    public IReadOnlyList<Lane> Upcoming => _upcoming;

    /// <summary>What held the car back on the last step.</summary>
    public HoldReason Holding { get; private set; }

    /// <summary>Free road ahead as of the last step: how far the car could move before its nearest limit, metres.</summary>
    public float RoomAhead { get; private set; } = float.PositiveInfinity;

    /// <summary>
    /// Moves the car <paramref name="metres"/> along its way (backwards when negative) because something pushes it,
    /// never into the limit ahead; its speed follows <paramref name="speed"/> forward, and stops going backwards.
    /// </summary>
    public void Shove(float metres, float speed)
    {
        if (metres > 0f)
        {
            var travel = MathF.Min(metres, MathF.Max(0f, RoomAhead - HardMargin));
            RoomAhead -= travel;
            Speed = MathF.Max(Speed, speed);
            Advance(travel);
        }
        else if (metres < 0f)
        {
            Speed = 0f;
            var previous = Previous;
            Retreat(-metres);
            _backingLeft = 0f;
            _givingWayFor = previous is null && Distance <= 0f ? _givingWayFor : 0f;
        }
    }

    /// <summary>Whether the car is backing off out of a blocked spot.</summary>
    public bool IsBackingOff => _backingLeft > 0f;

    /// <summary>World position of the car's centre.</summary>
    public Vector3 Position => Lane.PointAt(Distance);

    /// <summary>Unit direction the car faces.</summary>
    public Vector3 Direction => Lane.DirectionAt(Distance);

    /// <summary>Moves the car to a lane point, keeping its speed, and forgets its planned turns.</summary>
    public void Place(LanePoint point)
    {
        Lane = point.Lane;
        Distance = Math.Clamp(point.Distance, 0f, point.Lane.Length);
        Previous = null;
        _upcoming.Clear();
    }

    /// <summary>Chooses turns until at least <paramref name="distance"/> metres past the car's centre are known.</summary>
    public void PlanAhead(float distance)
    {
        var known = Lane.Length - Distance;
        var last = Lane;
        foreach (var lane in _upcoming)
        {
            known += lane.Length;
            last = lane;
        }

        while (known < distance && last.Next.Count > 0)
        {
            last = ChooseNext(last);
            _upcoming.Add(last);
            known += last.Length;
        }
    }

    /// <summary>The speed the car wants on its current stretch, m/s.</summary>
    public float DesiredSpeed()
    {
        var cruise = Settings.CruiseSpeed;
        if (Lane.Kind == LaneKind.Junction && Lane.Turn != TurnKind.Straight)
        {
            return MathF.Min(cruise, Settings.TurnSpeed);
        }

        if (_upcoming.Count > 0 && _upcoming[0].Kind == LaneKind.Junction && _upcoming[0].Turn != TurnKind.Straight)
        {
            // Slow down early enough to enter the turn at turning speed.
            var toTurn = Lane.Length - Distance - (Settings.Length / 2f);
            var turn = MathF.Min(cruise, Settings.TurnSpeed);
            var allowed = MathF.Sqrt((turn * turn) + (2f * Settings.ComfortDeceleration * MathF.Max(0f, toTurn)));
            return MathF.Min(cruise, allowed);
        }

        return cruise;
    }

    /// <summary>
    /// Advances the car by <paramref name="dt"/> seconds under the given limits. A car held at a standstill by
    /// something outside the traffic for <see cref="DriverSettings.BackOffAfter"/> backs off along its way (never
    /// into <paramref name="roomBehind"/> metres of car behind it), then gives way for a while before it drives on:
    /// two drivers nose to nose never wait for each other for ever.
    /// </summary>
    public void Step(float dt, ReadOnlySpan<FollowerLimit> limits, float roomBehind = float.PositiveInfinity)
    {
        if (dt <= 0f)
        {
            return;
        }

        if (BackOff(dt, limits, roomBehind))
        {
            return;
        }

        var s = Settings;
        var v = Speed;
        var desired = DesiredSpeed();
        var acceleration = desired > 0f
            ? s.MaxAcceleration * (1f - MathF.Pow(Math.Min(v / desired, 2f), 4f))
            : -s.MaxDeceleration;
        Holding = HoldReason.None;
        var maxTravel = float.PositiveInfinity;
        var speedCap = float.PositiveInfinity;
        var limitingDistance = float.PositiveInfinity;
        foreach (var limit in limits)
        {
            var gap = limit.Distance;
            var closing = v - limit.Speed;
            var wanted = limit.StandstillGap + MathF.Max(0f, (v * s.TimeHeadway) + (v * closing / (2f * MathF.Sqrt(s.MaxAcceleration * s.ComfortDeceleration))));
            var interaction = gap > 1e-3f ? s.MaxAcceleration * (1f - MathF.Pow(Math.Min(v / MathF.Max(desired, 0.1f), 2f), 4f) - ((wanted / gap) * (wanted / gap))) : -s.MaxDeceleration;
            if (limit.Speed < 0.1f && v > 0f && gap - limit.StandstillGap > 0.05f)
            {
                // Alone the model creeps up on a standing obstacle for seconds; braking no harder than it takes
                // to stop at the gap ends the approach in time, and never later than the model would.
                var needed = v * v / (2f * (gap - limit.StandstillGap));
                interaction = MathF.Max(interaction, -needed);
            }

            if (interaction < acceleration)
            {
                acceleration = interaction;
            }

            var room = MathF.Max(0f, gap - HardMargin);
            if (room < maxTravel)
            {
                maxTravel = room;
                speedCap = limit.Speed;
            }

            if (gap < limitingDistance && interaction < s.MaxAcceleration * 0.5f)
            {
                limitingDistance = gap;
                Holding = limit.Reason;
            }
        }

        acceleration = Math.Clamp(acceleration, -s.MaxDeceleration, s.MaxAcceleration);
        var newSpeed = MathF.Max(0f, v + (acceleration * dt));
        var travel = (v + newSpeed) * 0.5f * dt;
        if (travel >= maxTravel)
        {
            travel = maxTravel;
            newSpeed = MathF.Min(newSpeed, MathF.Max(0f, speedCap));
        }

        Speed = newSpeed;
        RoomAhead = float.IsPositiveInfinity(maxTravel) ? maxTravel : maxTravel - travel;
        Advance(travel);
    }

    private bool BackOff(float dt, ReadOnlySpan<FollowerLimit> limits, float roomBehind)
    {
        var s = Settings;
        if (_backingLeft > 0f)
        {
            var travel = MathF.Min(MathF.Min(_backingLeft, s.BackOffSpeed * dt), MathF.Max(0f, roomBehind - HardMargin));
            _backingLeft = travel > 1e-4f ? _backingLeft - travel : 0f;
            Speed = 0f;
            Retreat(travel);
            if (_backingLeft <= 0f)
            {
                _givingWayFor = s.GiveWayTime;
            }

            return true;
        }

        var blocked = false;
        foreach (var limit in limits)
        {
            blocked |= limit.InTheWay && limit.Distance - limit.StandstillGap < 2.5f;
        }

        if (_givingWayFor > 0f)
        {
            _givingWayFor = blocked || HeldByObstacle(limits) ? _givingWayFor - dt : 0f;
            if (_givingWayFor > 0f)
            {
                Speed = 0f;
                Holding = HoldReason.Obstacle;
                return true;
            }
        }

        _blockedFor = blocked && Speed < 0.2f ? _blockedFor + dt : 0f;
        if (_blockedFor < s.BackOffAfter)
        {
            return false;
        }

        _blockedFor = 0f;
        _backingLeft = s.BackOffDistance;
        Speed = 0f;
        Holding = HoldReason.Obstacle;
        return true;
    }

    private static bool HeldByObstacle(ReadOnlySpan<FollowerLimit> limits)
    {
        foreach (var limit in limits)
        {
            if (limit.Reason == HoldReason.Obstacle)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves the car back along the way it came, onto the lane before when it reaches this one's start.</summary>
    private void Retreat(float travel)
    {
        Distance -= travel;
        if (Distance >= 0f)
        {
            return;
        }

        if (Previous is { } previous)
        {
            _upcoming.Insert(0, Lane);
            Lane = previous;
            Previous = null;
            Distance = MathF.Max(0f, Distance + previous.Length);
            return;
        }

        Distance = 0f;
        _backingLeft = 0f;
        _givingWayFor = Settings.GiveWayTime;
    }

    private void Advance(float travel)
    {
        Distance += travel;
        while (Distance > Lane.Length)
        {
            if (_upcoming.Count == 0 && Lane.Next.Count > 0)
            {
                _upcoming.Add(ChooseNext(Lane));
            }

            if (_upcoming.Count == 0)
            {
                Distance = Lane.Length;
                Speed = 0f;
                return;
            }

            Distance -= Lane.Length;
            Previous = Lane;
            Lane = _upcoming[0];
            _upcoming.RemoveAt(0);
        }
    }

    private Lane ChooseNext(Lane lane)
    {
        var choices = lane.Next;
        if (choices.Count == 1)
        {
            return choices[0];
        }

        var pick = _turns.Next(choices.Count);
        if (choices[pick].Turn == TurnKind.UTurn)
        {
            pick = (pick + 1) % choices.Count;
        }

        return choices[pick];
    }
}
