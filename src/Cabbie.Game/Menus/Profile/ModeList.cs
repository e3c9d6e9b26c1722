using Cabbie.Engine.Preferences;
using Cabbie.Game.State;

namespace Cabbie.Game.Menus.Profile;

/// <summary>
/// The list of modes the profile screen publishes for level selection ("TotalFiles", "File_Name" + n,
/// "Total_levels_" + name), and what it reads back of each mode's progress ("Current" + name).
/// </summary>
public sealed class ModeList
{
    /// <summary>Most modes level selection looks through; a larger "TotalFiles" is held to this.</summary>
    public const int MaxModes = 100;

    /// <summary>
    /// Pairs names with level counts. When the two lists differ in length only the pairs both have are kept:
    /// a mode without a count (or a count without a name) would make level selection read a level count of 0.
    /// </summary>
    public ModeList(IReadOnlyList<string>? names, IReadOnlyList<int>? levelCounts)
    {
        var count = Math.Min(names?.Count ?? 0, levelCounts?.Count ?? 0);
        Names = new string[count];
        LevelCounts = new int[count];
        for (var i = 0; i < count; i++)
        {
            Names[i] = names![i] ?? string.Empty;
            LevelCounts[i] = levelCounts![i];
        }
    }

    /// <summary>Mode names, which are also the progress files' names.</summary>
    public string[] Names { get; }

    /// <summary>Level count of each mode.</summary>
    public int[] LevelCounts { get; }

    /// <summary>Number of modes.</summary>
    public int Count => Names.Length;

    /// <summary>Writes the list where level selection reads it.</summary>
    public void Publish(PreferencesStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        for (var n = 0; n < Count; n++)
        {
            prefs.SetInt(PrefKeys.TotalLevels(Names[n]), LevelCounts[n]);
            prefs.SetString(PrefKeys.FileName(n), Names[n]);
        }

        prefs.SetInt(PrefKeys.TotalFiles, Count);
    }

    /// <summary>Number (from 1) of the highest unlocked level of mode <paramref name="n"/>, as level selection last stored it (1 before any visit).</summary>
    public int LevelsReached(PreferencesStore prefs, int n)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(PrefKeys.Current(Names[n])) + 1;
    }

    /// <summary>The licence rank's sum: the highest unlocked level of every mode, added up.</summary>
    public int RankSum(PreferencesStore prefs)
    {
        var sum = 0L;
        for (var n = 0; n < Count; n++)
        {
            sum += LevelsReached(prefs, n);
        }

        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }
}
