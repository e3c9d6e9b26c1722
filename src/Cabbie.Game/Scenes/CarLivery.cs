using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Game.Garage;

namespace Cabbie.Game.Scenes;

/// <summary>
/// A car's paint: one material shared by its body panels, and the base texture and paint mask its custom paint
/// uses (a light body the colour tints, and a band of chequers, stripes or a sash that keeps its own colours).
/// The garage and the taxi scene dress a car the same way, so the paint bought is the paint driven.
/// </summary>
internal static class CarLivery
{
    /// <summary>Names of the parts that take the paint.</summary>
    public static readonly string[] PaintedParts = ["Chassis", "Roof", "Pillar front", "Door panel"];

    private const int Size = 64;

    /// <summary>The paint material of car <paramref name="index"/> in its factory colour <paramref name="paint"/>, put on the painted parts under <paramref name="car"/>.</summary>
    public static Material Dress(GameObject car, Color paint, int index)
    {
        ArgumentNullException.ThrowIfNull(car);
        var material = new Material("paint " + index, paint with { A = 1f }) { Metallic = 0.35f, Glossiness = 0.6f };
        foreach (var renderer in car.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
        {
            if (Array.IndexOf(PaintedParts, renderer.GameObject.Name) >= 0)
            {
                renderer.Material = material;
            }
        }

        return material;
    }

    /// <summary>The base texture of car <paramref name="index"/>'s custom paint.</summary>
    public static Texture2D BaseTexture(int index) =>
        Texture2D.Generate("livery " + index, Size, Size, (x, y) => InBand(index, x, y) ? BandColor(index, x, y) : Body(y));

    /// <summary>The paint mask of car <paramref name="index"/>'s custom paint: red 1 where the colour paints, 0 on the band.</summary>
    public static Texture2D PaintMask(int index) =>
        Texture2D.Generate("livery mask " + index, Size, Size, (x, y) => InBand(index, x, y) ? Color.Black : Color.White);

    /// <summary>Adds the component that puts car <paramref name="index"/>'s stored paint on <paramref name="material"/> when the scene loads.</summary>
    public static void WearStoredPaint(GameObject car, Material material, int index)
    {
        var stored = car.AddComponent<StoredCarPaint>();
        stored.Index = index;
        stored.Paint = material;
        stored.BaseTexture = BaseTexture(index);
        stored.Mask = PaintMask(index);
    }

    // A faint shade toward the sills so the body does not read as flat.
    private static Color Body(int y) => Color.Lerp(Color.White, new Color(0.78f, 0.78f, 0.8f), Math.Max(0f, (y - 44f) / 20f));

    private static bool InBand(int index, int x, int y) => (index % 3) switch
    {
        0 => y is >= 26 and < 38,
        1 => y is >= 20 and < 26 or >= 38 and < 44,
        _ => Math.Abs(x - y) < 8,
    };

    private static Color BandColor(int index, int x, int y) => (index % 3) switch
    {
        0 => ((x / 6) + (y / 6)) % 2 == 0 ? new Color(0.08f, 0.08f, 0.09f) : Color.White,
        1 => new Color(0.1f, 0.1f, 0.12f),
        _ => new Color(0.95f, 0.95f, 0.96f),
    };
}
