/*
 * Drives a real game in a temporary data folder, with scripted keys, to check that the chase
 * camera stays out of solid colliders. The constructor builds the test drive scene and runs one
 * frame, so the test finds its objects already live. The test then runs 480 frames for each of
 * five view entries, probes the physics world around the camera after each frame, and collects the
 * hits so that a failure lists them together.
 */
using Cabbie.Engine.Input;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Runtime;
using Cabbie.Game.Scenes;
using Cabbie.Vehicles.Cameras;
using Cabbie.Vehicles.Car;

namespace Cabbie.Game.Tests.Driving;

public sealed class CameraClearanceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-camera-drive-").FullName;
    private readonly GameContext _game;

    public CameraClearanceTests()
    {
        _game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        _game.Scenes.Add(TestDriveScene.Name, TestDriveScene.Build);
        _game.Begin();
        _game.RunFrame(Frame);
    }

    public void Dispose()
    {
        // The game goes first, so that it is done with the data folder before the folder is
        // deleted.
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Over_a_rough_drive_through_traffic_the_camera_never_ends_inside_a_solid_thing()
    {
        // Full throttle with the wheel swung from side to side runs into kerbs, walls and traffic; backing out
        // of each swings the camera round to look back in the tightest spots. Every view that stands outside the
        // car is driven in turn.
        var scene = _game.Scenes.ActiveScene;
        var camera = scene.FindComponent<ChaseCamera>()!;
        var car = scene.FindComponent<CarController>()!;
        var input = _game.Input;
        var found = new List<Collider>();
        var inside = new List<string>();
        var views = new[] { CameraView.ThirdPerson, CameraView.ThirdPerson, CameraView.Fixed, CameraView.Cinematic, CameraView.ThirdPerson };
        var frame = 0;
        foreach (var view in views)
        {
            // The second of two equal entries needs no step, so the drive simply goes on in that
            // view.
            while (camera.View != view)
            {
                camera.NextView();
            }

            // The frame counter runs on across views, so a view that comes up again meets another
            // part of the key pattern.
            for (var i = 0; i < 60 * 8; i++, frame++)
            {
                // The keys repeat in five-second rounds: three seconds forward, two in reverse,
                // with steering in second 1. In second 6, 6 % 5 is 1 and 6 / 5 is odd, so W and D
                // are held; in second 8 it is S alone.
                var second = frame / 60;
                var reversing = second % 5 >= 3;
                input.SetKey(Key.W, !reversing);
                input.SetKey(Key.S, reversing);
                input.SetKey(Key.A, !reversing && (second / 5) % 2 == 0 && second % 5 == 1);
                input.SetKey(Key.D, !reversing && (second / 5) % 2 == 1 && second % 5 == 1);
                _game.RunFrame(Frame);

                found.Clear();
                _game.Physics.OverlapSphere(camera.Transform.Position, 0.1f, found, hitTriggers: false);
                foreach (var collider in found)
                {
                    inside.Add($"{view} at {frame * Frame:0.00} s: inside {collider.GameObject.Name} at {camera.Transform.Position}");
                }
            }
        }

        Assert.True(car.Transform.Position != default, "the car is still in the scene");
        Assert.Empty(inside);
    }
}
