using Cabbie.Engine.Logging;
using Cabbie.Engine.Storage;

namespace Cabbie.Engine.Preferences;

/// <summary>Loads the preferences file at start-up, setting aside one that cannot be read.</summary>
internal static class PreferencesFile
{
    /// <summary>Largest file read, bytes: the game's own is a few kilobytes, and a bigger one is not worth the memory.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>The values in <paramref name="path"/>; empty when there is no file or it had to be set aside.</summary>
    public static Dictionary<string, PreferenceValue> Load(string path, GameLog log)
    {
        AtomicFile.CleanLeftovers(Path.GetDirectoryName(path)!, Path.GetFileName(path));
        if (!File.Exists(path))
        {
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }

        string problem;
        try
        {
            return PreferencesFileFormat.Read(ReadCapped(path));
        }
        catch (InvalidDataException e)
        {
            problem = $"is damaged: {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {e.Message}";
        }

        log.Error($"Preferences file {path} {problem}; {SetAside(path)}; starting from defaults.");
        return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
    }

    private static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
        {
            throw new InvalidDataException($"{stream.Length} bytes is more than {MaxFileBytes}");
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static string SetAside(string path) =>
        DamagedFile.SetAside(path, out var problem) is { } aside
            ? $"kept as {Path.GetFileName(aside)}"
            : $"it could not be set aside ({problem}) and will be replaced by the next save";
}
