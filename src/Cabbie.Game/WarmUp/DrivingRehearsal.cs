using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Runtime;
using Cabbie.Vehicles.Car;

namespace Cabbie.Game.WarmUp;

/// <summary>
/// Spends part of the start scene's hand-over second, on a worker, driving a car of its own through a small world
/// of its own: a headless game, with no files, with a ground, a taxi under throttle and steering, bodies of every collider kind
/// falling onto the ground and onto each other, a trigger the car drives through and a kinematic block pushed into
/// its way. The first contacts, wheel casts and solver steps of a process compile the physics code, and they cost a
/// taxi level's first frames up to 45 ms when they happen there. Once a process: the compiled code stays.
/// </summary>
public sealed class DrivingRehearsal : Component
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>Frames driven: the car settles on its springs, pulls away, turns and brakes; every falling body lands.</summary>
    private const int Frames = 120;

    /// <summary>The last frames, braking.</summary>
    private const int BrakingFrames = 30;

    private static int s_started;

    private Task? _drive;
    private int _frames;

    /// <inheritdoc/>
    protected override void Update()
    {
        // Not in the first frame: that one opens the game.
        if (++_frames == 2 && Interlocked.Exchange(ref s_started, 1) == 0)
        {
            _drive = Task.Run(Drive);
        }

        if (_drive is { IsFaulted: true } failed)
        {
            Game.Log.Info($"The driving rehearsal failed; the first level compiles its physics when it starts: {failed.Exception?.GetBaseException().Message}");
            _drive = null;
        }
    }

    /// <summary>Builds the rehearsal world, drives it and leaves nothing behind.</summary>
    /// <returns>How far the car drove, metres: a car that stood still compiled none of the driving.</returns>
    internal static float Drive()
    {
        // The rehearsal reads and writes nothing, so its folder is never made: a game that quits while the worker
        // still drives leaves nothing behind.
        var folder = Path.Combine(Path.GetTempPath(), "cabbie-rehearsal-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = new GameContext(new GameOptions { DataFolder = folder, LogToConsole = false, LogToFile = false });
            game.Scenes.Add("Rehearsal", _ => { });
            game.Begin();
            var car = Build(game);
            var travelled = 0f;
            var last = car.Transform.Position;
            for (var i = 0; i < Frames; i++)
            {
                // Full throttle with the wheel swinging side to side, then braking hard to a stop.
                car.ThrottleInput = i < Frames - BrakingFrames ? 1f : -1f;
                car.SteerInput = i % 40 < 20 ? 0.6f : -0.6f;
                car.HandbrakeInput = i > Frames - (BrakingFrames / 2);
                game.RunFrame(FrameSeconds);
                travelled += Vector3.Distance(last, car.Transform.Position);
                last = car.Transform.Position;
            }

            return travelled;
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static CarController Build(GameContext game)
    {
        var scene = game.Scenes.ActiveScene;
        Solid(scene, "Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        Solid(scene, "Kerb", new Vector3(3f, 0.1f, 6f)).AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 8f);

        var car = CarBuilder.Build(scene, "Rehearsal car", CarBuilder.TaxiYellow);
        car.Transform.Position = new Vector3(0f, 0.1f, 0f);
        car.StartEngine();
        car.ControlEnabled = true;

        var gate = Solid(scene, "Gate", new Vector3(0f, 1f, 5f));
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4f, 2f, 1f);
        trigger.IsTrigger = true;

        Falling(scene, "Box", new Vector3(1.5f, 2f, 2f)).AddComponent<BoxCollider>().Size = Vector3.One;
        Falling(scene, "Stacked box", new Vector3(1.5f, 4f, 2f)).AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.5f, 0.8f);
        Falling(scene, "Ball", new Vector3(-1.5f, 2f, 3f)).AddComponent<SphereCollider>().Radius = 0.4f;
        var walker = Falling(scene, "Walker", new Vector3(-2.5f, 2f, 1f)).AddComponent<CapsuleCollider>();
        walker.Radius = 0.3f;
        walker.Height = 1.8f;
        var drum = Falling(scene, "Drum", new Vector3(0.3f, 3f, 1f)).AddComponent<CylinderCollider>();
        drum.Radius = 0.3f;
        drum.Height = 0.9f;

        var block = Falling(scene, "Pushed block", new Vector3(-4f, 0.6f, 4f));
        block.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.2f, 1f);
        block.GetComponent<Rigidbody>()!.IsKinematic = true;
        block.AddComponent<RehearsalPush>();
        return car;
    }

    private static GameObject Solid(Engine.Scenes.Scene scene, string name, Vector3 at)
    {
        var solid = scene.CreateObject(name);
        solid.Transform.Position = at;
        return solid;
    }

    private static GameObject Falling(Engine.Scenes.Scene scene, string name, Vector3 at)
    {
        var body = Solid(scene, name, at);
        body.AddComponent<Rigidbody>().Mass = 20f;
        return body;
    }
}
