/*
 * Runs the chase camera inside a headless game, in a scene holding only a car object and a camera
 * object. xUnit builds a new instance for each test, so the constructor starts a fresh game and
 * the scene callback hands the camera and car to the fields the tests use. The tests press through
 * the views, listen to the view event, and compare the camera's place and field of view with
 * expected values.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;
using Cabbie.Vehicles.Cameras;

namespace Cabbie.Game.Tests.Cameras;

public sealed class ChaseCameraTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-camera-").FullName;
    private readonly GameContext _game;
    /// <summary>
    /// Null until the scene callback in the constructor assigns it, so nothing may use it before
    /// the game has begun.
    /// </summary>
    private ChaseCamera _camera = null!;
    private GameObject _car = null!;

    public ChaseCameraTests()
    {
        _game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        _game.Scenes.Add("Drive", scene =>
        {
            _car = scene.CreateObject("Car");
            var cameraObject = scene.CreateObject("Camera");
            cameraObject.AddComponent<Camera>();
            _camera = cameraObject.AddComponent<ChaseCamera>();
            _camera.Target = _car.Transform;
        });
        _game.Begin();
        _game.RunFrame(1f / 60f);
    }

    /// <summary>
    /// With all views on, six presses go once round and end where they began. With two off, four
    /// remain, so the fifth and sixth presses repeat Hood and Fixed. With only third person left,
    /// each press lands on it again.
    /// </summary>
    public static TheoryData<CameraView[], CameraView[]> Cycles => new()
    {
        // disabled views, views visited by six presses from third-person
        { [], [CameraView.Hood, CameraView.Wheel, CameraView.Fixed, CameraView.Cinematic, CameraView.Top, CameraView.ThirdPerson] },
        { [CameraView.Wheel, CameraView.Cinematic], [CameraView.Hood, CameraView.Fixed, CameraView.Top, CameraView.ThirdPerson, CameraView.Hood, CameraView.Fixed] },
        { [CameraView.Hood, CameraView.Wheel, CameraView.Fixed, CameraView.Cinematic, CameraView.Top], [CameraView.ThirdPerson, CameraView.ThirdPerson, CameraView.ThirdPerson, CameraView.ThirdPerson, CameraView.ThirdPerson, CameraView.ThirdPerson] },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void The_switch_cycles_the_views_in_order_and_skips_disabled_ones(CameraView[] disabled, CameraView[] expected)
    {
        foreach (var view in disabled)
        {
            _camera.SetViewEnabled(view, false);
        }

        var entered = new List<CameraView>();
        _camera.ViewEntered += entered.Add;
        var visited = new List<CameraView>();
        for (var i = 0; i < expected.Length; i++)
        {
            _camera.NextView();
            visited.Add(_camera.View);
        }

        Assert.Equal(expected, visited);
        // The event must fire once per press, even when the press re-enters the view already
        // shown.
        Assert.Equal(expected, entered);
    }

    [Fact]
    public void Forcing_third_person_raises_the_view_entered_event_and_disabling_the_current_view_leaves_it()
    {
        var entered = new List<CameraView>();
        _camera.ViewEntered += entered.Add;
        _camera.NextView();
        _camera.NextView();
        // Forcing also resets the cycle: the next press gives Hood, not Fixed, which would have
        // followed Wheel.
        _camera.ForceThirdPerson();
        _camera.NextView();
        _camera.SetViewEnabled(CameraView.Hood, false);

        Assert.Equal([CameraView.Hood, CameraView.Wheel, CameraView.ThirdPerson, CameraView.Hood, CameraView.ThirdPerson], entered);
        Assert.Equal(CameraView.ThirdPerson, _camera.View);
    }

    [Fact]
    public void Third_person_sits_behind_and_above_the_car_and_looks_at_it()
    {
        // A yaw of 90 degrees points the car along +X, so behind it means a smaller X with Z
        // unchanged at 20.
        _car.Transform.SetPositionAndRotation(new Vector3(10, 0, 20), MathUtil.FromEulerDegrees(new Vector3(0, 90, 0)));
        _camera.Snap();
        _game.RunFrame(1f / 60f);

        var expected = new Vector3(10 - _camera.Distance, _camera.Height, 20);
        Assert.True(Vector3.Distance(expected, _camera.Transform.Position) < 0.01f, $"camera at {_camera.Transform.Position}");
        var toCar = Vector3.Normalize(_car.Transform.Position - _camera.Transform.Position);
        // A dot product of 0.95 allows about 18 degrees, leaving room to aim somewhat off the
        // car's origin.
        Assert.True(Vector3.Dot(toCar, _camera.Transform.Forward) > 0.95f);
    }

    [Fact]
    public void The_field_of_view_is_the_camera_s()
    {
        _camera.FieldOfView = 75f;
        Assert.Equal(75f, _camera.GetComponent<Camera>()!.FieldOfView);
    }

    public void Dispose()
    {
        // The game uses the folder for its data, so it is shut down before the folder is deleted.
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
