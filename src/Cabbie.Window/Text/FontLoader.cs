using System.Diagnostics;
using Cabbie.Engine.Logging;
using Raylib_cs;

namespace Cabbie.Window.Text;

/// <summary>
/// Finds the desktop's sans-serif TrueType font through fontconfig and loads it for drawing. The finding and the
/// rasterizing of the glyphs into an atlas need no window: <see cref="Rasterize"/> does them on a worker while the
/// window opens, and <see cref="Load"/> only uploads the atlas.
/// </summary>
internal static unsafe class FontLoader
{
    /// <summary>Pixels between glyphs in the atlas, as raylib's own loader leaves.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Glyph height in the font atlas, pixels; texts are scaled from it.</summary>
    public const int AtlasSize = 48;

    private const int FcMatchTimeoutMilliseconds = 3000;

    /// <summary>
    /// Loads the font from <paramref name="prepared"/> (waiting for it); falls back to raylib's built-in font (and
    /// says so in the log) when none is found.
    /// </summary>
    /// <param name="log">Where a fallback is reported.</param>
    /// <param name="prepared">The work <see cref="Rasterize"/> does, started on a worker.</param>
    /// <param name="owned">True when the caller must unload the font.</param>
    public static Font Load(GameLog log, Task<PreparedFont> prepared, out bool owned)
    {
        // Started before the window opened, which takes longer: this hardly ever waits.
        var glyphs = prepared.GetAwaiter().GetResult();
        if (glyphs.Path is null)
        {
            log.Info("fontconfig found no sans-serif font (install fontconfig and fonts-dejavu-core); texts use the built-in font.");
        }
        else if (glyphs.Glyphs == null)
        {
            log.Info($"The font {glyphs.Path} could not be loaded; texts use the built-in font.");
        }
        else
        {
            var font = new Font
            {
                BaseSize = AtlasSize,
                GlyphCount = glyphs.Count,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(glyphs.Atlas),
                Recs = glyphs.Recs,
                Glyphs = glyphs.Glyphs,
            };
            Raylib.UnloadImage(glyphs.Atlas);
            if (font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                owned = true;
                return font;
            }

            log.Info($"The font atlas of {glyphs.Path} could not be uploaded; texts use the built-in font.");
            Raylib.UnloadFont(font);
        }

        owned = false;
        return Raylib.GetFontDefault();
    }

    /// <summary>
    /// What raylib's own font loader does before it uploads: the font found, its glyphs rasterized and packed into
    /// one atlas. Needs no window: it runs on a worker while the window opens.
    /// </summary>
    public static PreparedFont Rasterize()
    {
        var path = FindSansFont();
        if (path is null)
        {
            return new PreparedFont(null, 0, null, null, default);
        }

        var data = File.ReadAllBytes(path);
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, AtlasSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return new PreparedFont(path, 0, null, null, default);
        }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);

        // The glyphs keep their own images cut from the atlas, as raylib's loader leaves them.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        return new PreparedFont(path, codepoints.Length, glyphs, recs, atlas);
    }

    private static string? FindSansFont()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans");
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(FcMatchTimeoutMilliseconds) || process.ExitCode != 0)
            {
                return null;
            }

            var file = output.Trim();
            var extension = Path.GetExtension(file);
            var scalable = extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase);
            return scalable && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // fc-match is not installed.
            return null;
        }
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the typographic marks texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(400);
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 0xA0; c < 0x180; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0xFFFD]);
        return [.. list];
    }

    /// <summary>A font's glyphs rasterized and packed, not uploaded yet; raylib owns the memory.</summary>
    internal sealed class PreparedFont(string? path, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        /// <summary>The font file; null when fontconfig found none.</summary>
        public string? Path => path;

        public int Count => count;

        /// <summary>The glyphs; null when the file could not be read as a font.</summary>
        public GlyphInfo* Glyphs => glyphs;

        public Rectangle* Recs => recs;

        public Image Atlas => atlas;
    }
}
