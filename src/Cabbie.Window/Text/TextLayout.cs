using System.Text;

namespace Cabbie.Window.Text;

/// <summary>
/// A text broken into lines as UTF-8, each line ending in a zero byte, ready for raylib's drawing calls; rebuilt
/// only when the text, the size or the width changes, so texts drawn every frame cost no allocation.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<Line> _lines = new(4);
    private byte[] _bytes = new byte[64];
    private int _used;

    /// <summary>The text laid out (compared by value on the next frame).</summary>
    public string Text { get; private set; } = "";

    public float FontSize { get; private set; } = -1f;

    public float MaxWidth { get; private set; } = -1f;

    public bool Wrap { get; private set; }

    /// <summary>The frame the layout was last drawn in.</summary>
    public long LastDrawn { get; set; }

    public int LineCount => _lines.Count;

    /// <summary>The zero-ended UTF-8 bytes of all lines.</summary>
    public byte[] Bytes => _bytes;

    /// <summary>Where line <paramref name="index"/> starts in <see cref="Bytes"/> and how wide it is in pixels.</summary>
    public Line this[int index] => _lines[index];

    /// <summary>Whether the layout already shows this text at this size and width.</summary>
    public bool Matches(string text, float fontSize, float maxWidth, bool wrap) =>
        FontSize == fontSize && Wrap == wrap && (!wrap || MaxWidth == maxWidth) && string.Equals(Text, text, StringComparison.Ordinal);

    /// <summary>Breaks <paramref name="text"/> at '\n' and, with <paramref name="wrap"/>, at spaces so that lines fit <paramref name="maxWidth"/>.</summary>
    public void Build(string text, float fontSize, float maxWidth, bool wrap, GlyphMetrics metrics)
    {
        Text = text;
        FontSize = fontSize;
        MaxWidth = maxWidth;
        Wrap = wrap;
        _lines.Clear();
        _used = 0;
        var needed = Encoding.UTF8.GetByteCount(text) + text.Length + 1;
        if (_bytes.Length < needed)
        {
            _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        }

        var span = text.AsSpan();
        var start = 0;
        while (true)
        {
            var newline = span[start..].IndexOf('\n');
            var end = newline < 0 ? span.Length : start + newline;
            var paragraph = span[start..end].TrimEnd('\r');
            if (wrap && maxWidth > 0f)
            {
                WrapParagraph(paragraph, fontSize, maxWidth, metrics);
            }
            else
            {
                Emit(paragraph, metrics.Measure(paragraph, fontSize));
            }

            if (newline < 0)
            {
                break;
            }

            start = end + 1;
        }
    }

    private void WrapParagraph(ReadOnlySpan<char> paragraph, float fontSize, float maxWidth, GlyphMetrics metrics)
    {
        while (true)
        {
            var whole = metrics.Measure(paragraph, fontSize);
            if (whole <= maxWidth)
            {
                Emit(paragraph, whole);
                return;
            }

            // The longest run of whole words that fits; a word wider than the line is cut where it overflows.
            var cut = -1;
            for (var i = paragraph.IndexOf(' '); i > 0; i = NextSpace(paragraph, i))
            {
                if (metrics.Measure(paragraph[..i], fontSize) > maxWidth)
                {
                    break;
                }

                cut = i;
            }

            if (cut <= 0)
            {
                cut = 1;
                while (cut < paragraph.Length && metrics.Measure(paragraph[..(cut + 1)], fontSize) <= maxWidth)
                {
                    cut++;
                }

                if (char.IsHighSurrogate(paragraph[cut - 1]) && cut < paragraph.Length)
                {
                    cut++;
                }
            }

            var line = paragraph[..cut].TrimEnd(' ');
            Emit(line, metrics.Measure(line, fontSize));
            paragraph = paragraph[cut..].TrimStart(' ');
            if (paragraph.IsEmpty)
            {
                return;
            }
        }
    }

    private static int NextSpace(ReadOnlySpan<char> text, int after)
    {
        var next = text[(after + 1)..].IndexOf(' ');
        return next < 0 ? -1 : after + 1 + next;
    }

    private void Emit(ReadOnlySpan<char> line, float width)
    {
        var written = Encoding.UTF8.GetBytes(line, _bytes.AsSpan(_used));
        _lines.Add(new Line(_used, width));
        _used += written;
        _bytes[_used++] = 0;
    }

    /// <summary>One line: its first byte and its width in pixels.</summary>
    public readonly record struct Line(int Offset, float Width);
}
