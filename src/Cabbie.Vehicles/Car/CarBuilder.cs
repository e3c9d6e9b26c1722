using System.Numerics;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;

namespace Cabbie.Vehicles.Car;

/// <summary>
/// Builds a drivable car out of primitives: a painted body and roof, dark windows, bumpers, headlights and
/// tail lights, four wheels that steer and spin, the chassis body with its colliders, the controller and the
/// engine's high sound.
/// </summary>
public static class CarBuilder
{
    /// <summary>The cab's yellow.</summary>
    public static readonly Color TaxiYellow = new(1f, 0.78f, 0.05f);

    private static readonly Color s_glass = new(0.08f, 0.1f, 0.14f);
    private static readonly Color s_trim = new(0.12f, 0.12f, 0.13f);
    private static readonly Color s_tyre = new(0.07f, 0.07f, 0.08f);
    private static readonly Color s_rim = new(0.75f, 0.75f, 0.78f);
    private static readonly Color s_headlight = new(1f, 0.97f, 0.8f);
    private static readonly Color s_tailLight = new(0.85f, 0.05f, 0.05f);

    /// <summary>Names of the wheel objects, in the controller's wheel order.</summary>
    public static readonly string[] WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    /// <summary>The name of the engine's high-sound object.</summary>
    public const string EngineSoundName = "Engine sound (high)";

    /// <summary>Builds a car named <paramref name="name"/> painted <paramref name="paint"/>, standing at the origin of <paramref name="parent"/> (or the scene).</summary>
    /// <param name="scene">The scene to build in.</param>
    /// <param name="name">The car object's name.</param>
    /// <param name="paint">Body colour.</param>
    /// <param name="tuning">How it drives; the taxi's when null.</param>
    /// <param name="engineClip">The looping engine clip, or null for a silent car.</param>
    /// <param name="parent">Parent of the car object, or null for a root object.</param>
    public static CarController Build(Scene scene, string name, Color paint, CarTuning? tuning = null, AudioClip? engineClip = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        tuning ??= CarTuning.Taxi;
        var root = scene.CreateObject(name, parent);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = tuning.Mass;
        body.CenterOfMass = tuning.CenterOfMass;

        var bodySize = tuning.BodySize;
        var bodyCentre = new Vector3(0f, tuning.BodyClearance + (bodySize.Y / 2f), 0f);
        var chassis = Part(scene, root, "Chassis", bodyCentre, bodySize, paint);
        Solid(chassis, bodySize);

        var cabin = tuning.CabinSize;
        var cabinCentre = new Vector3(0f, tuning.BodyClearance + bodySize.Y + (cabin.Y / 2f), -0.15f);
        var cabinPart = Part(scene, root, "Cabin", cabinCentre, cabin, s_glass);
        Solid(cabinPart, cabin);
        var roof = Part(scene, root, "Roof", cabinCentre + new Vector3(0f, (cabin.Y / 2f) + 0.03f, 0f), new Vector3(cabin.X + 0.04f, 0.06f, cabin.Z - 0.1f), paint);
        var pillar = Part(scene, root, "Pillar front", cabinCentre + new Vector3(0f, 0f, (cabin.Z / 2f) - 0.06f), new Vector3(cabin.X + 0.02f, cabin.Y, 0.1f), paint);
        var shell = root.AddComponent<CabinShell>();
        foreach (var part in new[] { cabinPart, roof, pillar })
        {
            shell.Add(part.GetComponent<ShapeRenderer>()!);
        }

        var halfLength = bodySize.Z / 2f;
        var bumperY = tuning.BodyClearance + 0.12f;
        Part(scene, root, "Bumper front", new Vector3(0f, bumperY, halfLength + 0.06f), new Vector3(bodySize.X + 0.04f, 0.2f, 0.14f), s_trim);
        Part(scene, root, "Bumper rear", new Vector3(0f, bumperY, -halfLength - 0.06f), new Vector3(bodySize.X + 0.04f, 0.2f, 0.14f), s_trim);
        var lampY = tuning.BodyClearance + (bodySize.Y * 0.65f);
        var lampX = (bodySize.X / 2f) - 0.3f;
        foreach (var x in new[] { -lampX, lampX })
        {
            Lamp(scene, root, x < 0f ? "Headlight L" : "Headlight R", new Vector3(x, lampY, halfLength + 0.01f), s_headlight);
            Lamp(scene, root, x < 0f ? "Tail light L" : "Tail light R", new Vector3(x, lampY, -halfLength - 0.01f), s_tailLight);
        }

        var car = root.AddComponent<CarController>();
        car.Tuning = tuning;
        var wheels = new Transform[car.Wheels.Count];
        for (var i = 0; i < wheels.Length; i++)
        {
            wheels[i] = Wheel(scene, root, WheelNames[i], car.Wheels[i], tuning);
        }

        car.WheelVisuals = wheels;
        var sound = scene.CreateObject(EngineSoundName, root.Transform);
        sound.Transform.LocalPosition = new Vector3(0f, 0.6f, halfLength - 0.6f);
        sound.AddComponent<AudioSource>().Loop = true;
        sound.AddComponent<CarEngineSound>().Clip = engineClip;
        car.HighEngineSound = sound;
        return car;
    }

    private static GameObject Part(Scene scene, GameObject root, string name, Vector3 position, Vector3 size, Color color)
    {
        var part = scene.CreateObject(name, root.Transform);
        part.Transform.LocalPosition = position;
        var shape = part.AddComponent<ShapeRenderer>();
        shape.Color = color;
        shape.Size = size;
        return part;
    }

    private static void Solid(GameObject part, Vector3 size)
    {
        var box = part.AddComponent<BoxCollider>();
        box.Size = size;

        // The body slides along walls and kerbs; the tyres do the gripping.
        box.Friction = 0.25f;
    }

    private static void Lamp(Scene scene, GameObject root, string name, Vector3 position, Color color)
    {
        var lamp = Part(scene, root, name, position, new Vector3(0.34f, 0.14f, 0.04f), color);
        lamp.GetComponent<ShapeRenderer>()!.Unlit = true;
    }

    private static Transform Wheel(Scene scene, GameObject root, string name, CarWheel wheel, CarTuning tuning)
    {
        var pivot = scene.CreateObject(name, root.Transform);
        pivot.Transform.LocalPosition = wheel.Mount - (Vector3.UnitY * tuning.SuspensionLength);
        var diameter = tuning.WheelRadius * 2f;
        var outward = wheel.IsLeft ? -1f : 1f;

        // The cylinder primitive stands along Y; laid on its side its axis is the axle.
        var tyre = scene.CreateObject("Tyre", pivot.Transform);
        tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var tyreShape = tyre.AddComponent<ShapeRenderer>();
        tyreShape.Shape = PrimitiveShape.Cylinder;
        tyreShape.Color = s_tyre;
        tyreShape.Size = new Vector3(diameter, tuning.WheelWidth, diameter);

        // A bar across the rim shows the wheel turning.
        var rim = scene.CreateObject("Rim", pivot.Transform);
        rim.Transform.LocalPosition = new Vector3(outward * ((tuning.WheelWidth / 2f) + 0.005f), 0f, 0f);
        var rimShape = rim.AddComponent<ShapeRenderer>();
        rimShape.Color = s_rim;
        rimShape.Size = new Vector3(0.02f, diameter * 0.22f, diameter * 0.75f);
        return pivot.Transform;
    }
}
