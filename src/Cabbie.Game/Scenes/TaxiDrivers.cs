using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Garage;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The cab drivers the customization screen dresses, seated (they ride in the driver's seat): three models, each
/// with a hat (none, a cap in three colours, a top hat), a shirt print (plain, stripes, checks) and glasses
/// (none, sunglasses in three tints). Their order and their categories' order are the stored positions.
/// </summary>
internal static class TaxiDrivers
{
    /// <summary>Category names, in order.</summary>
    public static readonly string[] CategoryNames = ["Hat", "Shirt", "Glasses"];

    private static readonly Color[] s_shirts = [new(0.95f, 0.95f, 0.92f), new(0.3f, 0.5f, 0.9f), new(0.85f, 0.3f, 0.3f)];
    private static readonly Color[] s_skins = [new(0.96f, 0.8f, 0.66f), new(0.55f, 0.38f, 0.26f), new(0.78f, 0.57f, 0.42f)];
    // Leg sizes in metres: the thickness of a leg, the knee's distance ahead of the hip and the sole's height.
    private const float LegWidth = 0.15f;
    private const float KneeAhead = 0.4f;
    private const float ShoeHeight = 0.08f;

    private static readonly Color s_trousers = new(0.2f, 0.22f, 0.3f);
    private static readonly Color s_shoes = new(0.1f, 0.08f, 0.07f);
    private static readonly Color[] s_hair = [new(0.2f, 0.14f, 0.1f), new(0.1f, 0.1f, 0.1f), new(0.75f, 0.75f, 0.78f)];

    /// <summary>
    /// Builds the drivers under one holder, all hidden until the look is applied. <paramref name="footDrop"/> is how
    /// far the floor lies below the seat, in metres: on a stool the shins hang down to it; on the cab's floor (0) the
    /// legs stretch out ahead.
    /// </summary>
    public static Characters[] Build(Scene scene, float footDrop = 0f)
    {
        var holder = scene.CreateObject("drivers");
        var drivers = new Characters[3];
        for (var i = 0; i < drivers.Length; i++)
        {
            drivers[i] = Driver(scene, holder.Transform, i, footDrop);
        }

        return drivers;
    }

    private static Characters Driver(Scene scene, Transform holder, int index, float footDrop)
    {
        var driver = scene.CreateObject("Driver " + index, holder);
        var shirt = new Material("shirt " + index, Color.White) { MainTexture = Plain("plain shirt " + index, s_shirts[index]) };
        Legs(scene, driver.Transform, footDrop);
        SceneParts.Part(scene, driver.Transform, "torso", PrimitiveShape.Capsule, new Vector3(0f, 0.42f, 0f), new Vector3(0.46f, 0.3f, 0.26f), Color.White).GetComponent<ShapeRenderer>()!.Material = shirt;
        SceneParts.Part(scene, driver.Transform, "head", PrimitiveShape.Sphere, new Vector3(0f, 0.82f, 0f), new Vector3(0.28f, 0.3f, 0.28f), s_skins[index]);
        SceneParts.Part(scene, driver.Transform, "hair", PrimitiveShape.Box, new Vector3(0f, 0.94f, -0.02f), new Vector3(0.3f, 0.08f, 0.3f), s_hair[index]);

        var capTint = new Material("cap " + index, Color.White) { MainTexture = Plain("cap " + index, new Color(0.9f, 0.2f, 0.2f)) };
        var cap = SceneParts.Part(scene, driver.Transform, "cap", PrimitiveShape.Box, new Vector3(0f, 0.99f, 0.04f), new Vector3(0.32f, 0.08f, 0.38f), Color.White);
        cap.GetComponent<ShapeRenderer>()!.Material = capTint;
        var topHat = SceneParts.Part(scene, driver.Transform, "top hat", PrimitiveShape.Cylinder, new Vector3(0f, 1.08f, 0f), new Vector3(0.26f, 0.26f, 0.26f), new Color(0.08f, 0.08f, 0.1f));
        var lensTint = new Material("lenses " + index, Color.White) { MainTexture = Plain("lenses " + index, new Color(0.05f, 0.05f, 0.06f)) };
        var glasses = SceneParts.Part(scene, driver.Transform, "sunglasses", PrimitiveShape.Box, new Vector3(0f, 0.85f, 0.14f), new Vector3(0.26f, 0.06f, 0.02f), Color.White);
        glasses.GetComponent<ShapeRenderer>()!.Material = lensTint;
        cap.SetActive(false);
        topHat.SetActive(false);
        glasses.SetActive(false);
        driver.SetActive(false);

        return new Characters
        {
            Character = driver,
            isunlock = index == 0,
            Price = 500 * index,
            Category =
            [
                new Categories
                {
                    Name = CategoryNames[0],
                    Item =
                    [
                        new Items { Type = Customize_Type.Object, Name = "Hat 0" },
                        Tinted("Hat 1", cap, capTint, Plain("cap red", new Color(0.9f, 0.2f, 0.2f)), Plain("cap blue", new Color(0.2f, 0.4f, 0.9f)), Plain("cap yellow", new Color(1f, 0.8f, 0.1f))),
                        new Items { Type = Customize_Type.Object, Name = "Hat 2", Object = [topHat] },
                    ],
                },
                new Categories
                {
                    Name = CategoryNames[1],
                    Item =
                    [
                        new Items { Type = Customize_Type.Texture, Name = "Shirt 0", Texture_Change_object = [shirt], texture = [shirt.MainTexture!] },
                        new Items { Type = Customize_Type.Texture, Name = "Shirt 1", Texture_Change_object = [shirt], texture = [Stripes("striped shirt " + index, s_shirts[index])] },
                        new Items { Type = Customize_Type.Texture, Name = "Shirt 2", Texture_Change_object = [shirt], texture = [Checks("checked shirt " + index, s_shirts[index])] },
                    ],
                },
                new Categories
                {
                    Name = CategoryNames[2],
                    Item =
                    [
                        new Items { Type = Customize_Type.Object, Name = "Glasses 0" },
                        Tinted("Glasses 1", glasses, lensTint, Plain("lenses black", new Color(0.05f, 0.05f, 0.06f)), Plain("lenses gold", new Color(0.85f, 0.65f, 0.15f)), Plain("lenses pink", new Color(0.95f, 0.4f, 0.7f))),
                    ],
                },
            ],
        };
    }

    /// <summary>
    /// Two legs in trousers and shoes from the seat: thighs ahead, then shins down to a floor
    /// <paramref name="footDrop"/> metres below, or legs straight ahead when there is no room below.
    /// </summary>
    private static void Legs(Scene scene, Transform driver, float footDrop)
    {
        var legs = scene.CreateObject("legs", driver).Transform;
        var ahead = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * 0.095f;
            var hanging = footDrop > LegWidth;
            var legLength = hanging ? KneeAhead : 0.6f;
            var thigh = SceneParts.Part(scene, legs, "thigh", PrimitiveShape.Capsule, new Vector3(x, LegWidth / 2f, legLength / 2f), new Vector3(LegWidth, legLength / 2f, LegWidth), s_trousers);
            thigh.Transform.LocalRotation = ahead;
            if (!hanging)
            {
                // Toes up at the end of a straight leg.
                SceneParts.Part(scene, legs, "shoe", PrimitiveShape.Box, new Vector3(x, LegWidth, legLength + 0.02f), new Vector3(0.12f, 0.2f, 0.08f), s_shoes);
                continue;
            }

            var shin = footDrop - ShoeHeight;
            SceneParts.Part(scene, legs, "shin", PrimitiveShape.Capsule, new Vector3(x, (LegWidth / 2f) - (shin / 2f), KneeAhead - (LegWidth / 2f)), new Vector3(LegWidth * 0.9f, (shin + LegWidth) / 2f, LegWidth * 0.9f), s_trousers);
            SceneParts.Part(scene, legs, "shoe", PrimitiveShape.Box, new Vector3(x, -footDrop + (ShoeHeight / 2f), KneeAhead - (LegWidth / 2f) + 0.05f), new Vector3(0.12f, ShoeHeight, 0.24f), s_shoes);
        }
    }

    /// <summary>An object item that comes in colour variants, each a texture for its tint material.</summary>
    private static Items Tinted(string name, GameObject part, Material tint, params Texture2D[] variants) => new()
    {
        Type = Customize_Type.Object,
        Name = name,
        Object = [part],
        is_colorizeable = true,
        Texturize_Material = tint,
        Colorize_Texture = variants,
    };

    private static Texture2D Plain(string name, Color color) => Texture2D.Solid(name, 4, 4, color);

    // Sixteen texels a stripe or check: the filtered edge between two stays thin when the shirt fills the screen.
    private static Texture2D Stripes(string name, Color color) =>
        Texture2D.Generate(name, 64, 64, (x, _) => x % 32 < 16 ? color : Color.Lerp(color, Color.Black, 0.6f));

    private static Texture2D Checks(string name, Color color) =>
        Texture2D.Generate(name, 64, 64, (x, y) => ((x / 16) + (y / 16)) % 2 == 0 ? color : new Color(0.2f, 0.55f, 0.3f));
}
