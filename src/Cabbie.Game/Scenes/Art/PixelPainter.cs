using System.Buffers;
using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Scenes.Art;

/// <summary>
/// Paints small pictures for the menus from shapes given as signed distances (negative inside, in pixels), with
/// one pixel of soft edge so the shapes look smooth at any size the UI draws them. The working pixels are
/// borrowed from a shared pool and given back by <see cref="ToSprite"/>: a menu panel's working pixels are
/// megabytes, and a fresh array for each would land on the large object heap and bring on full collections
/// while the menus are being built.
/// </summary>
internal sealed class PixelPainter
{
    private readonly int _width;
    private readonly int _height;
    private Vector4[]? _pixels;

    public PixelPainter(int width, int height)
    {
        _width = width;
        _height = height;
        _pixels = ArrayPool<Vector4>.Shared.Rent(width * height);
        Array.Clear(_pixels, 0, width * height);
    }

    public int Width => _width;

    public int Height => _height;

    public Vector2 Center => new(_width / 2f, _height / 2f);

    /// <summary>Fills a shape with one colour.</summary>
    public PixelPainter Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    /// <summary>Fills a shape with a colour that depends on the point (gradients).</summary>
    public PixelPainter Fill(Func<Vector2, float> shape, Func<Vector2, Color> color) => Fill(shape, color, 0, 0, _width, _height);

    /// <summary>
    /// Fills a box with rounded corners as <see cref="Fill(Func{Vector2, float}, Color)"/> does, shading only the
    /// pixels within a pixel of it.
    /// </summary>
    public PixelPainter FillBox(Vector2 center, Vector2 halfSize, float cornerRadius, Color color)
    {
        var low = center - halfSize - Vector2.One;
        var high = center + halfSize + Vector2.One;
        return Fill(Box(center, halfSize, cornerRadius), _ => color, (int)MathF.Floor(low.X), (int)MathF.Floor(low.Y), (int)MathF.Ceiling(high.X), (int)MathF.Ceiling(high.Y));
    }

    /// <summary>
    /// Fills a convex shape (a rounded box, a circle) as <see cref="Fill(Func{Vector2, float}, Func{Vector2, Color})"/>
    /// does, to the same pixels, measuring the distance to its edge only near the edge: inside a convex shape the
    /// wholly covered pixels of a row are one run, so each row is measured inwards from both ends to that run.
    /// A panel the size of the screen is painted in a few milliseconds instead of a hundred.
    /// </summary>
    public PixelPainter FillConvex(Func<Vector2, float> shape, Func<Vector2, Color> color)
    {
        for (var y = 0; y < _height; y++)
        {
            var left = 0;
            while (left < _width && ShadeEdge(shape, color, left, y) < 1f)
            {
                left++;
            }

            var right = _width - 1;
            while (right > left && ShadeEdge(shape, color, right, y) < 1f)
            {
                right--;
            }

            for (var x = left + 1; x < right; x++)
            {
                Blend(x, y, color(new Vector2(x + 0.5f, y + 0.5f)), 1f);
            }
        }

        return this;
    }

    private PixelPainter Fill(Func<Vector2, float> shape, Func<Vector2, Color> color, int left, int top, int right, int bottom)
    {
        for (var y = Math.Max(top, 0); y < Math.Min(bottom, _height); y++)
        {
            for (var x = Math.Max(left, 0); x < Math.Min(right, _width); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - shape(p), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color(p), coverage);
                }
            }
        }

        return this;
    }

    /// <summary>Shades pixel (<paramref name="x"/>, <paramref name="y"/>) by how much of it the shape covers; returns that share.</summary>
    private float ShadeEdge(Func<Vector2, float> shape, Func<Vector2, Color> color, int x, int y)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        var coverage = Math.Clamp(0.5f - shape(p), 0f, 1f);
        if (coverage > 0f)
        {
            Blend(x, y, color(p), coverage);
        }

        return coverage;
    }

    /// <summary>A soft halo around a shape that fades out over <paramref name="radius"/> pixels.</summary>
    public PixelPainter Glow(Func<Vector2, float> shape, Color color, float radius)
    {
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                var d = shape(new Vector2(x + 0.5f, y + 0.5f));
                var t = d <= 0f ? 1f : MathF.Max(0f, 1f - (d / radius));
                if (t > 0f)
                {
                    Blend(x, y, color, t * t);
                }
            }
        }

        return this;
    }

    /// <summary>Draws the outline of a shape, <paramref name="thickness"/> pixels wide, centred on its edge.</summary>
    public PixelPainter Stroke(Func<Vector2, float> shape, Color color, float thickness) =>
        Fill(p => MathF.Abs(shape(p)) - (thickness / 2f), color);

    /// <summary>The finished picture; the painter is done with and paints no more.</summary>
    public Sprite ToSprite(string name)
    {
        var pixels = Pixels;
        var bytes = new byte[_width * _height * 4];
        for (var i = 0; i < _width * _height; i++)
        {
            var c = pixels[i];
            bytes[(i * 4) + 0] = ToByte(c.X);
            bytes[(i * 4) + 1] = ToByte(c.Y);
            bytes[(i * 4) + 2] = ToByte(c.Z);
            bytes[(i * 4) + 3] = ToByte(c.W);
        }

        _pixels = null;
        ArrayPool<Vector4>.Shared.Return(pixels);
        return Sprite.FromPixels(name, _width, _height, bytes);
    }

    /// <summary>
    /// The finished picture stretched to <paramref name="width"/> × <paramref name="height"/>, each pixel blended from
    /// the four nearest as a window's smooth sampling stretches the small picture (edges held), so that it looks as
    /// the small one drawn at that size and a window of that size shows it texel for texel; the painter is done with.
    /// </summary>
    public Sprite ToSprite(string name, int width, int height)
    {
        var pixels = Pixels;
        var bytes = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var v = Math.Clamp((((y + 0.5f) * _height) / height) - 0.5f, 0f, _height - 1f);
            var (y0, fy) = ((int)v, v - (int)v);
            var y1 = Math.Min(y0 + 1, _height - 1);
            for (var x = 0; x < width; x++)
            {
                var u = Math.Clamp((((x + 0.5f) * _width) / width) - 0.5f, 0f, _width - 1f);
                var (x0, fx) = ((int)u, u - (int)u);
                var x1 = Math.Min(x0 + 1, _width - 1);
                var upper = Vector4.Lerp(pixels[(y0 * _width) + x0], pixels[(y0 * _width) + x1], fx);
                var lower = Vector4.Lerp(pixels[(y1 * _width) + x0], pixels[(y1 * _width) + x1], fx);
                var c = Vector4.Lerp(upper, lower, fy);
                var o = ((y * width) + x) * 4;
                (bytes[o], bytes[o + 1], bytes[o + 2], bytes[o + 3]) = (ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
            }
        }

        _pixels = null;
        ArrayPool<Vector4>.Shared.Return(pixels);
        return Sprite.FromPixels(name, width, height, bytes);
    }

    // Shapes (signed distance in pixels; negative inside).

    public static Func<Vector2, float> Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    public static Func<Vector2, float> Box(Vector2 center, Vector2 halfSize, float cornerRadius) => p =>
    {
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(cornerRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
    };

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="radius"/> pixels thick on each side.</summary>
    public static Func<Vector2, float> Capsule(Vector2 a, Vector2 b, float radius) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return Vector2.Distance(pa, ba * h) - radius;
    };

    /// <summary>A five-pointed star, point up, with outer radius <paramref name="radius"/>; <paramref name="inner"/> sets how deep the notches go (about 0.4..0.5).</summary>
    public static Func<Vector2, float> Star(Vector2 center, float radius, float inner) => p =>
    {
        var k1 = new Vector2(0.809016994f, -0.587785252f);
        var k2 = new Vector2(-k1.X, k1.Y);
        var q = new Vector2(MathF.Abs(p.X - center.X), center.Y - p.Y);
        q -= 2f * MathF.Max(Vector2.Dot(k1, q), 0f) * k1;
        q -= 2f * MathF.Max(Vector2.Dot(k2, q), 0f) * k2;
        q.X = MathF.Abs(q.X);
        q.Y -= radius;
        var ba = (inner * new Vector2(-k1.Y, k1.X)) - new Vector2(0f, 1f);
        var h = Math.Clamp(Vector2.Dot(q, ba) / Vector2.Dot(ba, ba), 0f, radius);
        return Vector2.Distance(q, ba * h) * MathF.Sign((q.Y * ba.X) - (q.X * ba.Y));
    };

    /// <summary>A triangle through three points.</summary>
    public static Func<Vector2, float> Triangle(Vector2 a, Vector2 b, Vector2 c) => p =>
    {
        var e0 = b - a;
        var e1 = c - b;
        var e2 = a - c;
        var v0 = p - a;
        var v1 = p - b;
        var v2 = p - c;
        var pq0 = v0 - (e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f));
        var pq1 = v1 - (e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f));
        var pq2 = v2 - (e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f));
        var s = MathF.Sign((e0.X * e2.Y) - (e0.Y * e2.X));
        var d = Vector2.Min(Vector2.Min(
            new Vector2(Vector2.Dot(pq0, pq0), s * ((v0.X * e0.Y) - (v0.Y * e0.X))),
            new Vector2(Vector2.Dot(pq1, pq1), s * ((v1.X * e1.Y) - (v1.Y * e1.X)))),
            new Vector2(Vector2.Dot(pq2, pq2), s * ((v2.X * e2.Y) - (v2.Y * e2.X))));
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    };

    public static Func<Vector2, float> Union(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Min(a(p), b(p));

    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> hole) => p => MathF.Max(shape(p), -hole(p));

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    /// <summary>A vertical gradient from <paramref name="top"/> at y = <paramref name="y0"/> to <paramref name="bottom"/> at y = <paramref name="y1"/>.</summary>
    public static Func<Vector2, Color> Vertical(Color top, Color bottom, float y0, float y1) =>
        p => Color.Lerp(top, bottom, (p.Y - y0) / MathF.Max(1f, y1 - y0));

    private void Blend(int x, int y, Color color, float coverage)
    {
        ref var dst = ref Pixels[(y * _width) + x];
        var a = color.A * coverage;
        if (a == 1f)
        {
            // What the blend below comes to for an opaque colour wholly covering the pixel, at a fraction of its cost.
            dst = new Vector4(color.R, color.G, color.B, 1f);
            return;
        }

        var outA = a + (dst.W * (1f - a));
        if (outA <= 0f)
        {
            return;
        }

        var src = new Vector3(color.R, color.G, color.B);
        var rgb = ((src * a) + (new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a))) / outA;
        dst = new Vector4(rgb, outA);
    }

    private Vector4[] Pixels => _pixels ?? throw new InvalidOperationException("The picture is finished; a new painter paints the next one.");

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
