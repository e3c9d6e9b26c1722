/*
 * Builds a small scene in which a passenger's ride can be stepped frame by frame without the full
 * taxi scene. The constructor registers a scene callback that creates the ground, five cars, the
 * controller, the passenger and the walk graph, then begins the game and lets it settle. A test
 * calls ArriveAtPickUp, steps with Run or RunUntil until the passenger sits, and then calls
 * ArriveAtDropOff. The properties look up the chosen car's parts through the controller, and
 * Dispose ends the game before removing its temporary data folder.
 */
using System.Numerics;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Navigation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Taxi;
using Cabbie.Game.Taxi.Hazards;
using Cabbie.Game.Taxi.Passenger;
using Cabbie.Vehicles.Car;

namespace Cabbie.Game.Tests.Taxi.Passenger;

/// <summary>
/// A taxi on flat ground with its door, handle and seat markers, a passenger a few steps behind it on the kerb
/// side, a place to walk to after the ride, and a controller with the panels the passenger touches.
/// </summary>
internal sealed class RideFixture : IDisposable
{
    /// <summary>
    /// Game time per frame in seconds; RunUntil divides by it to turn a time limit into a number of
    /// frames.
    /// </summary>
    public const float Step = 1f / 60f;

    /// <summary>
    /// Each fixture gets a folder of its own, so saved data from one test cannot reach another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-passenger-").FullName;

    /// <summary>
    /// The male flag only sets the level's ismale; the figure is built the same either way. The
    /// extra callback runs last in the scene build, so it can find and change everything made
    /// before it.
    /// </summary>
    public RideFixture(int carIndex, bool male = true, Action<Scene>? extra = null)
    {
        CarIndex = carIndex;
        Game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        Game.Scenes.Add(GameController.SceneName, scene =>
        {
            var ground = scene.CreateObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

            var controllerObject = scene.CreateObject("GameController");
            Controller = controllerObject.AddComponent<GameController>();
            Controller.testing = true;
            Controller.testcar = carIndex;
            // All five cars exist whichever is chosen, because carIndex is used directly as an
            // index into playerData.
            Controller.playerData = [.. Enumerable.Range(0, 5).Select(i => new GameController.PlayerData { p_Player = MakeCar(scene, i) })];
            Controller.pnlsittingtext = Hidden(scene, "pnlsittingtext");
            Controller.drivecanvas = scene.CreateObject("drivecanvas");
            Controller.leveluppnl = Hidden(scene, "leveluppnl");
            Controller.malethanks = Voice(scene, "malethanks");
            Controller.femalethanks = Voice(scene, "femalethanks");

            var content = scene.CreateObject("content");
            var car = Controller.playerData[carIndex].p_Player!.Transform;
            // Both places are offsets from the chosen car, so the layout is the same for each car.
            // For car 0 at x = -60 the passenger starts at (-56, 0, -6) and the destination is at
            // (-52, 0, 12).
            Passenger = MakePassenger(scene, content.Transform, car.Position + new Vector3(4f, 0f, -6f));
            Destination = scene.CreateObject(PassengerRig.DestinationName, content.Transform);
            Destination.Tag = PassengerControl.DestinationTag;
            Destination.Transform.Position = car.Position + new Vector3(8f, 0f, 12f);
            var volume = Destination.AddComponent<BoxCollider>();
            volume.Size = new Vector3(1.5f, 2f, 1.5f);
            volume.Center = new Vector3(0f, 1f, 0f);
            volume.IsTrigger = true;
            // The walk graph is a loop round the chosen car, with the handle passed in, plus spurs
            // to the passenger's start and to the destination. Both positions must be set before
            // this point, because the spurs are made from them.
            var walks = new WalkGraphBuilder();
            var handles = new[] { CarMarkers.Handle(Controller.playerData[carIndex].p_Player)!.LocalPosition };
            walks.AddLoop(PassengerRig.Ring((car.Position, car.Rotation), 1.55f, 2.9f, handles));
            walks.AddSpur(Passenger.Transform.Position);
            walks.AddSpur(Destination.Transform.Position);
            Passenger.GetComponent<NavAgent>()!.Graph = walks.Build();
            Controller.gameData = [new GameController.GameData { gd_Name = "ride", gd_Level = content, passenger = Passenger.GameObject, ismale = male, gd_Time = 600f }];
            extra?.Invoke(scene);
        });
        Game.Begin();
        // One frame passes first, so that a call scheduled during start-up is already pending when
        // it is cancelled. The 90 frames after that are 1.5 s for the scene to settle.
        Run(1);

        // The ride is the matter here, not the phone call that opens the level.
        Controller.CancelInvoke(nameof(GameController.phonering));
        Run(90);
    }

    public int CarIndex { get; }

    public GameContext Game { get; }

    /// <summary>
    /// Assigned inside the scene callback, as are the passenger and destination, so these hold null
    /// until the scene has been built.
    /// </summary>
    public GameController Controller { get; private set; } = null!;

    public PassengerControl Passenger { get; private set; } = null!;

    public GameObject Destination { get; private set; } = null!;

    public GameObject CarObject => Controller.playerData[CarIndex].p_Player!;

    public CarController Car => CarObject.GetComponent<CarController>()!;

    public PlayerMiscController Triggers => CarObject.GetComponent<PlayerMiscController>()!;

    public Transform Door => CarMarkers.Door(CarObject)!;

    public Transform Handle => CarMarkers.Handle(CarObject)!;

    public Transform Seat => CarMarkers.Seat(CarObject)!;

    /// <summary>Yaw of the door, degrees in −180..180.</summary>
    public float DoorYaw
    {
        get
        {
            // Maps the upper half of the circle to negative angles, so 350 becomes -10 and a door
            // swinging either way from closed gives values around zero.
            var yaw = MathUtil.ToEulerDegrees(Door.LocalRotation).Y;
            return yaw > 180f ? yaw - 360f : yaw;
        }
    }

    public double Now => Game.Time.Time;

    /// <summary>What the taxi does when it has held still in the pick-up zone: engine off, no control, and the fare is sent for.</summary>
    public void ArriveAtPickUp()
    {
        Car.StopEngine();
        Car.ControlEnabled = false;
        // The triggers must know the passenger, and StartMoving must be set, before
        // pickDropInAction marks the pick-up as under way. This stands in for the zone trigger, so
        // no driving is needed.
        Triggers.tempPassenger = Passenger.GameObject;
        Passenger.StartMoving = true;
        Passenger.SitInCar(CarObject);
        Triggers.pickDropInAction = true;
    }

    /// <summary>What the taxi does when it has held still in the drop-off zone.</summary>
    public void ArriveAtDropOff()
    {
        Car.StopEngine();
        Car.ControlEnabled = false;
        Passenger.StartMoving = true;
        // Takes the place to walk to, where SitInCar takes the car. The passenger should already
        // be seated, and tempPassenger is left as it was.
        Passenger.ExitFromCar(Destination);
        Triggers.pickDropInAction = true;
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Game.RunFrame(Step);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time; false when it never did.</summary>
    public bool RunUntil(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        // The condition is tested before each frame, so one that already holds costs no frame and
        // eachFrame is not called. A limit of 2 s allows about 120 frames, and the test after the
        // loop catches a condition met by the last of them.
        for (var i = 0; i < seconds / Step; i++)
        {
            if (done())
            {
                return true;
            }

            Game.RunFrame(Step);
            eachFrame?.Invoke();
        }

        return done();
    }

    public void Dispose()
    {
        // The game is disposed before the delete, because a file it still holds open can stop the
        // folder from being removed.
        Game.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A log file still being flushed; the temp folder is cleaned up by the system later.
        }
    }

    private static AudioSource Voice(Scene scene, string name)
    {
        var source = scene.CreateObject(name).AddComponent<AudioSource>();
        // A fifth of a second of silence gives the source a real clip to play, so the thanks can
        // be started without audio files.
        source.Clip = new AudioClip(name, ToneSynth.Silence(0.2f), ToneSynth.SampleRate);
        return source;
    }

    private static GameObject Hidden(Scene scene, string name)
    {
        var go = scene.CreateObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>A taxi as the scene makes them: the door on the right, or on the left for car 4; hinged at its back edge.</summary>
    private static GameObject MakeCar(Scene scene, int index)
    {
        var car = CarBuilder.Build(scene, "car " + index, CarBuilder.TaxiYellow);
        // Cars stand 30 m apart along X with car 2 at the origin: car 0 is at -60 and car 4 at 60.
        car.Transform.Position = new Vector3((index - 2) * 30f, 0f, 0f);
        var root = car.GameObject;
        // The sign of this offset decides the side for the door, handle and seat alike.
        var side = index == 4 ? -0.95f : 0.95f;
        var door = scene.CreateObject(CarMarkers.DoorName, root.Transform);
        door.Transform.LocalPosition = new Vector3(side, 0.65f, -1.2f);
        var handle = scene.CreateObject(CarMarkers.HandleName, root.Transform);
        handle.Tag = CarMarkers.HandleName;
        // The handle marker lies 0.6 m further out than the door, at x = 1.55 or -1.55, where the
        // passenger stands to board. Its rotation faces back towards the car.
        handle.Transform.LocalPosition = new Vector3(side + (MathF.Sign(side) * 0.6f), 0f, 0.1f);
        handle.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-MathF.Sign(side), 0f, 0f), Vector3.UnitY);
        var volume = handle.AddComponent<BoxCollider>();
        volume.Size = new Vector3(0.8f, 1.8f, 0.8f);
        volume.Center = new Vector3(0f, 0.9f, 0f);
        volume.IsTrigger = true;
        var seat = scene.CreateObject(CarMarkers.SeatName, root.Transform);
        // At 0.45 of the door offset the seat lies inside the body, about 0.43 m from the centre
        // line on the door's side.
        seat.Transform.LocalPosition = new Vector3(side * 0.45f, RearSeat.Height(CarTuning.Taxi), -0.7f);
        var triggers = root.AddComponent<PlayerMiscController>();
        triggers.handleTrigger = handle;
        triggers.Door = door;
        triggers.SitPoint = seat;
        // Cars are handed over inactive, with their markers already wired to the triggers; nothing
        // in this fixture activates one, which leaves that to the controller and its testcar.
        root.SetActive(false);
        return root;
    }

    private static PassengerControl MakePassenger(Scene scene, Transform parent, Vector3 at)
    {
        var person = scene.CreateObject("passenger", parent);
        person.Tag = "Human";
        person.Transform.Position = at;
        var body = person.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the walk and the boarding set the position and physics
        // does not push or drop the body.
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = person.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.75f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        person.AddComponent<Engine.Animation.Animator>().Controller = PassengerAnimation.Controller;
        PassengerFigure.Build(scene, person, new PassengerFigure.Look(Engine.Rendering.Color.White, Engine.Rendering.Color.White, Engine.Rendering.Color.White, Engine.Rendering.Color.White, Female: false));
        var agent = person.AddComponent<NavAgent>();
        agent.Speed = PassengerRig.WalkSpeed;
        // Added last, when the body, animator, figure and agent are already on the object for it
        // to find.
        return person.AddComponent<PassengerControl>();
    }
}
