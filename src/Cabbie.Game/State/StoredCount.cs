using Cabbie.Engine.Logging;
using Cabbie.Engine.Preferences;

namespace Cabbie.Game.State;

/// <summary>
/// A count read from the preferences (modes, levels, categories), held to what the game can show: a damaged or
/// edited file with a huge count must not make the game build millions of entries or run out of memory.
/// </summary>
public static class StoredCount
{
    /// <summary>The count stored under <paramref name="key"/>, clamped to 0..<paramref name="max"/>; a clamped value is logged.</summary>
    public static int Read(PreferencesStore prefs, string key, int max, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        var stored = prefs.GetInt(key);
        if (stored >= 0 && stored <= max)
        {
            return stored;
        }

        var used = Math.Clamp(stored, 0, max);
        log.Info($"Preferences key \"{key}\" holds {stored}, outside 0 to {max}; {used} is used.");
        return used;
    }
}
