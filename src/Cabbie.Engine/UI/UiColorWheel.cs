using System.Numerics;
using Cabbie.Engine.Rendering;

namespace Cabbie.Engine.UI;

/// <summary>
/// A colour picker: a hue ring round a saturation/value square, in the element's rectangle. Pressing or dragging
/// on the ring picks the hue, on the square the saturation (left to right) and the value (bottom to top); a drag
/// that began on one part stays with it. The picked colour goes on <see cref="Swatch"/> and is announced by
/// <see cref="OnColorChanged"/>, a new hue also by <see cref="OnHueChanged"/>. The host draws the wheel.
/// </summary>
public sealed class UiColorWheel : UiGraphic, IPointerPressHandler, IDragHandler
{
    /// <summary>Inner radius of the ring as a share of its outer radius.</summary>
    public const float RingInner = 0.78f;

    /// <summary>Half the side of the square as a share of the ring's outer radius (the square sits inside the ring).</summary>
    public const float SquareHalf = RingInner * 0.66f;

    private UiEvent<Color>? _colorChanged;
    private UiEvent<float>? _hueChanged;
    private Hsv _hsv = new(0f, 0f, 1f);
    private Part _dragging;

    private enum Part
    {
        None,
        Ring,
        Square,
    }

    /// <summary>Raised with the new colour whenever the picked colour changes.</summary>
    public UiEvent<Color> OnColorChanged => UiEvent<Color>.Own(ref _colorChanged, this);

    /// <summary>Raised with the new hue (0..1) whenever the hue changes.</summary>
    public UiEvent<float> OnHueChanged => UiEvent<float>.Own(ref _hueChanged, this);

    /// <summary>The image that shows the picked colour, or null.</summary>
    public UiImage? Swatch { get; set; }

    /// <summary>The picked hue, saturation and value.</summary>
    public Hsv Hsv => _hsv;

    /// <summary>The picked colour.</summary>
    public Color PickedColor => _hsv.ToColor();

    /// <summary>Picks <paramref name="color"/> (its hue, saturation and value) and announces it.</summary>
    public void SetColor(Color color) => Pick(Hsv.FromColor(color), notify: true);

    /// <summary>Picks <paramref name="color"/> without announcing it (to show a stored colour).</summary>
    public void SetColorWithoutNotify(Color color) => Pick(Hsv.FromColor(color), notify: false);

    /// <summary>Where <paramref name="point"/> falls on a wheel drawn in <paramref name="rect"/>: on the ring (with its hue), on the square (with saturation and value) or on neither.</summary>
    public static bool TryRing(ScreenRect rect, Vector2 point, out float hue)
    {
        var (center, radius) = Geometry(rect);
        var offset = point - center;
        var distance = offset.Length();
        hue = HueAt(offset);
        return distance >= radius * RingInner && distance <= radius;
    }

    /// <summary>The saturation and value at <paramref name="point"/>, clamped to the square of a wheel drawn in <paramref name="rect"/>; false when the point is off the square.</summary>
    public static bool TrySquare(ScreenRect rect, Vector2 point, out float saturation, out float value)
    {
        var square = SquareOf(rect);
        saturation = Math.Clamp((point.X - square.X) / square.Width, 0f, 1f);
        value = Math.Clamp(1f - ((point.Y - square.Y) / square.Height), 0f, 1f);
        return square.Contains(point);
    }

    /// <summary>The ring's centre and outer radius in <paramref name="rect"/>.</summary>
    public static (Vector2 Center, float Radius) Geometry(ScreenRect rect) => (rect.Center, MathF.Min(rect.Width, rect.Height) / 2f);

    /// <summary>The saturation/value square of a wheel drawn in <paramref name="rect"/>.</summary>
    public static ScreenRect SquareOf(ScreenRect rect)
    {
        var (center, radius) = Geometry(rect);
        var half = radius * SquareHalf;
        return new ScreenRect(center.X - half, center.Y - half, half * 2f, half * 2f);
    }

    /// <summary>Hue 0 points right and grows clockwise on screen (y down).</summary>
    public static float HueAt(Vector2 offset)
    {
        var turn = MathF.Atan2(offset.Y, offset.X) / (2f * MathF.PI);
        return turn < 0f ? turn + 1f : turn;
    }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEvent pointer)
    {
        var rect = Rect.GetScreenRect(pointer.ScreenSize);
        if (TryRing(rect, pointer.Position, out var hue))
        {
            _dragging = Part.Ring;
            Pick(_hsv with { H = hue }, notify: true);
        }
        else if (TrySquare(rect, pointer.Position, out var s, out var v))
        {
            _dragging = Part.Square;
            Pick(_hsv with { S = s, V = v }, notify: true);
        }
        else
        {
            _dragging = Part.None;
        }
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEvent pointer) => _dragging = Part.None;

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEvent pointer)
    {
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEvent pointer)
    {
        var rect = Rect.GetScreenRect(pointer.ScreenSize);
        switch (_dragging)
        {
            case Part.Ring:
                Pick(_hsv with { H = HueAt(pointer.Position - rect.Center) }, notify: true);
                break;
            case Part.Square:
                TrySquare(rect, pointer.Position, out var s, out var v);
                Pick(_hsv with { S = s, V = v }, notify: true);
                break;
        }
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEvent pointer) => _dragging = Part.None;

    private void Pick(Hsv next, bool notify)
    {
        var hueChanged = next.H != _hsv.H;
        var changed = next != _hsv;
        _hsv = next;
        var color = next.ToColor();
        if (Swatch is { } swatch)
        {
            swatch.Color = color;
        }

        if (!notify)
        {
            return;
        }

        if (hueChanged)
        {
            _hueChanged?.Invoke(next.H);
        }

        if (changed)
        {
            _colorChanged?.Invoke(color);
        }
    }
}
