namespace Cabbie.Engine.Rendering;

/// <summary>Hue, saturation and value, each 0..1, and the conversions to and from <see cref="Color"/>.</summary>
/// <param name="H">Hue: 0 red, 1/3 green, 2/3 blue (1 wraps to red).</param>
/// <param name="S">Saturation: 0 grey, 1 full colour.</param>
/// <param name="V">Value: 0 black, 1 brightest.</param>
public readonly record struct Hsv(float H, float S, float V)
{
    /// <summary>The colour, fully opaque.</summary>
    public Color ToColor()
    {
        var h = (H - MathF.Floor(H)) * 6f;
        var s = Math.Clamp(S, 0f, 1f);
        var v = Math.Clamp(V, 0f, 1f);
        var sector = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>The hue, saturation and value of <paramref name="color"/> (alpha is dropped; a grey has hue 0).</summary>
    public static Hsv FromColor(Color color)
    {
        var r = Math.Clamp(color.R, 0f, 1f);
        var g = Math.Clamp(color.G, 0f, 1f);
        var b = Math.Clamp(color.B, 0f, 1f);
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var delta = max - min;
        var s = max > 0f ? delta / max : 0f;
        if (delta <= 1e-6f)
        {
            return new Hsv(0f, s, max);
        }

        float h;
        if (max == r)
        {
            h = (g - b) / delta;
        }
        else if (max == g)
        {
            h = 2f + ((b - r) / delta);
        }
        else
        {
            h = 4f + ((r - g) / delta);
        }

        h /= 6f;
        return new Hsv(h < 0f ? h + 1f : h, s, max);
    }
}
