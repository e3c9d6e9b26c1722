/*
 * Assembles the whole taxi scene in one pass and stores what it creates in the fields of a single
 * GameController, which the other builders and components then receive. Build runs top to bottom
 * and its order matters: the city layout comes first because lane positions are worked out from
 * it, then cars, camera and zones, then the minimap and levels that refer to them, then sounds,
 * HUD and input. The private helpers each create one kind of object and return it, and many
 * objects are left inactive until something switches them on. BuildCar and BuildLevel turn table
 * rows into the records the controller holds.
 */
using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Content;
using Cabbie.Game.Garage;
using Cabbie.Game.Taxi;
using Cabbie.Game.Taxi.Ambient;
using Cabbie.Game.Taxi.Hazards;
using Cabbie.Game.Taxi.Passenger;
using Cabbie.Game.Taxi.Props;
using Cabbie.Vehicles.Cameras;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Controls;
using Cabbie.Vehicles.Minimap;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The taxi scene: the city with its traffic and minimap, the cars of the car table, the chase camera, the
/// pick-up, drop-off and finish zones, the pickups, every level of the level table placed on the city's lanes,
/// the sounds and the HUD, all handed to the <see cref="GameController"/>.
/// </summary>
public static class MainScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = GameController.SceneName;

    /// <summary>A parking bay's size on the road, metres: across and along the lane.</summary>
    public static readonly Vector2 BaySize = new(4f, 6.5f);

    /// <summary>Where a bay's cones stand from its centre, metres: across and along the lane.</summary>
    private static readonly Vector2 s_bayCone = new(1.9f, 3.1f);

    /// <summary>Size of a parked car's body, metres.</summary>
    private static readonly Vector3 s_parkedCarSize = new(1.8f, 0.7f, 4.4f);

    /// <summary>Where a parking level keeps its unused fare points: under the city, out of reach.</summary>
    private static readonly Vector3 s_outOfReach = new(0f, -200f, 0f);

    /// <summary>Height of the pillar of light over a pick-up, drop-off or bay, metres: over the tallest towers.</summary>
    private const float PillarHeight = 70f;

    private static readonly Color s_pickGlow = new(1f, 0.82f, 0.1f);
    /// <summary>
    /// Shared by the drop-off and the parking finish, so both goals glow the same green while the
    /// pick-up stays yellow.
    /// </summary>
    private static readonly Color s_dropGlow = new(0.2f, 0.9f, 0.35f);
    /// <summary>
    /// Serves two purposes: Avatar picks a backdrop from it by remainder, and BuildBay paints
    /// parked cars with the fixed indices 0 to 4. Shortening it below five entries would make a
    /// parking level throw.
    /// </summary>
    private static readonly Color[] s_shirts = [new(0.85f, 0.3f, 0.3f), new(0.3f, 0.5f, 0.9f), new(0.9f, 0.75f, 0.2f), new(0.55f, 0.35f, 0.75f), new(0.3f, 0.7f, 0.6f)];
    private static readonly Color[] s_skins = [new(0.96f, 0.8f, 0.66f), new(0.78f, 0.57f, 0.42f), new(0.55f, 0.38f, 0.26f), new(0.9f, 0.72f, 0.58f)];
    private static readonly Color[] s_hair = [new(0.2f, 0.14f, 0.1f), new(0.85f, 0.7f, 0.35f), new(0.1f, 0.1f, 0.1f), new(0.6f, 0.3f, 0.15f), new(0.75f, 0.75f, 0.78f)];

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The city has to exist before anything else, since its layout supplies the road network
        // and the lane poses used for levels, pickups and parking bays.
        var city = CityBuilder.Build(scene, CityMapParser.ParseDefault());
        var layout = city.Layout;
        var controller = scene.CreateObject("GameController").AddComponent<GameController>();
        controller.tip = 0;
        controller.Roads = layout.Network;

        // ToArray builds the cars right here, once. Left as a lazy query, each later read would
        // create another set of cars. A car's place in the table is also its place in playerData.
        controller.playerData = TaxiCars.All.Select((car, i) => BuildCar(scene, car, i)).ToArray();
        // The first car is the one given to the traffic and the minimap below, so the car table
        // must hold at least one entry or this index throws.
        var firstCar = controller.playerData[0].p_Player!.Transform;

        var cameraObject = scene.CreateObject("carcamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 700f;
        camera.FieldOfView = 62f;
        cameraObject.AddComponent<ChaseCamera>();
        controller.carcamera = cameraObject;
        var (_, spawner) = CityTraffic.AddTraffic(scene, city, cameraObject.Transform, firstCar);
        // The traffic may come without a spawner. In that case the umbrellas are left out, because
        // they need one to work from.
        if (spawner is not null)
        {
            var umbrellas = controller.GameObject.AddComponent<RainUmbrellas>();
            umbrellas.traffic = spawner;
            umbrellas.controller = controller;
        }

        // The only one of the three zones that starts active with its trigger enabled. The minimap
        // takes its transform further down, so the zone must be created before that call.
        controller.pickupopoint = Zone(scene, cameraObject.Transform, "pickupopoint", "Checkpoint", s_pickGlow, new Vector3(6f, 3f, 9f), triggerOn: true);
        scene.CreateObject("boarding spot", controller.pickupopoint.Transform);
        controller.pickup1 = Beacon(scene, controller.pickupopoint.Transform);
        controller.droppoint = Zone(scene, cameraObject.Transform, "droppoint", "Checkpoint", s_dropGlow, new Vector3(6f, 3f, 9f), triggerOn: true);
        controller.droppoint.SetActive(false);
        // BaySize is two-dimensional, across and along, so its Y becomes the zone's Z. The trigger
        // starts disabled as well as the object inactive, so activating the object alone does not
        // make it detect a car: its collider must be enabled too.
        controller.parkingfinish = Zone(scene, cameraObject.Transform, "parkingfinish", "Finish", s_dropGlow, new Vector3(BaySize.X, 3f, BaySize.Y), triggerOn: false, pad: PrimitiveShape.Box);
        controller.parkingfinish.SetActive(false);

        var (route, renderer) = CityTraffic.AddMinimap(scene, city, firstCar, controller.pickupopoint.Transform, camera);
        controller.minimap = route;
        controller.minimaprender = renderer;
        controller.rout = route.GameObject;
        controller.map = renderer.GameObject;
        // AddMinimap has already been given the first car, so the loop starts at the second.
        // Including the first would give it a second arrow and map camera.
        foreach (var car in controller.playerData.Skip(1))
        {
            AddMapParts(scene, car.p_Player!.Transform);
        }

        // Built at once by ToArray, in table order. The index matters: BuildLevel uses it to tell
        // fares from parking levels and to choose the caller's picture.
        controller.gameData = TaxiLevels.All.Select((level, i) => BuildLevel(scene, layout, level, i)).ToArray();
        PassengerRig.Build(scene, controller, layout);
        // The pairs are column and row on the city grid. Pickups moves each one from its cell to a
        // lane, so these need to be road cells.
        controller.timers = Pickups(scene, layout, "timers", "Timer", new Color(0.25f, 0.6f, 1f), [(12, 30), (24, 20), (40, 2), (2, 32), (29, 36), (45, 23)]);
        controller.petrols = Pickups(scene, layout, "petrols", "petrol", new Color(0.9f, 0.15f, 0.1f), [(7, 10), (34, 32), (21, 43), (45, 12), (15, 28), (24, 40)]);
        controller.rain = Rain(scene, cameraObject.Transform);
        controller.hitmarker = HitMarker(scene);
        controller.policeai = Hidden(scene, "policeai");
        controller.robbersai = Hidden(scene, "robbersai");
        controller.police2 = Hidden(scene, "police2");
        // Unlike the other hidden placeholders this one carries an Animator, also disabled, so
        // activating the object does not by itself start an animation.
        controller.barieranim = Hidden(scene, "barieranim");
        controller.barieranim.AddComponent<Animator>().Enabled = false;

        AddSounds(scene, controller);
        controller.Character = TaxiDrivers.Build(scene);
        controller.GameObject.AddComponent<DriverSeat>();
        TaxiHud.Build(scene, controller);
        LevelHazards.Build(scene, controller, city);

        // The input comes late because it collects finished pieces: the horn is assigned in
        // AddSounds, the route by the minimap step, and drivecanvas must be non-null by now or
        // reading its MobileControls throws.
        var input = scene.CreateObject("car input").AddComponent<CarInput>();
        input.Camera = cameraObject.GetComponent<ChaseCamera>();
        input.Horn = controller.horn;
        input.Roads = layout.Network;
        input.Route = route;
        input.OnScreen = controller.drivecanvas!.GetComponent<MobileControls>();
        AmbientProps.Build(scene, controller, city);
    }

    /// <summary>
    /// Builds one car from its table row, then hangs the taxi parts on its root in local
    /// coordinates, where +X is right and +Z is ahead. Positions derive from the tuning's body and
    /// cabin sizes, so a differently sized car moves its sign, door, seats and wiper along with it.
    /// </summary>
    private static GameController.PlayerData BuildCar(Scene scene, TaxiCar table, int index)
    {
        var car = CarBuilder.Build(scene, table.Name, table.Paint, table.Tuning, SoundBank.Instance.Engine);
        var root = car.GameObject;
        var body = table.Tuning.BodySize;
        // Roof height above the root: ground clearance, body and cabin stacked. With 0.3, 0.7 and
        // 0.6 the roof is at 1.6 and the sign's centre at 1.74.
        var top = table.Tuning.BodyClearance + body.Y + table.Tuning.CabinSize.Y;
        // Half the body's width plus 5 cm, which puts the door just outside the bodywork instead
        // of inside it. A body 1.8 m wide gives 0.95.
        var side = (body.X / 2f) + 0.05f;

        var outer = scene.CreateObject("Exterior", root.Transform);
        SceneParts.Part(scene, outer.Transform, "Taxi sign", PrimitiveShape.Box, new Vector3(0f, top + 0.14f, -0.2f), new Vector3(0.7f, 0.22f, 0.3f), new Color(1f, 0.95f, 0.6f), unlit: true);
        RoofGun.Build(scene, outer.Transform, top, ahead: 0.35f);
        var interior = scene.CreateObject("Interior", root.Transform);
        SceneParts.Part(scene, interior.Transform, "Dashboard", PrimitiveShape.Box, new Vector3(0f, table.Tuning.BodyClearance + body.Y - 0.02f, 0.8f), new Vector3(body.X - 0.2f, 0.14f, 0.35f), new Color(0.15f, 0.15f, 0.17f));
        // The wheel sits in front of the driver's eye, tilted towards it, and turns with the front wheels.
        var column = scene.CreateObject("Steering column", interior.Transform);
        column.Transform.LocalPosition = new Vector3(-0.4f, table.Tuning.BodyClearance + body.Y + 0.02f, 0.62f);
        // Tilts the disc's upward axis back by about 63 degrees, toward the driver. The tilt is
        // kept on the column so that the wheel below it has its own rotation free for steering.
        column.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.1f);
        var wheel = SceneParts.Part(scene, column.Transform, "Steering wheel", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.38f, 0.04f, 0.38f), new Color(0.1f, 0.1f, 0.1f));
        wheel.GetComponent<ShapeRenderer>()!.Shape = PrimitiveShape.Cylinder;
        SceneParts.Part(scene, wheel.Transform, "Spoke", PrimitiveShape.Box, new Vector3(0f, 0.025f, 0f), new Vector3(0.34f, 0.02f, 0.05f), new Color(0.6f, 0.6f, 0.62f));
        var turn = wheel.AddComponent<SteeringWheelTurn>();
        turn.Car = car;
        // The car starts with its exterior shown and its interior hidden. Both objects go into
        // PlayerData, so the view can be switched by toggling them.
        interior.SetActive(false);

        // The passenger boards through the rear door on the kerb side (the left one on the van). The door hangs
        // from its back edge, like a cab's, so it swings its front edge out by turning toward the car's outside.
        var doorSide = index == 4 ? -side : side;
        var doorPivot = scene.CreateObject("Door", root.Transform);
        doorPivot.Transform.LocalPosition = new Vector3(doorSide, table.Tuning.BodyClearance + (body.Y / 2f), -1.2f);
        // The panel is 1 m long and centred half a metre ahead of the pivot, so its rear edge lies
        // exactly on the hinge at z -1.2 and its front edge at -0.2. Changing the length means
        // changing the offset to half of it.
        SceneParts.Part(scene, doorPivot.Transform, "Door panel", PrimitiveShape.Box, new Vector3(0f, 0f, 0.5f), new Vector3(0.06f, body.Y * 0.9f, 1f), table.Paint);
        var handle = scene.CreateObject("HandleTrigger", root.Transform);
        handle.Tag = "HandleTrigger";
        // The sign of doorSide pushes the spot outward on whichever side the door is. With a side
        // of 0.95 it lands at x 1.55, or at -1.55 for the car at index 4, and the rotation below
        // turns it to face the car.
        handle.Transform.LocalPosition = new Vector3(doorSide + MathF.Sign(doorSide) * 0.6f, 0f, 0.1f);
        handle.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-MathF.Sign(doorSide), 0f, 0f), Vector3.UnitY);
        var handleVolume = handle.AddComponent<BoxCollider>();
        handleVolume.Size = new Vector3(0.8f, 1.8f, 0.8f);
        // Raised by half its height so the box reaches from the root's level up to 1.8 m.
        handleVolume.Center = new Vector3(0f, 0.9f, 0f);
        handleVolume.IsTrigger = true;
        var seatHeight = RearSeat.Height(table.Tuning);
        var sit = scene.CreateObject("SitPoint", root.Transform);
        // The seat by the boarding door. The back seat below uses the negated doorSide, so the two
        // stay on opposite sides of the car even when the door is on the left.
        sit.Transform.LocalPosition = new Vector3(doorSide * 0.45f, seatHeight, -0.7f);
        var seat = scene.CreateObject(DriverSeat.SeatName, root.Transform);
        seat.Transform.LocalPosition = new Vector3(-0.4f, table.Tuning.BodyClearance + 0.05f, 0.1f);
        var backSeat = scene.CreateObject("Back seat", root.Transform);
        backSeat.Transform.LocalPosition = new Vector3(-doorSide * 0.45f, seatHeight, -0.7f);
        var backDoor = scene.CreateObject("Back door", root.Transform);
        backDoor.Transform.LocalPosition = new Vector3(-doorSide, table.Tuning.BodyClearance + (body.Y / 2f), -0.2f);
        // Left disabled and without a controller; PlayerData passes it on as backopendoor.
        var backDoorAnimator = backDoor.AddComponent<Animator>();
        backDoorAnimator.Enabled = false;
        // Front face of the cabin, taking the cabin as centred 0.15 m behind the root, plus 3 cm
        // so the wiper clears the glass. A cabin 2 m long gives 0.88.
        var cabinFront = -0.15f + (table.Tuning.CabinSize.Z / 2f) + 0.03f;
        var wiper = scene.CreateObject("Wiper", root.Transform);
        wiper.Transform.LocalPosition = new Vector3(-0.6f, table.Tuning.BodyClearance + body.Y + 0.06f, cabinFront);
        var blade = scene.CreateObject("Blade", wiper.Transform);
        // Offset by half its own length, so the blade object's origin is at one end of the rubber
        // and a rotation swings the strip around that end like a real wiper.
        SceneParts.Part(scene, blade.Transform, "Rubber", PrimitiveShape.Box, new Vector3(0.36f, 0f, 0f), new Vector3(0.72f, 0.035f, 0.035f), new Color(0.08f, 0.08f, 0.08f));
        wiper.AddComponent<Animator>().Controller = WiperSweep(blade.Transform);

        // The paint bought in the garage: the same material and livery the garage shows.
        CarLivery.WearStoredPaint(root, CarLivery.Dress(root, table.Paint, index), index);
        // Every car is handed over inactive, the first one included, so whoever selects a car has
        // to activate its root.
        root.SetActive(false);
        return new GameController.PlayerData
        {
            p_Player = root,
            p_CameraDistance = table.Tuning.CameraDistance,
            p_Camera_Height = table.Tuning.CameraHeight,
            outer = outer,
            interior = interior,
            pesinger_pos = backSeat.Transform,
            backopendoor = backDoorAnimator,
            wiperA = wiper,
        };
    }

    /// <summary>The wiper's animation: at rest flat along the bonnet, the trigger "wiper" sweeps it up the windscreen and back.</summary>
    private static AnimatorController WiperSweep(Transform blade)
    {
        var controller = new AnimatorController("wiper");
        controller.AddParameter("wiper", AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base Layer");
        var rest = layer.AddState("Rest", 1f, loop: true);
        // Rest writes the flat pose itself, so the blade returns to a known angle whatever it was
        // left at.
        rest.Pose = (_, _, _) => blade.LocalRotation = Quaternion.Identity;
        var sweep = layer.AddState("Sweep", 0.9f);
        // Half a sine wave carries the blade out and back in one pass: the angle is 0 at PassTime
        // 0, 1.75 radians (about 100 degrees) at 0.5, and 0 again at 1. Ending at zero means the
        // change to Rest after a full pass does not make it jump.
        sweep.Pose = (_, _, state) => blade.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(MathF.PI * state.PassTime) * 1.75f);
        rest.AddTransition("Sweep").When("wiper");
        sweep.AddTransition("Rest").After(1f);
        return controller;
    }

    /// <summary>A car's map arrow and map camera, as the minimap gives the first car.</summary>
    private static void AddMapParts(Scene scene, Transform car)
    {
        MinimapMarkers.CreateArrow(scene, car, car, new Color(1f, 0.85f, 0.1f));
        var mapCamera = scene.CreateObject("map camera", car).AddComponent<Camera>();
        mapCamera.Orthographic = true;
        mapCamera.FarClip = 400f;
        mapCamera.Depth = -10f;
    }

    /// <summary>
    /// Turns one table row into a holder with start, drop and pick markers and a separate content
    /// object. Fares get a waiting passenger and a walk-off trigger, parking levels get a bay. The
    /// split is by index alone, so the level table must list all its fares before the parking
    /// levels.
    /// </summary>
    private static GameController.GameData BuildLevel(Scene scene, CityLayout layout, TaxiLevel level, int index)
    {
        var taxi = index < TaxiLevels.TaxiCount;
        var holder = scene.CreateObject(level.Name);
        var start = Marker(scene, holder.Transform, "start", TaxiPlaces.Pose(layout, level.Start));
        var drop = Marker(scene, holder.Transform, "drop", TaxiPlaces.Pose(layout, level.Drop));
        // A parking level still gets a pick marker, far below the city, so gd_pickPosition is
        // filled for both kinds of level.
        var pick = taxi
            ? Marker(scene, holder.Transform, "pick", TaxiPlaces.Pose(layout, level.Pick))
            : Marker(scene, holder.Transform, "pick (unused)", (s_outOfReach, Quaternion.Identity));
        var content = scene.CreateObject("content", holder.Transform);
        GameObject? passenger = null;
        if (taxi)
        {
            // The fare waits on the pavement beside the pick-up, facing the road.
            var (pickAt, pickTurn) = TaxiPlaces.Pose(layout, level.Pick);
            // The lane's forward direction is turned to its right, which is the kerb side. The
            // passenger stands 3.6 m that way from the lane point and looks back along the
            // opposite direction.
            var kerbSide = TaxiPlaces.RightOf(Vector3.Transform(Vector3.UnitZ, pickTurn));
            passenger = Person(scene, content.Transform, "passenger", pickAt + (kerbSide * 3.6f), MathUtil.LookRotation(-kerbSide, Vector3.UnitY));
            var (startAt, startTurn) = TaxiPlaces.Pose(layout, level.Start);
            var walkOff = scene.CreateObject("destination", content.Transform);
            walkOff.Tag = "destination";
            walkOff.Transform.Position = startAt + (TaxiPlaces.RightOf(Vector3.Transform(Vector3.UnitZ, startTurn)) * 3.6f);
            var volume = walkOff.AddComponent<BoxCollider>();
            volume.Size = new Vector3(1.5f, 2f, 1.5f);
            volume.IsTrigger = true;
        }
        else
        {
            BuildBay(scene, layout, content.Transform, level);
        }

        // Only the content is switched off. The markers are children of the holder, not of the
        // content, so they stay active and their poses can be read before the level is shown.
        content.SetActive(false);
        return new GameController.GameData
        {
            gd_Name = level.Name,
            gd_Level = content,
            gd_StartPosition = start,
            gd_pickPosition = pick,
            gd_dropPosition = drop,
            gd_destination = drop,
            levelcomletescore = level.BasePay,
            gd_Instruction = level.Instruction,
            gd_Time = level.TimeLimit,
            p_name = level.Caller,
            leveltype = level.LevelType,
            person = taxi ? Avatar(level.Caller, index) : null,
            passenger = passenger,
            ismale = level.Male,
            israin = level.Rain,
            sitingtext = level.SittingText,
            txtdriver = level.DriverLine,
            startFuel = level.StartFuel,
            trafficCars = level.TrafficCars,
        };
    }

    /// <summary>
    /// A parking level's bay: solid cones at its corners that count as knocks, and the parked cars its layout puts
    /// round it (just past it and across the road, or just behind it for a bay to back into).
    /// </summary>
    private static void BuildBay(Scene scene, CityLayout layout, Transform parent, TaxiLevel level)
    {
        // The bay is centred on the level's drop point and lined up with its lane; right and
        // forward are that lane's axes, and the cones and cars are all placed along them.
        var (bayAt, bayTurn) = TaxiPlaces.Pose(layout, level.Drop);
        var right = TaxiPlaces.RightOf(Vector3.Transform(Vector3.UnitZ, bayTurn));
        var forward = Vector3.Transform(Vector3.UnitZ, bayTurn);
        // Each pair is a side and an end. The pair (1, 1) puts a cone 1.9 m right and 3.1 m ahead
        // of the centre, slightly inside the bay's half size of 2 by 3.25. A parallel bay keeps
        // only the two on the right.
        foreach (var (side, end) in new[] { (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f) })
        {
            // A gap between parked cars is entered from the road side: its cones stand along the kerb only.
            if (level.Bay == ParkingBay.Parallel && side < 0f)
            {
                continue;
            }

            Obstacle(scene, parent, "cone", bayAt + (right * (side * s_bayCone.X)) + (forward * (end * s_bayCone.Y)), bayTurn, new Vector3(0.35f, 0.6f, 0.35f), new Color(1f, 0.45f, 0.05f));
        }

        // Distance between the bay's centre and a parked car's centre: half the bay, 1.2 m of
        // room, and half a car, so 3.25 + 1.2 + 2.2 = 6.65 m.
        var gap = (BaySize.Y / 2f) + 1.2f + (s_parkedCarSize.Z / 2f);
        // A layout that matches no case gets its cones and no parked cars.
        switch (level.Bay)
        {
            case ParkingBay.BetweenCars:
                ParkedCar(scene, parent, bayAt + (forward * gap), bayTurn, s_shirts[1]);
                // Two lane offsets to the left reach the lane across the road, and the half turn
                // makes the car face the way that lane runs.
                ParkedCar(scene, parent, bayAt - (right * (2f * layout.Network.Geometry.LaneOffset)), bayTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), s_shirts[3]);
                break;
            case ParkingBay.ReverseIn:
                ParkedCar(scene, parent, bayAt - (forward * gap), bayTurn, s_shirts[4]);
                break;
            case ParkingBay.Parallel:
                ParkedCar(scene, parent, bayAt + (forward * gap), bayTurn, s_shirts[0]);
                ParkedCar(scene, parent, bayAt - (forward * gap), bayTurn, s_shirts[2]);
                break;
        }
    }

    /// <summary>A parked car: a solid body and cabin that dents the bodywork of a cab that touches it.</summary>
    private static void ParkedCar(Scene scene, Transform parent, Vector3 at, Quaternion turn, Color paint)
    {
        // The position passed in is at road level. Adding 0.35 m for the wheels and half the
        // body's height gives a centre at 0.7, so the body spans 0.35 to 1.05 m above the road.
        var body = Obstacle(scene, parent, "parked car", at + new Vector3(0f, 0.35f + (s_parkedCarSize.Y / 2f), 0f), turn, s_parkedCarSize, paint);
        SceneParts.Part(scene, body.Transform, "cabin", PrimitiveShape.Box, new Vector3(0f, (s_parkedCarSize.Y / 2f) + 0.3f, -0.2f), new Vector3(s_parkedCarSize.X - 0.15f, 0.6f, 2.2f), new Color(0.1f, 0.12f, 0.16f));
    }

    /// <summary>A solid thing in the road tagged "Hurdle": every knock on it costs bodywork.</summary>
    private static GameObject Obstacle(Scene scene, Transform parent, string name, Vector3 at, Quaternion turn, Vector3 size, Color color)
    {
        var part = SceneParts.Part(scene, parent, name, PrimitiveShape.Box, Vector3.Zero, size, color);
        part.Tag = TaxiTags.Hurdle;
        // Set in world space after parenting, so the parent's own pose does not shift it. The
        // height is raised to at least half the size, which stands a 0.6 m cone given at height 0
        // on the ground with its centre at 0.3.
        part.Transform.SetPositionAndRotation(at with { Y = Math.Max(at.Y, size.Y / 2f) }, turn);
        part.AddComponent<BoxCollider>().Size = size;
        return part;
    }

    /// <summary>
    /// Creates an empty object that only carries a pose, given in world space even though it has a
    /// parent.
    /// </summary>
    private static GameObject Marker(Scene scene, Transform parent, string name, (Vector3 Position, Quaternion Rotation) pose)
    {
        var marker = scene.CreateObject(name, parent);
        marker.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        return marker;
    }

    /// <summary>
    /// A glowing pad on the road with a trigger volume the car stops in (the pick-up's is round, a parking bay is
    /// square), under a pillar of light tall enough to stand over the highest towers, so the player sees where to
    /// go from streets away and round corners; the pillar fades as <paramref name="viewer"/> nears it.
    /// </summary>
    private static GameObject Zone(Scene scene, Transform viewer, string name, string tag, Color glow, Vector3 size, bool triggerOn, PrimitiveShape pad = PrimitiveShape.Cylinder)
    {
        var zone = scene.CreateObject(name);
        zone.Tag = tag;
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = size;
        // Lifts the box by half its height so it rests on the road: a height of 3 gives a centre
        // at 1.5.
        volume.Center = new Vector3(0f, size.Y / 2f, 0f);
        volume.IsTrigger = true;
        volume.Enabled = triggerOn;
        // The pad lies 1 cm higher than the rim below it, so the rim shows only as a border 25 cm
        // wide and the two surfaces do not flicker against each other.
        SceneParts.Part(scene, zone.Transform, "glow", PrimitiveShape.Box, new Vector3(0f, 0.05f, 0f), new Vector3(size.X, 0.02f, size.Z), glow.WithAlpha(0.8f), unlit: true)
            .GetComponent<ShapeRenderer>()!.Shape = pad;
        SceneParts.Part(scene, zone.Transform, "rim", PrimitiveShape.Box, new Vector3(0f, 0.04f, 0f), new Vector3(size.X + 0.5f, 0.02f, size.Z + 0.5f), Color.White.WithAlpha(0.7f), unlit: true)
            .GetComponent<ShapeRenderer>()!.Shape = pad;
        var pillar = zone.AddComponent<LightPillar>();
        pillar.Viewer = viewer;
        // Only the beam and the halo are registered with the LightPillar, so they are what fades;
        // the pad, rim and crown are not. Both are centred at half of PillarHeight to start at the
        // road.
        pillar.Add(SceneParts.Part(scene, zone.Transform, "beam", PrimitiveShape.Cylinder, new Vector3(0f, PillarHeight / 2f, 0f), new Vector3(2.4f, PillarHeight, 2.4f), Color.Lerp(glow, Color.White, 0.35f).WithAlpha(0.6f), unlit: true)
            .GetComponent<ShapeRenderer>()!);
        pillar.Add(SceneParts.Part(scene, zone.Transform, "halo", PrimitiveShape.Cylinder, new Vector3(0f, PillarHeight / 2f, 0f), new Vector3(6f, PillarHeight, 6f), glow.WithAlpha(0.2f), unlit: true)
            .GetComponent<ShapeRenderer>()!);
        SceneParts.Part(scene, zone.Transform, "crown", PrimitiveShape.Box, new Vector3(0f, 14f, 0f), new Vector3(3f, 3f, 3f), glow, unlit: true);
        return zone;
    }

    /// <summary>The floating "TAXI" sign over the pick-up point, with its own trigger volume.</summary>
    private static GameObject Beacon(Scene scene, Transform pickPoint)
    {
        // Parented to the pick-up point, so the sign moves and hides together with it.
        var beacon = SceneParts.Part(scene, pickPoint, "pickup1", PrimitiveShape.Box, new Vector3(0f, 5.6f, 0f), new Vector3(2.6f, 1f, 0.3f), s_pickGlow, unlit: true);
        // Made 4 cm wider and deeper than the sign, so it sticks out 2 cm on each face instead of
        // sharing a surface with it.
        SceneParts.Part(scene, beacon.Transform, "band", PrimitiveShape.Box, new Vector3(0f, -0.3f, 0f), new Vector3(2.64f, 0.16f, 0.34f), new Color(0.1f, 0.1f, 0.1f), unlit: true);
        var volume = beacon.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2.6f, 1f, 0.3f);
        volume.IsTrigger = true;
        return beacon;
    }

    private static GameObject Pickups(Scene scene, CityLayout layout, string name, string tag, Color color, (int Column, int Row)[] cells)
    {
        var group = scene.CreateObject(name);
        foreach (var (column, row) in cells)
        {
            // A lane spot needs a direction of travel. East is used where the cell's road
            // continues east, otherwise North, which suits a road running north to south.
            var heading = layout[new GridPoint(column, row)].Links.HasFlag(CellSides.East) ? CellSides.East : CellSides.North;
            var (at, _) = TaxiPlaces.Pose(layout, LaneSpot.At(column, row, heading));
            var item = SceneParts.Part(scene, group.Transform, tag, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), color, unlit: true);
            item.Tag = tag;
            // The cube is 0.8 m high and centred 0.8 m up, so it floats 0.4 m above the road. The
            // trigger's 1.4 m radius is much wider than the cube, so a car passing close by also
            // collects it.
            item.Transform.Position = at + new Vector3(0f, 0.8f, 0f);
            var volume = item.AddComponent<SphereCollider>();
            volume.Radius = 1.4f;
            volume.IsTrigger = true;
        }

        // The group is hidden as a whole; activating it brings back all the items under it that
        // are still active themselves.
        group.SetActive(false);
        return group;
    }

    /// <summary>A red ring and beam that stands where a pedestrian was hit, seen from anywhere around.</summary>
    private static GameObject HitMarker(Scene scene)
    {
        var red = new Color(0.95f, 0.1f, 0.1f);
        var marker = scene.CreateObject("hitmarker");
        SceneParts.Part(scene, marker.Transform, "ring", PrimitiveShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(3f, 0.04f, 3f), red.WithAlpha(0.6f), unlit: true);
        SceneParts.Part(scene, marker.Transform, "beam", PrimitiveShape.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(0.5f, 6f, 0.5f), red.WithAlpha(0.45f), unlit: true);
        // The tall box and the small cube under it, with a gap between them, read as an
        // exclamation mark above the beam, which ends at 6 m.
        SceneParts.Part(scene, marker.Transform, "sign", PrimitiveShape.Box, new Vector3(0f, 6.6f, 0f), new Vector3(0.35f, 0.9f, 0.35f), red, unlit: true);
        SceneParts.Part(scene, marker.Transform, "dot", PrimitiveShape.Box, new Vector3(0f, 5.8f, 0f), new Vector3(0.35f, 0.35f, 0.35f), red, unlit: true);
        marker.SetActive(false);
        return marker;
    }

    /// <summary>Streaks of rain falling in front of the camera.</summary>
    private static GameObject Rain(Scene scene, Transform camera)
    {
        var rain = scene.CreateObject("rain", camera);
        var shower = rain.AddComponent<RainShower>();
        // The fixed seed gives the same scatter of streaks on each build.
        var random = new Random(7);
        // Leans each streak along its path, taken from sideways wind against falling speed: a wind
        // of 1 with a fall of 10 tilts it by about 0.1 radians. Changing either speed later leaves
        // this tilt as it was.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(shower.Wind, shower.FallSpeed));
        for (var i = 0; i < 140; i++)
        {
            var streak = SceneParts.Part(scene, rain.Transform, "drop", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.012f, 0.4f, 0.012f), new Color(0.78f, 0.84f, 0.95f, 0.75f), unlit: true);
            // Positions are local to the camera's child, so the shower travels with the view:
            // spread evenly over the half width and half height to either side, and 2 to 9 m
            // ahead.
            streak.Transform.LocalPosition = new Vector3(
                (float)((random.NextDouble() * 2 - 1) * shower.HalfWidth),
                (float)((random.NextDouble() * 2 - 1) * shower.HalfHeight),
                2f + (float)(random.NextDouble() * 7));
            streak.Transform.LocalRotation = tilt;
        }

        rain.SetActive(false);
        return rain;
    }

    /// <summary>
    /// An empty, inactive object under the given name, which gives the matching controller field
    /// something to refer to.
    /// </summary>
    private static GameObject Hidden(Scene scene, string name)
    {
        var go = scene.CreateObject(name);
        go.SetActive(false);
        return go;
    }

    private static void AddSounds(Scene scene, GameController c)
    {
        var sounds = scene.CreateObject("sounds");
        var bank = SoundBank.Instance;
        // Each sound gets its own AudioSource, so one can play without cutting off another.
        // Sources do not loop unless asked to, as the music and the ringtone are.
        AudioSource Source(string name, AudioClip clip, bool loop = false)
        {
            var source = scene.CreateObject(name, sounds.Transform).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = loop;
            return source;
        }

        c.horn = Source("horn", bank.Horn);
        c.failsound = Source("failsound", bank.Fail);
        c.gamesound = Source("gamesound", Music(), loop: true);
        c.gamesound.Volume = 0.35f;
        c.winsound = Source("winsound", bank.Win);
        c.clicksound = Source("clicksound", bank.Click);
        c.ringtune = Source("ringtune", bank.Ring, loop: true);
        c.pickup = Source("pickup", bank.Coin);
        // With rising false, Voice glides from 150 to 157.5 Hz, pauses, then falls from 135 to
        // 112.5 Hz. The female version differs only in its base pitch.
        c.malethanks = Source("malethanks", Voice("male thanks", 150f, rising: false));
        c.femalethanks = Source("femalethanks", Voice("female thanks", 260f, rising: false));
        // With rising true, the first syllable climbs from 140 to 154 Hz and the second from 175
        // to 196 Hz, like someone calling out.
        c.maletaxi = Source("maletaxi", Voice("male taxi", 140f, rising: true));
        c.femaletaxi = Source("femaletaxi", Voice("female taxi", 250f, rising: true));
    }

    /// <summary>A bouncy little loop for the drive.</summary>
    private static AudioClip Music()
    {
        float[] notes = [262f, 330f, 392f, 330f, 294f, 349f, 440f, 349f];
        // Each note is a square wave with a sine an octave lower beneath it, for example 262 over
        // 131 Hz. Both layers use the same 0.25 length so they start and end together.
        var parts = notes.Select(n => ToneSynth.Mix(ToneSynth.Tone(Waveform.Square, n, 0.25f, 0.12f), ToneSynth.Tone(Waveform.Sine, n / 2f, 0.25f, 0.15f))).ToArray();
        return ToneSynth.Clip("taxi music", ToneSynth.Sequence(parts));
    }

    /// <summary>Two syllables, like "Taxi!" (rising) or "Thank you" (falling), shown as subtitles by the HUD texts.</summary>
    private static AudioClip Voice(string name, float pitch, bool rising) => ToneSynth.Clip(name, ToneSynth.Sequence(
        ToneSynth.Tone(Waveform.Saw, pitch, 0.18f, 0.2f, endFrequency: pitch * (rising ? 1.1f : 1.05f)),
        ToneSynth.Silence(0.05f),
        ToneSynth.Tone(Waveform.Saw, pitch * (rising ? 1.25f : 0.9f), 0.3f, 0.2f, endFrequency: pitch * (rising ? 1.4f : 0.75f))));

    /// <summary>
    /// Creates a person's physical shell without any visible body parts. The rigidbody is kinematic
    /// and ignores gravity, so the person stays where code puts them and is not pushed over by
    /// cars. The capsule spans roughly from the feet at the object's origin to 1.78 m.
    /// </summary>
    private static GameObject Person(Scene scene, Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var person = scene.CreateObject(name, parent);
        person.Tag = "Human";
        person.Transform.SetPositionAndRotation(position, rotation);
        var body = person.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = person.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.75f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        person.AddComponent<Animator>();
        return person;
    }

    /// <summary>A round picture of the caller: a coloured disc, a face and hair.</summary>
    private static Sprite Avatar(string caller, int look)
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        // Remainders let any non-negative look work with lists of different lengths: look 7 takes
        // shirt 2, skin 3 and hair 2. Shirts and hair both have five entries, so they pair up the
        // same way each time, and a full combination repeats after 20 looks.
        var back = s_shirts[look % s_shirts.Length];
        var skin = s_skins[look % s_skins.Length];
        var hair = s_hair[look % s_hair.Length];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Pixels run from 0 to 63, so the centre lies between 31 and 32. Using 31.5 keeps
                // the disc symmetric.
                var dx = x - 31.5f;
                var dy = y - 31.5f;
                var color = Color.Clear;
                if ((dx * dx) + (dy * dy) < 31f * 31f)
                {
                    color = back;
                    var fy = y - 28f;
                    // The face is a circle of radius 15 centred on row 28, a little off the disc's
                    // middle. Its rows below 22 become hair and the rest skin.
                    if ((dx * dx) + (fy * fy) < 15f * 15f)
                    {
                        color = fy < -6f ? hair : skin;
                    }
                    else if (y > 46)
                    {
                        // Rows 47 and up inside the disc get a lighter tint of the backdrop,
                        // suggesting shoulders. Pixels outside the disc keep the clear colour,
                        // which makes the picture round.
                        color = Color.Lerp(back, Color.White, 0.35f);
                    }
                }

                // Four bytes per pixel, row after row: x 2 on row 1 starts at (64 + 2) * 4 = 264.
                var p = ((y * size) + x) * 4;
                // The cast drops the fraction, so 0.5 becomes 127. It relies on channels between 0
                // and 1, which the colour lists and the blend keep to.
                pixels[p] = (byte)(color.R * 255);
                pixels[p + 1] = (byte)(color.G * 255);
                pixels[p + 2] = (byte)(color.B * 255);
                pixels[p + 3] = (byte)(color.A * 255);
            }
        }

        return Sprite.FromPixels("caller " + caller, size, size, pixels);
    }
}
