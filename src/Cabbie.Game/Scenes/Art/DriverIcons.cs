using System.Collections.Concurrent;
using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using static Cabbie.Game.Scenes.Art.PixelPainter;

namespace Cabbie.Game.Scenes.Art;

/// <summary>
/// Icons of the customization screen: a round swatch for an item, a slashed one for "none". Each is painted once per
/// run and shared by every driver and every visit of the screen.
/// </summary>
internal static class DriverIcons
{
    private const int Size = 64;
    private static readonly Vector2 s_center = new(Size / 2f, Size / 2f);
    private static readonly ConcurrentDictionary<(string Name, Color Color, Color? Accent), Sprite> Swatches = new();
    private static readonly ConcurrentDictionary<string, Sprite> Nones = new(StringComparer.Ordinal);

    /// <summary>The colours a cap comes in, its colour buttons left to right.</summary>
    public static readonly IReadOnlyList<Color> CapColours = [new(0.9f, 0.2f, 0.2f), new(0.2f, 0.4f, 0.9f), new(1f, 0.8f, 0.1f)];

    /// <summary>The colours of the glasses' lenses.</summary>
    public static readonly IReadOnlyList<Color> LensColours = [new(0.05f, 0.05f, 0.06f), new(0.85f, 0.65f, 0.15f), new(0.95f, 0.4f, 0.7f)];

    /// <summary>The button of colour <paramref name="variant"/> (from 1) of the items of category <paramref name="category"/>.</summary>
    public static Sprite ColourButton(int category, int variant, Color color) => Swatch("colour " + category + " " + variant, color);

    /// <summary>The icon of the category at <paramref name="index"/>: hats, shirts, then glasses.</summary>
    public static Sprite Category(int index) => index switch
    {
        0 => Swatch("category hat", new Color(0.9f, 0.2f, 0.2f)),
        1 => Swatch("category shirt", new Color(0.3f, 0.5f, 0.9f)),
        _ => Swatch("category glasses", new Color(0.1f, 0.1f, 0.12f)),
    };

    /// <summary>A round swatch of <paramref name="color"/>, with a second colour's half when <paramref name="accent"/> is given.</summary>
    public static Sprite Swatch(string name, Color color, Color? accent = null) =>
        Swatches.GetOrAdd((name, color, accent), key => PaintSwatch(key.Name, key.Color, key.Accent));

    /// <summary>The "nothing worn" icon: a grey ring with a slash.</summary>
    public static Sprite None(string name) => Nones.GetOrAdd(name, PaintNone);

    /// <summary>Paints the icons every driver shares now (the start scene's worker does, so the menu's build waits for none).</summary>
    public static void PaintAll()
    {
        _ = (None("item icon"), None("cart icon"), None("category icon"), Category(0), Category(1), Category(2));
        for (var v = 0; v < CapColours.Count; v++)
        {
            _ = ColourButton(0, v + 1, CapColours[v]);
        }

        for (var v = 0; v < LensColours.Count; v++)
        {
            _ = ColourButton(2, v + 1, LensColours[v]);
        }
    }

    private static Sprite PaintSwatch(string name, Color color, Color? accent)
    {
        var p = new PixelPainter(Size, Size);
        p.Fill(Circle(s_center, 28), MenuPalette.Paper);
        p.Fill(Circle(s_center, 24), color);
        if (accent is { } second)
        {
            p.Fill(Intersect(Circle(s_center, 24), Box(new Vector2(Size * 0.75f, Size / 2f), new Vector2(Size / 4f, Size / 2f), 0f)), second);
        }

        return p.ToSprite(name);
    }

    private static Sprite PaintNone(string name)
    {
        var p = new PixelPainter(Size, Size);
        p.Fill(Circle(s_center, 28), MenuPalette.Paper);
        p.Fill(Subtract(Circle(s_center, 22), Circle(s_center, 16)), MenuPalette.Slate);
        p.Fill(Capsule(new Vector2(18, 46), new Vector2(46, 18), 3f), MenuPalette.Slate);
        return p.ToSprite(name);
    }
}
