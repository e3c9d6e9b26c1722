using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;

namespace Cabbie.Vehicles.Traffic;

/// <summary>
/// Keeps traffic around the player: up to <see cref="CarCount"/> cars and <see cref="PedestrianCount"/> pedestrians
/// within <see cref="Radius"/>. It sits under the chase camera, brings traffic in at lane points the camera does not
/// see and takes far traffic away. Its cars and pedestrians are made once and reused. Disabling it takes all its
/// traffic away; enabling it fills the streets again.
/// </summary>
public sealed class TrafficSpawner : Component
{
    private const int AttemptsPerSpawn = 12;
    private readonly List<TrafficCar> _carPool = [];
    private readonly List<TrafficPedestrian> _pedestrianPool = [];
    private readonly List<LaneFollower> _followers = [];
    private readonly List<PedestrianWalker> _walkers = [];
    private Random _random = new(1);
    private bool _filled;
    private Transform? _eye;

    /// <summary>The traffic system the spawned traffic joins.</summary>
    public TrafficSystem? System { get; set; }

    /// <summary>Traffic cars kept around the player.</summary>
    public int CarCount { get; set; } = 30;

    /// <summary>How many of the cars are police cars (tag "police").</summary>
    public int PoliceCount { get; set; } = 3;

    /// <summary>Pedestrians kept around the player.</summary>
    public int PedestrianCount { get; set; } = 40;

    /// <summary>Traffic is brought in within this distance of the player, metres.</summary>
    public float Radius { get; set; } = 150f;

    /// <summary>Traffic farther than this from the player is taken away once out of view, metres.</summary>
    public float DespawnRadius { get; set; } = 190f;

    /// <summary>Nothing is brought in closer to the player than this, metres.</summary>
    public float MinSpawnDistance { get; set; } = 35f;

    /// <summary>Half the horizontal angle the camera sees, degrees; traffic appears and goes only outside it.</summary>
    public float ViewHalfAngle { get; set; } = 65f;

    /// <summary>Beyond this distance from the camera traffic may appear and go even in view (hidden by buildings), metres.</summary>
    public float ViewDistance { get; set; } = 110f;

    /// <summary>Least distance along a lane to a car already there, metres.</summary>
    public float CarSpacing { get; set; } = 15f;

    /// <summary>Cars and pedestrians brought in per frame after the first fill.</summary>
    public int SpawnsPerFrame { get; set; } = 2;

    /// <summary>Seed of the random choices of lanes, walks, paint and driving.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>This spawner's cars on the roads now.</summary>
    public int ActiveCars { get; private set; }

    /// <summary>This spawner's pedestrians on the pavements now.</summary>
    public int ActivePedestrians { get; private set; }

    /// <summary>Every car this spawner owns, out or waiting.</summary>
    public IReadOnlyList<TrafficCar> CarPool => _carPool;

    /// <summary>Every pedestrian this spawner owns, out or waiting.</summary>
    public IReadOnlyList<TrafficPedestrian> PedestrianPool => _pedestrianPool;

    /// <summary>Where traffic is kept around: the player's car, or the spawner itself without one.</summary>
    public Vector3 Center => System?.Player is { } player ? player.Position : Transform.Position;

    /// <inheritdoc/>
    protected override void Start() => _random = new Random(Seed);

    /// <inheritdoc/>
    protected override void OnEnable() => _filled = false;

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        foreach (var car in _carPool)
        {
            if (car.IsAlive && car.Follower is not null)
            {
                System?.RemoveCar(car);
            }
        }

        foreach (var pedestrian in _pedestrianPool)
        {
            if (pedestrian.IsAlive && pedestrian.Walker is not null)
            {
                System?.RemovePedestrian(pedestrian);
            }
        }

        ActiveCars = 0;
        ActivePedestrians = 0;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (System is not { World: { } world } system || !system.IsAlive)
        {
            return;
        }

        MakePools(system);
        var center = Center;
        Despawn(system, center);

        // The first fill stocks the streets at once, in view too: the scene is only just showing.
        var budget = _filled ? SpawnsPerFrame : int.MaxValue;
        var inView = !_filled;
        for (var i = 0; i < _carPool.Count && budget > 0; i++)
        {
            if (_carPool[i].Follower is null && i < CarCount)
            {
                if (!TrySpawnCar(system, world, _carPool[i], _followers[i], center, inView) && _filled)
                {
                    break;
                }

                budget--;
            }
        }

        budget = _filled ? SpawnsPerFrame : int.MaxValue;
        for (var i = 0; i < _pedestrianPool.Count && budget > 0; i++)
        {
            if (_pedestrianPool[i].Walker is null && i < PedestrianCount)
            {
                if (!TrySpawnPedestrian(system, _pedestrianPool[i], _walkers[i], center, inView) && _filled)
                {
                    break;
                }

                budget--;
            }
        }

        _filled = true;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static Vector3 PointAlong(PedestrianPath path, float distance)
    {
        var points = path.Points;
        for (var i = 0; i < points.Count - 1; i++)
        {
            var leg = Vector3.Distance(points[i], points[i + 1]);
            if (distance <= leg || i == points.Count - 2)
            {
                return leg > 1e-6f ? Vector3.Lerp(points[i], points[i + 1], Math.Clamp(distance / leg, 0f, 1f)) : points[i];
            }

            distance -= leg;
        }

        return points[0];
    }

    private void MakePools(TrafficSystem system)
    {
        var parent = system.Transform;
        while (_carPool.Count < CarCount)
        {
            var index = _carPool.Count;
            var car = TrafficBodies.CreateCar(GameObject.Scene!, parent, index + Seed, police: index < PoliceCount);
            var cruise = 9f + (float)(_random.NextDouble() * 3.0);
            var settings = new DriverSettings { CruiseSpeed = cruise };
            _followers.Add(new LaneFollower(system.World!.Network.RoadLanes[0], 0f, settings, Seed * 1000 + index));
            _carPool.Add(car);
        }

        while (_pedestrianPool.Count < PedestrianCount && system.PedestrianPaths.Count > 0)
        {
            _pedestrianPool.Add(TrafficBodies.CreatePedestrian(GameObject.Scene!, parent, _pedestrianPool.Count + Seed));
            _walkers.Add(new PedestrianWalker(system.PedestrianPaths[0], 1.1f + (float)(_random.NextDouble() * 0.5)));
        }
    }

    // The first fill tries harder: a spot anywhere in the radius will do.
    private int Attempts => _filled ? AttemptsPerSpawn : AttemptsPerSpawn * 8;

    private bool OutOfView(Vector3 point)
    {
        var eye = _eye ??= GameObject.GetComponentInParent<Camera>()?.Transform ?? Transform;
        var to = point - eye.Position;
        to.Y = 0f;
        var distance = to.Length();
        if (distance > ViewDistance)
        {
            return true;
        }

        var forward = eye.Forward;
        forward.Y = 0f;
        if (distance < 1e-3f || forward.LengthSquared() < 1e-6f)
        {
            return false;
        }

        var cos = Vector3.Dot(to / distance, Vector3.Normalize(forward));
        return cos < MathF.Cos(ViewHalfAngle * MathUtil.Deg2Rad);
    }

    private void Despawn(TrafficSystem system, Vector3 center)
    {
        var hardLimit = DespawnRadius * 1.5f;
        var active = 0;
        for (var i = 0; i < _carPool.Count; i++)
        {
            var car = _carPool[i];
            if (car.Follower is not { } follower)
            {
                continue;
            }

            var position = follower.Position;
            var far = FlatDistance(position, center);
            if (i >= CarCount || far > hardLimit || (far > DespawnRadius && OutOfView(position)))
            {
                // Brought round to a spot near the player, the car stays shown and keeps its body; hiding it and
                // showing it again would rebuild its body. With no free spot this frame it drives on, far off,
                // and is tried again on the next.
                if (i >= CarCount)
                {
                    system.RemoveCar(car);
                    continue;
                }

                if (FindCarSpot(system.World!, center, inView: false, out var spot))
                {
                    system.RelocateCar(car, spot, follower.Settings.CruiseSpeed * 0.5f);
                }
            }

            active++;
        }

        ActiveCars = active;
        active = 0;
        for (var i = 0; i < _pedestrianPool.Count; i++)
        {
            var pedestrian = _pedestrianPool[i];
            if (pedestrian.Walker is not { } walker)
            {
                continue;
            }

            var position = walker.Position;
            var far = FlatDistance(position, center);
            if (i >= PedestrianCount || far > hardLimit || (far > DespawnRadius && OutOfView(position)))
            {
                if (i >= PedestrianCount)
                {
                    system.RemovePedestrian(pedestrian);
                    continue;
                }

                if (FindWalkSpot(system, center, inView: false, out var path, out var distance))
                {
                    system.RelocatePedestrian(pedestrian, path, distance);
                }
            }

            active++;
        }

        ActivePedestrians = active;
    }

    private bool SpotAllowed(Vector3 point, Vector3 center, bool inView)
    {
        var distance = FlatDistance(point, center);
        return distance >= MinSpawnDistance && distance <= Radius && (inView || OutOfView(point));
    }

    private bool FindCarSpot(TrafficWorld world, Vector3 center, bool inView, out Roads.LanePoint spot)
    {
        var lanes = world.Network.RoadLanes;
        for (var attempt = 0; lanes.Count > 0 && attempt < Attempts; attempt++)
        {
            var lane = lanes[_random.Next(lanes.Count)];
            var distance = (float)(_random.NextDouble() * lane.Length);
            var point = lane.PointAt(distance);
            if (SpotAllowed(point, center, inView) && !Crowded(world, lane, distance))
            {
                spot = lane.Nearest(point, out _);
                return true;
            }
        }

        spot = default;
        return false;
    }

    private bool TrySpawnCar(TrafficSystem system, TrafficWorld world, TrafficCar car, LaneFollower follower, Vector3 center, bool inView)
    {
        if (!FindCarSpot(world, center, inView, out var spot))
        {
            return false;
        }

        follower.Place(spot);
        follower.Speed = follower.Settings.CruiseSpeed * 0.5f;
        system.AddCar(car, follower);
        ActiveCars++;
        return true;
    }

    private bool Crowded(TrafficWorld world, Roads.Lane lane, float distance)
    {
        var vehicles = world.Vehicles;
        for (var i = 0; i < vehicles.Count; i++)
        {
            var other = vehicles[i];
            if ((other.Lane == lane && MathF.Abs(other.Distance - distance) < CarSpacing)
                || FlatDistance(other.Position, lane.PointAt(distance)) < CarSpacing * 0.5f)
            {
                return true;
            }
        }

        return false;
    }

    private bool FindWalkSpot(TrafficSystem system, Vector3 center, bool inView, out PedestrianPath path, out float distance)
    {
        var paths = system.PedestrianPaths;
        for (var attempt = 0; paths.Count > 0 && attempt < Attempts; attempt++)
        {
            path = paths[_random.Next(paths.Count)];
            distance = (float)(_random.NextDouble() * path.Length);
            if (SpotAllowed(PointAlong(path, distance), center, inView))
            {
                return true;
            }
        }

        path = null!;
        distance = 0f;
        return false;
    }

    private bool TrySpawnPedestrian(TrafficSystem system, TrafficPedestrian pedestrian, PedestrianWalker walker, Vector3 center, bool inView)
    {
        if (!FindWalkSpot(system, center, inView, out var path, out var distance))
        {
            return false;
        }

        walker.Place(path, distance);
        system.AddPedestrian(pedestrian, walker);
        ActivePedestrians++;
        return true;
    }
}
