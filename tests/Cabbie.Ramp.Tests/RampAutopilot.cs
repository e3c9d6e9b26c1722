using System.Numerics;
using System.Text;
using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Game.Content;
using Cabbie.Game.Ramp;
using Cabbie.Vehicles.Controls;

namespace Cabbie.Ramp.Tests;

/// <summary>
/// Drives a ramp level the way a player does, through the gamepad the car input reads: full gas along the
/// course's driving line, steering toward a point ahead of the car, and the revive button when it comes up.
/// Asked to fall, it steers off the road once a checkpoint has been passed, to be revived there.
/// </summary>
internal sealed class RampAutopilot
{
    private readonly GameContext _game;
    private readonly StringBuilder _trace = new();
    private readonly bool _fallOnce;
    private int _progress;
    private GameObject? _car;
    private double _nextTrace;

    public RampAutopilot(GameContext game, bool fallOnce = false)
    {
        _game = game;
        _fallOnce = fallOnce;
        game.Input.SetGamepadConnected(true);
    }

    /// <summary>Whether the asked-for fall has happened.</summary>
    public bool Fell { get; private set; }

    /// <summary>Whether the revive button was pressed.</summary>
    public bool Revived { get; private set; }

    /// <summary>What the car did, about a line a second: for the message of a failed run.</summary>
    public string Trace => _trace.ToString();

    public void BeforeFrame()
    {
        if (GamePlay.instance.Alive() is not { } run || run.Car is not { } car)
        {
            Hands(0f, 0f);
            return;
        }

        if (run.ReviveButton is { ActiveSelf: true } revive)
        {
            Hands(0f, 0f);
            Fell |= _fallOnce;
            if (revive.GetComponent<UiButton>()!.Press())
            {
                Revived = true;
                Note($"t={_game.Time.Time:0.0} revive pressed");
            }

            return;
        }

        var course = RampLevels.All[GamePlay.currentLevel].Course;
        var origin = run.gameData[GamePlay.currentLevel].Level!.Transform.Position;
        if (_car != car.GameObject)
        {
            // A new car (the first, or a respawned one): find where on the line it stands.
            _car = car.GameObject;
            _progress = Nearest(course.Line, car.Transform.Position - origin);
        }

        var position = car.Transform.Position - origin;
        while (_progress < course.Line.Count - 2 && Passed(course.Line[_progress], course.Line[_progress + 1], position))
        {
            _progress++;
        }

        if (_game.Time.Time >= _nextTrace)
        {
            _nextTrace = _game.Time.Time + 1.0;
            Note($"t={_game.Time.Time:0.0} at {position.X:0.0},{position.Y:0.0},{position.Z:0.0} v={car.SpeedKmh:0}km/h fuel={car.Fuel:0.0} line#{_progress} score={run.LevelScore} time={run.gameTime:0.0}");
        }

        if (!car.ControlEnabled)
        {
            Hands(0f, 0f);
            return;
        }

        var forward = Vector3.Normalize(car.Transform.Forward with { Y = 0f });
        var lookAhead = 6f + (0.35f * MathF.Abs(car.ForwardSpeed));
        var aim = Ahead(course.Line, _progress, position, lookAhead);
        var pedal = 1f;
        if (_fallOnce && !Fell && run.IsCheckPointTrue)
        {
            // Off the side, as a careless player would; a rail walks the car on to where the road ends.
            aim = position + (forward * 10f) + (Game.Content.RampCourse.RightOf(forward) * 12f);
            pedal = car.SpeedKmh > 60f ? 0f : 1f;
        }

        var toAim = (aim - position) with { Y = 0f };
        var right = Game.Content.RampCourse.RightOf(forward);
        var sin = Vector3.Dot(Vector3.Normalize(toAim), right);
        var wheelBase = car.Tuning.WheelBase;
        var angle = MathF.Atan2(2f * wheelBase * sin, Math.Max(1f, toAim.Length())) * (180f / MathF.PI);
        var steer = Math.Clamp(angle / Math.Max(1f, car.SteerAngleLimit), -1f, 1f);
        Hands(steer, pedal);
    }

    private static int Nearest(IReadOnlyList<Vector3> line, Vector3 at)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < line.Count - 1; i++)
        {
            var d = DistanceToSegment(line[i], line[i + 1], at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    private static float DistanceToSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / Math.Max(1e-4f, ab.LengthSquared()), 0f, 1f);
        return Vector3.Distance(p, a + (ab * t));
    }

    /// <summary>Whether <paramref name="p"/> is past the end of the line piece from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static bool Passed(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = (b - a) with { Y = 0f };
        return Vector3.Dot((p - a) with { Y = 0f }, ab) >= ab.LengthSquared();
    }

    private static Vector3 Ahead(IReadOnlyList<Vector3> line, int from, Vector3 position, float distance)
    {
        var a = line[from];
        var b = line[Math.Min(from + 1, line.Count - 1)];
        var ab = (b - a) with { Y = 0f };
        var t = Math.Clamp(Vector3.Dot((position - a) with { Y = 0f }, ab) / Math.Max(1e-4f, ab.LengthSquared()), 0f, 1f);
        var point = a + ((b - a) * t);
        var left = distance;
        for (var i = from; i < line.Count - 1; i++)
        {
            var end = line[i + 1];
            var piece = Vector3.Distance(point with { Y = 0f }, end with { Y = 0f });
            if (piece >= left)
            {
                return point + (Vector3.Normalize((end - point) with { Y = 0f }) * left);
            }

            left -= piece;
            point = end;
        }

        return point;
    }

    private void Hands(float steer, float pedal)
    {
        var input = _game.Input;
        var zone = ControlBindings.Default.PadDeadZone;
        input.SetGamepadAxis(GamepadAxis.LeftStickX, PastDeadZone(steer, zone));
        input.SetGamepadAxis(GamepadAxis.RightTrigger, PastDeadZone(Math.Max(0f, pedal), zone));
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, PastDeadZone(Math.Max(0f, -pedal), zone));
    }

    /// <summary>How far to push a control so that, past the dead zone, the game reads <paramref name="wanted"/>.</summary>
    private static float PastDeadZone(float wanted, float zone) =>
        wanted == 0f ? 0f : MathF.Sign(wanted) * (zone + (MathF.Abs(wanted) * (1f - zone)));

    private void Note(string line)
    {
        if (_trace.Length < 100_000)
        {
            _trace.AppendLine(line);
        }
    }
}
