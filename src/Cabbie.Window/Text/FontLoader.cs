using System.Diagnostics;
using Cabbie.Engine.Logging;
using Raylib_cs;

namespace Cabbie.Window.Text;

/// <summary>Finds the desktop's sans-serif TrueType font through fontconfig and loads it for drawing.</summary>
internal static class FontLoader
{
    /// <summary>Glyph height in the font atlas, pixels; texts are scaled from it.</summary>
    public const int AtlasSize = 48;

    private const int FcMatchTimeoutMilliseconds = 3000;

    /// <summary>Loads the font; falls back to raylib's built-in font (and says so in the log) when none is found.</summary>
    /// <param name="log">Where a fallback is reported.</param>
    /// <param name="owned">True when the caller must unload the font.</param>
    public static Font Load(GameLog log, out bool owned)
    {
        var path = FindSansFont();
        if (path is not null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                owned = true;
                return font;
            }

            log.Info($"The font {path} could not be loaded; texts use the built-in font.");
        }
        else
        {
            log.Info("fontconfig found no sans-serif font (install fontconfig and fonts-dejavu-core); texts use the built-in font.");
        }

        owned = false;
        return Raylib.GetFontDefault();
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
}
