using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using static Cabbie.Game.Scenes.Art.PixelPainter;

namespace Cabbie.Game.Scenes.Art;

/// <summary>Icons of the customization screen: a round swatch for an item, a slashed one for "none".</summary>
internal static class DriverIcons
{
    private const int Size = 64;
    private static readonly Vector2 s_center = new(Size / 2f, Size / 2f);

    /// <summary>A round swatch of <paramref name="color"/>, with a second colour's half when <paramref name="accent"/> is given.</summary>
    public static Sprite Swatch(string name, Color color, Color? accent = null)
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

    /// <summary>The "nothing worn" icon: a grey ring with a slash.</summary>
    public static Sprite None(string name)
    {
        var p = new PixelPainter(Size, Size);
        p.Fill(Circle(s_center, 28), MenuPalette.Paper);
        p.Fill(Subtract(Circle(s_center, 22), Circle(s_center, 16)), MenuPalette.Slate);
        p.Fill(Capsule(new Vector2(18, 46), new Vector2(46, 18), 3f), MenuPalette.Slate);
        return p.ToSprite(name);
    }
}
