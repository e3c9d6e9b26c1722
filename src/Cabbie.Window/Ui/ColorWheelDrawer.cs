using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Cabbie.Window.Ui;

/// <summary>
/// Draws a <see cref="UiColorWheel"/>: the hue ring as a band of quads whose vertices carry their hue, the
/// saturation/value square as one quad with white, the hue and black at its corners (the blend between the four
/// corners is exactly the square's colours), and a ring-shaped marker on each at the picked hue and colour.
/// </summary>
internal static class ColorWheelDrawer
{
    /// <summary>Segments of the ring; 96 keeps the hue steps invisible at a few hundred pixels across.</summary>
    private const int Segments = 96;

    private static readonly Vector2[] s_unit = MakeUnitCircle();
    private static readonly RaylibColor[] s_hues = MakeHues();

    public static void Draw(UiColorWheel wheel, in UiDrawItem item, float opacity)
    {
        var rect = item.Rect;
        var (center, radius) = UiColorWheel.Geometry(rect);
        if (radius < 2f)
        {
            return;
        }

        var alpha = (byte)Math.Clamp(opacity * 255f, 0f, 255f);
        var inner = radius * UiColorWheel.RingInner;
        // Plain colours come from the white texel of raylib's shapes texture, as its own shapes draw them.
        var shapes = Raylib.GetShapesTexture();
        var texel = Raylib.GetShapesTextureRectangle();
        var u = (texel.X + (texel.Width / 2f)) / Math.Max(1, shapes.Width);
        var v = (texel.Y + (texel.Height / 2f)) / Math.Max(1, shapes.Height);
        Rlgl.CheckRenderBatchLimit(Segments * 6);
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.TexCoord2f(u, v);
        for (var i = 0; i < Segments; i++)
        {
            var j = (i + 1) % Segments;
            var a = s_hues[i];
            var b = s_hues[j];
            var outerA = center + (s_unit[i] * radius);
            var outerB = center + (s_unit[j] * radius);
            var innerA = center + (s_unit[i] * inner);
            var innerB = center + (s_unit[j] * inner);
            // raylib's own ring order, which its 2D pass keeps as front faces.
            Vertex(innerA, a, alpha);
            Vertex(innerB, b, alpha);
            Vertex(outerA, a, alpha);
            Vertex(innerB, b, alpha);
            Vertex(outerB, b, alpha);
            Vertex(outerA, a, alpha);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        var hsv = wheel.Hsv;
        var square = UiColorWheel.SquareOf(rect);
        var hue = Convert(new Hsv(hsv.H, 1f, 1f).ToColor(), alpha);
        var white = new RaylibColor((byte)255, (byte)255, (byte)255, alpha);
        var black = new RaylibColor((byte)0, (byte)0, (byte)0, alpha);
        // raylib's corner order: top-left, bottom-left, bottom-right, top-right.
        Raylib.DrawRectangleGradientEx(new Rectangle(square.X, square.Y, square.Width, square.Height), white, black, black, hue);

        var markerRadius = (radius - inner) * 0.42f;
        var onRing = center + (new Vector2(MathF.Cos(hsv.H * 2f * MathF.PI), MathF.Sin(hsv.H * 2f * MathF.PI)) * ((radius + inner) / 2f));
        Marker(onRing, markerRadius, alpha);
        var onSquare = new Vector2(square.X + (hsv.S * square.Width), square.Y + ((1f - hsv.V) * square.Height));
        Marker(onSquare, markerRadius * 0.8f, alpha);
    }

    private static void Marker(Vector2 at, float radius, byte alpha)
    {
        Raylib.DrawRing(at, radius - 2.5f, radius, 0f, 360f, 24, new RaylibColor((byte)0, (byte)0, (byte)0, alpha));
        Raylib.DrawRing(at, radius - 5f, radius - 2.5f, 0f, 360f, 24, new RaylibColor((byte)255, (byte)255, (byte)255, alpha));
    }

    private static void Vertex(Vector2 point, RaylibColor color, byte alpha)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, alpha);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static RaylibColor Convert(Cabbie.Engine.Rendering.Color color, byte alpha) =>
        new((byte)(Math.Clamp(color.R, 0f, 1f) * 255f), (byte)(Math.Clamp(color.G, 0f, 1f) * 255f), (byte)(Math.Clamp(color.B, 0f, 1f) * 255f), alpha);

    private static Vector2[] MakeUnitCircle()
    {
        var points = new Vector2[Segments];
        for (var i = 0; i < Segments; i++)
        {
            var angle = i * 2f * MathF.PI / Segments;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return points;
    }

    private static RaylibColor[] MakeHues()
    {
        var hues = new RaylibColor[Segments];
        for (var i = 0; i < Segments; i++)
        {
            hues[i] = Convert(new Hsv((float)i / Segments, 1f, 1f).ToColor(), 255);
        }

        return hues;
    }
}
