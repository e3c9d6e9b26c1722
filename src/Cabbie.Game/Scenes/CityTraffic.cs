using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Vehicles.Minimap;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Scenes;

/// <summary>
/// Adds the city's packages to a scene built with <see cref="CityBuilder"/>: the ambient traffic on its roads (with
/// the signal heads lit from the traffic's clock and a spawner under the chase camera) and the minimap with its
/// route, the car's arrow and the map camera shown in a corner of the screen.
/// </summary>
public static class CityTraffic
{
    /// <summary>Name of the object holding the route (hidden in parking levels).</summary>
    public const string RouteName = "rout";

    /// <summary>Name of the canvas showing the map (hidden in parking levels).</summary>
    public const string MapName = "map";

    private static readonly Color s_arrow = new(1f, 0.85f, 0.1f);

    /// <summary>
    /// The traffic system over <paramref name="city"/>'s roads, following <paramref name="player"/>, with its spawner
    /// under <paramref name="chaseCamera"/> (none without a camera).
    /// </summary>
    public static (TrafficSystem System, TrafficSpawner? Spawner) AddTraffic(Scene scene, CityScene city, Transform? chaseCamera, Transform? player)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(city);
        var system = scene.CreateObject("traffic").AddComponent<TrafficSystem>();
        system.Network = city.Layout.Network;
        system.PedestrianPaths = city.Layout.PedestrianPaths;
        system.Player = player;
        foreach (var crossroads in city.Signals)
        {
            foreach (var head in crossroads.XAxis.Concat(crossroads.ZAxis))
            {
                system.AddSignal(new TrafficSignal(crossroads.Node, head.Axis, head.RedLight, head.YellowLight, head.GreenLight));
            }
        }

        TrafficSpawner? spawner = null;
        if (chaseCamera is not null)
        {
            spawner = scene.CreateObject("traffic spawner", chaseCamera).AddComponent<TrafficSpawner>();
            spawner.System = system;
        }

        return (system, spawner);
    }

    /// <summary>
    /// The minimap: a route from <paramref name="car"/> to <paramref name="destination"/>, the car's arrow (element 1
    /// of the highlighted items, the destination marker being element 0), a map camera on the car, and the map in the
    /// top-right corner. The driving camera <paramref name="drivingCamera"/> stops drawing the map layer.
    /// </summary>
    public static (Minimap Route, MinimapRenderer Renderer) AddMinimap(Scene scene, CityScene city, Transform car, Transform? destination, Camera? drivingCamera)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(city);
        ArgumentNullException.ThrowIfNull(car);
        if (drivingCamera is not null)
        {
            drivingCamera.CullingMask &= ~MinimapRenderer.MapLayerMask;
        }

        var route = scene.CreateObject(RouteName).AddComponent<Minimap>();
        route.Network = city.Layout.Network;
        route.StartPoint = car;
        route.DestinationPoint = destination;
        route.DestinationMarker = MinimapMarkers.CreateFlag(scene, route.Transform, destination, Color.Red);

        var mapCamera = scene.CreateObject("map camera", car).AddComponent<Camera>();
        mapCamera.Orthographic = true;
        mapCamera.FarClip = 400f;
        mapCamera.Depth = -10f;

        var canvas = UiFactory.Canvas(scene, MapName, sortOrder: 5);
        var frame = UiFactory.Image(canvas, "map frame", color: new Color(0.1f, 0.1f, 0.12f)).Place(UiAnchor.TopRight, new Vector2(-16f, 16f), new Vector2(232f, 232f));
        frame.RaycastTarget = false;
        var image = UiFactory.Image(frame, "map image").Place(UiAnchor.Center, Vector2.Zero, new Vector2(220f, 220f));
        image.RaycastTarget = false;

        var renderer = canvas.GameObject.AddComponent<MinimapRenderer>();
        renderer.MapCamera = mapCamera;
        renderer.Image = image;
        renderer.HighlightedItems[0] = route.DestinationMarker;
        renderer.HighlightedItems[1] = MinimapMarkers.CreateArrow(scene, car, car, s_arrow);

        // The orientation switch sits on the map's bottom edge, over the part of the map behind the car.
        var toggle = canvas.GameObject.AddComponent<MapOrientationToggle>();
        var button = UiFactory.Button(frame, "map orientation", MapOrientationToggle.HeadingUpLabel, toggle.Toggle);
        button.GetComponent<UiRect>()!.Place(UiAnchor.Bottom, new Vector2(0f, -8f), new Vector2(150f, 26f));
        button.GetComponent<UiImage>()!.Color = new Color(0.1f, 0.1f, 0.12f, 0.8f);
        var label = button.GameObject.GetComponentInChildren<UiText>()!;
        label.FontSize = 15f;
        label.Color = Color.White;
        toggle.Map = renderer;
        toggle.Label = label;
        return (route, renderer);
    }
}
