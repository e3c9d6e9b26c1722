using Cabbie.Engine.Logging;
using Cabbie.Engine.Storage;

namespace Cabbie.Engine.Preferences;

/// <summary>Loads the preferences file at start-up, setting aside one that cannot be read.</summary>
internal static class PreferencesFile
{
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
            return PreferencesFileFormat.Read(File.ReadAllBytes(path));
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

    /// <summary>Renames the file to the first free <c>.damaged-n</c> name so the player's data is kept for a look.</summary>
    private static string SetAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.damaged-{n}";
            if (File.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(path, aside);
                return $"kept as {Path.GetFileName(aside)}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"it could not be set aside ({e.Message}) and will be replaced by the next save";
            }
        }
    }
}
