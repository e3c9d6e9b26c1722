/*
 * Runs a game in a temporary data folder with one empty scene, so that traffic tests can place
 * cars and obstacles and step time by hand. The constructor begins the game and only then reads
 * the active scene to attach the traffic system and hand it the network. Tests then add cars, step
 * frames and look at the system or its world. Disposing ends the game and removes the folder.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.Scenes;
using Cabbie.Vehicles.Roads;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Vehicles.Tests.Traffic;

/// <summary>A running headless game with a traffic system over a given road network, stepped in 60 Hz frames.</summary>
internal sealed class TrafficTestGame : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-traffic-").FullName;

    public TrafficTestGame(RoadNetwork network, IReadOnlyList<PedestrianPath>? paths = null)
    {
        Game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        Game.Scenes.Add("Traffic", _ => { });
        Game.Begin();
        System = Scene.CreateObject("traffic").AddComponent<TrafficSystem>();
        System.Network = network;
        System.PedestrianPaths = paths ?? [];
    }

    public GameContext Game { get; }

    public Scene Scene => Game.Scenes.ActiveScene;

    public TrafficSystem System { get; }

    /// <summary>
    /// The `!` only quiets the compiler: while the system has no world, this returns null.
    /// </summary>
    public TrafficWorld World => System.World!;

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Game.RunFrame(Frame);
        }
    }

    /// <summary>
    /// Rounds to the nearest whole frame, because the float division can land just under it and a
    /// bare cast would drop a frame. 0.5 s gives 30 frames, and 0.008 s (0.48 of a frame) gives
    /// none.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>A traffic car sent out at <paramref name="distance"/> along <paramref name="lane"/>.</summary>
    public TrafficCar SendCar(Lane lane, float distance, float speed = 0f, bool police = false)
    {
        var car = TrafficBodies.CreateCar(Scene, System.Transform, 0, police);
        var follower = new LaneFollower(lane, distance) { Speed = speed };
        System.AddCar(car, follower);
        return car;
    }

    /// <summary>A stand-in for the player's car: a kinematic box standing still at <paramref name="position"/>.</summary>
    public GameObject StandingCar(Vector3 position, Quaternion rotation)
    {
        var car = Scene.CreateObject("player car");
        car.Tag = "Player";
        car.Transform.SetPositionAndRotation(position, rotation);
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4.5f);
        return car;
    }

    public void Dispose()
    {
        // The game goes before the folder it was given for its data.
        Game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
