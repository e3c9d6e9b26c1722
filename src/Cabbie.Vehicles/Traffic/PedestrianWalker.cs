using System.Numerics;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Vehicles.Traffic;

/// <summary>
/// A pedestrian walking a <see cref="PedestrianPath"/> back and forth. Before stepping onto a crossing it
/// waits while a car is over it; once on it, cars give way. Meeting someone coming the other way a walker
/// steps to its right of the path (see <see cref="Passing"/>), so the two pass side by side instead of through
/// each other, and steps back onto the path's line once past.
/// </summary>
public sealed class PedestrianWalker
{
    /// <summary>How far right of the path's line a passing walker steps, metres: two walkers meeting pass twice this far apart.</summary>
    public const float KeepRight = 0.38f;

    /// <summary>How fast a walker steps aside and back, metres per second.</summary>
    private const float DriftSpeed = 1.2f;

    private int _leg;
    private float _along;
    private bool _backwards;

    // Sideways from the line, positive to the right of the path's own direction (not the walker's).
    private float _lateral;

    /// <summary>Starts a walker <paramref name="startDistance"/> metres along <paramref name="path"/>, walking on.</summary>
    public PedestrianWalker(PedestrianPath path, float speed = 1.3f, float startDistance = 0f)
    {
        Speed = speed;
        Place(path, startDistance);
    }

    /// <summary>The walk.</summary>
    public PedestrianPath Path { get; private set; }

    /// <summary>Walking speed, m/s.</summary>
    public float Speed { get; set; }

    /// <summary>What the walker is doing.</summary>
    public WalkerState State { get; private set; }

    /// <summary>Whether the walker is passing someone coming the other way (set by the traffic each step): it keeps to its right.</summary>
    public bool Passing { get; set; }

    /// <summary>The crossing the walker is on or waiting at.</summary>
    public Crossing? CurrentCrossing { get; private set; }

    /// <summary>World position, on the walker's side of the path.</summary>
    public Vector3 Position
    {
        get
        {
            var (a, b) = LegEnds();
            var length = Vector3.Distance(a, b);
            var onLine = length > 1e-6f ? Vector3.Lerp(a, b, _along / length) : a;
            var forward = Path.Points[_leg + 1] - Path.Points[_leg];
            var flat = new Vector3(forward.X, 0f, forward.Z);
            if (flat.LengthSquared() < 1e-8f)
            {
                return onLine;
            }

            flat = Vector3.Normalize(flat);
            return onLine + (new Vector3(flat.Z, 0f, -flat.X) * _lateral);
        }
    }

    /// <summary>Unit direction of walking.</summary>
    public Vector3 Direction
    {
        get
        {
            var (a, b) = LegEnds();
            var d = b - a;
            return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }
    }

    /// <summary>Puts the walker <paramref name="startDistance"/> metres along <paramref name="path"/>, walking on (a walker is reused).</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Path))]
    public void Place(PedestrianPath path, float startDistance)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        _leg = 0;
        _backwards = false;
        _lateral = 0f;
        State = WalkerState.Walking;
        CurrentCrossing = null;
        var left = Math.Clamp(startDistance, 0f, path.Length);
        while (_leg < path.LegCount - 1 && left >= Vector3.Distance(path.Points[_leg], path.Points[_leg + 1]))
        {
            left -= Vector3.Distance(path.Points[_leg], path.Points[_leg + 1]);
            _leg++;
        }

        _along = Math.Min(left, Vector3.Distance(path.Points[_leg], path.Points[_leg + 1]));
        if (_along > 0f && path.CrossingOf(_leg) is { } crossing)
        {
            State = WalkerState.Crossing;
            CurrentCrossing = crossing;
        }
    }

    /// <summary>Walks for <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        var side = !Passing ? 0f : _backwards ? -KeepRight : KeepRight;
        _lateral = _lateral < side ? MathF.Min(side, _lateral + (DriftSpeed * dt)) : MathF.Max(side, _lateral - (DriftSpeed * dt));
        var remaining = Speed * dt;
        var guard = Path.LegCount * 2 + 2;
        while (remaining > 0f && guard-- > 0)
        {
            var crossing = Path.CrossingOf(_leg);
            if (crossing is not null && State != WalkerState.Crossing)
            {
                if (crossing.VehicleCount > 0)
                {
                    State = WalkerState.WaitingToCross;
                    CurrentCrossing = crossing;
                    return;
                }

                State = WalkerState.Crossing;
                CurrentCrossing = crossing;
            }

            var (a, b) = LegEnds();
            var length = Vector3.Distance(a, b);
            var left = length - _along;
            if (remaining < left)
            {
                _along += remaining;
                return;
            }

            remaining -= left;
            NextLeg();
        }
    }

    private (Vector3 A, Vector3 B) LegEnds()
    {
        var p = Path.Points;
        return _backwards ? (p[_leg + 1], p[_leg]) : (p[_leg], p[_leg + 1]);
    }

    private void NextLeg()
    {
        _along = 0f;
        State = WalkerState.Walking;
        CurrentCrossing = null;
        if (_backwards)
        {
            if (_leg == 0)
            {
                _backwards = false;
            }
            else
            {
                _leg--;
            }
        }
        else if (_leg == Path.LegCount - 1)
        {
            _backwards = true;
        }
        else
        {
            _leg++;
        }
    }
}
