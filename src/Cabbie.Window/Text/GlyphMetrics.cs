using Raylib_cs;

namespace Cabbie.Window.Text;

/// <summary>How far each glyph of a loaded font moves the pen, so lines are measured without calling into raylib.</summary>
internal sealed class GlyphMetrics
{
    private readonly Dictionary<int, float> _advances = [];
    private readonly float _fallback;

    public unsafe GlyphMetrics(Font font, float spacingPerPixel)
    {
        BaseSize = Math.Max(1, font.BaseSize);
        SpacingPerPixel = spacingPerPixel;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            // raylib moves by the glyph's box when a font gives no advance.
            _advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }

        _fallback = _advances.TryGetValue('?', out var q) ? q : BaseSize / 2f;
    }

    /// <summary>The atlas's glyph height in pixels.</summary>
    public int BaseSize { get; }

    /// <summary>Extra space between letters as a share of the font size (raylib's own font wants some, TrueType none).</summary>
    public float SpacingPerPixel { get; }

    /// <summary>Letter spacing at <paramref name="fontSize"/> pixels.</summary>
    public float Spacing(float fontSize) => SpacingPerPixel * fontSize;

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var scale = fontSize / BaseSize;
        var spacing = Spacing(fontSize);
        var width = 0f;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            width += (_advances.TryGetValue(codepoint, out var advance) ? advance : _fallback) * scale;
            count++;
        }

        return count == 0 ? 0f : width + (spacing * (count - 1));
    }
}
