using Cabbie.Engine.Logging;
using Cabbie.Engine.Preferences;
using Cabbie.Game.Menus.Profile;
using Cabbie.Game.State;

namespace Cabbie.Game.Menus.Progress;

/// <summary>
/// The unlock and star rules of one mode's level selection, behind the level manager component: which mode
/// is selected, its working copy of the progress record, completions, reset, and the "Current" + name key
/// that the profile screen shows.
/// </summary>
/// <remarks>
/// The level manager registered on the first visit of a run outlives its scene, and game scenes report their
/// completions to it. Every later visit to level selection sets up a progress of its own for the mode selected
/// then, and hands it to the registered manager with <see cref="FollowSetUp"/> before its own object goes: so
/// completions, stars and icons always belong to the mode the player picked last, also when another mode was
/// played earlier in the same run. A game scene reached without level selection (through the gun showroom's
/// loading screen) after another mode was selected makes <see cref="LevelCompleted"/> set up the selected mode first.
/// </remarks>
public sealed class LevelProgress
{
    /// <summary>
    /// Most levels a mode may have: level selection builds an icon for every level, and a larger count from the
    /// preferences would stall it building icons no player scrolls to (and its file would grow past what the
    /// reader takes, <see cref="ProgressFileStore.MaxFileBytes"/>).
    /// </summary>
    public const int MaxLevelCount = 1_000;

    private readonly PreferencesStore _prefs;
    private readonly ProgressFileStore _files;
    private readonly GameLog _log;

    /// <summary>
    /// A progress for the scene's own mode settings, <paramref name="sceneTotalLevels"/> and
    /// <paramref name="sceneFilename"/>, which stay in force when no listed mode matches "Mode".
    /// </summary>
    public LevelProgress(PreferencesStore prefs, ProgressFileStore files, GameLog log, int sceneTotalLevels, string sceneFilename = "")
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(log);
        _prefs = prefs;
        _files = files;
        _log = log;
        TotalLevels = ClampLevelCount(sceneTotalLevels);
        filename = sceneFilename ?? string.Empty;
    }

    /// <summary>Level count of the selected mode.</summary>
    public int TotalLevels { get; private set; }

    /// <summary>The selected mode's name, which is also its progress file's name.</summary>
    public string filename { get; private set; }

    /// <summary>The mode names of the mode list, as read at set-up.</summary>
    public string[] File_Names { get; private set; } = [];

    /// <summary>Working copy: stars of level i+1 (0..3); at least <see cref="TotalLevels"/> entries after set-up.</summary>
    public int[] Stars { get; private set; } = [];

    /// <summary>Working copy: whether level i+1 is unlocked; at least <see cref="TotalLevels"/> entries after set-up.</summary>
    public bool[] Levels { get; private set; } = [];

    /// <summary>Working copy of the record's high score (always 0).</summary>
    public int highScore { get; private set; }

    /// <summary>Working copy of the start-afresh flag.</summary>
    public bool IsGameStartedFirstTime { get; private set; }

    /// <summary>The record last read from or written to the file; null before anything was read or written.</summary>
    public LevelData? data { get; private set; }

    /// <summary>Number (from 1) of the highest unlocked level, counted at set-up; 0 when none is unlocked.</summary>
    public int currentLevel { get; private set; }

    /// <summary>
    /// Set-up when level selection loads: finds the selected mode in the mode list, logs its name and
    /// loads its progress (<see cref="InitializVariables"/>).
    /// </summary>
    public void SetUp()
    {
        var previous = filename;
        SelectMode();
        _log.Info(filename);
        if (!string.Equals(previous, filename, StringComparison.Ordinal))
        {
            // Another mode's record must not stand in for a file this mode does not have yet.
            data = null;
        }

        InitializVariables();
    }

    /// <summary>
    /// Loads the mode's file and sets up the working copy: a missing or unreadable file, or one written by a
    /// reset, starts the mode afresh (level 1 unlocked, no stars) and writes that file. Then stores the 0-based
    /// index of the highest unlocked level under "Current" + name.
    /// </summary>
    public void InitializVariables()
    {
        Load();
        if (data is null || data.IsGameStartedFirstTime)
        {
            Stars = new int[TotalLevels];
            highScore = 0;
            Levels = FirstLevelOnly(TotalLevels);
            IsGameStartedFirstTime = false;
            data = new LevelData(Stars, highScore, Levels, IsGameStartedFirstTime);
            Save();
            Load();
        }
        else
        {
            // A mode that gained levels since its file was written: the new levels start locked, without stars.
            Stars = CopyAtLeast(data.Stars, TotalLevels);
            highScore = data.highScore;
            Levels = CopyAtLeast(data.Levels, TotalLevels);
            IsGameStartedFirstTime = data.IsGameStartedFirstTime;
        }

        CountHighestUnlocked();
    }

    /// <summary>Copies the working copy into a new <see cref="data"/> and writes it to the mode's file.</summary>
    public void Save()
    {
        data = new LevelData((int[])Stars.Clone(), highScore, (bool[])Levels.Clone(), IsGameStartedFirstTime);
        _files.Save(filename, data);
    }

    /// <summary>Reads the mode's file into <see cref="data"/>; when it cannot be read, <see cref="data"/> stays as it was.</summary>
    public void Load()
    {
        var read = _files.Load(filename);
        if (read is not null)
        {
            data = read;
        }
    }

    /// <summary>
    /// A game scene reports the level stored under "Complete" as completed with <paramref name="star"/> stars:
    /// the next level unlocks, the level's stars are overwritten, and the file is saved. Nothing changes once the
    /// highest unlocked level is the last one, or when "Complete" is not a level before the last. When another
    /// listed mode has been selected since the last set-up, that mode is set up first and takes the completion.
    /// </summary>
    /// <returns>True when the completion was recorded.</returns>
    public bool LevelCompleted(int star)
    {
        FollowSelectedMode();
        if (currentLevel >= TotalLevels)
        {
            return false;
        }

        var completed = _prefs.GetInt(PrefKeys.Complete);
        if (completed < 1 || completed >= TotalLevels)
        {
            return false;
        }

        Record(completed, star);
        return true;
    }

    /// <summary>
    /// As <see cref="LevelCompleted"/>, for the level numbered <see cref="currentLevel"/> (the newest unlocked one).
    /// </summary>
    /// <returns>True when the completion was recorded.</returns>
    public bool Completed(int star)
    {
        // With no unlocked level there is no level to complete (and no stars entry before the first).
        if (currentLevel < 1 || currentLevel >= TotalLevels)
        {
            return false;
        }

        _log.Info(currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Record(currentLevel, star);
        return true;
    }

    /// <summary>
    /// Starts the mode afresh: only level 1 unlocked, no stars; the saved record carries the start-afresh flag,
    /// so the set-up after the scene reloads writes a clean file again.
    /// </summary>
    public void Reset()
    {
        Stars = new int[TotalLevels];
        IsGameStartedFirstTime = true;
        highScore = 0;
        Levels = FirstLevelOnly(TotalLevels);
        data = new LevelData(Stars, highScore, Levels, IsGameStartedFirstTime);
        currentLevel = Array.LastIndexOf(Levels, true) + 1;
        Save();
    }

    /// <summary>
    /// Takes over the selected mode and progress that a later visit's set-up read, so that this (registered)
    /// progress records completions for the mode the player picked last.
    /// </summary>
    public void FollowSetUp(LevelProgress later)
    {
        ArgumentNullException.ThrowIfNull(later);
        TotalLevels = later.TotalLevels;
        filename = later.filename;
        File_Names = later.File_Names;
        Stars = later.Stars;
        Levels = later.Levels;
        highScore = later.highScore;
        IsGameStartedFirstTime = later.IsGameStartedFirstTime;
        data = later.data;
        currentLevel = later.currentLevel;
    }

    /// <summary>Whether the level numbered <paramref name="levelNumber"/> (from 1) is unlocked; false past the record.</summary>
    public bool IsUnlocked(int levelNumber) => levelNumber >= 1 && levelNumber <= Levels.Length && Levels[levelNumber - 1];

    /// <summary>Stars of the level numbered <paramref name="levelNumber"/> (from 1); 0 past the record.</summary>
    public int StarsOf(int levelNumber) => levelNumber >= 1 && levelNumber <= Stars.Length ? Stars[levelNumber - 1] : 0;

    // The gun showroom's loading screen opens a game scene without passing level selection, and the garage may
    // have selected another mode since the last visit: the completion still belongs to the mode selected now.
    private void FollowSelectedMode()
    {
        var mode = _prefs.GetString(PrefKeys.Mode);
        if (string.Equals(mode, filename, StringComparison.Ordinal))
        {
            return;
        }

        var count = StoredCount.Read(_prefs, PrefKeys.TotalFiles, ModeList.MaxModes, _log);
        for (var n = 0; n < count; n++)
        {
            if (string.Equals(_prefs.GetString(PrefKeys.FileName(n)), mode, StringComparison.Ordinal))
            {
                SetUp();
                return;
            }
        }
    }

    private void SelectMode()
    {
        var count = StoredCount.Read(_prefs, PrefKeys.TotalFiles, ModeList.MaxModes, _log);
        var mode = _prefs.GetString(PrefKeys.Mode);
        File_Names = new string[count];
        for (var n = 0; n < count; n++)
        {
            File_Names[n] = _prefs.GetString(PrefKeys.FileName(n));
            if (string.Equals(File_Names[n], mode, StringComparison.Ordinal))
            {
                TotalLevels = StoredCount.Read(_prefs, PrefKeys.TotalLevels(File_Names[n]), MaxLevelCount, _log);
                filename = File_Names[n];
            }
        }
    }

    private void Record(int completedLevel, int star)
    {
        Levels[completedLevel] = true;
        Stars[completedLevel - 1] = star;
        Save();
    }

    private void CountHighestUnlocked()
    {
        var highest = Array.LastIndexOf(Levels, true);
        if (highest >= 0)
        {
            _prefs.SetInt(PrefKeys.Current(filename), highest);
            currentLevel = highest + 1;
        }
    }

    private static bool[] FirstLevelOnly(int count)
    {
        var levels = new bool[count];
        if (count > 0)
        {
            levels[0] = true;
        }

        return levels;
    }

    private static T[] CopyAtLeast<T>(T[] stored, int count)
    {
        var copy = new T[Math.Max(stored.Length, count)];
        stored.CopyTo(copy, 0);
        return copy;
    }

    private static int ClampLevelCount(int count) => Math.Clamp(count, 0, MaxLevelCount);
}
