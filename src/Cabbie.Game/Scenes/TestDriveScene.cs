/*
 * Assembles the free-drive scene in one pass: Build makes the city, sets the chosen cab on a lane
 * near the centre, then adds camera, traffic, minimap, controls and HUD. The order matters,
 * because traffic and minimap take the car and camera, while the input and the controller take the
 * route and map that the minimap step returns. Places supplies the destinations, and its first
 * entry is where the route leads at the start. The class holds no mutable state; after Build the
 * CarInput and TestDriveController components carry the references, and the HUD's buttons call the
 * controller.
 */
using System.Numerics;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Content;
using Cabbie.Game.Scenes.Art;
using Cabbie.Vehicles.Cameras;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Controls;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Game.Scenes;

/// <summary>
/// "TestDrive": the taxi city with its traffic and pedestrians and one cab to drive freely, the chase camera, the
/// on-screen controls with a button that switches their scheme, and the minimap routing to a destination picked
/// from the city's places (N, or the button) or by clicking the map.
/// </summary>
public static class TestDriveScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "TestDrive";

    /// <summary>
    /// Half-transparent black, so the scene still shows through the panels behind the readout and
    /// the key help.
    /// </summary>
    private static readonly Color s_plate = new(0f, 0f, 0f, 0.5f);
    private static readonly Color s_muted = new(0.8f, 0.82f, 0.86f);

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var city = CityBuilder.Build(scene, CityMapParser.ParseDefault());
        var layout = city.Layout;
        var places = Places(layout);

        // The index is in range for any stored preference, because ChosenCar falls back to 0. The
        // table entry also sets the gun's height and the camera's distance below.
        var table = TaxiCars.All[ChosenCar(scene)];
        var car = CarBuilder.Build(scene, table.Name, table.Paint, table.Tuning, SoundBank.Instance.Engine);
        // Clearance, body height and cabin height stacked give the cabin's top above the car's
        // origin: 0.3 + 0.7 + 0.5, say, would mount the gun at 1.5.
        RoofGun.Build(scene, car.Transform, table.Tuning.BodyClearance + table.Tuning.BodySize.Y + table.Tuning.CabinSize.Y);
        var start = StartPoint(layout);
        // The car starts DropHeight above the lane point and faces along the lane, so it sets off
        // with the lane's direction and not across it.
        car.PlaceAt(start.Position + (Vector3.UnitY * CarRecovery.DropHeight), MathUtil.LookRotation(start.Direction, Vector3.UnitY));
        car.IsPlayerVehicle = true;
        car.StartEngine();

        var cameraObject = scene.CreateObject("carcamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 700f;
        camera.FieldOfView = 62f;
        var chase = cameraObject.AddComponent<ChaseCamera>();
        chase.Target = car.Transform;
        chase.Distance = table.Tuning.CameraDistance;
        chase.Height = table.Tuning.CameraHeight;

        CityTraffic.AddTraffic(scene, city, cameraObject.Transform, car.Transform);
        var destination = scene.CreateObject("destination");
        // The first place is a pump if one has a lane near it, otherwise a car wash, a garage or a
        // corner. An empty list would throw here, but a network that finds no lane has already
        // stopped the build in StartPoint.
        destination.Transform.Position = places[0].Spot;
        var (route, map) = CityTraffic.AddMinimap(scene, city, car.Transform, destination.Transform, camera);

        // Parented to the car, so the sound source travels with it.
        var horn = scene.CreateObject("horn", car.Transform).AddComponent<AudioSource>();
        horn.Clip = SoundBank.Instance.Horn;

        var hud = UiFactory.Canvas(scene, "HUD", sortOrder: 10);
        var controls = MobileControlsBuilder.Build(hud);
        var input = scene.CreateObject("car input").AddComponent<CarInput>();
        input.Car = car;
        input.Camera = chase;
        input.Horn = horn;
        // The same network that the start point and the destinations were taken from, so all of
        // them refer to the same lanes.
        input.Roads = layout.Network;
        input.Route = route;
        input.OnScreen = controls;

        var drive = scene.CreateObject("TestDrive").AddComponent<TestDriveController>();
        drive.Car = car;
        drive.Camera = chase;
        drive.Controls = controls;
        drive.Route = route;
        drive.Map = map;
        drive.Destination = destination.Transform;
        drive.Places = places;
        // Runs after the controller's other fields are set; it fills in the controller's text
        // fields and binds the buttons to its methods.
        BuildHud(hud, drive);
    }

    /// <summary>Where a destination can be picked from: the city's services and its far corners, each on a lane.</summary>
    private static List<TestDrivePlace> Places(CityLayout layout)
    {
        var places = new List<TestDrivePlace>();
        void Add(string name, Vector3 near)
        {
            // Stores the lane's position instead of the requested point, since a pump or a map
            // corner need not lie on a road. A point for which no lane is found is left out of the
            // list without a message.
            if (layout.Network.NearestLanePoint(near) is { } lane)
            {
                places.Add(new TestDrivePlace(name, lane.Position));
            }
        }

        foreach (var pump in layout.Pumps)
        {
            // Names are not unique: a city with two pumps gets two entries called "Fuel station",
            // told apart only by their spots.
            Add("Fuel station", layout.CellCenter(pump));
        }

        foreach (var wash in layout.CarWashes)
        {
            Add("Car wash", layout.CellCenter(wash));
        }

        foreach (var garage in layout.Garages)
        {
            Add("Garage", layout.AreaCenter(garage));
        }

        // The map is centred on the origin, so half its size reaches an edge: a width of 200 puts
        // the corners at x = -100 and x = 100. East is +X and north is +Z.
        var halfX = layout.Width / 2f;
        var halfZ = layout.Depth / 2f;
        Add("North-east corner", new Vector3(halfX, 0f, halfZ));
        Add("South-west corner", new Vector3(-halfX, 0f, -halfZ));
        Add("North-west corner", new Vector3(-halfX, 0f, halfZ));
        Add("South-east corner", new Vector3(halfX, 0f, -halfZ));
        return places;
    }

    /// <summary>The car picked in the vehicle picker; a stored number the car table does not have drives the first car.</summary>
    private static int ChosenCar(Scene scene)
    {
        var chosen = scene.Game.Prefs.GetInt(Cabbie.Game.State.PrefKeys.PlayerIndex);
        // The unsigned cast tests both ends at once: -1 becomes 4294967295 and fails the
        // comparison, as does a number equal to the count.
        if ((uint)chosen < (uint)TaxiCars.All.Count)
        {
            return chosen;
        }

        // Only this drive falls back; the stored preference is left as it was.
        scene.Game.Log.Info($"Test drive: stored car {chosen} is not in the car table; driving car 0.");
        return 0;
    }

    /// <summary>A lane near the middle of town, so traffic and a crossing are in sight from the start.</summary>
    private static LanePoint StartPoint(CityLayout layout) =>
        layout.Network.NearestLanePoint(Vector3.Zero) ?? throw new InvalidOperationException("The city map has no roads to drive on.");

    /// <summary>
    /// Lays out the HUD in fixed offsets that run right and down from each anchor, which is why
    /// items on the right edge have a negative x and those on the bottom edge a negative y.
    /// </summary>
    private static void BuildHud(Canvas hud, TestDriveController drive)
    {
        // The four rows below start at 6, 56, 84 and 112; the last ends at 138, inside the plate's
        // height of 150. A further row needs a taller plate.
        var readout = Plate(hud, "Readout").Place(UiAnchor.TopLeft, new Vector2(16, 16), new Vector2(360, 150));
        drive.SpeedText = Text(readout, "Speed", "0 km/h", 40, Color.White, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(14, 6), new Vector2(330, 48));
        // Car, view and route begin empty and are handed to the controller, which holds them as
        // its text fields.
        drive.CarText = Text(readout, "Car", "", 20, s_muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(14, 56), new Vector2(330, 26));
        drive.ViewText = Text(readout, "View", "", 20, s_muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(14, 84), new Vector2(330, 26));
        drive.RouteText = Text(readout, "Route", "", 20, MenuPalette.Taxi, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(14, 112), new Vector2(330, 26));

        // Clicking the map sends the route to the clicked street; it lies over the map's picture, short of the
        // orientation button along its bottom edge.
        var mapClick = UiFactory.DragArea(hud, "Map click", color: new Color(0f, 0f, 0f, 0f)).Place(UiAnchor.TopRight, new Vector2(-22, 22), new Vector2(220, 182));
        // The area is drawn with zero alpha, so it takes presses while the map's picture stays
        // visible beneath it.
        mapClick.PointerDown.AddListener(drive.PickOnMap);
        drive.MapClick = mapClick;

        // The three buttons step down by 54, a height of 46 plus a gap of 8, and share their right
        // edge and width. Keep that step when adding one.
        MenuKit.PillButton(hud, "Next destination", "Next place (N)", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.TopRight, new Vector2(-16, 258), new Vector2(232, 46), drive.NextDestination);
        MenuKit.PillButton(hud, "Camera view", "Camera view (C)", MenuPalette.AsphaltLight, Color.White, UiAnchor.TopRight, new Vector2(-16, 312), new Vector2(232, 46), drive.NextView);
        MenuKit.PillButton(hud, "Control scheme", "Wheel / buttons (V)", MenuPalette.AsphaltLight, Color.White, UiAnchor.TopRight, new Vector2(-16, 366), new Vector2(232, 46), drive.SwitchScheme);

        // The scene manager is looked up through the controller at the press, not while the HUD is
        // being built.
        MenuKit.PillButton(hud, "Menu", "Menu", MenuPalette.AsphaltLight, Color.White, UiAnchor.BottomLeft, new Vector2(16, -16), new Vector2(140, 46), () => drive.Game.Scenes.LoadScene(MainMenuScene.Name));
        var help = Plate(hud, "Keys").Place(UiAnchor.Bottom, new Vector2(0, -12), new Vector2(560, 58));
        Text(help, "Keys", "Arrows/WASD drive · Space handbrake · R reset · E engine · H horn\nN next place · click the map to send the route there", 17, s_muted).Stretch(8, 4, 8, 4);
    }

    private static UiImage Plate(UiParent parent, string name) => UiFactory.Image(parent, name, MenuArt.Panel(64, 64, 14), s_plate);

    /// <summary>
    /// Puts colour before alignment, the reverse of UiFactory.Text, so that alignment can default
    /// to centred; the key help uses that default.
    /// </summary>
    private static UiText Text(UiParent parent, string name, string text, float size, Color color, UiTextAlignment alignment = UiTextAlignment.Center) =>
        UiFactory.Text(parent, name, text, size, alignment, color);
}
