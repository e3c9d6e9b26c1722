using System.Numerics;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Game.Tests.Autopilot;

/// <summary>
/// Turning the car round in the street when the fare lies behind it: forward on full left lock toward the far
/// kerb, back on full right lock toward the near one, and so on until it faces the other way. Each leg ends short
/// of a kerb, and the car stands still between legs.
/// </summary>
internal sealed class ThreePointTurn
{
    /// <summary>Speed of each leg, m/s.</summary>
    private const float Crawl = 1.6f;

    /// <summary>Room kept to a kerb, metres.</summary>
    private const float KerbRoom = 0.9f;

    /// <summary>Degrees turned at which the car drives off along the other lane.</summary>
    private const float DoneAngle = 155f;

    /// <summary>Legs tried before giving up.</summary>
    private const int MaxLegs = 9;

    private readonly Vector3 _origin;
    private readonly Vector3 _startForward;
    private readonly Vector3 _left;
    private readonly float _nearKerb;
    private readonly float _farKerb;
    private int _leg;
    private bool _legMoved;
    private float _turned;
    private float _nose;
    private float _tail;
    private bool _settling;

    /// <summary>Starts a turn on the lane at <paramref name="lane"/> (the car's lane point), with <paramref name="network"/>'s road sizes.</summary>
    public ThreePointTurn(LanePoint lane, RoadNetwork network)
    {
        _origin = lane.Position with { Y = 0f };
        _startForward = Vector3.Normalize(lane.Direction with { Y = 0f });
        _left = new Vector3(-_startForward.Z, 0f, _startForward.X);
        var geometry = network.Geometry;
        _nearKerb = geometry.CarriagewayHalfWidth - geometry.LaneOffset;
        _farKerb = geometry.CarriagewayHalfWidth + geometry.LaneOffset;
    }

    /// <summary>Whether the turn is over: the car faces the other way (or was boxed in and gave up).</summary>
    public bool Done => _leg < 0 && !_settling;

    /// <summary>The controls for this moment of the turn.</summary>
    public (float Steer, float Pedal, bool Handbrake) Drive(CarController car)
    {
        var forward = Vector3.Normalize(car.Transform.Forward with { Y = 0f });
        var position = car.Transform.Position with { Y = 0f };
        var halfLength = car.Tuning.BodySize.Z / 2f;
        var turned = Turned(forward);
        _turned = turned;
        _nose = Lateral(position + (forward * halfLength));
        _tail = Lateral(position - (forward * halfLength));
        var speed = car.ForwardSpeed;
        if (_settling)
        {
            if (MathF.Abs(speed) > 0.15f)
            {
                return (_leg % 2 == 1 ? 1f : -1f, 0f, true);
            }

            _settling = false;
        }

        // Facing the other way, or boxed in after many legs (then the car drives on the way it now faces).
        if (turned >= DoneAngle || _leg >= MaxLegs || _leg < 0)
        {
            _leg = -1;
            _settling = speed < 0f;
            return (0f, 0f, _settling);
        }

        if (_leg % 2 == 0)
        {
            if (_nose >= _farKerb - KerbRoom && _legMoved)
            {
                return NextLeg();
            }

            _legMoved |= MathF.Abs(speed) > 0.5f;
            return (-1f, speed < Crawl ? 0.35f : 0f, false);
        }

        if (_tail <= -_nearKerb + KerbRoom && _legMoved)
        {
            return NextLeg();
        }

        _legMoved |= MathF.Abs(speed) > 0.5f;
        return (1f, speed > -Crawl ? -0.35f : 0f, false);
    }

    /// <inheritdoc/>
    public override string ToString() => $"leg {_leg}{(_settling ? " settling" : "")} turned {_turned:0}° nose {_nose:0.0} tail {_tail:0.0}";

    private (float Steer, float Pedal, bool Handbrake) NextLeg()
    {
        _leg++;
        _legMoved = false;
        _settling = true;
        return (0f, 0f, true);
    }

    /// <summary>Degrees the car has turned to the left since the turn began.</summary>
    private float Turned(Vector3 forward)
    {
        var cross = (_startForward.Z * forward.X) - (_startForward.X * forward.Z);
        var dot = Vector3.Dot(_startForward, forward);
        var degrees = MathF.Atan2(-cross, dot) * (180f / MathF.PI);
        return degrees < -20f ? degrees + 360f : degrees;
    }

    /// <summary>How far left of the starting lane's centre a point lies, metres.</summary>
    private float Lateral(Vector3 point) => Vector3.Dot(point - _origin, _left);
}
