/*
 * Runs LevelProgress against a real ProgressFileStore and PreferencesStore and checks what ends up
 * in memory, in the preferences and on disk. A test selects a mode under "Mode", may save a record
 * first, and then calls the SetUp helper, which builds a manager and loads or creates the record
 * for that mode. Completion tests usually put a level number under "Complete" before calling
 * LevelCompleted. Results are read back through Stored, which opens a new store on the same
 * folder. The constructor publishes Delivery with six levels and Parking with three, and a test
 * that needs other modes publishes again before its SetUp.
 */
using Cabbie.Engine.Logging;
using Cabbie.Engine.Preferences;
using Cabbie.Game.Menus.Progress;

namespace Cabbie.Game.Tests.Menus.Progress;

/// <summary>
/// xUnit creates a new instance for each test case, theory rows included, so folder, preferences
/// and log start fresh every time and Dispose clears them afterwards.
/// </summary>
public sealed class LevelProgressTests : IDisposable
{
    /// <summary>
    /// The data folder is a child of this root, so a file that escaped it by one level would still
    /// land inside the root, where a test can find it and Dispose removes it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("cabbie-levels-").FullName;
    private readonly string _folder;
    private readonly GameLog _log = new(null, console: false);
    private readonly PreferencesStore _prefs = new();
    private readonly ProgressFileStore _files;

    public LevelProgressTests()
    {
        // Only the path is built here. The folder appears once something is saved, and the test of
        // mode names with separators depends on the root staying empty until then.
        _folder = Path.Combine(_root, "data");
        _files = new ProgressFileStore(_folder, _log);
        PublishModes(("Delivery", 6), ("Parking", 3));
    }

    public void Dispose()
    {
        _prefs.Dispose();
        _log.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// With no file on disk, SetUp has to write one itself. Level numbers are one-based while
    /// "CurrentDelivery" is zero-based, so the same level shows as 1 in currentLevel and 0 in the
    /// preference.
    /// </summary>
    [Fact]
    public void First_visit_creates_the_file_with_only_level_one_unlocked()
    {
        _prefs.SetString("Mode", "Delivery");

        var progress = SetUp();

        var file = Stored("Delivery");
        Assert.Equal([true, false, false, false, false, false], file.Levels);
        Assert.Equal([0, 0, 0, 0, 0, 0], file.Stars);
        Assert.Equal(0, file.highScore);
        Assert.False(file.IsGameStartedFirstTime);
        // The default of -1 tells a key that was never written from a stored 0.
        Assert.Equal(0, _prefs.GetInt("CurrentDelivery", -1));
        Assert.Equal(1, progress.currentLevel);
        Assert.Equal(6, progress.TotalLevels);
        Assert.Equal(["Delivery", "Parking"], progress.File_Names);
        Assert.True(_log.Contains("Delivery"));
    }

    /// <summary>
    /// A completion counts when the level is at least 1, lies below the last one, and the last
    /// level is still locked. Completing level 5 with 2 stars then sets Stars[4] to 2 and Levels[5]
    /// to true. The star count is overwritten even by a lower one: replaying level 2 turns its 3
    /// into 1. Rows that are not recorded leave both arrays as they were.
    /// </summary>
    public static TheoryData<string, int, int[], int, int, bool, bool[], int[]> Completions => new()
    {
        // case, unlocked levels before, stars before, "Complete", star, recorded, unlocked after, stars after
        { "level 1 of a new mode", 1, [0, 0, 0, 0, 0, 0], 1, 3, true, [true, true, false, false, false, false], [3, 0, 0, 0, 0, 0] },
        { "replaying level 2 after level 5 unlocked", 5, [3, 3, 3, 3, 0, 0], 2, 1, true, [true, true, true, true, true, false], [3, 1, 3, 3, 0, 0] },
        { "the level before the last", 5, [3, 3, 3, 3, 0, 0], 5, 2, true, [true, true, true, true, true, true], [3, 3, 3, 3, 2, 0] },
        { "any level once the last is unlocked", 6, [3, 3, 0, 3, 3, 0], 3, 2, false, [true, true, true, true, true, true], [3, 3, 0, 3, 3, 0] },
        { "the last level itself", 5, [3, 3, 3, 3, 0, 0], 6, 3, false, [true, true, true, true, true, false], [3, 3, 3, 3, 0, 0] },
        { "no level stored under Complete", 2, [3, 0, 0, 0, 0, 0], 0, 3, false, [true, true, false, false, false, false], [3, 0, 0, 0, 0, 0] },
        { "a level past the mode", 2, [3, 0, 0, 0, 0, 0], 9, 3, false, [true, true, false, false, false, false], [3, 0, 0, 0, 0, 0] },
    };

    /// <summary>
    /// The record is saved before SetUp so that it is loaded instead of created. Both the manager's
    /// arrays and the file are compared, because a change held only in memory would be lost at the
    /// next visit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Completions))]
    public void LevelCompleted_unlocks_the_next_level_and_records_the_stars(
        string name, int unlockedBefore, int[] starsBefore, int complete, int star, bool recorded, bool[] unlockedAfter, int[] starsAfter)
    {
        _prefs.SetString("Mode", "Delivery");
        _files.Save("Delivery", new LevelData(starsBefore, 0, Unlocked(unlockedBefore, 6), false));
        var progress = SetUp();
        _prefs.SetInt("Complete", complete);

        var result = progress.LevelCompleted(star);

        // Comparing the two booleans inside Assert.True lets the case name appear as the failure
        // message.
        Assert.True(recorded == result, name);
        Assert.Equal(unlockedAfter, progress.Levels);
        Assert.Equal(starsAfter, progress.Stars);
        Assert.Equal(unlockedAfter, Stored("Delivery").Levels);
        Assert.Equal(starsAfter, Stored("Delivery").Stars);
    }

    /// <summary>
    /// The star goes to the highest unlocked level: with two unlocked, Stars[1] becomes 2 and level
    /// 3 opens. With all six unlocked there is no next level, and with none unlocked there is no
    /// level to credit, so nothing changes.
    /// </summary>
    public static TheoryData<string, int, bool, bool[], int[]> NewestLevelCompletions => new()
    {
        // case, unlocked levels before, recorded, unlocked after, stars after (star 2 given)
        { "level 2 of 6 is the newest", 2, true, [true, true, true, false, false, false], [0, 2, 0, 0, 0, 0] },
        { "the last level is the newest", 6, false, [true, true, true, true, true, true], [0, 0, 0, 0, 0, 0] },
        { "a record with no level unlocked", 0, false, [false, false, false, false, false, false], [0, 0, 0, 0, 0, 0] },
    };

    /// <summary>
    /// "Complete" is left unset here, so the level can only come from the record itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(NewestLevelCompletions))]
    public void Completed_records_the_newest_unlocked_level(string name, int unlockedBefore, bool recorded, bool[] unlockedAfter, int[] starsAfter)
    {
        _prefs.SetString("Mode", "Delivery");
        _files.Save("Delivery", new LevelData(new int[6], 0, Unlocked(unlockedBefore, 6), false));
        var progress = SetUp();

        Assert.True(recorded == progress.Completed(2), name);

        Assert.Equal(unlockedAfter, Stored("Delivery").Levels);
        Assert.Equal(starsAfter, Stored("Delivery").Stars);
    }

    /// <summary>
    /// Starting afresh takes two steps. Reset writes a record with only level 1 unlocked and
    /// IsGameStartedFirstTime true; the next SetUp loads it and stores the flag as false again.
    /// </summary>
    [Fact]
    public void Reset_starts_the_mode_afresh_on_the_next_set_up()
    {
        _prefs.SetString("Mode", "Delivery");
        _files.Save("Delivery", new LevelData([3, 3, 3, 0, 0, 0], 0, Unlocked(4, 6), false));
        var progress = SetUp();
        Assert.Equal(4, progress.currentLevel);

        progress.Reset();

        Assert.Equal(1, progress.currentLevel);
        // This snapshot has to be taken before the second SetUp, which rewrites the flag in the
        // file.
        var afterReset = Stored("Delivery");
        Assert.True(afterReset.IsGameStartedFirstTime);
        Assert.Equal(Unlocked(1, 6), afterReset.Levels);
        Assert.Equal(new int[6], afterReset.Stars);

        var reloaded = SetUp();

        Assert.False(Stored("Delivery").IsGameStartedFirstTime);
        Assert.False(reloaded.IsGameStartedFirstTime);
        Assert.Equal(Unlocked(1, 6), reloaded.Levels);
        Assert.Equal(0, _prefs.GetInt("CurrentDelivery", -1));
    }

    /// <summary>
    /// "Stunts" is not among the published names, so the level count and file name passed to the
    /// constructor stay in force. The file and the "Current" key both follow that file name, not
    /// the selected mode.
    /// </summary>
    [Fact]
    public void A_mode_matching_no_listed_name_keeps_the_scene_settings()
    {
        _prefs.SetString("Mode", "Stunts");

        var progress = SetUp(sceneTotalLevels: 4, sceneFilename: "Scene");

        Assert.Equal(4, progress.TotalLevels);
        Assert.Equal("Scene", progress.filename);
        Assert.Equal(Unlocked(1, 4), Stored("Scene").Levels);
        Assert.Equal(0, _prefs.GetInt("CurrentScene", -1));
    }

    /// <summary>
    /// The mode is unlisted, so the scene's empty file name stays in use and only the extension is
    /// left as the name on disk.
    /// </summary>
    [Fact]
    public void An_empty_file_name_uses_the_file_dot_dat()
    {
        _prefs.SetString("Mode", "Stunts");

        SetUp(sceneTotalLevels: 3, sceneFilename: "");

        Assert.True(File.Exists(Path.Combine(_folder, ".dat")));
        Assert.Equal(Unlocked(1, 3), Stored("").Levels);
    }

    /// <summary>
    /// Entries missing from the stored arrays read as locked with no stars. Three unlocked levels
    /// give currentLevel 3 and a stored index of 2, although the mode now has six.
    /// </summary>
    [Fact]
    public void A_record_shorter_than_the_mode_shows_the_new_levels_locked_and_keeps_growing()
    {
        // The file was written when the mode had three levels; it has six now.
        _prefs.SetString("Mode", "Delivery");
        _files.Save("Delivery", new LevelData([3, 3, 0], 0, [true, true, true], false));

        var progress = SetUp();

        Assert.Equal(3, progress.currentLevel);
        Assert.Equal(2, _prefs.GetInt("CurrentDelivery", -1));
        Assert.True(progress.IsUnlocked(3));
        Assert.False(progress.IsUnlocked(4));
        Assert.False(progress.IsUnlocked(6));
        Assert.Equal(0, progress.StarsOf(6));

        // Unlocking level 4 needs index 3, which the three-entry array lacks, so the record has to
        // grow to the mode's six levels before it is saved.
        _prefs.SetInt("Complete", 3);
        Assert.True(progress.LevelCompleted(3));

        Assert.Equal([true, true, true, true, false, false], Stored("Delivery").Levels);
        Assert.Equal([3, 3, 3, 0, 0, 0], Stored("Delivery").Stars);
    }

    /// <summary>
    /// Icon numbers are one-based. Parking has three levels, so 4 is one past the end and 0 and -1
    /// lie below the start; such numbers must give an answer instead of an index error.
    /// </summary>
    [Fact]
    public void Icons_past_the_record_read_as_locked_without_stars()
    {
        _prefs.SetString("Mode", "Parking");
        var progress = SetUp();

        Assert.Equal([true, false, false, false], new[] { 1, 2, 3, 4 }.Select(progress.IsUnlocked));
        Assert.False(progress.IsUnlocked(0));
        Assert.Equal(0, progress.StarsOf(4));
        Assert.Equal(0, progress.StarsOf(-1));
    }

    /// <summary>
    /// The cut at 60 bytes falls inside the class record, which starts at byte 34. The full record
    /// had all six levels unlocked, so a current level of 1 shows that none of it was used.
    /// </summary>
    [Fact]
    public void A_damaged_file_is_set_aside_before_a_fresh_one_is_written()
    {
        _prefs.SetString("Mode", "Delivery");
        Directory.CreateDirectory(_folder);
        var damaged = LevelDataWriter.Write(new LevelData(new int[6], 0, Unlocked(6, 6), false))[..60];
        File.WriteAllBytes(Path.Combine(_folder, "Delivery.dat"), damaged);

        var progress = SetUp();

        Assert.Equal(1, progress.currentLevel);
        Assert.Equal(Unlocked(1, 6), Stored("Delivery").Levels);
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(_folder, "Delivery.dat.damaged-1")));
        // Stored logs to the same log, so a single error also shows that the replacement file
        // loads without a second damage report.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// FollowSetUp moves an existing manager to the mode of a newer one, so later completions go to
    /// the new mode's file. The bytes of Delivery.dat are kept beforehand to prove that the switch
    /// leaves them alone.
    /// </summary>
    [Fact]
    public void The_registered_progress_follows_the_mode_selected_later_in_the_run()
    {
        // First visit: Delivery, level 1 completed. The manager set up here is the registered one.
        _prefs.SetString("Mode", "Delivery");
        var registered = SetUp();
        _prefs.SetInt("Complete", 1);
        registered.LevelCompleted(3);
        var deliveryFile = File.ReadAllBytes(Path.Combine(_folder, "Delivery.dat"));

        // Later visit: Parking. Its own set-up is handed to the registered manager before it goes.
        _prefs.SetString("Mode", "Parking");
        registered.FollowSetUp(SetUp());
        _prefs.SetInt("Complete", 1);
        Assert.True(registered.LevelCompleted(2));

        Assert.Equal("Parking", registered.filename);
        Assert.Equal(3, registered.TotalLevels);
        Assert.Equal([true, true, false], Stored("Parking").Levels);
        Assert.Equal([2, 0, 0], Stored("Parking").Stars);
        Assert.Equal(deliveryFile, File.ReadAllBytes(Path.Combine(_folder, "Delivery.dat")));
        Assert.True(registered.IsUnlocked(2));
        Assert.False(registered.IsUnlocked(3));
    }

    /// <summary>
    /// No SetUp runs for Parking here. LevelCompleted itself has to notice that "Mode" changed,
    /// load Parking's record and only then apply the completion: level 2 gets 1 star and level 3
    /// opens.
    /// </summary>
    [Fact]
    public void A_completion_after_another_mode_was_selected_without_a_visit_goes_to_that_mode()
    {
        // Level selection was last set up for Delivery; then the garage selected Parking and the showroom's
        // loading screen went straight into a game scene.
        _prefs.SetString("Mode", "Delivery");
        var registered = SetUp();
        var deliveryFile = File.ReadAllBytes(Path.Combine(_folder, "Delivery.dat"));
        _files.Save("Parking", new LevelData([3, 0, 0], 0, [true, true, false], false));
        _prefs.SetString("Mode", "Parking");
        _prefs.SetInt("Complete", 2);

        Assert.True(registered.LevelCompleted(1));

        Assert.Equal(("Parking", 3), (registered.filename, registered.TotalLevels));
        Assert.Equal([true, true, true], Stored("Parking").Levels);
        Assert.Equal([3, 1, 0], Stored("Parking").Stars);
        // The index matches the two levels unlocked when the record was loaded, not the three
        // unlocked after the completion.
        Assert.Equal(1, _prefs.GetInt("CurrentParking", -1));
        Assert.Equal(deliveryFile, File.ReadAllBytes(Path.Combine(_folder, "Delivery.dat")));
    }

    /// <summary>
    /// Delivery's four unlocked levels must not leak into Parking. A fresh record plus level 1
    /// completed gives exactly two unlocked levels, and Delivery keeps its four.
    /// </summary>
    [Fact]
    public void A_completion_in_a_mode_without_a_file_starts_that_mode_afresh_rather_than_on_the_last_mode_record()
    {
        // Delivery is four levels in; then the garage selects Parking, which has never been played.
        _files.Save("Delivery", new LevelData([3, 3, 3, 0, 0, 0], 0, Unlocked(4, 6), false));
        _prefs.SetString("Mode", "Delivery");
        var registered = SetUp();
        _prefs.SetString("Mode", "Parking");
        _prefs.SetInt("Complete", 1);

        Assert.True(registered.LevelCompleted(3));

        Assert.Equal(("Parking", 3), (registered.filename, registered.TotalLevels));
        Assert.Equal([true, true, false], Stored("Parking").Levels);
        Assert.Equal([3, 0, 0], Stored("Parking").Stars);
        Assert.Equal(0, _prefs.GetInt("CurrentParking", -1));
        Assert.Equal(Unlocked(4, 6), Stored("Delivery").Levels);
    }

    /// <summary>
    /// Switching on completion needs a listed mode, because the level count comes from the list.
    /// For any other name the manager keeps its present mode and credits the stars there.
    /// </summary>
    [Fact]
    public void A_completion_with_an_unlisted_mode_selected_stays_with_the_mode_set_up()
    {
        _prefs.SetString("Mode", "Delivery");
        var registered = SetUp();
        _prefs.SetString("Mode", "Stunts");
        _prefs.SetInt("Complete", 1);

        Assert.True(registered.LevelCompleted(3));

        Assert.Equal("Delivery", registered.filename);
        Assert.Equal([3, 0, 0, 0, 0, 0], Stored("Delivery").Stars);
        Assert.False(File.Exists(Path.Combine(_folder, "Stunts.dat")));
    }

    /// <summary>
    /// A name with a path separator gets no file, yet play continues in memory: completing level 1
    /// still unlocks level 2, and the "Current" preference is still written.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("sub/mode")]
    public void An_unsafe_mode_name_plays_from_a_fresh_record_and_writes_no_file(string mode)
    {
        PublishModes((mode, 4));
        _prefs.SetString("Mode", mode);

        var progress = SetUp();
        _prefs.SetInt("Complete", 1);
        progress.LevelCompleted(3);

        Assert.Equal([true, true, false, false], progress.Levels);
        // The search covers the whole root, because "../x" would resolve to a file beside the data
        // folder, not in it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_root, "*", SearchOption.AllDirectories));
        Assert.Equal(0, _prefs.GetInt("Current" + mode, -1));
    }

    /// <summary>
    /// Counts are held to the range 0 to MaxLevelCount. The row with 0 is already in range, so it
    /// must pass without a log line.
    /// </summary>
    public static TheoryData<int, int> LevelCounts => new()
    {
        // "Total_levels_" value, level count used
        { -5, 0 },
        { 0, 0 },
        { int.MaxValue, LevelProgress.MaxLevelCount },
        { 100_000_000, LevelProgress.MaxLevelCount },
    };

    [Theory]
    [MemberData(nameof(LevelCounts))]
    public void Level_counts_out_of_range_are_clamped(int stored, int used)
    {
        PublishModes(("Odd", stored));
        _prefs.SetString("Mode", "Odd");

        var progress = SetUp();
        _prefs.SetInt("Complete", 1);

        Assert.Equal(used, progress.TotalLevels);
        Assert.Equal(used, progress.Levels.Length);
        Assert.Equal(used, Stored("Odd").Levels.Length);
        // Completing level 1 needs a second level to unlock, so a mode of zero levels records
        // nothing.
        Assert.Equal(used > 1, progress.LevelCompleted(3));
        Assert.Equal(stored != used, _log.Contains($"\"Total_levels_Odd\" holds {stored}"));
    }

    /// <summary>
    /// A negative count lists no modes, so neither Delivery nor Parking is found and the file name
    /// stays empty. A huge count is cut to MaxModes, which still covers the two published names.
    /// The LevelCompleted call is there only to trigger the change to Parking; its result is not
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(100_000_000)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void A_huge_or_negative_mode_count_is_held_to_what_level_selection_looks_through(int stored)
    {
        _prefs.SetInt("TotalFiles", stored);
        _prefs.SetString("Mode", "Delivery");

        var progress = SetUp();
        _prefs.SetString("Mode", "Parking");
        progress.LevelCompleted(3);

        Assert.Equal(stored < 0 ? 0 : Cabbie.Game.Menus.Profile.ModeList.MaxModes, progress.File_Names.Length);
        Assert.Equal(stored < 0 ? "" : "Parking", progress.filename);
        Assert.True(_log.Contains($"\"TotalFiles\" holds {stored}"));
    }

    /// <summary>
    /// Each call stands for a new visit: a new manager over the same preferences and files. The
    /// default of 10 levels differs from both published modes, so a count of 6 or 3 must have come
    /// from the preferences.
    /// </summary>
    private LevelProgress SetUp(int sceneTotalLevels = 10, string sceneFilename = "")
    {
        var progress = new LevelProgress(_prefs, _files, _log, sceneTotalLevels, sceneFilename);
        progress.SetUp();
        return progress;
    }

    /// <summary>
    /// A new store makes sure the data comes from disk and not from anything _files may hold. A
    /// missing or unreadable file fails the test with the mode's name.
    /// </summary>
    private LevelData Stored(string mode) => new ProgressFileStore(_folder, _log).Load(mode) ?? throw new Xunit.Sdk.XunitException($"no readable file for {mode}");

    /// <summary>
    /// Entries are overwritten from index 0 and older ones beyond that stay. After publishing only
    /// "Odd", "File_Name1" still holds Parking, and it is the "TotalFiles" value of 1 that hides
    /// it.
    /// </summary>
    private void PublishModes(params (string Name, int Levels)[] modes)
    {
        for (var n = 0; n < modes.Length; n++)
        {
            _prefs.SetString("File_Name" + n, modes[n].Name);
            _prefs.SetInt("Total_levels_" + modes[n].Name, modes[n].Levels);
        }

        _prefs.SetInt("TotalFiles", modes.Length);
    }

    /// <summary>
    /// Unlocked levels form an unbroken run from the start: Unlocked(4, 6) gives four true entries
    /// and then two false ones.
    /// </summary>
    private static bool[] Unlocked(int count, int total) => Enumerable.Range(0, total).Select(i => i < count).ToArray();
}
