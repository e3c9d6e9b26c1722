/*
 * Builds the menu's 3D world and returns references to the parts other code needs. Build makes the
 * room, then the turntable with its cars, then the drivers' stage, and the camera last, because
 * its orbit targets the turntable. The cars all stand on the same spot with only the first active,
 * so changing cars means switching models on and off. Camera spots are empty objects that only
 * hold a pose. Index n means the same car in the car table, the prices, the liveries and Info.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Content;
using Cabbie.Game.Garage;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The menu's 3D stage: a showroom floor with the cars of the car table on a turntable, a round stage beside it
/// where the cab drivers sit to be dressed, the menu camera with its orbit, and the camera's spots (garage,
/// close-up, paint shop, drivers and one per driver category).
/// </summary>
internal sealed class GarageStage
{
    /// <summary>Where the drivers' stage stands, metres from the turntable.</summary>
    public static readonly Vector3 DriversAt = new(12f, 0f, 0f);

    /// <summary>Field of view the garage eases to while each car is shown, degrees.</summary>
    private static readonly float[] s_fov = [56f, 55f, 57f, 62f, 63f];

    /// <summary>
    /// Private, so a stage can come only from Build, and the required properties make the compiler
    /// check that Build fills each of them.
    /// </summary>
    private GarageStage()
    {
    }

    /// <summary>
    /// Carries both the Camera and the CanConrtoller that orbits the turntable.
    /// </summary>
    public required GameObject Camera { get; init; }

    /// <summary>
    /// Parent of the fixed base and of the turntable, so hiding it hides the cars too.
    /// </summary>
    public required GameObject Cars { get; init; }

    /// <summary>
    /// The part that spins; the disc, the car models and the drag collider are its children or
    /// components and turn with it.
    /// </summary>
    public required GameObject Turntable { get; init; }

    /// <summary>
    /// One entry per car in TaxiCars.All, in that order.
    /// </summary>
    public required CarsInfo[] Info { get; init; }

    public required GameObject Drivers { get; init; }

    public required Characters[] DriverModels { get; init; }

    /// <summary>
    /// The pose the camera starts from.
    /// </summary>
    public required Transform GarageSpot { get; init; }

    public required GameObject CloseUpSpot { get; init; }

    public required GameObject PaintSpot { get; init; }

    public required GameObject DriversSpot { get; init; }

    public static GarageStage Build(Scene scene)
    {
        var environment = scene.Environment;
        environment.Sky = new Color(0.13f, 0.15f, 0.2f);
        environment.Ambient = new Color(0.55f, 0.55f, 0.6f);
        environment.Sun = new Color(0.8f, 0.78f, 0.72f);
        environment.SunDirection = new Vector3(-0.35f, -1f, 0.45f);

        var room = scene.CreateObject("Showroom");
        var floor = SceneParts.Part(scene, room.Transform, "Floor", PrimitiveShape.Box, new Vector3(6f, -0.05f, 4f), new Vector3(40f, 0.1f, 30f), new Color(0.2f, 0.21f, 0.24f));
        floor.GetComponent<ShapeRenderer>()!.IsStatic = true;
        var wall = SceneParts.Part(scene, room.Transform, "Back wall", PrimitiveShape.Box, new Vector3(6f, 4f, 9f), new Vector3(40f, 8f, 0.2f), new Color(0.16f, 0.17f, 0.21f));
        wall.GetComponent<ShapeRenderer>()!.IsStatic = true;
        // The lights run along the top of the wall: from every camera spot they stay above the picture or behind the
        // title bar instead of crossing the names and panels under it.
        for (var i = 0; i < 9; i++)
        {
            // Nine lights 4 m apart run from x = -10 to 22, centred on the wall's own centre at 6.
            // The wall's face is at z = 8.9 and the backs of the lights at 8.875, a small gap that
            // keeps the two surfaces from flickering into each other.
            var stripe = SceneParts.Part(scene, room.Transform, "Wall light", PrimitiveShape.Box, new Vector3(-10f + (i * 4f), 7.6f, 8.85f), new Vector3(2.4f, 0.12f, 0.05f), new Color(1f, 0.9f, 0.55f), unlit: true);
            stripe.GetComponent<ShapeRenderer>()!.IsStatic = true;
        }

        var (cars, turntable, info) = BuildTurntable(scene);
        var (drivers, models) = BuildDrivers(scene);

        var camera = scene.CreateObject("MainCamera");
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = CanConrtoller.RestingFieldOfView;
        view.FarClip = 200f;
        var orbit = camera.AddComponent<CanConrtoller>();
        orbit.target = turntable.Transform;
        orbit.rotateSpeed = 6f;

        var garage = Spot(scene, "campos", new Vector3(0f, 2.2f, -7.4f), new Vector3(0f, 0.7f, 0f));
        // Puts the camera on the garage spot at once, so the first frame already shows the car.
        camera.Transform.SetPositionAndRotation(garage.Transform.Position, garage.Transform.Rotation);
        // The paint and drivers' spots aim 1.7 m and 0.55 m to the side of their subject, which
        // moves it off the middle of the picture.
        return new GarageStage
        {
            Camera = camera,
            Cars = cars,
            Turntable = turntable,
            Info = info,
            Drivers = drivers,
            DriverModels = models,
            GarageSpot = garage.Transform,
            CloseUpSpot = Spot(scene, "closeup", new Vector3(-1.6f, 1.3f, -4.4f), new Vector3(0f, 0.6f, 0f)),
            PaintSpot = Spot(scene, "colorcampos", new Vector3(-1.2f, 2.4f, -8.2f), new Vector3(1.7f, 0.5f, 0f)),
            DriversSpot = Spot(scene, "InapToCustomPos", DriversAt + new Vector3(-0.6f, 1.5f, -3.2f), DriversAt + new Vector3(0.55f, 0.95f, 0f)),
        };
    }

    /// <summary>A camera spot at <paramref name="at"/> looking at <paramref name="lookAt"/>.</summary>
    public static GameObject Spot(Scene scene, string name, Vector3 at, Vector3 lookAt)
    {
        var spot = scene.CreateObject(name);
        // The two points must differ, and the line between them must not be vertical, or there is
        // no usable direction to combine with the up vector.
        spot.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(lookAt - at, Vector3.UnitY));
        return spot;
    }

    private static (GameObject Cars, GameObject Turntable, CarsInfo[] Info) BuildTurntable(Scene scene)
    {
        var cars = scene.CreateObject("vehiclescript");
        var plinth = SceneParts.Part(scene, cars.Transform, "Turntable base", PrimitiveShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(6.4f, 0.08f, 6.4f), new Color(0.1f, 0.1f, 0.12f));
        plinth.GetComponent<ShapeRenderer>()!.Color = new Color(0.1f, 0.1f, 0.12f);
        var turntable = scene.CreateObject("Turntable", cars.Transform);
        turntable.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        // Spins about the vertical axis only, at the speed the paint shop's slider also starts
        // with.
        turntable.AddComponent<vRotateObject>().rotationSpeed = new Vector3(0f, InAppManager.RestingSpin, 0f);
        SceneParts.Part(scene, turntable.Transform, "Disc", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(6f, 0.06f, 6f), new Color(0.32f, 0.33f, 0.37f));
        SceneParts.Part(scene, turntable.Transform, "Disc stripe", PrimitiveShape.Box, new Vector3(0f, 0.035f, 2.6f), new Vector3(0.5f, 0.01f, 0.5f), new Color(0.99f, 0.78f, 0.13f), unlit: true);
        var grip = turntable.AddComponent<BoxCollider>();
        // One box serves whichever car is shown. With its centre at 1.1 and a height of 2.2 it
        // reaches from the turntable's origin upwards.
        grip.Size = new Vector3(2.6f, 2.2f, 5.4f);
        grip.Center = new Vector3(0f, 1.1f, 0f);

        var info = new CarsInfo[TaxiCars.All.Count];
        for (var n = 0; n < info.Length; n++)
        {
            var table = TaxiCars.All[n];
            var model = ShowroomCar.Build(scene, turntable.Transform, table);
            // The disc is 0.06 thick and centred on the turntable's origin, so its top, where the
            // wheels stand, is at 0.03.
            model.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
            var t = table.Tuning;
            // The three stats are scaled to 0..1 for the bars and clamped. A MaxSpeed of 85 gives
            // 0.5; a BrakeForce of five times the mass gives 0.5; a mass of 1000 gives a handling
            // of 0.9, full at 400 times two or less and empty from 2800. The field of view wraps
            // round its five values, so a sixth car would get 56 again.
            info[n] = new CarsInfo
            {
                Vehicles = model,
                Coin_Price = CarPrices.Coins(n),
                Cash_Price = CarPrices.Cash(n),
                isunlock = n == 0,
                Vehicle_colour = table.Paint,
                Vehicle_material = CarLivery.Dress(model, table.Paint, n),
                Custom_MainTexture = CarLivery.BaseTexture(n),
                Custom_PaintTexture = CarLivery.PaintMask(n),
                Speed = Math.Clamp(t.MaxSpeed / 170f, 0f, 1f),
                BrakeTorque = Math.Clamp(t.BrakeForce / t.Mass / 10f, 0f, 1f),
                Sensitivity = Math.Clamp(1.4f - (t.Mass / 2000f), 0f, 1f),
                fov = s_fov[n % s_fov.Length],
            };
            // Shows the first car alone, which is also the only one unlocked at the start.
            model.SetActive(n == 0);
        }

        return (cars, turntable, info);
    }

    private static (GameObject Drivers, Characters[] Models) BuildDrivers(Scene scene)
    {
        var stage = scene.CreateObject("chracterscript");
        stage.Transform.Position = DriversAt;
        const float stageTop = 0.2f;
        const float seat = 0.6f;
        SceneParts.Part(scene, stage.Transform, "Stage", PrimitiveShape.Cylinder, new Vector3(0f, stageTop / 2f, 0f), new Vector3(3.2f, stageTop, 3.2f), new Color(0.3f, 0.3f, 0.35f));
        // Centred halfway between the stage top at 0.2 and the seat at 0.6, with the difference as
        // its height, so it stands on the stage and ends exactly at the seat.
        SceneParts.Part(scene, stage.Transform, "Stool", PrimitiveShape.Cylinder, new Vector3(0f, (stageTop + seat) / 2f, 0.1f), new Vector3(0.5f, seat - stageTop, 0.5f), new Color(0.85f, 0.6f, 0.1f));

        // Seated on the stool with their feet on the stage.
        var models = TaxiDrivers.Build(scene, footDrop: seat - stageTop);
        // The drivers are moved through the parent of the first one. This needs at least one
        // model, and the others come along only because they share that parent.
        var holder = models[0].Character!.Transform.Parent!;
        holder.SetParent(stage.Transform, keepWorldPose: false);
        // Relative to the stage, so the holder's origin lies at seat height; footDrop above is the
        // same 0.4 m from seat to stage.
        holder.LocalPosition = new Vector3(0f, seat, 0f);

        // The drivers face the camera, which looks at them from the showroom's front.
        holder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (var c = 0; c < models.Length; c++)
        {
            var categories = models[c].Category;
            for (var k = 0; k < categories.Length; k++)
            {
                // Chosen by the category's position and not its name, so reordering a driver's
                // categories changes what the camera frames.
                var height = k switch { 0 => 1.65f, 1 => 1.05f, _ => 1.45f };
                // Spot takes world positions, hence the added DriversAt. For the first category
                // the camera stands at (11.65, 1.8, -1.9) and looks at (12.35, 1.65, 0), slightly
                // downwards and past the driver's side.
                categories[k].CameraTransformPosition = Spot(scene, "Spot " + categories[k].Name + " " + c, DriversAt + new Vector3(-0.35f, height + 0.15f, -1.9f), DriversAt + new Vector3(0.35f, height, 0f));
            }
        }

        return (stage, models);
    }
}
