/*
 * Puts a ChaseCamera behind a settled car and steps the game to see where the camera goes. The
 * constructor builds the game, car and camera that every test uses, and xUnit makes a new instance
 * per test case, so no state carries over. Positions are judged by Along, the camera's offset
 * projected on the car's nose: negative behind the car, positive in front.
 */
using System.Numerics;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Cameras;
using Cabbie.Vehicles.Tests.Support;

namespace Cabbie.Vehicles.Tests.Cameras;

/// <summary>The chase camera behind a real car on flat ground, driving forwards and backwards.</summary>
public sealed class ChaseCameraDrivingTests : IDisposable
{
    private readonly CarTestGame _game = new();
    private readonly CarController _car;
    private readonly ChaseCamera _camera;

    public ChaseCameraDrivingTests()
    {
        _car = _game.SettledCar();
        var cameraObject = _game.Scene.CreateObject("Camera");
        cameraObject.AddComponent<Camera>();
        _camera = cameraObject.AddComponent<ChaseCamera>();
        _camera.Target = _car.Transform;
        // Gives the camera half a second, at 60 steps a second, to take its place before a test
        // measures it.
        _game.Step(30);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Where the camera is along the car's nose, metres: negative behind it.</summary>
    private float Along => Vector3.Dot(_camera.Transform.Position - _car.Transform.Position, _car.Transform.Forward);

    [Fact]
    public void Reversing_swings_the_camera_round_to_look_back_and_driving_forward_brings_it_back()
    {
        Assert.True(Along < -5f, $"starts {Along:0.0} m along the car");

        _car.ThrottleInput = -1f;
        _game.Step(60 * 3);
        Assert.True(_camera.LookingBack);
        // While reversing, the camera must stand in front of the nose, so the sign of Along turns
        // from the start's below -5 to above 4.
        Assert.True(Along > 4f, $"{Along:0.0} m along a car reversing at {_car.ForwardSpeed:0.0} m/s");
        // A dot product above 0.8 allows about 37 degrees between the view and the car's backward
        // direction.
        Assert.True(Vector3.Dot(_camera.Transform.Forward, -_car.Transform.Forward) > 0.8f, "looks the way the car backs");

        // Braking out of reverse and pulling away forward.
        _car.ThrottleInput = 1f;
        _game.Step(60 * 4);
        Assert.False(_camera.LookingBack);
        Assert.True(Along < -4f, $"{Along:0.0} m along a car driving at {_car.ForwardSpeed:0.0} m/s");
    }

    [Fact]
    public void A_short_shuffle_back_does_not_spin_the_camera()
    {
        var start = _car.Transform.Position;
        _car.ThrottleInput = -1f;
        // A fifth of a second of reverse throttle, followed by a second and a half of rolling.
        _game.Step(12);
        _car.ThrottleInput = 0f;
        _game.Step(90);

        // Shows that the car really moved back; if it had stood still, the camera check would
        // prove nothing.
        Assert.InRange(Vector3.Distance(start, _car.Transform.Position), 0.3f, 2f);

        Assert.False(_camera.LookingBack);
        Assert.True(Along < -4f, $"{Along:0.0} m along the car");
    }

    // what stands behind the car (centre along the car's nose, size), metres
    public static TheoryData<string, float, Vector3> Obstacles => new()
    {
        { "wall", -4f, new Vector3(12f, 8f, 0.4f) },
        { "pole", -5f, new Vector3(0.4f, 8f, 0.4f) },
        { "van", -6.5f, new Vector3(2.2f, 2.9f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void The_camera_comes_in_front_of_whatever_stands_between_it_and_the_car(string what, float along, Vector3 size)
    {
        // Raised by half its height so that the box stands at the car's level instead of being
        // centred on it.
        var centre = _car.Transform.Position + (_car.Transform.Forward * along) + (Vector3.UnitY * size.Y / 2f);
        _game.StaticBox(what, centre, size);
        _game.Step(30);

        var found = new List<Collider>();
        // The overlap search finds anything within 15 cm of the camera, so the lens may not even
        // brush the obstacle.
        _game.Game.Physics.OverlapSphere(_camera.Transform.Position, 0.15f, found, hitTriggers: false);
        Assert.DoesNotContain(found, c => c.AttachedRigidbody != _car.Body && c.GameObject.Name == what);
        // The right side is the obstacle's face nearest the car: for the van, -6.5 + 2.5 = -4 m.
        // Size.Z serves as the depth because the car faces along Z and the box is not turned.
        Assert.True(Along > along + (size.Z / 2f), $"the camera, {Along:0.0} m along the car, is behind the {what} at {along} m");
    }
}
