using System.Numerics;
using Cabbie.Vehicles.Car;

namespace Cabbie.Game.Tests.Autopilot;

/// <summary>
/// Parallel parking into a gap between two parked cars in the car's lane: forward out into the other lane and on
/// past the gap until level with a point beyond the front parked car, then back along a smooth S into the gap,
/// tail first, and stop with the car's middle on the bay's.
/// </summary>
internal sealed class ParallelPark
{
    /// <summary>How far past the bay's middle the reverse starts, metres: the tail just past the front parked car.</summary>
    public const float ReverseRun = 7.6f;

    /// <summary>Room kept between the car's side and the parked cars it passes, metres.</summary>
    public const float SideRoom = 0.6f;

    private const float LookAhead = 2.6f;
    private const float ForwardSpeed = 3f;
    private const float ReverseSpeed = 1.1f;

    private readonly List<Vector3> _out = [];
    private readonly List<Vector3> _back = [];
    private readonly List<Vector3> _line = [];
    private bool _reversing;
    private float _stillFor;
    private int _shuffles;
    private bool _shuffleForward;

    /// <summary>Plans the moves from <paramref name="start"/> into the bay at <paramref name="bay"/> (facing <paramref name="forward"/>) for a car <paramref name="width"/> metres wide.</summary>
    public ParallelPark(Vector3 start, Vector3 bay, Vector3 forward, float width)
    {
        // Alongside the parked cars, close enough for an S the steering lock can follow.
        var across = width + SideRoom;
        forward = Vector3.Normalize(forward with { Y = 0f });
        var left = new Vector3(-forward.Z, 0f, forward.X);
        bay = bay with { Y = 0f };
        var from = Vector3.Dot((start with { Y = 0f }) - bay, forward);

        // Out into the other lane well behind the rear parked car, then along it to the start of the reverse.
        var changeEnd = Math.Min(from + 14f, -8f);
        for (var d = from; d <= ReverseRun; d += 0.5f)
        {
            var share = Math.Clamp((d - from) / (changeEnd - from), 0f, 1f);
            var shift = across * share * share * (3f - (2f * share));
            _out.Add(bay + (forward * d) + (left * shift));
        }

        for (var d = ReverseRun; d >= -1f; d -= 0.25f)
        {
            var t = Math.Clamp(d / ReverseRun, 0f, 1f);
            var shift = across * (1f - MathF.Cos(MathF.PI * t)) / 2f;
            _back.Add(bay + (forward * d) + (left * shift));
        }

        for (var d = -4f; d <= 4f; d += 0.25f)
        {
            _line.Add(bay + (forward * d));
        }

        Bay = bay;
        Forward = forward;
    }

    /// <summary>The bay's middle.</summary>
    public Vector3 Bay { get; }

    /// <summary>The way the bay faces.</summary>
    public Vector3 Forward { get; }

    /// <summary>Whether the car has stopped in the bay.</summary>
    public bool Parked { get; private set; }

    /// <summary>Which part of the manoeuvre is under way, for the trace.</summary>
    public override string ToString() => Parked ? "parked" : _reversing ? "backing into the gap" : "pulling out past the gap";

    /// <summary>The controls for this moment of the manoeuvre.</summary>
    public (float Steer, float Pedal, bool Handbrake) Drive(CarController car, float dt)
    {
        var position = car.Transform.Position with { Y = 0f };
        var along = Vector3.Dot(position - Bay, Forward);
        if (Parked)
        {
            return (0f, 0f, true);
        }

        if (_shuffles > 0)
        {
            return Shuffle(car, along, dt);
        }

        if (_reversing && along <= 0.15f)
        {
            // In the gap but still askew: a short shuffle forward and back along the bay's line straightens it.
            var side = Vector3.Dot(position - Bay, new Vector3(-Forward.Z, 0f, Forward.X));
            var askew = Vector3.Dot(Vector3.Normalize(car.Transform.Forward with { Y = 0f }), Forward) < 0.996f;
            if ((askew || MathF.Abs(side) > 0.3f) && _shuffles == 0)
            {
                _shuffles = 1;
                _shuffleForward = true;
                _stillFor = 0f;
                return (0f, 0f, true);
            }

            Parked = true;
            return (0f, 0f, true);
        }

        if (!_reversing)
        {
            if (along >= ReverseRun - 0.3f)
            {
                // Stand still before changing direction.
                _stillFor = MathF.Abs(car.ForwardSpeed) < 0.15f ? _stillFor + dt : 0f;
                if (_stillFor < 0.4f)
                {
                    return (0f, 0f, true);
                }

                _reversing = true;
            }
            else
            {
                return (Pursue(car, _out, reverse: false), Speed(car, ForwardSpeed * Math.Clamp((ReverseRun - along) / 4f, 0.35f, 1f)), false);
            }
        }

        var slow = Math.Clamp(along / 3f, 0.45f, 1f);
        return (Pursue(car, _back, reverse: true), -Speed(car, -ReverseSpeed * slow, reverse: true), false);
    }

    private (float Steer, float Pedal, bool Handbrake) Shuffle(CarController car, float along, float dt)
    {
        var done = _shuffleForward ? along >= 1.3f : along <= 0.1f;
        if (done)
        {
            _stillFor = MathF.Abs(car.ForwardSpeed) < 0.15f ? _stillFor + dt : 0f;
            if (_stillFor < 0.3f)
            {
                return (0f, 0f, true);
            }

            _stillFor = 0f;
            if (!_shuffleForward)
            {
                Parked = ++_shuffles > 3 || Vector3.Dot(Vector3.Normalize(car.Transform.Forward with { Y = 0f }), Forward) > 0.996f;
                if (Parked)
                {
                    return (0f, 0f, true);
                }
            }

            _shuffleForward = !_shuffleForward;
        }

        return _shuffleForward
            ? (Pursue(car, _line, reverse: false), Speed(car, 0.8f), false)
            : (Pursue(car, _line, reverse: true), -Speed(car, -0.8f, reverse: true), false);
    }

    private static float Speed(CarController car, float wanted, bool reverse = false)
    {
        // Forward: push while slower than wanted. Reverse (wanted < 0): the pedal's minus side backs the car.
        if (!reverse)
        {
            return car.ForwardSpeed < wanted ? 0.5f : car.ForwardSpeed > wanted + 0.8f ? -0.3f : 0f;
        }

        return car.ForwardSpeed > wanted ? 0.45f : car.ForwardSpeed < wanted - 0.6f ? -0.3f : 0f;
    }

    /// <summary>Pure pursuit of the path point <see cref="LookAhead"/> metres on from the car, nose first or tail first.</summary>
    private static float Pursue(CarController car, List<Vector3> path, bool reverse)
    {
        var position = car.Transform.Position with { Y = 0f };
        var nearest = 0;
        for (var i = 1; i < path.Count; i++)
        {
            if (Vector3.DistanceSquared(path[i], position) < Vector3.DistanceSquared(path[nearest], position))
            {
                nearest = i;
            }
        }

        var target = path[^1];
        for (var i = nearest; i < path.Count; i++)
        {
            if (Vector3.Distance(path[i], position) >= LookAhead)
            {
                target = path[i];
                break;
            }
        }

        var local = car.Transform.InverseTransformPoint(target with { Y = car.Transform.Position.Y });
        var alpha = reverse ? MathF.Atan2(local.X, -local.Z) : MathF.Atan2(local.X, local.Z);
        var distance = Math.Max(0.5f, new Vector2(local.X, local.Z).Length());
        var angle = MathF.Atan(2f * car.Tuning.WheelBase * MathF.Sin(alpha) / distance);
        var lockAngle = Math.Max(1f, car.MaxSteerAngle) * MathF.PI / 180f;
        return Math.Clamp(angle / lockAngle, -1f, 1f);
    }
}
