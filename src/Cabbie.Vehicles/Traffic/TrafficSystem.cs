using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Vehicles.Traffic;

/// <summary>
/// The ambient traffic of a scene: owns a <see cref="TrafficWorld"/> over the scene's roads, steps it every frame in
/// game time, poses the traffic cars and pedestrians from it and lights the signal heads from the same clock.
/// The <see cref="Player"/>'s car is an obstacle the traffic stops behind.
/// </summary>
/// <remarks>
/// Cars and pedestrians are moved as kinematic bodies (they push the player's car and are felt by its triggers);
/// the pose set in a frame is reached in the next physics step.
/// </remarks>
public sealed class TrafficSystem : Component
{
    private readonly List<TrafficCar> _cars = [];
    private readonly List<TrafficPedestrian> _pedestrians = [];
    private readonly List<TrafficSignal> _signals = [];
    private RoadNetwork? _network;
    private TrafficWorld? _world;
    private Transform? _playerSeen;
    private Rigidbody? _playerBody;
    private Car.CarController? _playerCar;
    private Vector3 _playerLastPosition;

    /// <summary>The roads the traffic drives; setting it starts a new, empty traffic world.</summary>
    public RoadNetwork? Network
    {
        get => _network;
        set
        {
            if (_network == value)
            {
                return;
            }

            for (var i = _cars.Count - 1; i >= 0; i--)
            {
                RemoveCar(_cars[i]);
            }

            for (var i = _pedestrians.Count - 1; i >= 0; i--)
            {
                RemovePedestrian(_pedestrians[i]);
            }

            _network = value;
            _world = value is null ? null : new TrafficWorld(value);
        }
    }

    /// <summary>The traffic rules' world; null until <see cref="Network"/> is set.</summary>
    public TrafficWorld? World => _world;

    /// <summary>The pavement walks pedestrians are spawned on.</summary>
    public IReadOnlyList<PedestrianPath> PedestrianPaths { get; set; } = [];

    /// <summary>The player's car: traffic keeps its distance to it and the spawner keeps traffic around it.</summary>
    public Transform? Player { get; set; }

    /// <summary>Half the length of the player's car, metres.</summary>
    public float PlayerRadius { get; set; } = 2.4f;

    /// <summary>Height of the pavements above the road, metres; pedestrians off a crossing walk on them.</summary>
    public float PavementHeight { get; set; } = 0.15f;

    /// <summary>Traffic cars out on the roads.</summary>
    public IReadOnlyList<TrafficCar> Cars => _cars;

    /// <summary>Pedestrians out on the pavements.</summary>
    public IReadOnlyList<TrafficPedestrian> Pedestrians => _pedestrians;

    /// <summary>Signal heads lit from the traffic's clock.</summary>
    public IReadOnlyList<TrafficSignal> Signals => _signals;

    /// <summary>Sends <paramref name="car"/> out driven by <paramref name="follower"/>: posed on its lane and shown.</summary>
    public void AddCar(TrafficCar car, LaneFollower follower)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(follower);
        var world = RequireWorld();
        if (car.Follower is not null)
        {
            RemoveCar(car);
        }

        car.Follower = follower;
        car.Body ??= car.GetComponent<Rigidbody>();
        world.Add(follower);
        _cars.Add(car);
        Teleport(car.Transform, car.Body, follower.Position, Heading(follower.Direction));
        car.GameObject.SetActive(true);
    }

    /// <summary>Puts a car that is out on the roads at <paramref name="point"/> at once, driving at <paramref name="speed"/> (a car brought round again).</summary>
    public void RelocateCar(TrafficCar car, LanePoint point, float speed)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (car.Follower is not { } follower)
        {
            throw new InvalidOperationException($"'{car.Name}' is not out on the roads.");
        }

        follower.Place(point);
        follower.Speed = speed;
        Teleport(car.Transform, car.Body, follower.Position, Heading(follower.Direction));
    }

    /// <summary>Takes <paramref name="car"/> off the roads and hides it; false when it was not out.</summary>
    public bool RemoveCar(TrafficCar car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (!_cars.Remove(car))
        {
            return false;
        }

        if (car.Follower is { } follower)
        {
            _world?.Remove(follower);
        }

        car.Follower = null;
        if (car.IsAlive)
        {
            car.GameObject.SetActive(false);
        }

        return true;
    }

    /// <summary>
    /// Takes off the roads every traffic car whose body would stand in a car of <paramref name="size"/> put at
    /// <paramref name="position"/> facing <paramref name="rotation"/>, with <paramref name="margin"/> metres to spare
    /// all round; the spawner brings them back out of view. Returns how many went.
    /// </summary>
    public int ClearSpot(Vector3 position, Quaternion rotation, Vector3 size, float margin)
    {
        var forward = Lane.Flat(Vector3.Transform(Vector3.UnitZ, rotation));
        var half = new Vector2((size.X / 2f) + margin, (size.Z / 2f) + margin);
        var carHalf = new Vector2(TrafficBodies.CarSize.X / 2f, TrafficBodies.CarSize.Z / 2f);
        var cleared = 0;
        for (var i = _cars.Count - 1; i >= 0; i--)
        {
            var car = _cars[i];
            if (car.Follower is { } follower && BoxesOverlap(position, forward, half, follower.Position, Lane.Flat(follower.Direction), carHalf))
            {
                RemoveCar(car);
                cleared++;
            }
        }

        return cleared;
    }

    /// <summary>Sends <paramref name="pedestrian"/> out walking with <paramref name="walker"/>: posed on its walk and shown.</summary>
    public void AddPedestrian(TrafficPedestrian pedestrian, PedestrianWalker walker)
    {
        ArgumentNullException.ThrowIfNull(pedestrian);
        ArgumentNullException.ThrowIfNull(walker);
        var world = RequireWorld();
        if (pedestrian.Walker is not null)
        {
            RemovePedestrian(pedestrian);
        }

        pedestrian.Walker = walker;
        pedestrian.Body ??= pedestrian.GetComponent<Rigidbody>();
        world.Add(walker);
        _pedestrians.Add(pedestrian);
        Teleport(pedestrian.Transform, pedestrian.Body, FootPosition(walker), Heading(walker.Direction));
        pedestrian.GameObject.SetActive(true);
    }

    /// <summary>Puts a pedestrian that is out <paramref name="distance"/> metres along <paramref name="path"/> at once.</summary>
    public void RelocatePedestrian(TrafficPedestrian pedestrian, PedestrianPath path, float distance)
    {
        ArgumentNullException.ThrowIfNull(pedestrian);
        if (pedestrian.Walker is not { } walker)
        {
            throw new InvalidOperationException($"'{pedestrian.Name}' is not out on the pavements.");
        }

        walker.Place(path, distance);
        Teleport(pedestrian.Transform, pedestrian.Body, FootPosition(walker), Heading(walker.Direction));
    }

    /// <summary>Takes <paramref name="pedestrian"/> off the pavements and hides it; false when it was not out.</summary>
    public bool RemovePedestrian(TrafficPedestrian pedestrian)
    {
        ArgumentNullException.ThrowIfNull(pedestrian);
        if (!_pedestrians.Remove(pedestrian))
        {
            return false;
        }

        if (pedestrian.Walker is { } walker)
        {
            _world?.Remove(walker);
        }

        pedestrian.Walker = null;
        if (pedestrian.IsAlive)
        {
            pedestrian.GameObject.SetActive(false);
        }

        return true;
    }

    /// <summary>Lights <paramref name="signal"/> from the traffic's clock from now on.</summary>
    public void AddSignal(TrafficSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        _signals.Add(signal);
        signal.Show(_world?.Time ?? 0f);
    }

    /// <inheritdoc/>
    protected override void Awake() => Game.Physics.SetLayerCollision(TrafficBodies.PedestrianLayer, TrafficBodies.PedestrianLayer, false);

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_world is not { } world)
        {
            return;
        }

        var dt = Game.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        UpdatePlayerObstacle(world, dt);
        world.Step(dt);
        for (var i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            if (car.Follower is { } follower)
            {
                Pose(car.Transform, car.Body, follower.Position, Heading(follower.Direction));
            }
        }

        for (var i = 0; i < _pedestrians.Count; i++)
        {
            var pedestrian = _pedestrians[i];
            if (pedestrian.Walker is { } walker)
            {
                Pose(pedestrian.Transform, pedestrian.Body, FootPosition(walker), Heading(walker.Direction));
            }
        }

        for (var i = 0; i < _signals.Count; i++)
        {
            _signals[i].Show(world.Time);
        }
    }

    // Two upright boxes seen from above (centre, unit heading, half width and half length) overlap unless one of
    // their four side directions separates them.
    private static bool BoxesOverlap(Vector3 a, Vector3 aForward, Vector2 aHalf, Vector3 b, Vector3 bForward, Vector2 bHalf)
    {
        var apart = new Vector2(b.X - a.X, b.Z - a.Z);
        var af = Vector2.Normalize(new Vector2(aForward.X, aForward.Z));
        var bf = Vector2.Normalize(new Vector2(bForward.X, bForward.Z));
        Span<Vector2> axes = [af, new Vector2(-af.Y, af.X), bf, new Vector2(-bf.Y, bf.X)];
        foreach (var axis in axes)
        {
            var reach = Reach(af, aHalf, axis) + Reach(bf, bHalf, axis);
            if (MathF.Abs(Vector2.Dot(apart, axis)) >= reach)
            {
                return false;
            }
        }

        return true;
    }

    private static float Reach(Vector2 forward, Vector2 half, Vector2 axis) =>
        (MathF.Abs(Vector2.Dot(forward, axis)) * half.Y) + (MathF.Abs((forward.Y * axis.X) - (forward.X * axis.Y)) * half.X);

    private static Quaternion Heading(Vector3 direction) => MathUtil.LookRotation(direction, Vector3.UnitY);

    private static void Pose(Transform transform, Rigidbody? body, Vector3 position, Quaternion rotation)
    {
        if (body is { IsKinematic: true, IsActiveAndEnabled: true })
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
        }
        else
        {
            transform.SetPositionAndRotation(position, rotation);
        }
    }

    // A jump, not a drive: the body takes the transform's pose, and the move it was given this frame ends there too.
    private static void Teleport(Transform transform, Rigidbody? body, Vector3 position, Quaternion rotation)
    {
        transform.SetPositionAndRotation(position, rotation);
        if (body is { IsKinematic: true })
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
        }
    }

    private Vector3 FootPosition(PedestrianWalker walker) =>
        walker.Position + new Vector3(0f, walker.State == WalkerState.Crossing ? 0f : PavementHeight, 0f);

    private TrafficWorld RequireWorld() =>
        _world ?? throw new InvalidOperationException($"'{Name}': set the road network before sending out traffic.");

    private void UpdatePlayerObstacle(TrafficWorld world, float dt)
    {
        world.Obstacles.Clear();
        var player = Player;
        if (player is null || !player.GameObject.IsAlive || !player.GameObject.ActiveInHierarchy)
        {
            _playerSeen = null;
            return;
        }

        var position = player.Position;
        if (player != _playerSeen)
        {
            _playerSeen = player;
            _playerBody = player.GameObject.GetComponent<Rigidbody>();
            _playerCar = player.GameObject.GetComponent<Car.CarController>();
            _playerLastPosition = position;
        }

        var velocity = _playerBody is { IsAlive: true } body ? body.Velocity : (position - _playerLastPosition) / dt;
        _playerLastPosition = position;
        var driven = _playerCar is { IsAlive: true, ControlEnabled: true } car && MathF.Abs(car.ThrottleInput) > 0.05f;
        world.Obstacles.Add(new TrafficObstacle(position, velocity, PlayerRadius, player.Forward, driven));
    }
}
