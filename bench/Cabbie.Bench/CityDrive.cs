using System.Numerics;
using Cabbie.Game.Scenes;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Controls;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Bench;

/// <summary>The test drive set going for a measurement: traffic spawned, the player's car driving round in a circle.</summary>
internal static class CityDrive
{
    /// <summary>Frames run before measuring: the spawner fills the streets and the car settles into its circle.</summary>
    public const int WarmUpFrames = 600;

    public static BenchGame Start(bool multithreaded)
    {
        var bench = new BenchGame("city");
        var game = bench.Game;
        game.Scenes.Add(TestDriveScene.Name, TestDriveScene.Build);
        game.Begin();
        game.RunFrame(BenchGame.FrameSeconds);
        game.Physics.Multithreaded = multithreaded;

        var scene = game.Scenes.ActiveScene;
        var car = scene.FindComponent<CarController>() ?? throw new InvalidOperationException("The test drive has no car.");
        // The keyboard would set the pedals back to nothing every frame; the bench drives instead.
        scene.FindComponent<CarInput>()!.Enabled = false;
        // Open ground east of the town, so the circle meets no kerb or wall while the traffic runs close by.
        var roads = scene.FindComponent<TestDriveController>()!.Route!.Network!;
        var eastEdge = roads.Nodes.Max(n => n.Position.X);
        car.PlaceAt(new Vector3(eastEdge + 40f, 0.6f, 0f), Quaternion.Identity);
        car.ThrottleInput = 0.35f;
        car.SteerInput = 1f;
        bench.RunFrames(WarmUpFrames);

        var spawner = scene.FindComponent<TrafficSpawner>()!;
        if (spawner.ActiveCars != spawner.CarCount || spawner.ActivePedestrians != spawner.PedestrianCount)
        {
            throw new InvalidOperationException($"The spawner keeps {spawner.ActiveCars} cars and {spawner.ActivePedestrians} pedestrians.");
        }

        return bench;
    }
}
