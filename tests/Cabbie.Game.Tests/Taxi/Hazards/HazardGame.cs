using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Taxi;
using Cabbie.Game.Taxi.Hazards;
using Cabbie.Vehicles.Car;

namespace Cabbie.Game.Tests.Taxi.Hazards;

/// <summary>
/// A headless taxi level on flat ground: a controller with one taxi level (and a parking level at index 20), one
/// car carrying the trigger component, the controller's bars, panels and sounds, and whatever the test adds.
/// The phone call is called off so time keeps running; the engine has started and the car is under control.
/// </summary>
internal sealed class HazardGame : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Base pay of the fixture's levels.</summary>
    public const int BasePay = 100;

    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-hazards-").FullName;

    public HazardGame(Action<Scene, HazardGame>? build = null, int level = 0)
    {
        Game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        Game.Scenes.Add("Hazards", scene =>
        {
            Scene = scene;
            var ground = scene.CreateObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
            Build(scene, level);
            build?.Invoke(scene, this);
        });
        Game.Begin();
        Step(1);
        Controller.CancelInvoke(nameof(GameController.phonering));

        // The engine starts a second after set-up; the car then settles on its springs.
        Seconds(1.5f);
    }

    public GameContext Game { get; }

    public Scene Scene { get; private set; } = null!;

    public GameController Controller { get; private set; } = null!;

    public CarController Car { get; private set; } = null!;

    public PlayerMiscController Misc { get; private set; } = null!;

    /// <summary>The taxi level's passenger (a plain figure tagged "Human").</summary>
    public GameObject Passenger { get; private set; } = null!;

    /// <summary>The pick-up point, 40 m ahead of the start, with its boarding spot as first child.</summary>
    public GameObject PickPoint { get; private set; } = null!;

    public GameObject BoardingSpot { get; private set; } = null!;

    public GameController.GameData TaxiLevel => Controller.gameData[0];

    public float Happiness => Controller.customerhappybar!.FillAmount;

    public float ParkingBar => Controller.parkingfill!.FillAmount;

    /// <summary>A trigger volume tagged <paramref name="tag"/> standing at <paramref name="position"/>.</summary>
    public static GameObject Volume(Scene scene, string tag, Vector3 position, Vector3? size = null)
    {
        var volume = scene.CreateObject(tag);
        volume.Tag = tag;
        volume.Transform.Position = position;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector3(6f, 3f, 8f);
        box.Center = new Vector3(0f, box.Size.Y / 2f, 0f);
        box.IsTrigger = true;
        return volume;
    }

    /// <summary>A solid block tagged <paramref name="tag"/>.</summary>
    public static GameObject Block(Scene scene, string tag, Vector3 position, Vector3 size)
    {
        var block = scene.CreateObject(tag);
        block.Tag = tag;
        block.Transform.Position = position;
        block.AddComponent<BoxCollider>().Size = size;
        return block;
    }

    /// <summary>Puts the car at <paramref name="position"/>, facing +Z, standing still.</summary>
    public void PlaceCar(Vector3 position) => Car.PlaceAt(position, Quaternion.Identity);

    /// <summary>Launches the car along +Z from <paramref name="position"/> at <paramref name="kmh"/> without power.</summary>
    public void Launch(Vector3 position, float kmh)
    {
        Car.ControlEnabled = false;
        PlaceCar(position);
        Car.Body!.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Game.RunFrame(Frame);
        }
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of game time at time scale 1.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static GameObject Panel(Scene scene, string name)
    {
        var panel = scene.CreateObject(name);
        panel.SetActive(false);
        return panel;
    }

    private static AudioSource Sound(Scene scene, string name)
    {
        var source = scene.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = ToneSynth.Clip(name, ToneSynth.Tone(Waveform.Sine, 440f, 0.1f));
        return source;
    }

    private static UiImage Bar(Scene scene, Transform canvas, string name) => scene.CreateObject(name, canvas).AddComponent<UiImage>();

    private void Build(Scene scene, int level)
    {
        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var controllerObject = scene.CreateObject("GameController");
        var c = controllerObject.AddComponent<GameController>();
        Controller = c;
        c.testing = true;
        c.testLevel = level;
        c.petrollbar = Bar(scene, canvas.Transform, "fuel");
        c.customerhappybar = Bar(scene, canvas.Transform, "happiness");
        c.parkingbaaar = scene.CreateObject("parkingbaaar", canvas.Transform);
        c.parkingfill = Bar(scene, c.parkingbaaar.Transform, "parking");
        c.parkingfill.FillAmount = 0f;
        c.parkingbaaar.SetActive(false);
        c.leveluppnl = Panel(scene, "leveluppnl");
        c.levelfailpnl = Panel(scene, "levelfailpnl");
        c.pnlpause = Panel(scene, "pnlpause");
        c.pausepnl = c.pnlpause;
        c.pnlwarning = Panel(scene, "pnlwarning");
        c.pnlwarningrobber = Panel(scene, "pnlwarningrobber");
        c.fadescreen = Panel(scene, "fadescreen");
        c.minuspopup = Panel(scene, "minuspopup");
        c.customerunhappy = Panel(scene, "customerunhappy");
        c.carwash = Panel(scene, "carwash");
        c.policeai = Panel(scene, "policeai");
        c.robbersai = Panel(scene, "robbersai");
        c.police2 = Panel(scene, "police2");
        c.barieranim = scene.CreateObject("barieranim");
        c.barieranim.AddComponent<Animator>().Enabled = false;
        c.failsound = Sound(scene, "failsound");
        c.clicksound = Sound(scene, "clicksound");
        c.pickup = Sound(scene, "pickup");
        c.maletaxi = Sound(scene, "maletaxi");
        c.femaletaxi = Sound(scene, "femaletaxi");

        var car = CarBuilder.Build(scene, "Taxi", CarBuilder.TaxiYellow);
        Car = car;
        car.GameObject.Tag = TaxiTags.Player;
        Misc = car.GameObject.AddComponent<PlayerMiscController>();
        c.playerData = [new GameController.PlayerData { p_Player = car.GameObject, p_CameraDistance = 6f, p_Camera_Height = 2f }];

        PickPoint = scene.CreateObject("pickupopoint");
        PickPoint.Transform.Position = new Vector3(0f, 0f, 40f);
        BoardingSpot = scene.CreateObject("boarding spot", PickPoint.Transform);
        BoardingSpot.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        c.pickupopoint = PickPoint;

        var start = scene.CreateObject("start");
        start.Transform.Position = new Vector3(0f, 0.1f, 0f);
        Passenger = scene.CreateObject("passenger");
        Passenger.Tag = TaxiTags.Human;
        Passenger.Transform.Position = new Vector3(6f, 0f, 40f);
        var levels = new GameController.GameData[21];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = new GameController.GameData
            {
                gd_Name = "Level " + i,
                gd_StartPosition = start,
                gd_pickPosition = PickPoint,
                gd_dropPosition = start,
                levelcomletescore = BasePay,
                gd_Time = 120f,
                passenger = i == 0 ? Passenger : null,
                ismale = true,
            };
        }

        c.gameData = levels;
        c.pickupopoint = PickPoint;
    }
}
