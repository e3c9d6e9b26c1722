using System.Globalization;
using System.Numerics;
using System.Text;
using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Game.Content;
using Cabbie.Game.Taxi;
using Cabbie.Game.Taxi.Hazards;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Controls;
using Cabbie.Vehicles.Roads;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Tests.Autopilot;

/// <summary>
/// Plays a taxi or parking level as a player would, through the same doors a player uses: it taps the call's
/// Accept and the instruction's OK, and drives with a gamepad (stick and triggers) toward whichever marker is
/// lit (the pick-up, then the drop-off; or the finish bay), stopping inside it and holding still until the game
/// takes over. It reads what a player sees: the panels, the markers, the traffic, the lights and its own car.
/// </summary>
internal sealed class TaxiAutopilot
{
    /// <summary>Metres a turn in the road is worth: the way ahead must be this much longer before the car turns round.</summary>
    private const float TurnCost = 80f;

    /// <summary>Road needed before and behind the car to turn round mid-block, metres.</summary>
    private const float TurnRoom = 8f;

    /// <summary>How far toward the middle of the road the car stops when the marker is on the far side, metres.</summary>
    private const float FarSideShift = 0.9f;

    /// <summary>How far the car backs out of a crossing car's way, metres.</summary>
    private const float BackOff = 3f;

    /// <summary>Game seconds the car waits for a gap to turn round in before it goes the long way instead.</summary>
    private const float GapPatience = 12f;

    private readonly GameContext _game;
    private readonly PathDriver _driver = new();
    private readonly RoadWatch _watch = new();
    private readonly StringBuilder _trace = new();
    private readonly List<Vector3> _cones = [];
    private ParallelPark? _parallel;
    private float _waitedForGap;
    private float _happiness = 1f;
    private float _pushingFor;
    private Vector3? _backingFrom;
    private float _backingFor;
    private GameObject? _target;
    private ThreePointTurn? _turn;
    private DrivePath? _path;
    private double _nextTrace;
    private float _stillFor;

    public TaxiAutopilot(GameContext game)
    {
        _game = game;
        game.Input.SetGamepadConnected(true);
    }

    /// <summary>What the autopilot did, a line a second: for the message of a failed run.</summary>
    public string Trace => _trace.ToString();

    /// <summary>Game seconds the autopilot spent standing with nothing in its way (a sign of a stuck car).</summary>
    public float StuckSeconds { get; private set; }

    /// <summary>Looks at the screen and the road and sets the controls for the next frame.</summary>
    public void BeforeFrame()
    {
        var controller = GameController.ins;
        if (controller is null || !controller.IsAlive)
        {
            Hands(0f, 0f, false);
            return;
        }

        if (Press(controller.pnlphone, "Accept") || Press(controller.instructionpnl, "OK"))
        {
            Hands(0f, 0f, false);
            return;
        }

        var car = controller.CarControl;
        var happiness = controller.customerhappybar?.FillAmount ?? 1f;
        if (happiness < _happiness && car is not null)
        {
            var near = new List<Collider>();
            _game.Physics.OverlapSphere(car.Transform.Position, 4.5f, near, hitTriggers: false);
            Note($"t={_game.Time.Time:0.0} happiness {_happiness:0.00} -> {happiness:0.00} at {car.Transform.Position} v={car.ForwardSpeed:0.0}; near: {string.Join(", ", near.Where(c => c.GameObject.Tag != GameObject.Untagged).Select(c => $"{c.GameObject.Name} [{c.GameObject.Tag}] {c.Transform.Position}"))}");
        }

        _happiness = happiness;
        if (car is null || !car.GameObject.ActiveInHierarchy || !car.ControlEnabled || !car.IsEngineRunning || !controller.m_IsGameStarted
            || controller.islevelcompleted || controller.m_IsLevelFailed)
        {
            // Nothing to drive yet, or the game has the car (the fare boarding): hands off, foot on the handbrake.
            _path = null;
            Hands(0f, 0f, true);
            return;
        }

        var target = LitMarker(controller);
        if (target is null)
        {
            Hands(0f, 0f, true);
            return;
        }

        if (target == controller.parkingfinish && (ParallelInto(controller, car, target.Transform) || BackInto(car, target.Transform)))
        {
            return;
        }

        var network = controller.GameObject.Scene!.FindComponent<TrafficSystem>(includeInactive: true)?.Network;
        if (network is null)
        {
            Hands(0f, 0f, true);
            return;
        }

        var traffic = controller.GameObject.Scene.FindComponent<TrafficSystem>();
        if (_turn is { } turn)
        {
            if (!turn.Done)
            {
                var (turnSteer, turnPedal, turnHandbrake) = turn.Drive(car);
                Hands(turnSteer, turnPedal, turnHandbrake);
                if (_game.Time.Time >= _nextTrace)
                {
                    _nextTrace = _game.Time.Time + 0.5;
                    var p = car.Transform.Position;
                    Note(string.Create(CultureInfo.InvariantCulture, $"t={_game.Time.Time:0.0} turn {turn} at=({p.X:0.0},{p.Z:0.0}) v={car.ForwardSpeed:0.0} gear={car.CurrentGear} in=({car.SteerInput:0.00},{car.ThrottleInput:0.00},{car.HandbrakeInput})"));
                }

                return;
            }

            _turn = null;
            _path = null;
        }

        if (target != _target || _path is null || _driver.Offset > 4f)
        {
            if (target != _target)
            {
                _waitedForGap = 0f;
            }

            _target = target;
            _driver.Reset();
            SeeCones(controller);
            var plan = Plan(network, car, target);
            _path = plan?.Path;
            if (plan is not { } chosen)
            {
                Note($"no road from ({car.Transform.Position.X:0}, {car.Transform.Position.Z:0}) to {target.Name}");
                Hands(0f, 0f, true);
                return;
            }

            if (chosen.TurnFirst is { } lane && _waitedForGap < GapPatience)
            {
                // Turning round waits for a gap in the traffic, for a while; then the car goes the long way.
                _path = null;
                _waitedForGap += _game.Time.DeltaTime;
                if (RoadClear(traffic, car))
                {
                    _waitedForGap = 0f;
                    Note($"t={_game.Time.Time:0.0} turning round: {chosen.Path.Length:0} m that way");
                    _turn = new ThreePointTurn(lane, network);
                }

                Hands(0f, 0f, true);
                return;
            }
        }

        if (_path is null)
        {
            Hands(0f, 0f, true);
            return;
        }

        if (_backingFrom is { } backFrom)
        {
            // Backing out of the way of a car that waits for this one: straight back a few metres, then on again.
            var backed = Vector3.Distance(backFrom, car.Transform.Position);
            _backingFor += _game.Time.DeltaTime;
            if (backed < BackOff && _backingFor < 5f && _watch.Blocker is null or { Follower.Speed: < 0.5f })
            {
                Hands(0f, car.ForwardSpeed > -1.2f ? -0.3f : 0f, false);
                return;
            }

            _backingFrom = null;
            _stillFor = 0f;
            Hands(0f, 0f, true);
            return;
        }

        var along = _path.DistanceOf(_driver.Progress) + (car.Tuning.BodySize.Z / 2f);
        var (stop, reason) = _watch.NearestStop(_path, _driver.Progress, along, car.ForwardSpeed, traffic);
        var (steer, pedal, handbrake) = _driver.Drive(car, _path, stop);
        Hands(steer, pedal, handbrake);

        var dt = _game.Time.DeltaTime;
        if (_watch.Blocker is { Follower: { } blocker } blocking && _stillFor > 5f && _stillFor - dt <= 5f)
        {
            Note($"  waiting for {blocking.Name} at {blocking.Transform.Position} speed {blocker.Speed:0.0} holding {blocker.Holding} lane {blocker.Lane}");
        }

        var standing = MathF.Abs(car.ForwardSpeed) < 0.3f && _driver.Remaining > 1.5f;
        _stillFor = standing ? _stillFor + dt : 0f;
        if (_stillFor > 2.5f && _watch.Blocker is { Follower: { Holding: HoldReason.Obstacle, Speed: < 0.2f } } && RoomBehind(traffic, car))
        {
            Note($"t={_game.Time.Time:0.0} backing out of the way of {_watch.Blocker.Name}");
            _backingFrom = car.Transform.Position;
            _backingFor = 0f;
        }
        if (standing && !float.IsFinite(stop))
        {
            StuckSeconds += dt;
            _pushingFor = pedal > 0.5f ? _pushingFor + dt : 0f;
            if (_pushingFor > 3f && RoomBehind(traffic, car))
            {
                // Wedged against something it cannot see as traffic (a knocked cone, a kerb): back off and try again.
                Note($"t={_game.Time.Time:0.0} stuck, backing off");
                _backingFrom = car.Transform.Position;
                _backingFor = 0f;
                _pushingFor = 0f;
            }

            if (_stillFor > 3f && _stillFor - dt <= 3f)
            {
                var near = new List<Collider>();
                _game.Physics.OverlapSphere(car.Transform.Position, 4f, near, hitTriggers: false);
                foreach (var c in near)
                {
                    Note($"  touching? {c.GameObject.Name} [{c.GameObject.Tag}] at {c.Transform.Position} active={c.GameObject.ActiveInHierarchy}");
                }
            }
        }

        if (_game.Time.Time >= _nextTrace)
        {
            _nextTrace = _game.Time.Time + 1.0;
            var p = car.Transform.Position;
            Note(string.Create(CultureInfo.InvariantCulture,
                $"t={_game.Time.Time:0.0} left={controller.m_GameTime:0} at=({p.X:0.0},{p.Z:0.0}) v={car.ForwardSpeed:0.0} want={_driver.TargetSpeed:0.0} off={_driver.Offset:0.0} togo={_driver.Remaining:0} stop={(float.IsFinite(stop) ? stop.ToString("0", CultureInfo.InvariantCulture) + " " + reason : "-")} to={target.Name} gear={car.CurrentGear} rpm={car.EngineRpm:0} in=({car.SteerInput:0.00},{car.ThrottleInput:0.00},{car.HandbrakeInput}) eng={car.IsEngineRunning}"));
        }
    }

    /// <summary>
    /// The way to <paramref name="target"/>: ahead as the car faces, or, when that is much longer than setting off
    /// the other way, turned round first; ending in the lane on the marker's side, or in the other lane beside it
    /// (near the middle of the road) when that saves going round a block.
    /// </summary>
    private (DrivePath Path, LanePoint? TurnFirst)? Plan(RoadNetwork network, CarController car, GameObject target)
    {
        var start = LaneRouteSearch.LaneUnder(network, car.Transform.Position, car.Transform.Forward);
        var goal = LaneRouteSearch.TargetLane(network, target.Transform.Position, target.Transform.Forward);
        if (start is not { } from || goal is not { } to)
        {
            return null;
        }

        var goals = new List<(LanePoint Point, float Shift)> { (to, 0f) };
        if (to.Lane.Twin is { } twin)
        {
            goals.Add((twin.Nearest(to.Position, out _), FarSideShift));
        }

        var starts = new List<(LanePoint Point, bool Turn)> { (from, false) };
        var standing = MathF.Abs(car.ForwardSpeed) < 1f;
        var conesNear = _cones.Exists(c => Vector3.Distance(c, car.Transform.Position) < 14f);
        if (standing && !conesNear && _waitedForGap < GapPatience && from.Lane.Kind == LaneKind.Road && from.Lane.Twin is { } back
            && from.Distance > TurnRoom && from.Lane.Length - from.Distance > TurnRoom)
        {
            starts.Add((back.Nearest(from.Position, out _), true));
        }

        (DrivePath Path, LanePoint? TurnFirst)? best = null;
        var bestCost = float.PositiveInfinity;
        foreach (var (startPoint, turn) in starts)
        {
            foreach (var (goalPoint, shift) in goals)
            {
                if (LaneRouteSearch.Find(network, startPoint, goalPoint) is not { } spans)
                {
                    continue;
                }

                var path = new DrivePath(spans, shift, _cones);
                var cost = path.Length + (turn ? TurnCost : 0f);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = (path, turn ? from : null);
                }
            }
        }

        return best;
    }

    /// <summary>
    /// Where the road works' cones stand (tag "Hurdle"): the driver plans its line round them. A parking bay's own
    /// cones and parked cars are not in the way but the edges of where it must stop.
    /// </summary>
    private void SeeCones(GameController controller)
    {
        _cones.Clear();
        var hurdles = new List<GameObject>();
        controller.GameObject.Scene!.FindAllWithTag(TaxiTags.Hurdle, hurdles);
        var bay = LevelChoice.IsParking(controller.levelIndex) ? controller.Level.gd_Level?.Transform : null;
        foreach (var hurdle in hurdles)
        {
            if (hurdle.ActiveInHierarchy && (bay is null || !hurdle.Transform.IsChildOf(bay)))
            {
                _cones.Add(hurdle.Transform.Position);
            }
        }
    }

    /// <summary>A gap between two cars parked along the car's lane, a short way ahead: parallel park into it.</summary>
    private bool ParallelInto(GameController controller, CarController car, Transform bay)
    {
        if (_parallel is null)
        {
            var local = car.Transform.InverseTransformPoint(bay.Position);
            if (TaxiLevels.All[controller.levelIndex].Bay != ParkingBay.Parallel
                || !(local.Z > 8f && local.Z < 60f && MathF.Abs(local.X) < 1.5f && Vector3.Dot(car.Transform.Forward, bay.Forward) > 0.9f))
            {
                return false;
            }

            _parallel = new ParallelPark(car.Transform.Position, bay.Position, bay.Forward, car.Tuning.BodySize.X);
        }

        var (steer, pedal, handbrake) = _parallel.Drive(car, _game.Time.DeltaTime);
        Hands(steer, pedal, handbrake);
        if (_game.Time.Time >= _nextTrace)
        {
            _nextTrace = _game.Time.Time + 0.5;
            var p = car.Transform.Position;
            Note(string.Create(CultureInfo.InvariantCulture, $"t={_game.Time.Time:0.0} {_parallel} at=({p.X:0.0},{p.Z:0.0}) v={car.ForwardSpeed:0.0} in=({steer:0.00},{pedal:0.00},{handbrake})"));
        }

        return true;
    }

    /// <summary>
    /// A bay a short way straight behind the car (the level starts just past it): back into it, the wheel turned
    /// toward where the tail must go, and stop with the car's middle on the bay's.
    /// </summary>
    private bool BackInto(CarController car, Transform bay)
    {
        var local = car.Transform.InverseTransformPoint(bay.Position);
        var aligned = Vector3.Dot(car.Transform.Forward, bay.Forward);
        if (!(local.Z < 0.6f && local.Z > -GameController.BackIntoReach && MathF.Abs(local.X) < 2f && aligned > 0.9f))
        {
            return false;
        }

        if (local.Z > -0.25f)
        {
            Hands(0f, 0f, true);
            return true;
        }

        // Positive when the bay is turned to the car's right: reversing, the wheel turned left swings the nose right.
        var turn = MathF.Atan2(Vector3.Cross(car.Transform.Forward, bay.Forward).Y, aligned);
        var steer = Math.Clamp((0.5f * local.X) - (1.5f * turn), -1f, 1f);
        var wanted = -Math.Min(2.5f, 0.4f + (0.5f * -local.Z));
        var pedal = car.ForwardSpeed > wanted ? -0.45f : 0f;
        Hands(steer, pedal, false);
        if (_game.Time.Time >= _nextTrace)
        {
            _nextTrace = _game.Time.Time + 0.5;
            Note(string.Create(CultureInfo.InvariantCulture, $"t={_game.Time.Time:0.0} backing into the bay: {local.Z:0.0} m to go, {local.X:0.00} m aside, turn {turn:0.00} v={car.ForwardSpeed:0.0} in=({steer:0.00},{pedal:0.00})"));
        }

        return true;
    }

    /// <summary>Whether the road behind the car is free for a short reverse.</summary>
    private static bool RoomBehind(TrafficSystem? traffic, CarController car)
    {
        if (traffic is null)
        {
            return true;
        }

        var forward = car.Transform.Forward with { Y = 0f };
        foreach (var other in traffic.Cars)
        {
            var offset = (other.Transform.Position - car.Transform.Position) with { Y = 0f };
            if (other.GameObject.ActiveInHierarchy && Vector3.Dot(offset, forward) < 0f && offset.Length() < 4.4f + BackOff + 2f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether no traffic car is near enough to be in the way of a turn in the road.</summary>
    private static bool RoadClear(TrafficSystem? traffic, CarController car)
    {
        if (traffic is null)
        {
            return true;
        }

        // Nothing close by but cars standing behind, nothing just ahead, and nothing coming along the road ahead.
        var forward = Vector3.Normalize(car.Transform.Forward with { Y = 0f });
        foreach (var other in traffic.Cars)
        {
            if (other.Follower is not { } follower || !other.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var offset = (other.Transform.Position - car.Transform.Position) with { Y = 0f };
            var ahead = Vector3.Dot(offset, forward);
            var distance = offset.Length();
            var coming = Vector3.Dot(follower.Direction * follower.Speed, -forward) > 0.5f;
            var standingBehind = ahead < 0f && follower.Speed < 0.5f;
            if (distance < 7.5f || (distance < 12f && !standingBehind) || (ahead > 0f && ahead < 14f && distance < 16f) || (coming && ahead > 0f && ahead < 45f && distance < 48f))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The marker to drive to: the finish bay of a parking level, else the pick-up while it is lit, then the drop-off.</summary>
    private static GameObject? LitMarker(GameController controller)
    {
        foreach (var marker in new[] { controller.parkingfinish, controller.pickupopoint, controller.droppoint })
        {
            if (marker is { ActiveInHierarchy: true } && marker.GetComponent<BoxCollider>() is { Enabled: true })
            {
                return marker;
            }
        }

        return null;
    }

    private static bool Press(GameObject? panel, string button)
    {
        if (panel is not { ActiveInHierarchy: true })
        {
            return false;
        }

        foreach (var candidate in panel.GetComponentsInChildren<UiButton>())
        {
            if (candidate.Name == button)
            {
                return candidate.Press();
            }
        }

        return false;
    }

    /// <summary>The gamepad: stick for steering, right trigger to accelerate, left to brake, a button for the handbrake.</summary>
    private void Hands(float steer, float pedal, bool handbrake)
    {
        var input = _game.Input;
        var zone = ControlBindings.Default.PadDeadZone;
        input.SetGamepadAxis(GamepadAxis.LeftStickX, PastDeadZone(steer, zone));
        input.SetGamepadAxis(GamepadAxis.RightTrigger, PastDeadZone(Math.Max(0f, pedal), zone));
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, PastDeadZone(Math.Max(0f, -pedal), zone));
        foreach (var button in ControlBindings.Default.PadHandbrake)
        {
            input.SetGamepadButton(button, handbrake);
        }
    }

    /// <summary>How far to push a control so that, past the dead zone, the game reads <paramref name="wanted"/>.</summary>
    private static float PastDeadZone(float wanted, float zone) =>
        wanted == 0f ? 0f : MathF.Sign(wanted) * (zone + (MathF.Abs(wanted) * (1f - zone)));

    private void Note(string line)
    {
        if (_trace.Length < 200_000)
        {
            _trace.AppendLine(line);
        }
    }
}
