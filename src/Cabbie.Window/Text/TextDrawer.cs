using System.Numerics;
using Cabbie.Engine.Logging;
using Cabbie.Engine.UI;
using Cabbie.Window.Drawing;
using Raylib_cs;

namespace Cabbie.Window.Text;

/// <summary>Draws UI texts in the game's font: laid out once per change, placed by their alignment, drawn line by line.</summary>
internal sealed class TextDrawer : IDisposable
{
    /// <summary>Line height as a share of the font size.</summary>
    private const float LineHeight = 1.2f;

    /// <summary>Layouts of texts not drawn for this many frames are dropped.</summary>
    private const long ForgetAfterFrames = 600;

    private readonly Font _font;
    private readonly bool _ownsFont;
    private readonly GlyphMetrics _metrics;
    private readonly Dictionary<UiText, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiText> _forget = [];
    private long _frame;

    public TextDrawer(GameLog log, Task<FontLoader.PreparedFont> font)
    {
        _font = FontLoader.Load(log, font, out _ownsFont);
        // raylib's built-in bitmap font is drawn with a tenth of its size between letters; TrueType fonts need none.
        _metrics = new GlyphMetrics(_font, _ownsFont ? 0f : 0.1f);
    }

    /// <summary>
    /// Where the glyphs of <paramref name="text"/> may land, upright, with room round its lines for the glyphs'
    /// reach; null when it draws nothing.
    /// </summary>
    public ScreenRect? Bounds(UiText text, in UiDrawItem item)
    {
        if (LayoutOf(text, item) is not var (layout, size, top) || layout.LineCount == 0)
        {
            return null;
        }

        var rect = item.Rect;
        var (column, _) = Placement(text.Alignment);
        var (left, right) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < layout.LineCount; i++)
        {
            var x = rect.X + ((rect.Width - layout[i].Width) * column);
            (left, right) = (Math.Min(left, x), Math.Max(right, x + layout[i].Width));
        }

        var reach = size / 2f;
        var height = (layout.LineCount * size * LineHeight) - ((LineHeight - 1f) * size);
        return new ScreenRect(left - reach, top - reach, right - left + (2f * reach), height + (2f * reach));
    }

    /// <summary>Draws <paramref name="text"/> in the item's rectangle.</summary>
    public unsafe void Draw(UiText text, in UiDrawItem item, Color color)
    {
        if (color.A == 0 || LayoutOf(text, item) is not var (layout, size, top))
        {
            return;
        }

        var rect = item.Rect;
        var lineHeight = size * LineHeight;
        var (column, _) = Placement(text.Alignment);
        var spacing = _metrics.Spacing(size);
        fixed (byte* bytes = layout.Bytes)
        {
            for (var i = 0; i < layout.LineCount; i++)
            {
                var line = layout[i];
                var position = new Vector2(
                    MathF.Round(rect.X + ((rect.Width - line.Width) * column)),
                    MathF.Round(top + (i * lineHeight)));
                var utf8 = (sbyte*)(bytes + line.Offset);
                DrawCalls.DrawText(_font, utf8, position, item.Pivot, item.Rotation, size, spacing, color);
            }
        }
    }

    /// <summary>The lines of <paramref name="text"/> laid out in the item's rectangle (kept from frame to frame), its size on screen and the top of its first line; null when it draws nothing.</summary>
    private (TextLayout Layout, float Size, float Top)? LayoutOf(UiText text, in UiDrawItem item)
    {
        var size = MathF.Round(text.FontSize * item.Scale.Y);
        if (size < 1f || string.IsNullOrEmpty(text.Text))
        {
            return null;
        }

        var rect = item.Rect;
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts[text] = layout;
        }

        if (!layout.Matches(text.Text, size, rect.Width, text.Wrap))
        {
            layout.Build(text.Text, size, rect.Width, text.Wrap, _metrics);
        }

        layout.LastDrawn = _frame;
        var lineHeight = size * LineHeight;
        var blockHeight = (layout.LineCount * lineHeight) - (lineHeight - size);
        var (_, row) = Placement(text.Alignment);
        return (layout, size, rect.Y + ((rect.Height - blockHeight) * row));
    }

    /// <summary>Drops the layouts of texts that are no longer drawn; once a frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }

        foreach (var (text, layout) in _layouts)
        {
            if (_frame - layout.LastDrawn > ForgetAfterFrames)
            {
                _forget.Add(text);
            }
        }

        for (var i = 0; i < _forget.Count; i++)
        {
            _layouts.Remove(_forget[i]);
        }

        _forget.Clear();
    }

    public void Dispose()
    {
        if (_ownsFont)
        {
            Raylib.UnloadFont(_font);
        }
    }

    /// <summary>Where the text block sits: share of the spare width to its left, share of the spare height above it.</summary>
    private static (float Column, float Row) Placement(UiTextAlignment alignment) => alignment switch
    {
        UiTextAlignment.TopLeft => (0f, 0f),
        UiTextAlignment.Top => (0.5f, 0f),
        UiTextAlignment.TopRight => (1f, 0f),
        UiTextAlignment.Left => (0f, 0.5f),
        UiTextAlignment.Center => (0.5f, 0.5f),
        UiTextAlignment.Right => (1f, 0.5f),
        UiTextAlignment.BottomLeft => (0f, 1f),
        UiTextAlignment.Bottom => (0.5f, 1f),
        UiTextAlignment.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };
}
