using System.Collections.Concurrent;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Game.Content;

namespace Cabbie.Game.Scenes.Art;

/// <summary>
/// Paints the gun skins: one texture per skin for the gun's material, and a swatch of it for the skin buttons.
/// Each is painted once per run and shared, so every scene that shows a skin draws the same picture.
/// </summary>
internal static class SkinPainter
{
    /// <summary>Pixels along each side of a skin texture.</summary>
    public const int Size = 64;

    private static readonly ConcurrentDictionary<string, Texture2D> Textures = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Sprite> Swatches = new(StringComparer.Ordinal);

    /// <summary>The texture of <paramref name="skin"/>, named after it.</summary>
    public static Texture2D Texture(GunSkin skin) =>
        Textures.GetOrAdd(skin.Name, _ => Texture2D.Generate(skin.Name, Size, Size, (x, y) => Pixel(skin, x, y)));

    /// <summary>A picture of <paramref name="skin"/> for buttons: the texture inside a rounded frame.</summary>
    public static Sprite Swatch(GunSkin skin) =>
        Swatches.GetOrAdd(skin.Name, _ =>
        {
            var texture = Texture(skin);
            var painter = new PixelPainter(Size, Size);
            var frame = PixelPainter.Box(painter.Center, new(Size / 2f - 1f, Size / 2f - 1f), 12f);
            painter.Fill(frame, p => texture.GetPixel(Math.Min((int)p.X, Size - 1), Math.Min((int)p.Y, Size - 1)));
            painter.Stroke(frame, new Color(1f, 1f, 1f, 0.5f), 2f);
            return painter.ToSprite(skin.Name + " swatch");
        });

    private static Color Pixel(GunSkin skin, int x, int y) => skin.Pattern switch
    {
        SkinPattern.Brushed => Brushed(skin, x, y),
        SkinPattern.Camo => Camo(skin, x, y),
        SkinPattern.Engraved => Engraved(skin, x, y),
        SkinPattern.Tiger => Tiger(skin, x, y),
        SkinPattern.Carbon => Carbon(skin, x, y),
        _ => Neon(skin, x, y),
    };

    private static Color Brushed(GunSkin skin, int x, int y)
    {
        // Streaks run along x (the barrel); a soft band of light crosses them.
        var streak = (Hash(y, 7) * 0.7f) + (Hash((x / 9) + (y * 31), 3) * 0.3f);
        var band = MathF.Exp(-MathF.Pow((y - 22f) / 10f, 2f)) * 0.25f;
        return Color.Lerp(skin.Accent, skin.Base, 0.55f + (streak * 0.35f) + band);
    }

    private static Color Camo(GunSkin skin, int x, int y)
    {
        var n = Noise(x / 11f, y / 11f, 1) + (Noise(x / 5f, y / 5f, 2) * 0.35f);
        var dark = Color.Lerp(skin.Base, Color.Black, 0.55f);
        return n < 0.55f ? dark : n < 0.85f ? skin.Base : skin.Accent;
    }

    private static Color Engraved(GunSkin skin, int x, int y)
    {
        var sheen = 0.5f + (0.5f * MathF.Sin((x + y) * 0.12f));
        var scroll = MathF.Abs(MathF.Sin(x * 0.35f) * 6f + 32f - ((y % 32) * 2f)) < 1.6f;
        var colour = Color.Lerp(skin.Accent, skin.Base, 0.45f + (sheen * 0.55f));
        return scroll ? Color.Lerp(colour, skin.Accent, 0.8f) : colour;
    }

    private static Color Tiger(GunSkin skin, int x, int y)
    {
        var wave = x + (MathF.Sin(y * 0.3f) * 4f) + (Noise(x / 8f, y / 8f, 5) * 6f);
        return wave % 16f < 5f ? skin.Accent : Color.Lerp(skin.Base, Color.White, Hash(x + (y * 64), 9) * 0.08f);
    }

    private static Color Carbon(GunSkin skin, int x, int y)
    {
        var over = ((x / 4) + (y / 4)) % 2 == 0;
        var along = over ? x % 4 : y % 4;
        var shade = 0.35f + (along * 0.2f);
        return Color.Lerp(skin.Base, skin.Accent, over ? shade : 0.7f - shade);
    }

    private static Color Neon(GunSkin skin, int x, int y)
    {
        var line = Math.Min(Math.Min(x % 16, 16 - (x % 16)), Math.Min(y % 16, 16 - (y % 16)));
        var glow = MathF.Max(0f, 1f - (line / 3f));
        var pink = new Color(1f, 0.2f, 0.75f);
        var tint = (x / 16 + y / 16) % 2 == 0 ? skin.Accent : pink;
        return Color.Lerp(skin.Base, tint, glow);
    }

    // Value noise on a lattice, smooth between lattice points, 0..1.
    private static float Noise(float x, float y, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var tx = Smooth(x - x0);
        var ty = Smooth(y - y0);
        var top = Lerp(Hash(x0 + (y0 * 57), seed), Hash(x0 + 1 + (y0 * 57), seed), tx);
        var bottom = Lerp(Hash(x0 + ((y0 + 1) * 57), seed), Hash(x0 + 1 + ((y0 + 1) * 57), seed), tx);
        return Lerp(top, bottom, ty);
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Hash(int n, int seed)
    {
        var h = (uint)(n * 374761393) + ((uint)seed * 668265263u);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
