/*
 * Runs a headless game for car tests. The constructor makes a temporary data folder, begins a game
 * with one empty scene and, unless told otherwise, lays the ground; the helpers then put boxes and
 * cars into that scene. Game time moves on only through Step, which MaxOver and SettledCar also
 * use, so a test decides exactly how many frames pass. Whoever creates an instance disposes it,
 * which ends the game and removes the folder.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.Scenes;
using Cabbie.Vehicles.Car;

namespace Cabbie.Vehicles.Tests.Support;

/// <summary>A running headless game with flat ground (top face at y = 0) to drive cars on, stepped one 60 Hz frame at a time.</summary>
internal sealed class CarTestGame : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// A new GUID per instance keeps games that run side by side out of each other's files, and
    /// lets Dispose delete the whole folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cabbie-car-" + Guid.NewGuid().ToString("N"));

    public CarTestGame(bool ground = true)
    {
        Directory.CreateDirectory(_folder);
        Game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        Game.Scenes.Add("Test", _ => { });
        Game.Begin();
        if (ground)
        {
            StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10000f, 1f, 10000f));
        }
    }

    public GameContext Game { get; }

    public Scene Scene => Game.Scenes.ActiveScene;

    public CarController Car(Vector3 position, CarTuning? tuning = null, float yawDegrees = 0f)
    {
        var car = CarBuilder.Build(Scene, "Car", CarBuilder.TaxiYellow, tuning);
        car.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad));
        car.StartEngine();
        return car;
    }

    /// <summary>A car standing on the ground, its springs settled.</summary>
    public CarController SettledCar(CarTuning? tuning = null, Vector3? at = null)
    {
        var car = Car(at ?? new Vector3(0f, 0.1f, 0f), tuning);
        // 120 frames are 2 s, enough for the drop from the default 0.1 m to die out before a test
        // measures anything.
        Step(120);
        return car;
    }

    public GameObject StaticBox(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var box = Scene.CreateObject(name);
        box.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Game.RunFrame(Frame);
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames and gives the largest value <paramref name="read"/> returned after any of them.</summary>
    public float MaxOver(int frames, Func<float> read)
    {
        // Starting below every number lets negative readings count; with zero frames the result
        // stays negative infinity, and a NaN reading makes the result NaN.
        var most = float.NegativeInfinity;
        for (var i = 0; i < frames; i++)
        {
            Step();
            most = Math.Max(most, read());
        }

        return most;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public void Dispose()
    {
        // The game ends before the delete, so it is done with the folder by then.
        Game.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
