using System.Numerics;

namespace Cabbie.Engine.Navigation;

/// <summary>
/// Where walkers may go: points (nodes) joined by straight walkable edges, both ways, such as the centre lines of a
/// city's pavements and crossings. Scene content builds it; <see cref="NavAgent"/>s walk it.
/// </summary>
/// <remarks>
/// A walk starts at the point of the graph nearest the walker and ends at the point nearest the destination, both
/// on edges (a node without edges is not walkable), and follows the shortest way along the edges between them.
/// Path searches reuse their working memory: after the first search on a graph of a given size they allocate
/// nothing but the corners they hand back.
/// </remarks>
public sealed class NavGraph
{
    private readonly List<Vector3> _nodes = [];
    private readonly List<List<int>> _neighbours = [];
    private readonly List<(int A, int B)> _edges = [];
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _reversed = [];
    private float[] _cost = [];
    private int[] _cameFrom = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _search;

    /// <summary>Number of nodes.</summary>
    public int NodeCount => _nodes.Count;

    /// <summary>Number of edges.</summary>
    public int EdgeCount => _edges.Count;

    /// <summary>The edges, each once, as pairs of node indexes.</summary>
    public IReadOnlyList<(int A, int B)> Edges => _edges;

    /// <summary>The position of node <paramref name="node"/>.</summary>
    public Vector3 GetNode(int node) => _nodes[node];

    /// <summary>Adds a node at <paramref name="position"/>; returns its index.</summary>
    public int AddNode(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "A node sits at a finite position.");
        }

        _nodes.Add(position);
        _neighbours.Add([]);
        return _nodes.Count - 1;
    }

    /// <summary>Joins nodes <paramref name="a"/> and <paramref name="b"/> by a walkable edge (once; both ways).</summary>
    public void AddEdge(int a, int b)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(a);
        ArgumentOutOfRangeException.ThrowIfNegative(b);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(a, _nodes.Count);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(b, _nodes.Count);
        if (a == b)
        {
            throw new ArgumentException($"Node {a} cannot be joined to itself.", nameof(b));
        }

        if (_neighbours[a].Contains(b))
        {
            return;
        }

        _neighbours[a].Add(b);
        _neighbours[b].Add(a);
        _edges.Add((a, b));
    }

    /// <summary>Adds nodes at <paramref name="points"/> joined one after the other; returns the first node's index.</summary>
    public int AddChain(params ReadOnlySpan<Vector3> points)
    {
        var first = _nodes.Count;
        for (var i = 0; i < points.Length; i++)
        {
            AddNode(points[i]);
            if (i > 0)
            {
                AddEdge(first + i - 1, first + i);
            }
        }

        return first;
    }

    /// <summary>The node nearest <paramref name="position"/>, or −1 for an empty graph.</summary>
    public int NearestNode(Vector3 position)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < _nodes.Count; i++)
        {
            var d = Vector3.DistanceSquared(_nodes[i], position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The point on an edge nearest <paramref name="position"/>; false when the graph has no edges.</summary>
    public bool TryGetNearestPoint(Vector3 position, out NavGraphPoint point)
    {
        point = default;
        var bestDistance = float.PositiveInfinity;
        foreach (var (a, b) in _edges)
        {
            var onEdge = ClosestOnSegment(_nodes[a], _nodes[b], position);
            var d = Vector3.DistanceSquared(onEdge, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                point = new NavGraphPoint(a, b, onEdge);
            }
        }

        return bestDistance < float.PositiveInfinity;
    }

    /// <summary>
    /// The shortest walk along the edges from the graph point nearest <paramref name="from"/> to the one nearest
    /// <paramref name="to"/>, as corners (both of those points included) written into <paramref name="corners"/>.
    /// </summary>
    /// <returns>False, with <paramref name="corners"/> empty, when the graph has no edges or the two points are not connected.</returns>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        if (!TryGetNearestPoint(from, out var start) || !TryGetNearestPoint(to, out var end))
        {
            return false;
        }

        if (SameEdge(start, end))
        {
            corners.Add(start.Position);
            AddCorner(corners, end.Position);
            return true;
        }

        var last = Search(start, end);
        if (last < 0)
        {
            return false;
        }

        _reversed.Clear();
        for (var n = last; n >= 0; n = _cameFrom[n])
        {
            _reversed.Add(n);
        }

        corners.Add(start.Position);
        for (var i = _reversed.Count - 1; i >= 0; i--)
        {
            AddCorner(corners, _nodes[_reversed[i]]);
        }

        AddCorner(corners, end.Position);
        return true;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    private static bool SameEdge(NavGraphPoint p, NavGraphPoint q) =>
        (p.NodeA == q.NodeA && p.NodeB == q.NodeB) || (p.NodeA == q.NodeB && p.NodeB == q.NodeA);

    // A point that lands on a node (or on the previous corner) adds nothing to walk.
    private static void AddCorner(List<Vector3> corners, Vector3 corner)
    {
        if (Vector3.DistanceSquared(corners[^1], corner) > 1e-10f)
        {
            corners.Add(corner);
        }
    }

    /// <summary>A* from the two ends of the start edge to either end of the end edge; the last node of the best walk, or −1.</summary>
    private int Search(NavGraphPoint start, NavGraphPoint end)
    {
        PrepareBuffers();
        var goal = end.Position;
        _open.Clear();
        Relax(start.NodeA, Vector3.Distance(start.Position, _nodes[start.NodeA]), -1, goal);
        Relax(start.NodeB, Vector3.Distance(start.Position, _nodes[start.NodeB]), -1, goal);

        var best = -1;
        var bestCost = float.PositiveInfinity;
        while (_open.TryDequeue(out var node, out var estimate))
        {
            if (estimate >= bestCost)
            {
                // Every walk still open is at least this long: the best one found is the shortest.
                break;
            }

            if (_closed[node] == _search)
            {
                continue;
            }

            _closed[node] = _search;
            var cost = _cost[node];
            if (node == end.NodeA || node == end.NodeB)
            {
                var total = cost + Vector3.Distance(_nodes[node], goal);
                if (total < bestCost)
                {
                    bestCost = total;
                    best = node;
                }
            }

            var neighbours = _neighbours[node];
            for (var i = 0; i < neighbours.Count; i++)
            {
                var next = neighbours[i];
                if (_closed[next] != _search)
                {
                    Relax(next, cost + Vector3.Distance(_nodes[node], _nodes[next]), node, goal);
                }
            }
        }

        return best;
    }

    private void Relax(int node, float cost, int cameFrom, Vector3 goal)
    {
        if (_seen[node] == _search && _cost[node] <= cost)
        {
            return;
        }

        _seen[node] = _search;
        _cost[node] = cost;
        _cameFrom[node] = cameFrom;

        // Straight-line distance never overestimates a walk along straight edges.
        _open.Enqueue(node, cost + Vector3.Distance(_nodes[node], goal));
    }

    private void PrepareBuffers()
    {
        if (_cost.Length < _nodes.Count)
        {
            var size = Math.Max(_nodes.Count, _cost.Length * 2);
            _cost = new float[size];
            _cameFrom = new int[size];
            _seen = new int[size];
            _closed = new int[size];
            _search = 0;
        }

        _search++;
    }
}
