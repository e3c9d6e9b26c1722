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
    private static readonly Color[] s_hair = [new(0.2f, 0.14f, 0.1f), new(0.1f, 0.1f, 0.1f), new(0.75f, 0.75f, 0.78f)];

    /// <summary>Builds the drivers under one holder, all hidden until the look is applied.</summary>
    public static Characters[] Build(Scene scene)
    {
        var holder = scene.CreateObject("drivers");
        var drivers = new Characters[3];
        for (var i = 0; i < drivers.Length; i++)
        {
            drivers[i] = Driver(scene, holder.Transform, i);
        }

        return drivers;
    }

    private static Characters Driver(Scene scene, Transform holder, int index)
    {
        var driver = scene.CreateObject("Driver " + index, holder);
        var shirt = new Material("shirt " + index, Color.White) { MainTexture = Plain("plain shirt " + index, s_shirts[index]) };
        SceneParts.Part(scene, driver.Transform, "legs", PrimitiveShape.Box, new Vector3(0f, 0.1f, 0.3f), new Vector3(0.34f, 0.2f, 0.6f), new Color(0.2f, 0.22f, 0.3f));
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

    private static Texture2D Stripes(string name, Color color) =>
        Texture2D.Generate(name, 16, 16, (x, _) => x % 8 < 4 ? color : Color.Lerp(color, Color.Black, 0.6f));

    private static Texture2D Checks(string name, Color color) =>
        Texture2D.Generate(name, 16, 16, (x, y) => ((x / 4) + (y / 4)) % 2 == 0 ? color : new Color(0.2f, 0.55f, 0.3f));
}
