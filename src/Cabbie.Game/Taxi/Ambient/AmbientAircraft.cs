/*
 * Builds two flying props out of primitive shapes and leaves their movement to components. Each
 * method gathers its parts under a holder that has no parent, nose towards +Z, so moving that
 * holder carries the whole craft. The rotor and the propeller have holders of their own with a
 * Rotation, which lets them spin while the body does not, and both craft get their strobe from
 * Beacon. The helicopter is given a single target to head for, the plane a ring of waypoints.
 * AmbientProps.Build calls both methods and passes the helicopter on as the route arrow's escort.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Scenes;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>
/// What flies over the city: a news helicopter that hovers over where the fare is met or dropped off, and a light
/// aircraft going round the town. Both move a fixed unit a frame, so they cross the town in seconds.
/// </summary>
internal static class AmbientAircraft
{
    private const float HelicopterHeight = 38f;
    private const float PlaneHeight = 75f;
    private const int CircuitPoints = 16;

    private static readonly Color s_white = new(0.93f, 0.93f, 0.95f);
    private static readonly Color s_dark = new(0.12f, 0.13f, 0.15f);
    private static readonly Color s_glass = new(0.35f, 0.55f, 0.75f);

    /// <summary>The helicopter, starting over the garage and heading for <paramref name="checkpoint"/>.</summary>
    public static Auto_vahicals AddHelicopter(Scene scene, CityScene city, Transform? checkpoint)
    {
        var layout = city.Layout;
        // A layout without garages still gets its helicopter: the start falls back to the world
        // origin, so it appears at (0, 38, 0).
        var start = layout.Garages.Count > 0 ? layout.AreaCenter(layout.Garages[0]) : Vector3.Zero;
        var body = PropParts.Holder(scene, null, "news helicopter", start + new Vector3(0f, HelicopterHeight, 0f));
        SceneParts.Part(scene, body.Transform, "cabin", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(2.2f, 2f, 3.4f), new Color(0.85f, 0.2f, 0.15f));
        SceneParts.Part(scene, body.Transform, "windscreen", PrimitiveShape.Sphere, new Vector3(0f, 0.25f, 0.9f), new Vector3(1.7f, 1.2f, 1.8f), s_glass);
        SceneParts.Part(scene, body.Transform, "tail boom", PrimitiveShape.Box, new Vector3(0f, 0.3f, -3.2f), new Vector3(0.35f, 0.4f, 4f), new Color(0.85f, 0.2f, 0.15f));
        SceneParts.Part(scene, body.Transform, "tail fin", PrimitiveShape.Box, new Vector3(0f, 0.9f, -5f), new Vector3(0.12f, 1.2f, 0.7f), s_white);
        foreach (var side in new[] { -0.9f, 0.9f })
        {
            SceneParts.Part(scene, body.Transform, "skid", PrimitiveShape.Box, new Vector3(side, -1.35f, 0f), new Vector3(0.12f, 0.12f, 3f), s_dark);
            // The strut is 0.6 tall around y = -1.05, so its lower end is at -1.35, the height of
            // the skid's centre. Moving the skid means moving this too, or the two come apart.
            SceneParts.Part(scene, body.Transform, "strut", PrimitiveShape.Box, new Vector3(side * 0.8f, -1.05f, 0f), new Vector3(0.08f, 0.6f, 0.08f), s_dark);
        }

        // Holder is given a world position, unlike Part, whose offsets are local to the parent, so
        // the body's position is added here. The plain sum is right because the body has not been
        // turned yet.
        var rotor = PropParts.Holder(scene, body.Transform, "rotor", body.Transform.Position + new Vector3(0f, 1.3f, 0f));
        SceneParts.Part(scene, rotor.Transform, "mast", PrimitiveShape.Cylinder, new Vector3(0f, -0.2f, 0f), new Vector3(0.2f, 0.4f, 0.2f), s_dark);
        SceneParts.Part(scene, rotor.Transform, "blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(9f, 0.05f, 0.3f), s_dark);
        SceneParts.Part(scene, rotor.Transform, "blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.3f, 0.05f, 9f), s_dark);
        rotor.AddComponent<Rotation>().rotateSpeed = 900f;

        Beacon(scene, body.Transform, new Vector3(0f, -1f, -1.2f), 0.5f);
        var seeker = body.AddComponent<Auto_vahicals>();
        // The checkpoint may be null, as when the controller has no pick-up point; the helicopter
        // then starts without a target.
        seeker.currentcheckpoint = checkpoint;
        return seeker;
    }

    /// <summary>The light aircraft on its loop round the city, its propeller turning and its strobe blinking.</summary>
    public static WaypointCircuit AddPlane(Scene scene, CityScene city)
    {
        var layout = city.Layout;
        var circuit = scene.CreateObject("flight circuit").AddComponent<WaypointCircuit>();
        // Half the town plus 90 puts the loop outside the town's edge: a width of 400 gives a
        // radius of 290. X and Z are worked out apart, so an oblong town gets an ellipse, centred
        // on the world origin.
        var radiusX = (layout.Width / 2f) + 90f;
        var radiusZ = (layout.Depth / 2f) + 90f;
        var points = new Transform[CircuitPoints];
        for (var k = 0; k < CircuitPoints; k++)
        {
            // Steps of 22.5 degrees from +X towards +Z: k = 0 is (radiusX, 75, 0) and k = 4 lies
            // on the +Z axis. The last point, k = 15, is at 337.5 degrees, so the first one is not
            // repeated.
            var angle = k * MathF.Tau / CircuitPoints;
            points[k] = PropParts.Holder(scene, circuit.Transform, "waypoint " + k, new Vector3(MathF.Cos(angle) * radiusX, PlaneHeight, MathF.Sin(angle) * radiusZ)).Transform;
        }

        // The plane is placed on the first waypoint, so the ring has to be built before it.
        var plane = PropParts.Holder(scene, null, "light aircraft", points[0].Position);
        SceneParts.Part(scene, plane.Transform, "fuselage", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(1.3f, 7f, 1.3f), s_white);
        // The capsule is long along its Y axis, so a quarter turn about X lays it along the
        // flight. The lookup goes by name: renaming the part above without this line makes Find
        // come back empty and the build fail.
        plane.Transform.Find("fuselage")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        SceneParts.Part(scene, plane.Transform, "cockpit", PrimitiveShape.Sphere, new Vector3(0f, 0.55f, 1.2f), new Vector3(0.9f, 0.7f, 1.6f), s_glass);
        SceneParts.Part(scene, plane.Transform, "wing", PrimitiveShape.Box, new Vector3(0f, 0.45f, 0.6f), new Vector3(10f, 0.15f, 1.5f), new Color(0.2f, 0.35f, 0.8f));
        SceneParts.Part(scene, plane.Transform, "tailplane", PrimitiveShape.Box, new Vector3(0f, 0.2f, -3f), new Vector3(3.4f, 0.1f, 0.9f), new Color(0.2f, 0.35f, 0.8f));
        SceneParts.Part(scene, plane.Transform, "fin", PrimitiveShape.Box, new Vector3(0f, 0.9f, -3.1f), new Vector3(0.1f, 1.4f, 0.9f), new Color(0.2f, 0.35f, 0.8f));
        // The wing is 10 wide, so x = -5 and x = 5 are its tips; a change of span has to move both
        // lights.
        PropParts.Glow(scene, plane.Transform, "left light", new Vector3(-5f, 0.45f, 0.6f), 0.3f, new Color(1f, 0.1f, 0.1f));
        PropParts.Glow(scene, plane.Transform, "right light", new Vector3(5f, 0.45f, 0.6f), 0.3f, new Color(0.1f, 1f, 0.2f));

        // The propeller's own vertical axis points along the flight, so a spin about it turns the blades face-on.
        var propeller = PropParts.Holder(scene, plane.Transform, "propeller", plane.Transform.Position + new Vector3(0f, 0f, 3.7f));
        propeller.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        SceneParts.Part(scene, propeller.Transform, "blades", PrimitiveShape.Box, Vector3.Zero, new Vector3(2.2f, 0.06f, 0.2f), s_dark);
        propeller.AddComponent<Rotation>().rotateSpeed = 1500f;
        Beacon(scene, plane.Transform, new Vector3(0f, 1.65f, -3.3f), 0.35f);

        circuit.vehicle = plane.AddComponent<autobackvehical>();
        circuit.waypoints = points;
        return circuit;
    }

    /// <summary>
    /// Adds a blinking red lamp at an offset from the parent. The blinker sits on an object of its
    /// own with the lamp as its child, so the list it switches holds the lamp alone and not the
    /// craft. The lamp is unlit, so its colour does not depend on the scene's lighting.
    /// </summary>
    private static void Beacon(Scene scene, Transform parent, Vector3 localPosition, float size)
    {
        var blink = scene.CreateObject("strobe", parent).AddComponent<lightBlink>();
        blink.blinkTime = 0.5f;
        blink.blinkLight = [SceneParts.Part(scene, blink.Transform, "strobe lamp", PrimitiveShape.Sphere, localPosition, new Vector3(size), new Color(1f, 0.15f, 0.1f), unlit: true)];
    }
}
