using System.Text;
using Cabbie.Engine.Storage;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Ads.Promotion;

/// <summary>
/// The promotion image cache: PNG files in their own folder of the data folder, named by the last "/" segment of
/// their URL. Names come from the network, so they are made safe: only letters, digits, ".", "-" and "_" stay
/// (anything else becomes "_"), and empty, dot-only, reserved device and overlong names are refused, so no name
/// can reach outside the folder or over another of the game's files.
/// </summary>
public sealed class PromoImageCache
{
    /// <summary>The cache's folder under the data folder.</summary>
    public const string FolderName = "promotions";

    /// <summary>Longest file name kept.</summary>
    public const int MaxNameLength = 100;

    private static readonly HashSet<string> s_reserved = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "CLOCK$",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    private readonly object _gate = new();
    private readonly Dictionary<string, Sprite> _loaded = new(StringComparer.Ordinal);

    /// <summary>A cache in <paramref name="dataFolder"/>.</summary>
    public PromoImageCache(string dataFolder) => Folder = Path.Combine(dataFolder, FolderName);

    /// <summary>Where the files are.</summary>
    public string Folder { get; }

    /// <summary>The cache file name for <paramref name="url"/>: its last "/" segment made safe, or null when none can be.</summary>
    public static string? SafeFileName(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return null;
        }

        var segment = url[(url.LastIndexOf('/') + 1)..];
        var name = new StringBuilder(segment.Length);
        foreach (var ch in segment)
        {
            name.Append(char.IsAsciiLetterOrDigit(ch) || ch is '.' or '-' or '_' ? ch : '_');
        }

        var safe = name.ToString();
        var stem = safe.Split('.')[0];
        if (safe.Length is 0 or > MaxNameLength || safe.Trim('.').Length == 0 || s_reserved.Contains(stem))
        {
            return null;
        }

        return safe;
    }

    /// <summary>Writes <paramref name="png"/> as the file <paramref name="name"/>, replacing an older one whole.</summary>
    /// <returns>False when the name is not a safe cache name.</returns>
    public bool Save(string name, byte[] png)
    {
        if (SafeFileName(name) != name)
        {
            return false;
        }

        Directory.CreateDirectory(Folder);
        AtomicFile.Write(Path.Combine(Folder, name), png);
        lock (_gate)
        {
            _loaded.Remove(name);
        }

        return true;
    }

    /// <summary>The picture cached as <paramref name="name"/>, or null when there is none or it cannot be read (the reason in <paramref name="problem"/>).</summary>
    public Sprite? LoadSprite(string? name, out string problem)
    {
        problem = "";
        if (string.IsNullOrEmpty(name) || SafeFileName(name) != name)
        {
            problem = string.IsNullOrEmpty(name) ? "" : $"'{name}' is not a cache file name";
            return null;
        }

        lock (_gate)
        {
            if (_loaded.TryGetValue(name, out var known))
            {
                return known;
            }
        }

        var path = Path.Combine(Folder, name);
        byte[] bytes;
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > PromoImageDecoder.MaxBytes)
            {
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }

        if (!PromoImageDecoder.TryDecode(bytes, out var width, out var height, out var rgba, out problem))
        {
            return null;
        }

        var sprite = Sprite.FromPixels(name, width, height, rgba);
        lock (_gate)
        {
            _loaded[name] = sprite;
        }

        return sprite;
    }
}
