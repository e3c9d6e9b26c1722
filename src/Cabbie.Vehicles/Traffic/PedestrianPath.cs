using System.Numerics;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Vehicles.Traffic;

/// <summary>A walk along pavements, walked to its end and back; some legs go over crossings.</summary>
public sealed class PedestrianPath
{
    private readonly Vector3[] _points;
    private readonly Crossing?[] _crossings;

    /// <summary>
    /// A path through <paramref name="points"/>; <paramref name="legCrossings"/> has one entry per leg
    /// (points.Count − 1): the crossing that leg goes over, or null for pavement.
    /// </summary>
    public PedestrianPath(IReadOnlyList<Vector3> points, IReadOnlyList<Crossing?> legCrossings)
    {
        if (points.Count < 2 || legCrossings.Count != points.Count - 1)
        {
            throw new ArgumentException("A pedestrian path needs two or more points and one crossing entry per leg.", nameof(legCrossings));
        }

        _points = [.. points];
        _crossings = [.. legCrossings];
        for (var i = 0; i < _points.Length - 1; i++)
        {
            Length += Vector3.Distance(_points[i], _points[i + 1]);
        }
    }

    /// <summary>The path's corners.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Number of legs.</summary>
    public int LegCount => _points.Length - 1;

    /// <summary>Total length, metres.</summary>
    public float Length { get; }

    /// <summary>The crossing leg <paramref name="leg"/> goes over, or null.</summary>
    public Crossing? CrossingOf(int leg) => _crossings[leg];
}
