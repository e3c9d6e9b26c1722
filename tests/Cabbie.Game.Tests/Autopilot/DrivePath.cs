using System.Numerics;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Game.Tests.Autopilot;

/// <summary>
/// The way the autopilot drives: a chain of lane spans sampled every metre, with the bend of the road at each
/// sample and where each lane of the chain ends (for traffic lights) and crosses a pedestrian crossing.
/// </summary>
internal sealed class DrivePath
{
    /// <summary>Spacing of the samples, metres.</summary>
    public const float Step = 1f;

    /// <summary>Room kept between the line and an obstacle on the road, metres (half the car, the cone, and some).</summary>
    public const float Clearance = 2.3f;

    /// <summary>Samples either side of an obstacle driven slowly.</summary>
    private const int CarefulReach = 8;

    /// <summary>Farthest the line moves sideways round an obstacle, metres.</summary>
    public const float MaxDodge = 0.9f;

    /// <summary>Length over which the end of a path eases sideways, metres.</summary>
    public const float ShiftReach = 14f;

    private readonly List<Vector3> _points = [];
    private readonly List<float> _distances = [];
    private readonly List<bool> _careful = [];
    private readonly List<float> _curvature = [];
    private readonly List<LaneSpan> _spans = [];

    /// <summary>
    /// Samples <paramref name="spans"/> in order; each span runs along its lane from one distance to another. The
    /// last <see cref="ShiftReach"/> metres ease <paramref name="endShift"/> metres to the left (to stop nearer the
    /// middle of the road, where a marker on the far side still reaches).
    /// </summary>
    /// <remarks>
    /// The line also keeps <see cref="Clearance"/> metres from each point of <paramref name="keepClear"/> (cones in the
    /// road), easing sideways round them by at most <see cref="MaxDodge"/> metres.
    /// </remarks>
    public DrivePath(IReadOnlyList<LaneSpan> spans, float endShift = 0f, IReadOnlyList<Vector3>? keepClear = null)
    {
        var offset = 0f;
        foreach (var span in spans)
        {
            var length = Math.Max(0f, span.To - span.From);
            _spans.Add(span with { PathStart = offset });
            var count = Math.Max(1, (int)MathF.Ceiling(length / Step));
            for (var i = _points.Count == 0 ? 0 : 1; i <= count; i++)
            {
                var p = span.Lane.PointAt(span.From + (length * i / count));
                _points.Add(p with { Y = 0f });
                _distances.Add(offset + (length * i / count));
            }

            offset += length;
        }

        Length = offset;
        if (endShift != 0f && _points.Count > 1)
        {
            for (var i = 1; i < _points.Count; i++)
            {
                var share = Math.Clamp((_distances[i] - (Length - ShiftReach)) / ShiftReach, 0f, 1f);
                if (share > 0f)
                {
                    var along = Vector3.Normalize(_points[i] - _points[i - 1]);
                    _points[i] += new Vector3(-along.Z, 0f, along.X) * (endShift * share * share * (3f - (2f * share)));
                }
            }
        }

        _careful.AddRange(new bool[_points.Count]);
        if (keepClear is { Count: > 0 })
        {
            Dodge(keepClear);
        }

        for (var i = 0; i < _points.Count; i++)
        {
            _curvature.Add(CurvatureAt(i));
        }
    }

    /// <summary>Driving distance, metres.</summary>
    public float Length { get; }

    /// <summary>The lane spans driven, each with where it starts along the path.</summary>
    public IReadOnlyList<LaneSpan> Spans => _spans;

    /// <summary>Number of samples.</summary>
    public int Count => _points.Count;

    /// <summary>Sample <paramref name="i"/>.</summary>
    public Vector3 this[int i] => _points[Math.Clamp(i, 0, _points.Count - 1)];

    /// <summary>Distance along the path of sample <paramref name="i"/>, metres.</summary>
    public float DistanceOf(int i) => _distances[Math.Clamp(i, 0, _distances.Count - 1)];

    /// <summary>Whether sample <paramref name="i"/> passes close by an obstacle, where the driver goes slowly.</summary>
    public bool Careful(int i) => _careful[Math.Clamp(i, 0, _careful.Count - 1)];

    /// <summary>The bend at sample <paramref name="i"/>, 1/metres.</summary>
    public float Curvature(int i) => _curvature[Math.Clamp(i, 0, _curvature.Count - 1)];

    /// <summary>The point at <paramref name="distance"/> along the path.</summary>
    public Vector3 PointAt(float distance)
    {
        if (_points.Count == 1 || distance <= 0f)
        {
            return _points[0];
        }

        if (distance >= Length)
        {
            return _points[^1];
        }

        var i = _distances.BinarySearch(distance);
        i = i >= 0 ? Math.Min(i, _points.Count - 2) : Math.Max(0, (~i) - 1);
        var span = _distances[i + 1] - _distances[i];
        return Vector3.Lerp(_points[i], _points[i + 1], span > 1e-5f ? (distance - _distances[i]) / span : 0f);
    }

    /// <summary>
    /// The sample nearest to <paramref name="position"/> between <paramref name="from"/> and a little way on: the
    /// car only moves forward along its path, so the search never jumps to a later stretch that passes close by.
    /// </summary>
    public int Progress(Vector3 position, int from, out float lateral)
    {
        var flat = position with { Y = 0f };
        var best = Math.Clamp(from, 0, _points.Count - 1);
        var bestDistance = float.MaxValue;
        var end = Math.Min(_points.Count - 1, best + 25);
        for (var i = best; i <= end; i++)
        {
            var d = Vector3.DistanceSquared(_points[i], flat);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        lateral = MathF.Sqrt(bestDistance);
        return best;
    }

    private void Dodge(IReadOnlyList<Vector3> obstacles)
    {
        var shifts = new Vector3[_points.Count];
        for (var i = 0; i < _points.Count; i++)
        {
            var along = Vector3.Normalize(this[i + 1] - this[i - 1] + new Vector3(1e-5f, 0f, 0f));
            var normal = new Vector3(-along.Z, 0f, along.X);
            foreach (var obstacle in obstacles)
            {
                var offset = (obstacle with { Y = 0f }) - _points[i];
                if (offset.LengthSquared() > 9f || MathF.Abs(Vector3.Dot(offset, along)) > Clearance)
                {
                    continue;
                }

                var side = Vector3.Dot(offset, normal);
                if (MathF.Abs(side) < Clearance)
                {
                    // Away from the obstacle, whichever side of the line it stands.
                    var push = Clearance - MathF.Abs(side);
                    shifts[i] -= normal * (MathF.Sign(side == 0f ? 1f : side) * push);
                    _careful[i] = true;
                }
            }
        }

        // Spread each dodge over the metres before and after it, as a driver eases round rather than swerving.
        const int spread = 5;
        var eased = new Vector3[_points.Count];
        var careful = _careful.ToArray();
        for (var i = 0; i < careful.Length; i++)
        {
            for (var k = -CarefulReach; k <= CarefulReach && careful[i]; k++)
            {
                _careful[Math.Clamp(i + k, 0, careful.Length - 1)] = true;
            }
        }

        for (var i = 0; i < _points.Count; i++)
        {
            for (var k = -spread; k <= spread; k++)
            {
                var j = i + k;
                if (j >= 0 && j < _points.Count && shifts[j].LengthSquared() > eased[i].LengthSquared() * (1f + (MathF.Abs(k) * 0.15f)))
                {
                    eased[i] = shifts[j] * (1f - (MathF.Abs(k) / (spread + 1f)));
                }
            }
        }

        for (var i = 0; i < _points.Count; i++)
        {
            var shift = eased[i];
            var length = shift.Length();
            _points[i] += length > MaxDodge ? shift * (MaxDodge / length) : shift;
        }
    }

    private float CurvatureAt(int i)
    {
        // The turn over a few metres either side, as a driver judges a corner, not the kink of one sample.
        const int reach = 2;
        var a = _points[Math.Max(0, i - reach)];
        var b = _points[i];
        var c = _points[Math.Min(_points.Count - 1, i + reach)];
        var ab = b - a;
        var bc = c - b;
        var ac = c - a;
        var area2 = MathF.Abs((ab.X * bc.Z) - (ab.Z * bc.X));
        var lengths = ab.Length() * bc.Length() * ac.Length();
        return lengths > 1e-4f ? 2f * area2 / lengths : 0f;
    }
}

/// <summary>A stretch of one lane, from one distance along it to another, starting <paramref name="PathStart"/> metres into the path.</summary>
internal readonly record struct LaneSpan(Lane Lane, float From, float To, float PathStart = 0f)
{
    /// <summary>Where the span ends along the path.</summary>
    public float PathEnd => PathStart + (To - From);

    /// <summary>Whether the span runs to its lane's end (the lane's stop line is part of it).</summary>
    public bool ReachesLaneEnd => To >= Lane.Length - 0.01f;
}
