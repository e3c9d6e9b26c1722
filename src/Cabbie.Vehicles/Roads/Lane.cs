using System.Numerics;

namespace Cabbie.Vehicles.Roads;

/// <summary>
/// A directed centre line that vehicles follow: one direction of a road, or one path through a junction.
/// Distances are measured along the line from its start; heights are ignored.
/// </summary>
public sealed class Lane
{
    internal readonly List<Lane> NextList = [];
    internal readonly List<CrossingOnLane> CrossingList = [];
    private readonly Vector3[] _points;
    private readonly float[] _cumulative;

    internal Lane(int id, LaneKind kind, RoadNode from, RoadNode to, Vector3[] points, RoadAxis axis, TurnKind turn, string label)
    {
        if (points.Length < 2)
        {
            throw new ArgumentException("A lane needs at least two points.", nameof(points));
        }

        Id = id;
        Kind = kind;
        From = from;
        To = to;
        Axis = axis;
        Turn = turn;
        Label = label;
        _points = points;
        _cumulative = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
        {
            _cumulative[i] = _cumulative[i - 1] + Flat(points[i] - points[i - 1]).Length();
        }

        Length = _cumulative[^1];
    }

    /// <summary>Index in the network's lane list.</summary>
    public int Id { get; }

    /// <summary>Road or junction lane.</summary>
    public LaneKind Kind { get; }

    /// <summary>The node the lane leaves (for a junction lane, its own node).</summary>
    public RoadNode From { get; }

    /// <summary>The node the lane arrives at (for a junction lane, its own node).</summary>
    public RoadNode To { get; }

    /// <summary>The axis of travel on arrival: a road lane's own, a junction lane's entry road's.</summary>
    public RoadAxis Axis { get; }

    /// <summary>How a junction lane turns; <see cref="TurnKind.Straight"/> for road lanes.</summary>
    public TurnKind Turn { get; }

    /// <summary>Where the lane is, for log lines and content checks.</summary>
    public string Label { get; }

    /// <summary>Length along the line, metres.</summary>
    public float Length { get; }

    /// <summary>The line's points, start to end.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Lanes a vehicle may take at the end of this one.</summary>
    public IReadOnlyList<Lane> Next => NextList;

    /// <summary>Crossings on this lane, nearest the start first.</summary>
    public IReadOnlyList<CrossingOnLane> Crossings => CrossingList;

    /// <summary>The same road's lane in the other direction (road lanes only).</summary>
    public Lane? Twin { get; internal set; }

    /// <summary>For a junction lane: the road lane it is entered from.</summary>
    public Lane? Entry { get; internal set; }

    /// <summary>For a junction lane: the road lane it leads onto.</summary>
    public Lane? Exit { get; internal set; }

    /// <summary>World point at <paramref name="distance"/> along the lane (clamped to its ends).</summary>
    public Vector3 PointAt(float distance)
    {
        var i = SegmentAt(distance, out var t);
        return Vector3.Lerp(_points[i], _points[i + 1], t);
    }

    /// <summary>Unit direction of travel at <paramref name="distance"/> along the lane.</summary>
    public Vector3 DirectionAt(float distance)
    {
        var i = SegmentAt(distance, out _);
        for (var j = i; j < _points.Length - 1; j++)
        {
            var d = Flat(_points[j + 1] - _points[j]);
            if (d.LengthSquared() > 1e-8f)
            {
                return Vector3.Normalize(d);
            }
        }

        var whole = Flat(_points[^1] - _points[0]);
        return whole.LengthSquared() > 1e-8f ? Vector3.Normalize(whole) : Vector3.UnitZ;
    }

    /// <summary>The point of the lane nearest to <paramref name="point"/> (heights ignored).</summary>
    public LanePoint Nearest(Vector3 point, out float distanceSquared)
    {
        var p = Flat(point);
        distanceSquared = float.MaxValue;
        var best = 0f;
        for (var i = 0; i < _points.Length - 1; i++)
        {
            var a = Flat(_points[i]);
            var ab = Flat(_points[i + 1]) - a;
            var lengthSquared = ab.LengthSquared();
            var t = lengthSquared > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
            var d = Vector3.DistanceSquared(p, a + (ab * t));
            if (d < distanceSquared)
            {
                distanceSquared = d;
                best = _cumulative[i] + ((_cumulative[i + 1] - _cumulative[i]) * t);
            }
        }

        return new LanePoint(this, best, PointAt(best), DirectionAt(best));
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Kind} lane {Label}";

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private int SegmentAt(float distance, out float t)
    {
        if (distance <= 0f || Length <= 0f)
        {
            t = 0f;
            return 0;
        }

        if (distance >= Length)
        {
            t = 1f;
            return _points.Length - 2;
        }

        var i = Array.BinarySearch(_cumulative, distance);
        i = i >= 0 ? Math.Min(i, _points.Length - 2) : (~i) - 1;
        var span = _cumulative[i + 1] - _cumulative[i];
        t = span > 1e-6f ? (distance - _cumulative[i]) / span : 0f;
        return i;
    }
}
