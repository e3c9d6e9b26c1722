using System.Numerics;

namespace Cabbie.Game.Content;

/// <summary>
/// A ramp course laid out piece by piece from its start, high above the ground: roads (flat, up or down, jogging
/// sideways), take-off ramps, gaps to jump and narrow bridges, with props put on the piece laid last. It also keeps
/// the line a driver takes through it, which is how the course's own check drives it.
/// </summary>
/// <remarks>Space: +Z is the way the course starts, +Y up, +X right; heights are the road's top surface.</remarks>
public sealed class RampCourse
{
    /// <summary>Height of the start road above the ground, metres.</summary>
    public const float StartHeight = 30f;

    /// <summary>How far before the end of the last road the finish arch stands, metres.</summary>
    public const float FinishInset = 12f;

    private readonly List<RampSegment> _segments = [];
    private readonly List<RampProp> _props = [];
    private readonly List<Vector3> _line = [];
    private readonly List<int> _gapAfter = [];
    private Vector3 _at = new(0f, StartHeight, 0f);
    private float _lineSide;
    private float _width;
    private bool _rails;

    private RampCourse(float width, bool rails)
    {
        _width = width;
        _rails = rails;
    }

    /// <summary>Every road, in driving order.</summary>
    public IReadOnlyList<RampSegment> Segments => _segments;

    /// <summary>Every prop, in the order laid.</summary>
    public IReadOnlyList<RampProp> Props => _props;

    /// <summary>The driving line: points on the road surface to pass in order, from the start to beyond the finish.</summary>
    public IReadOnlyList<Vector3> Line => _line;

    /// <summary>Indices into <see cref="Segments"/> of the roads that end at the lip of a gap.</summary>
    public IReadOnlyList<int> Jumps => _gapAfter;

    /// <summary>Where the car starts: the first road's start, a few metres in.</summary>
    public Vector3 StartPoint => _segments[0].Start + (_segments[0].Direction * 6f);

    /// <summary>The way the car faces at the start.</summary>
    public Vector3 StartHeading => Level(_segments[0].Direction);

    /// <summary>The foot of the finish arch.</summary>
    public Vector3 FinishPoint { get; private set; }

    /// <summary>The way through the finish arch.</summary>
    public Vector3 FinishHeading { get; private set; } = Vector3.UnitZ;

    /// <summary>The smallest box around every road, in the course's space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in _segments)
            {
                var half = s.Width / 2f;
                foreach (var p in new[] { s.Start, s.End })
                {
                    min = Vector3.Min(min, p - new Vector3(half, 0f, half));
                    max = Vector3.Max(max, p + new Vector3(half, 0f, half));
                }
            }

            return (min, max);
        }
    }

    /// <summary>Starts a course whose roads are <paramref name="width"/> metres wide, with or without side rails.</summary>
    public static RampCourse Begin(float width = 9f, bool rails = true) => new(width, rails);

    /// <summary>
    /// A road <paramref name="length"/> metres long that climbs <paramref name="rise"/> (falls when negative) and moves
    /// <paramref name="shift"/> metres to the right (left when negative) on the way; <paramref name="line"/> is where
    /// the driving line runs across it, metres right of its middle.
    /// </summary>
    public RampCourse Road(float length, float rise = 0f, float shift = 0f, float line = 0f) =>
        Lay(length, rise, shift, _width, _rails, kicker: false, line);

    /// <summary>A take-off ramp: a short, steep climb without rails, painted in warning stripes.</summary>
    public RampCourse Kicker(float length, float rise) => Lay(length, rise, 0f, _width, rails: false, kicker: true, line: 0f);

    /// <summary>A narrow bridge without rails.</summary>
    public RampCourse Bridge(float length, float width = 4.5f, float rise = 0f, float shift = 0f) =>
        Lay(length, rise, shift, width, rails: false, kicker: false, line: 0f);

    /// <summary>Nothing for <paramref name="length"/> metres; the next road starts <paramref name="drop"/> metres lower.</summary>
    public RampCourse Gap(float length, float drop = 0f)
    {
        _gapAfter.Add(_segments.Count - 1);
        _at += (Heading * length) - (Vector3.UnitY * drop);
        return this;
    }

    /// <summary>From here on roads are <paramref name="width"/> wide, with or without rails.</summary>
    public RampCourse Width(float width, bool rails)
    {
        _width = width;
        _rails = rails;
        return this;
    }

    /// <summary>A prop on the road laid last, <paramref name="along"/> of the way (0..1) and <paramref name="side"/> metres right of its middle.</summary>
    public RampCourse With(RampPropKind kind, float along = 0.5f, float side = 0f)
    {
        var s = _segments[^1];
        var heading = Level(s.Direction);
        _props.Add(new RampProp(kind, Vector3.Lerp(s.Start, s.End, along) + (RightOf(heading) * side), heading));
        return this;
    }

    /// <summary>A row of <paramref name="count"/> coins along the road laid last, <paramref name="side"/> metres right of its middle.</summary>
    public RampCourse Coins(int count, float side = 0f, float from = 0.2f, float to = 0.8f)
    {
        for (var i = 0; i < count; i++)
        {
            With(RampPropKind.Score, count == 1 ? (from + to) / 2f : from + ((to - from) * i / (count - 1)), side);
        }

        return this;
    }

    /// <summary>Ends the course: a last flat run-out with the finish arch on it.</summary>
    public RampCourse Finish(float runOut = 40f)
    {
        Road(runOut);
        var last = _segments[^1];
        FinishHeading = Level(last.Direction);
        FinishPoint = last.End - (FinishHeading * FinishInset);
        _line.Add(last.End + (FinishHeading * 30f));
        return this;
    }

    /// <summary>The level right-hand direction of a level heading.</summary>
    public static Vector3 RightOf(Vector3 heading) => Vector3.Normalize(Vector3.Cross(Vector3.UnitY, heading));

    private static Vector3 Level(Vector3 direction)
    {
        var flat = direction with { Y = 0f };
        return flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
    }

    private Vector3 Heading => _segments.Count == 0 ? Vector3.UnitZ : Level(_segments[^1].Direction);

    private RampCourse Lay(float length, float rise, float shift, float width, bool rails, bool kicker, float line)
    {
        var heading = Heading;
        var end = _at + (heading * length) + (RightOf(heading) * shift) + (Vector3.UnitY * rise);
        var segment = new RampSegment(_at, end, width, rails, kicker);
        _segments.Add(segment);
        var right = RightOf(Level(segment.Direction));
        if (line != _lineSide || _line.Count == 0)
        {
            _line.Add(_at + (right * line));
        }

        _lineSide = line;
        _line.Add(end + (right * line));
        _at = end;
        return this;
    }
}
