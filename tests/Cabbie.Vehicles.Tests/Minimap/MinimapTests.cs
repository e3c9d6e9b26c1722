/*
 * Tests the minimap on a grid of roads 100 m apart: route planning, the strips that draw the
 * route, the destination marker and the camera that renders the map. The constructor starts a game
 * with an empty scene and joins a Minimap to the road network, a car and a destination. Tests then
 * move those transforms and run frames, since the route is brought up to date only while frames
 * run. PlanCount tells a newly planned route from one that was merely shortened.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Vehicles.Roads;
using Cabbie.Vehicles.Tests.Traffic;

namespace Cabbie.Vehicles.Tests.Minimap;

using Minimap = Cabbie.Vehicles.Minimap.Minimap;
using MinimapMarkers = Cabbie.Vehicles.Minimap.MinimapMarkers;
using MinimapRenderer = Cabbie.Vehicles.Minimap.MinimapRenderer;

/// <summary>
/// The aliases above are needed because, inside this namespace, the plain name Minimap would mean
/// the namespace itself and not the component.
/// </summary>
public sealed class MinimapTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-minimap-").FullName;
    private readonly GameContext _game;
    private readonly RoadNetwork _network;
    private readonly GameObject _car;
    private readonly GameObject _destination;
    private readonly Minimap _minimap;

    public MinimapTests()
    {
        (_network, _) = TrafficNetworks.Grid(4, 100f);
        // Console and file logging are off; the tests read messages from the game's in-memory log
        // lines.
        _game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        _game.Scenes.Add("Map", _ => { });
        // Begin has to come before ActiveScene is used, so that the empty Map scene is there to
        // take the objects.
        _game.Begin();
        var scene = _game.Scenes.ActiveScene;
        _car = scene.CreateObject("car");
        // The road along X has its centre at z = -150, so this is 1.75 m to its south, in the
        // eastbound lane. The destination lies 270 m east and 231.75 m north of here.
        _car.Transform.Position = new Vector3(-120f, 0f, -151.75f);
        _destination = scene.CreateObject("droppoint");
        _destination.Transform.Position = new Vector3(150f, 0f, 80f);
        _minimap = scene.CreateObject("rout").AddComponent<Minimap>();
        _minimap.Network = _network;
        _minimap.StartPoint = _car.Transform;
        _minimap.DestinationPoint = _destination.Transform;
    }

    public void Dispose()
    {
        // The game is disposed first because the folder is its data folder and should no longer be
        // in use when it is deleted.
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_route_runs_by_road_from_the_car_to_the_destination_and_is_drawn_on_the_map_layer()
    {
        Step(2);

        var route = _minimap.Route;
        Assert.False(route.IsEmpty);
        Assert.True(Flat(_minimap.DrawnStart - _car.Transform.Position) < _network.Geometry.LaneOffset + 0.1f, $"the drawn route starts at {_minimap.DrawnStart}");
        // The destination stands on a road's centre line while the route ends in a lane, so the
        // two may differ by the lane offset.
        Assert.True(Flat(route.Points[^1] - _destination.Transform.Position) < _network.Geometry.LaneOffset + 0.1f, $"the route ends at {route.Points[^1]}");
        Assert.All(route.Points, p => Assert.True(_network.DistanceToLanes(p) < 0.05f, $"route point {p} is off the lanes"));

        // Shortest by road on a 100 m grid: the Manhattan distance, give or take lane offsets and corner curves.
        Assert.InRange(route.Length, 270f + 231.75f - 20f, 270f + 231.75f + 20f);
        Assert.True(_minimap.DrawnStripCount > 0);
        // Only the first DrawnStripCount strips belong to the current route; Strips may also hold
        // inactive ones.
        var strips = _minimap.Strips.Take(_minimap.DrawnStripCount).ToList();
        Assert.All(strips, s => Assert.True(s.ActiveSelf));
        Assert.All(strips, s => Assert.Equal(MinimapRenderer.MapLayer, s.Layer));
        Assert.All(strips, s => Assert.True(_network.DistanceToLanes(s.Transform.Position) < 0.05f, $"strip at {s.Transform.Position} is off the road"));
        // Each strip is longer by one line width than the stretch it covers, so that width comes
        // off before the lengths are added up.
        var drawnLength = strips.Sum(s => s.Transform.LocalScale.Z - _minimap.LineWidth);
        Assert.Equal(route.Length, drawnLength, 0.5f);
        Assert.True(_minimap.DestinationMarker!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Driving_along_the_route_shortens_it_and_leaving_it_plans_again()
    {
        Step(2);
        var lengthAtStart = DrawnLength();
        // From x = -120 to -80 the car stays in its lane, short of the junction at x = -50, so the
        // planned route still holds and only its drawn part shrinks.
        _car.Transform.Position += new Vector3(40f, 0f, 0f);
        Step(1);

        Assert.Equal(1, _minimap.PlanCount);
        Assert.Equal(lengthAtStart - 40f, DrawnLength(), 0.5f);

        // In the southbound lane of a road along Z, facing south: the route starts where the car is.
        _car.Transform.SetPositionAndRotation(new Vector3(-150f - 1.75f, 0f, 100f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        Step(1);
        Assert.Equal(2, _minimap.PlanCount);
        Assert.True(Flat(_minimap.DrawnStart - _car.Transform.Position) < 2f);

        // Turned round in that lane it starts in the northbound lane, the way the car points.
        _car.Transform.SetPositionAndRotation(new Vector3(-150f - 1.75f, 0f, 160f), Quaternion.Identity);
        Step(1);
        Assert.Equal(3, _minimap.PlanCount);
        // The road's centre line is at x = -150, so a start east of it is in the northbound lane.
        // The car stands west of it, so its heading must have decided the lane.
        Assert.True(_minimap.DrawnStart.X > -150f, $"the route starts at {_minimap.DrawnStart}, in the southbound lane");
    }

    [Fact]
    public void Moving_or_replacing_the_destination_redraws_the_route_to_it()
    {
        Step(2);
        _destination.Transform.Position = new Vector3(-150f, 0f, 140f);
        Step(1);

        // The car has not moved, so the new plan comes from the destination's position alone.
        Assert.Equal(2, _minimap.PlanCount);
        Assert.True(Flat(_minimap.Route.Points[^1] - _destination.Transform.Position) < 2f, $"ends at {_minimap.Route.Points[^1]}, start {_minimap.Route.Points[0]}");

        var pickup = _game.Scenes.ActiveScene.CreateObject("pickupopoint");
        pickup.Transform.Position = new Vector3(20f, 0f, -50f);
        // This swaps the transform itself instead of moving it; the marker must change its target
        // too.
        _minimap.DestinationPoint = pickup.Transform;
        Step(1);

        Assert.Equal(3, _minimap.PlanCount);
        Assert.True(Flat(_minimap.Route.Points[^1] - pickup.Transform.Position) < 2f);
        Assert.Equal(pickup.Transform, _minimap.DestinationMarker!.Target);
        // Strips left over from a longer route must be switched off, or they would still show on
        // the map.
        Assert.Equal(_minimap.DrawnStripCount, _minimap.Strips.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void A_destination_no_road_reaches_draws_nothing_and_is_logged_once()
    {
        Step(2);
        // The outermost roads are at 150 m, so this point is far from every road.
        _destination.Transform.Position = new Vector3(900f, 0f, 900f);
        Step(30);
        _car.Transform.Position += new Vector3(0f, 0f, 60f);
        Step(30);

        Assert.True(_minimap.Route.IsEmpty);
        Assert.Equal(0, _minimap.DrawnStripCount);
        Assert.All(_minimap.Strips, s => Assert.False(s.ActiveSelf));
        Assert.False(_minimap.DestinationMarker!.GameObject.ActiveSelf);
        // The destination was out of reach for 60 frames and the car moved 60 m halfway through,
        // yet there may be only one message.
        Assert.Single(_game.Log.Lines, l => l.Message.Contains("No road route", StringComparison.Ordinal));

        // A failed plan must not stick: with a reachable destination, one frame brings back both
        // route and marker.
        _destination.Transform.Position = new Vector3(150f, 0f, 80f);
        Step(1);
        Assert.True(_minimap.DrawnStripCount > 0);
        Assert.True(_minimap.DestinationMarker.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_map_camera_follows_the_cars_arrow_into_a_texture_the_image_shows_and_pins_the_destination_to_the_edge(bool northUp)
    {
        var scene = _game.Scenes.ActiveScene;
        // The camera is a child of the car and would turn with it, so the north-up case also
        // proves that the renderer sets the camera's rotation itself.
        var mapCamera = scene.CreateObject("map camera", _car.Transform).AddComponent<Camera>();
        var canvas = UiFactory.Canvas(scene, "map");
        var image = UiFactory.Image(canvas, "map image");
        var renderer = canvas.GameObject.AddComponent<MinimapRenderer>();
        renderer.MapCamera = mapCamera;
        renderer.Image = image;
        renderer.ViewHalfSize = 60f;
        renderer.NorthUp = northUp;
        // Runs a frame before DestinationMarker, which can be null, is read for the first slot.
        Step(1);
        renderer.HighlightedItems[0] = _minimap.DestinationMarker;
        renderer.HighlightedItems[1] = MinimapMarkers.CreateArrow(scene, _car.Transform, _car.Transform, Color.Yellow);
        // A quarter turn about Y takes forward from +Z (north) to +X (east), so the two map modes
        // give different results.
        _car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Step(2);

        Assert.True(mapCamera.Orthographic);
        Assert.NotNull(mapCamera.TargetTexture);
        Assert.Same(mapCamera.TargetTexture, image.Texture);
        var eye = mapCamera.Transform.Position;
        Assert.Equal(_car.Transform.Position.X, eye.X, 0.01f);
        Assert.Equal(_car.Transform.Position.Z, eye.Z, 0.01f);
        Assert.True(Vector3.Dot(mapCamera.Transform.Forward, -Vector3.UnitY) > 0.999f);
        // The car heads east: heading up puts east at the top of the map, north up keeps north there.
        var up = northUp ? Vector3.UnitZ : Vector3.UnitX;
        Assert.True(Vector3.Dot(mapCamera.Transform.Up, up) > 0.999f, $"the map's top is {mapCamera.Transform.Up}");
        Assert.Equal(up.X, renderer.MapUp.X, 3);

        var arrow = renderer.HighlightedItems[1]!;
        Assert.Equal(MinimapRenderer.MapLayer, arrow.GameObject.Layer);
        Assert.True(Vector3.Dot(arrow.Transform.Forward, _car.Transform.Forward) > 0.999f, "the arrow points where the car heads");

        // The destination is about 290 m east: its marker sits on the map's east edge (its top, heading up), in its direction.
        var flag = _minimap.DestinationMarker!.Transform.Position - eye;
        // The map's right-hand direction: south when the top is east, east when the top is north.
        var across = new Vector3(up.Z, 0f, -up.X);
        // The marker must sit just inside the 60 m half size along the east axis. At 55 m east,
        // for example, the true direction puts it 55 * 231.75 / 270 = 47 m north, within the limit
        // on the other axis.
        Assert.InRange(Vector3.Dot(flag, northUp ? across : up), 50f, 60f);
        Assert.InRange(MathF.Abs(Vector3.Dot(flag, northUp ? up : across)), 0f, 60f);
        var toDestination = _destination.Transform.Position - eye;
        // The marker has to be pulled in along the line to the destination. Clamping each axis by
        // itself would put it in the corner at 45°, where this product is about 0.997 and fails.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(flag.X, flag.Z)), Vector2.Normalize(new Vector2(toDestination.X, toDestination.Z))) > 0.999f);
    }

    /// <summary>
    /// Horizontal length only, so differences in height between markers, strips and road do not
    /// count.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Works from the strips and not from Route.Length, so it measures what is left on the map as
    /// the car drives along.
    /// </summary>
    private float DrawnLength() =>
        _minimap.Strips.Take(_minimap.DrawnStripCount).Sum(s => s.Transform.LocalScale.Z - _minimap.LineWidth);

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // A fixed frame time keeps the runs repeatable, whatever the speed of the machine.
            _game.RunFrame(1f / 60f);
        }
    }
}
