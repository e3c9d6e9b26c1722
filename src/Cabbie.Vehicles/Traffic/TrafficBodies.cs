/*
 * Assembles the scene objects that stand for ambient cars and pedestrians. CreateCar and
 * CreatePedestrian follow the same order: make a tagged root, hide it, give it a kinematic body
 * and one collision volume, hang the visible shapes under it through Part, and add the marker
 * component that they return. The root's origin lies at ground level with +Z as a car's front, so
 * offsets are measured up from the road. No follower or walker is linked here, which is how
 * TrafficSpawner recognises a pooled object as free to send out.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;

namespace Cabbie.Vehicles.Traffic;

/// <summary>
/// Builds the objects of the ambient traffic from primitives: cars (kinematic boxes the player can crash into),
/// police cars with a light bar, and pedestrians (kinematic capsule volumes tagged "Human").
/// </summary>
public static class TrafficBodies
{
    /// <summary>Outside size of a traffic car, metres (width, height, length).</summary>
    public static readonly Vector3 CarSize = new(1.8f, 1.5f, 4.4f);

    /// <summary>Radius of a pedestrian's volume, metres.</summary>
    public const float PedestrianRadius = 0.35f;

    /// <summary>Height of a pedestrian's volume, metres.</summary>
    public const float PedestrianHeight = 1.8f;

    /// <summary>
    /// The physics layer of pedestrians. Walkers passing each other on the pavement are of no interest to anyone,
    /// so the traffic system keeps this layer from overlapping itself.
    /// </summary>
    public const int PedestrianLayer = 9;

    /// <summary>
    /// Shared by car bodies and umbrella canopies. Indexes wrap by the array's length, so entries
    /// can be added freely, but the array must not become empty or the modulo would divide by zero.
    /// </summary>
    private static readonly Color[] s_paints =
    [
        new(0.75f, 0.1f, 0.1f),
        new(0.15f, 0.3f, 0.7f),
        new(0.9f, 0.9f, 0.88f),
        new(0.12f, 0.12f, 0.14f),
        new(0.2f, 0.55f, 0.3f),
        new(0.85f, 0.55f, 0.1f),
        new(0.55f, 0.55f, 0.58f),
        new(0.45f, 0.2f, 0.5f),
    ];

    private static readonly Color[] s_shirts =
    [
        new(0.8f, 0.2f, 0.2f),
        new(0.2f, 0.45f, 0.8f),
        new(0.95f, 0.85f, 0.3f),
        new(0.3f, 0.65f, 0.35f),
        new(0.9f, 0.9f, 0.9f),
        new(0.6f, 0.3f, 0.6f),
    ];

    private static readonly Color[] s_trousers = [new(0.15f, 0.2f, 0.35f), new(0.25f, 0.22f, 0.2f), new(0.1f, 0.1f, 0.1f)];
    private static readonly Color[] s_skins = [new(0.95f, 0.8f, 0.65f), new(0.75f, 0.55f, 0.4f), new(0.45f, 0.3f, 0.2f)];
    private static readonly Color s_glass = new(0.18f, 0.24f, 0.3f);
    private static readonly Color s_tyre = new(0.08f, 0.08f, 0.08f);
    private static readonly Color s_policeBlue = new(0.1f, 0.2f, 0.6f);

    /// <summary>A hidden traffic car under <paramref name="parent"/>; <paramref name="variant"/> picks its paint.</summary>
    public static TrafficCar CreateCar(Engine.Scenes.Scene scene, Transform? parent, int variant, bool police)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject(police ? "police car" : "traffic car", parent);
        root.Tag = police ? TrafficTags.Police : TrafficTags.Car;
        // Hidden before anything is attached, so a half-built car is not shown and the finished
        // one waits in the pool out of sight.
        root.SetActive(false);
        var body = root.AddComponent<Rigidbody>();
        // The car's pose comes from its lane follower through the traffic system, so gravity and
        // collisions must not move the body themselves.
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 1200f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = CarSize;
        // Half of 1.5 plus 0.05 puts the centre at 0.8, so the box spans 0.05 to 1.55 m and its
        // underside stays clear of the road.
        box.Center = new Vector3(0f, CarSize.Y / 2f + 0.05f, 0f);

        // The parts never move on the car: drawn as one mesh.
        root.AddComponent<MergedShapes>();
        // The paint index wraps: variant 9 gives 9 % 8 = 1, the second paint, and -3 is treated as
        // 3. Police cars ignore the variant. Math.Abs throws for int.MinValue, so that value must
        // not be passed.
        var paint = police ? s_policeBlue : s_paints[Math.Abs(variant) % s_paints.Length];
        Part(scene, root, "body", PrimitiveShape.Box, new Vector3(0f, 0.65f, 0f), new Vector3(1.8f, 0.7f, 4.4f), paint);
        Part(scene, root, "cabin", PrimitiveShape.Box, new Vector3(0f, 1.22f, -0.25f), new Vector3(1.6f, 0.5f, 2.2f), police ? Color.White : s_glass);
        foreach (var (x, z) in new[] { (-0.85f, 1.4f), (0.85f, 1.4f), (-0.85f, -1.4f), (0.85f, -1.4f) })
        {
            var wheel = Part(scene, root, "wheel", PrimitiveShape.Cylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.3f, 0.7f), s_tyre);
            // A quarter turn about Z lays the cylinder's axis across the car, so its local Y scale
            // of 0.3 sets the tyre's width.
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }

        // The strip spans z 2.20 to 2.22, starting where the body ends (4.4 / 2), so it sits on
        // the nose instead of being buried in it.
        var lights = Part(scene, root, "headlights", PrimitiveShape.Box, new Vector3(0f, 0.75f, 2.21f), new Vector3(1.5f, 0.15f, 0.02f), new Color(1f, 0.95f, 0.75f));
        lights.GetComponent<ShapeRenderer>()!.Unlit = true;
        if (police)
        {
            // At 1.82 wide against the body's 1.8, the stripe stands 0.01 m proud on each side; at
            // equal width the two surfaces would coincide.
            Part(scene, root, "stripe", PrimitiveShape.Box, new Vector3(0f, 0.7f, 0f), new Vector3(1.82f, 0.22f, 3.2f), Color.White);
            Part(scene, root, "light bar", PrimitiveShape.Box, new Vector3(0f, 1.52f, -0.25f), new Vector3(1.2f, 0.12f, 0.3f), new Color(0.2f, 0.2f, 0.22f));
            // Each lamp is 0.4 wide and centred 0.3 from the middle, so the pair covers 0.1 to 0.5
            // on either side with a 0.2 gap between the colours.
            Lamp(scene, root, "light bar red", new Vector3(-0.3f, 1.62f, -0.25f), Color.Red);
            Lamp(scene, root, "light bar blue", new Vector3(0.3f, 1.62f, -0.25f), new Color(0.2f, 0.4f, 1f));
        }

        return root.AddComponent<TrafficCar>();
    }

    /// <summary>A hidden pedestrian under <paramref name="parent"/>, with a hidden umbrella; <paramref name="variant"/> picks its clothes.</summary>
    public static TrafficPedestrian CreatePedestrian(Engine.Scenes.Scene scene, Transform? parent, int variant)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("pedestrian", parent);
        root.Tag = TrafficTags.Human;
        root.Layer = PedestrianLayer;
        root.SetActive(false);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 75f;
        var volume = root.AddComponent<CapsuleCollider>();
        volume.Radius = PedestrianRadius;
        volume.Height = PedestrianHeight;
        // Raising the volume by half its height, 0.9 m, leaves the root's origin at the feet.
        volume.Center = new Vector3(0f, PedestrianHeight / 2f, 0f);
        volume.IsTrigger = true;

        root.AddComponent<MergedShapes>();
        var v = Math.Abs(variant);
        Part(scene, root, "legs", PrimitiveShape.Box, new Vector3(0f, 0.42f, 0f), new Vector3(0.36f, 0.84f, 0.22f), s_trousers[v % s_trousers.Length]);
        Part(scene, root, "body", PrimitiveShape.Capsule, new Vector3(0f, 1.15f, 0f), new Vector3(0.46f, 0.34f, 0.3f), s_shirts[v % s_shirts.Length]);
        // Halving first changes the skin every second variant, so it does not step together with
        // the shirt. Variant 7 gets trousers 1, shirt 1, skin 0 and canopy 7; trousers, shirt and
        // skin together repeat every 6 variants.
        Part(scene, root, "head", PrimitiveShape.Sphere, new Vector3(0f, 1.6f, 0f), new Vector3(0.26f, 0.28f, 0.26f), s_skins[(v / 2) % s_skins.Length]);

        // TrafficPedestrian.Umbrella looks this child up by name from the root, so it must keep
        // that name and parent.
        var umbrella = scene.CreateObject(TrafficPedestrian.UmbrellaName, root.Transform);
        Part(scene, umbrella, "handle", PrimitiveShape.Cylinder, new Vector3(0.25f, 1.65f, 0.1f), new Vector3(0.04f, 0.9f, 0.04f), s_tyre);
        Part(scene, umbrella, "canopy", PrimitiveShape.Sphere, new Vector3(0.25f, 2.1f, 0.1f), new Vector3(1.1f, 0.3f, 1.1f), s_paints[v % s_paints.Length]);
        // The umbrella has its own active state, so showing the pedestrian does not open it.
        umbrella.SetActive(false);

        return root.AddComponent<TrafficPedestrian>();
    }

    /// <summary>
    /// Position and size are local to the parent, with size applied as scale. No collider is added,
    /// so the shapes are only for show and the root's volume does the colliding. A ShapeRenderer is
    /// always attached, which the null-forgiving lookups on returned parts rely on.
    /// </summary>
    private static GameObject Part(Engine.Scenes.Scene scene, GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color)
    {
        var part = scene.CreateObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return part;
    }

    private static void Lamp(Engine.Scenes.Scene scene, GameObject parent, string name, Vector3 position, Color color)
    {
        var lamp = Part(scene, parent, name, PrimitiveShape.Box, position, new Vector3(0.4f, 0.1f, 0.25f), color);
        lamp.GetComponent<ShapeRenderer>()!.Unlit = true;
    }
}
