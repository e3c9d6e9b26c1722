using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Vehicles.Minimap;

/// <summary>
/// The route on the map: the shortest way by road from <see cref="StartPoint"/> (the car) to
/// <see cref="DestinationPoint"/>, drawn as flat bright strips on the map layer, with a marker at the destination.
/// While the car follows the route the part behind it is taken off; the route is planned again when the car
/// leaves it, when the destination moves or when either point is replaced. A destination no road reaches draws
/// nothing (the planner logs it once).
/// </summary>
public sealed class Minimap : Component
{
    private const int SearchAhead = 48;
    private readonly List<GameObject> _strips = [];
    private RoadNetwork? _network;
    private RoutePlanner? _planner;
    private Transform? _plannedStart;
    private Transform? _plannedDestination;
    private Vector3 _plannedStartAt;
    private Vector3 _plannedDestinationAt;
    private bool _planned;
    private int _progress;
    private Vector3 _progressPoint;
    private int _shown;

    /// <summary>The roads routes follow; setting it plans again.</summary>
    public RoadNetwork? Network
    {
        get => _network;
        set
        {
            if (_network != value)
            {
                _network = value;
                _planner = null;
                _planned = false;
            }
        }
    }

    /// <summary>Where the route starts: the car.</summary>
    public Transform? StartPoint { get; set; }

    /// <summary>Where the route ends: the pick-up or drop-off point.</summary>
    public Transform? DestinationPoint { get; set; }

    /// <summary>The route is planned again once the start is this far from it, metres.</summary>
    public float OffRouteDistance { get; set; } = 15f;

    /// <summary>The route is planned again once the destination has moved this far, metres.</summary>
    public float DestinationTolerance { get; set; } = 2f;

    /// <summary>Width of the drawn route, metres.</summary>
    public float LineWidth { get; set; } = 3f;

    /// <summary>Height of the drawn route above the road, metres.</summary>
    public float LineHeight { get; set; } = 0.3f;

    /// <summary>Colour of the drawn route.</summary>
    public Color LineColor { get; set; } = new(0.1f, 0.85f, 1f);

    /// <summary>The marker over the destination, made when the minimap starts; shown only with a route.</summary>
    public MinimapItem? DestinationMarker { get; set; }

    /// <summary>The route planned last; empty when there is none.</summary>
    public RoadRoute Route { get; private set; } = RoadRoute.Empty;

    /// <summary>How many times a route was planned.</summary>
    public int PlanCount { get; private set; }

    /// <summary>Strips drawn now, in route order from the start.</summary>
    public int DrawnStripCount => _shown;

    /// <summary>The strip objects, the first <see cref="DrawnStripCount"/> of them shown.</summary>
    public IReadOnlyList<GameObject> Strips => _strips;

    /// <summary>The first point of the drawn route: where the start meets it.</summary>
    public Vector3 DrawnStart => _progressPoint;

    /// <summary>
    /// The point <paramref name="metres"/> further along the route from where the car meets it (the destination
    /// when the route ends sooner); null without a route. A guide aimed at it points along the road to the next
    /// turn rather than straight over the houses at the destination.
    /// </summary>
    public Vector3? PointAhead(float metres)
    {
        var points = Route.Points;
        if (Route.IsEmpty)
        {
            return null;
        }

        var from = _progressPoint;
        var left = Math.Max(0f, metres);
        for (var i = _progress + 1; i < points.Count; i++)
        {
            var leg = Flat(points[i] - from);
            if (leg >= left && leg > 1e-4f)
            {
                return Vector3.Lerp(from, points[i], left / leg);
            }

            left -= leg;
            from = points[i];
        }

        return points[^1];
    }

    /// <summary>Plans on the next frame even if nothing moved.</summary>
    public void Replan() => _planned = false;

    /// <inheritdoc/>
    protected override void Start()
    {
        DestinationMarker ??= MinimapMarkers.CreateFlag(GameObject.Scene!, Transform, DestinationPoint, Color.Red);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Show(0);

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (DestinationMarker is { IsAlive: true } marker && marker.Target != DestinationPoint)
        {
            marker.Target = DestinationPoint;
        }

        if (_network is null || StartPoint is not { } start || DestinationPoint is not { } destination)
        {
            Route = RoadRoute.Empty;
            _planned = false;
            Show(0);
            return;
        }

        var from = start.Position;
        var to = destination.Position;
        // Off the route the car is planned for again, but only once it has moved on from where the last plan
        // was made: a car standing or circling off the road would otherwise be planned for every frame.
        if (!_planned || start != _plannedStart || destination != _plannedDestination
            || Flat(to - _plannedDestinationAt) > DestinationTolerance
            || ((Route.IsEmpty || !FollowProgress(from)) && Flat(from - _plannedStartAt) > OffRouteDistance))
        {
            Plan(start, destination, from, to);
        }

        Draw();
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));

    private static Vector3 Project(Vector3 p, Vector3 a, Vector3 b, out float distance)
    {
        var ab = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        var ap = new Vector3(p.X - a.X, 0f, p.Z - a.Z);
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 1e-9f ? Math.Clamp(Vector3.Dot(ap, ab) / lengthSquared, 0f, 1f) : 0f;
        var on = Vector3.Lerp(a, b, t);
        distance = Flat(p - on);
        return on;
    }

    private void Plan(Transform start, Transform destination, Vector3 from, Vector3 to)
    {
        _planner ??= new RoutePlanner(_network!, Game.Log.Info);
        // The route starts in the lane the car drives in, so it never shows a way that begins against the traffic,
        // unless turning round in the street spares the way round the block (a stop just overshot).
        Route = _planner.FindRoute(from, to, start.Forward);
        PlanCount++;
        _planned = true;
        _plannedStart = start;
        _plannedDestination = destination;
        _plannedStartAt = from;
        _plannedDestinationAt = to;
        _progress = 0;
        _progressPoint = Route.IsEmpty ? from : Route.Points[0];
        if (!Route.IsEmpty)
        {
            FollowProgress(from);
        }

        while (_strips.Count < Route.Points.Count - 1)
        {
            var strip = MinimapMarkers.Piece(GameObject.Scene!, GameObject, "route", PrimitiveShape.Box, Vector3.Zero, Vector3.One, LineColor);
            strip.SetActive(false);
            _strips.Add(strip);
        }
    }

    /// <summary>Moves the drawn start to where <paramref name="from"/> meets the route ahead; false when it is off the route.</summary>
    private bool FollowProgress(Vector3 from)
    {
        var points = Route.Points;
        var best = float.MaxValue;
        var bestIndex = _progress;
        var bestPoint = _progressPoint;
        var last = Math.Min(points.Count - 2, _progress + SearchAhead);
        for (var i = _progress; i <= last; i++)
        {
            var on = Project(from, points[i], points[i + 1], out var distance);
            if (distance < best - 1e-4f)
            {
                best = distance;
                bestIndex = i;
                bestPoint = on;
            }
        }

        if (best > OffRouteDistance)
        {
            return false;
        }

        _progress = bestIndex;
        _progressPoint = bestPoint;
        return true;
    }

    private void Draw()
    {
        var points = Route.Points;
        var count = Route.IsEmpty ? 0 : points.Count - 1 - _progress;
        var lift = new Vector3(0f, LineHeight, 0f);
        var drawn = 0;
        for (var k = 0; k < count; k++)
        {
            var a = k == 0 ? _progressPoint : points[_progress + k];
            var b = points[_progress + k + 1];
            var length = Flat(b - a);
            if (length < 1e-3f)
            {
                continue;
            }

            var strip = _strips[drawn++].Transform;
            var along = new Vector3(b.X - a.X, 0f, b.Z - a.Z) / length;

            // Each strip runs half a width past both ends, so that corners close.
            strip.SetPositionAndRotation(((a + b) * 0.5f) + lift, MathUtil.LookRotation(along, Vector3.UnitY));
            strip.LocalScale = new Vector3(LineWidth, 0.05f, length + LineWidth);
        }

        Show(drawn);
        if (DestinationMarker is { IsAlive: true } marker && marker.GameObject.ActiveSelf == Route.IsEmpty)
        {
            marker.GameObject.SetActive(!Route.IsEmpty);
        }
    }

    private void Show(int count)
    {
        for (var i = count; i < _shown && i < _strips.Count; i++)
        {
            _strips[i].SetActive(false);
        }

        for (var i = _shown; i < count; i++)
        {
            _strips[i].SetActive(true);
        }

        _shown = count;
    }
}
