using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Navigation;

/// <summary>
/// Walks its object to a destination in game time: along the edges of <see cref="Graph"/> when one is set (onto the
/// graph at its nearest point, along the shortest way, off at the point nearest the destination), or straight
/// there without one. It turns toward where it walks, stops <see cref="StoppingDistance"/> short of the end, and
/// keeps its path (reading <see cref="RemainingDistance"/> near 0) once there.
/// </summary>
/// <remarks>
/// Moves in its own frame update, so a time scale of 0 holds it. Disabling the agent (or hiding its object) stops it
/// and forgets its path; asking a disabled agent for a destination does nothing. The agent sets its transform's
/// position directly: give a walker's rigidbody kinematic movement.
/// </remarks>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> _corners = [];
    private int _nextCorner;
    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;

    /// <summary>The walkable graph, or null to walk straight to destinations.</summary>
    public NavGraph? Graph { get; set; }

    /// <summary>Walking speed, in metres per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = NonNegative(value);
    }

    /// <summary>Fastest turn toward the walking direction, in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NonNegative(value);
    }

    /// <summary>How far short of the end of its path the agent stops, in metres.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NonNegative(value);
    }

    /// <summary>Height of the object's origin above the path it walks, in metres (a capsule's half height).</summary>
    public float BaseOffset { get; set; }

    /// <summary>Whether the agent turns its object toward where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent where it is, keeping its path, while true.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent has a path (it may already have walked it).</summary>
    public bool HasPath => _corners.Count > 0;

    /// <summary>The end of the path: the destination, or the graph point nearest it; the object's position without a path.</summary>
    public Vector3 Destination => HasPath ? _corners[^1] + (Vector3.UnitY * BaseOffset) : Transform.Position;

    /// <summary>Metres left to walk along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (_nextCorner >= _corners.Count)
            {
                return 0f;
            }

            var total = Vector3.Distance(Feet, _corners[_nextCorner]);
            for (var i = _nextCorner + 1; i < _corners.Count; i++)
            {
                total += Vector3.Distance(_corners[i - 1], _corners[i]);
            }

            return total;
        }
    }

    /// <summary>Metres per second moved in the last frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The corners of the path, first to last (the object's feet level).</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    private Vector3 Feet => Transform.Position - (Vector3.UnitY * BaseOffset);

    /// <summary>Plans a walk to <paramref name="target"/>, replacing the current path.</summary>
    /// <returns>False, leaving the agent without a path, when the destination cannot be reached or the agent is disabled (then nothing changes).</returns>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        ResetPath();
        if (Graph is null)
        {
            _corners.Add(target - (Vector3.UnitY * BaseOffset));
            return true;
        }

        return Graph.FindPath(Feet, target - (Vector3.UnitY * BaseOffset), _corners);
    }

    /// <summary>Forgets the path; the agent stands still.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _nextCorner = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once, without a path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
    }

    /// <inheritdoc/>
    protected internal override void Update() => Walk(Game.Time.DeltaTime);

    /// <inheritdoc/>
    protected internal override void OnDisable() => ResetPath();

    private static float NonNegative(float value) => float.IsFinite(value) ? Math.Max(0f, value) : 0f;

    private void Walk(float seconds)
    {
        Velocity = Vector3.Zero;
        if (IsStopped || seconds <= 0f || _nextCorner >= _corners.Count)
        {
            return;
        }

        var start = Feet;
        var budget = MathF.Min(_speed * seconds, RemainingDistance - _stoppingDistance);
        if (budget <= 0f)
        {
            return;
        }

        var feet = start;
        while (budget > 0f && _nextCorner < _corners.Count)
        {
            var corner = _corners[_nextCorner];
            var d = Vector3.Distance(feet, corner);
            if (d <= budget)
            {
                feet = corner;
                budget -= d;
                _nextCorner++;
            }
            else
            {
                feet += (corner - feet) * (budget / d);
                budget = 0f;
            }
        }

        Transform.Position = feet + (Vector3.UnitY * BaseOffset);
        var moved = feet - start;
        Velocity = moved / seconds;
        Turn(moved, seconds);
    }

    private void Turn(Vector3 moved, float seconds)
    {
        var heading = new Vector3(moved.X, 0f, moved.Z);
        if (!UpdateRotation || heading.LengthSquared() < 1e-10f)
        {
            return;
        }

        var wanted = MathUtil.LookRotation(Vector3.Normalize(heading), Vector3.UnitY);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, wanted, _angularSpeed * seconds);
    }
}
