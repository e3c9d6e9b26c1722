/*
 * Runs the test drive scene in a real game context and works it as a player would, with keys,
 * mouse clicks and button presses set on the game's input state. Input only takes effect when
 * frames run, so each action is followed by Step, which advances the game by fixed sixtieths of a
 * second. The results are then read from components looked up in the active scene. Each test gets
 * its own game and data folder, so a preference saved by one cannot reach another.
 */
using System.Numerics;
using Cabbie.Engine.Input;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Game.Scenes;
using Cabbie.Vehicles.Cameras;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Controls;
using Cabbie.Vehicles.Minimap;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Tests.Scenes;

/// <summary>The test drive: the cab, the traffic, the views, the control schemes and the route to a chosen place.</summary>
public sealed class TestDriveSceneTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-testdrive-").FullName;
    private readonly GameContext _game;

    public TestDriveSceneTests()
    {
        _game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        _game.Scenes.Add(TestDriveScene.Name, TestDriveScene.Build);
        _game.Begin();
        // Half a second of play passes before any test looks at the scene.
        Step(30);
    }

    private InputState Input => _game.Input;

    /// <summary>
    /// A missing component fails here under its type name instead of as a null further on.
    /// </summary>
    private T Find<T>() where T : class => _game.Scenes.ActiveScene.FindComponent<T>() ?? throw new InvalidOperationException(typeof(T).Name);

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_cab_drives_off_on_the_accelerator_key_through_streets_full_of_traffic()
    {
        var car = Find<CarController>();
        var start = car.Transform.Position;
        Assert.True(car.IsEngineRunning);

        // The key is never released, so the accelerator stays down for all 180 frames, three
        // seconds of driving.
        Input.SetKey(Key.W, true);
        Step(60 * 3);

        Assert.True(car.SpeedKmh > 20f, $"the cab made only {car.SpeedKmh:0} km/h");
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 10f);
        var spawner = Find<TrafficSpawner>();
        Assert.Equal(spawner.CarCount, spawner.ActiveCars);
        Assert.Equal(spawner.PedestrianCount, spawner.ActivePedestrians);
    }

    [Fact]
    public void C_and_the_view_button_cycle_the_views_and_V_switches_the_control_scheme()
    {
        var camera = Find<ChaseCamera>();
        var controls = Find<MobileControls>();
        var drive = Find<TestDriveController>();

        Press(Key.C);
        Assert.Equal(CameraView.Hood, camera.View);
        // The key and the button's method move the same view on: C goes to the hood, and this call
        // goes from there to the wheel.
        drive.NextView();
        Assert.Equal(CameraView.Wheel, camera.View);

        var scheme = controls.Scheme;
        Press(Key.V);
        Assert.NotEqual(scheme, controls.Scheme);
        // Compares the two sides instead of expecting true, so it holds whichever scheme the drive
        // starts with.
        Assert.Equal(controls.Scheme == ControlScheme.SteeringWheel, controls.WheelGroup!.ActiveSelf);
        Assert.Contains("driver", drive.ViewText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void N_sends_the_route_to_the_next_place_along_the_roads()
    {
        var drive = Find<TestDriveController>();
        var route = Find<Minimap>();
        var first = route.Route;
        Assert.False(first.IsEmpty);
        Assert.Equal(drive.Places[0].Name, drive.DestinationName);

        Press(Key.N);

        Assert.Equal(drive.Places[1].Name, drive.DestinationName);
        // A different route object shows that the route was planned again and not just relabelled.
        Assert.NotSame(first, route.Route);
        Assert.False(route.Route.IsEmpty);
        // The route may end on the lane across the road from the place's: a lane's width away at most.
        Assert.InRange(Vector3.Distance(route.Route.Points[^1] with { Y = 0f }, drive.Places[1].Spot with { Y = 0f }), 0f, 4f);
        Assert.True(route.DrawnStripCount > 0);
        Assert.Contains(drive.Places[1].Name, drive.RouteText!.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_on_the_map_sends_the_route_to_the_street_under_it(bool northUp)
    {
        var drive = Find<TestDriveController>();
        var map = Find<MinimapRenderer>();
        var route = Find<Minimap>();
        if (northUp)
        {
            Press(Key.M);
        }

        // The car starts across the map's rows, so heading up and north up show the city turned differently.
        var car = Find<CarController>();
        car.PlaceAt(car.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Step(2);
        Assert.Equal(northUp, map.NorthUp);
        var picture = map.Image!.Rect.GetScreenRect(Input.ScreenSize);

        // A point up and to the right of the map's middle lies ahead and to the right on the map's own axes.
        var centre = map.MapCamera!.Transform.Position;
        var up = map.MapUp;
        // A quarter turn clockwise seen from above: up (0, 0, 1) gives right (1, 0, 0), and up (1,
        // 0, 0) gives right (0, 0, -1).
        var right = new Vector3(up.Z, 0f, -up.X);
        // Screen Y grows downwards, so the negative height moves the pointer up. An offset of 0.3
        // of the full picture is 0.6 of its half, which is why the expected point below lies 0.6
        // of ViewHalfSize along both axes.
        Input.SetMousePosition(picture.Center + new Vector2(picture.Width * 0.3f, -picture.Height * 0.3f));
        Input.SetMouseButton(MouseButton.Left, true);
        Step(2);
        Input.SetMouseButton(MouseButton.Left, false);
        Step(2);

        Assert.Equal("Picked on the map", drive.DestinationName);
        var end = route.Route.Points[^1];
        var roads = route.Network!;
        var wanted = new Vector3(centre.X, 0f, centre.Z) + ((right + up) * (0.6f * map.ViewHalfSize));
        // The clicked point need not lie on a road, so the route's end is compared with the lane
        // point nearest to it, with heights flattened out.
        Assert.InRange(Vector3.Distance(end with { Y = 0f }, roads.NearestLanePoint(wanted)!.Value.Position with { Y = 0f }), 0f, 4f);
    }

    [Fact]
    public void The_map_turns_with_the_car_until_its_button_sets_north_up_which_later_drives_keep()
    {
        var map = Find<MinimapRenderer>();
        var car = Find<CarController>();
        car.PlaceAt(car.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Step(2);
        Assert.False(map.NorthUp);
        // Both vectors have length one, so a dot product above 0.99 keeps them within about 8
        // degrees of each other.
        Assert.True(Vector3.Dot(map.MapCamera!.Transform.Up, car.Transform.Forward) > 0.99f, "the car's heading is at the top of the map");

        var button = _game.Scenes.ActiveScene.Find("map orientation")!.GetComponent<UiButton>()!;
        Assert.True(button.Press());
        Step(2);
        Assert.True(map.NorthUp);
        Assert.True(Vector3.Dot(map.MapCamera.Transform.Up, Vector3.UnitZ) > 0.999f, "north is at the top of the map");
        Assert.Equal(MapOrientationToggle.NorthUpLabel, button.GameObject.GetComponentInChildren<UiText>()!.Text);
        Assert.Equal(1, _game.Prefs.GetInt(Cabbie.Game.State.PrefKeys.MapNorthUp));

        // Loading the scene again builds a new map, so the setting can only come back through the
        // preference. The map has to be looked up afresh, as the variable above still holds the
        // old one.
        _game.Scenes.LoadScene(TestDriveScene.Name);
        Step(3);
        Assert.True(Find<MinimapRenderer>().NorthUp);
    }

    private void Press(Key key)
    {
        // The key is down for one frame and up for the next, so pressing the same key again counts
        // as a new press.
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _game.RunFrame(Frame);
        }
    }
}
