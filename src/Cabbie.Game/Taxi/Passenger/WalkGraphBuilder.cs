using System.Numerics;
using Cabbie.Engine.Navigation;

namespace Cabbie.Game.Taxi.Passenger;

/// <summary>
/// Gathers the walkable graph of the taxi city: the pavements, joined at block corners and across the mouths of
/// junctions, and the level's own walks (a ring round the taxi at each boarding spot, spurs to waiting places and
/// destinations) before it is handed to the passengers' walking agents.
/// </summary>
public sealed class WalkGraphBuilder
{
    /// <summary>Pavement ends closer than this are one corner, metres.</summary>
    public const float CornerMerge = 1.2f;

    private readonly List<Vector3> _nodes = [];
    private readonly HashSet<(int A, int B)> _edges = [];
    private readonly List<int> _pathEnds = [];

    /// <summary>Number of nodes so far.</summary>
    public int NodeCount => _nodes.Count;

    /// <summary>Adds a pavement walk through <paramref name="points"/>; its two ends join any pavement end within <see cref="CornerMerge"/>.</summary>
    public void AddPavement(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
        {
            return;
        }

        var previous = End(points[0]);
        for (var i = 1; i < points.Count; i++)
        {
            var node = i == points.Count - 1 ? End(points[i]) : Add(points[i]);
            Edge(previous, node);
            previous = node;
        }
    }

    /// <summary>Joins pavement ends that face each other across a road or a junction no wider than <paramref name="span"/> metres.</summary>
    public void JoinAcross(float span)
    {
        for (var i = 0; i < _pathEnds.Count; i++)
        {
            for (var j = i + 1; j < _pathEnds.Count; j++)
            {
                var a = _nodes[_pathEnds[i]];
                var b = _nodes[_pathEnds[j]];
                var aligned = MathF.Abs(a.X - b.X) < CornerMerge || MathF.Abs(a.Z - b.Z) < CornerMerge;
                if (aligned && Vector3.Distance(a, b) <= span + CornerMerge)
                {
                    Edge(_pathEnds[i], _pathEnds[j]);
                }
            }
        }
    }

    /// <summary>Adds a closed walk through <paramref name="points"/>, joined to nothing else yet; returns its first node.</summary>
    public int AddLoop(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var first = _nodes.Count;
        for (var i = 0; i < points.Count; i++)
        {
            Add(points[i]);
            if (i > 0)
            {
                Edge(first + i - 1, first + i);
            }
        }

        Edge(first + points.Count - 1, first);
        return first;
    }

    /// <summary>Adds a node at <paramref name="point"/> joined to both ends of the edge nearest it (so that it is reached from either way along that edge); returns the node.</summary>
    /// <exception cref="InvalidOperationException">There is no edge yet.</exception>
    public int AddSpur(Vector3 point)
    {
        var (a, b) = NearestEdge(point);
        var node = Add(point);
        Edge(node, a);
        Edge(node, b);
        return node;
    }

    /// <summary>Joins two nodes.</summary>
    public void Join(int a, int b) => Edge(a, b);

    /// <summary>The graph as gathered.</summary>
    public NavGraph Build()
    {
        var graph = new NavGraph();
        foreach (var node in _nodes)
        {
            graph.AddNode(node);
        }

        foreach (var (a, b) in _edges)
        {
            graph.AddEdge(a, b);
        }

        return graph;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + (ab * t));
    }

    private int Add(Vector3 point)
    {
        _nodes.Add(point);
        return _nodes.Count - 1;
    }

    private int End(Vector3 point)
    {
        foreach (var end in _pathEnds)
        {
            if (Vector3.Distance(_nodes[end], point) <= CornerMerge)
            {
                return end;
            }
        }

        var node = Add(point);
        _pathEnds.Add(node);
        return node;
    }

    private void Edge(int a, int b)
    {
        if (a != b)
        {
            _edges.Add(a < b ? (a, b) : (b, a));
        }
    }

    private (int A, int B) NearestEdge(Vector3 point)
    {
        var best = (-1, -1);
        var bestDistance = float.PositiveInfinity;
        foreach (var (a, b) in _edges)
        {
            var d = DistanceToSegment(point, _nodes[a], _nodes[b]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = (a, b);
            }
        }

        return best.Item1 < 0 ? throw new InvalidOperationException("A spur needs an edge to join.") : best;
    }
}
