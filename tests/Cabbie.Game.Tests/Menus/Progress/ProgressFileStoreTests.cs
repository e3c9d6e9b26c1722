/*
 * Runs the progress store against real files in a temporary folder and checks both what it returns
 * and what it leaves on disk. xUnit builds a new instance per test case, so no case sees another's
 * files, log lines or records the store holds in memory. A typical test plants a file or saves a
 * record, loads it back, then inspects the folder and the shared log. Where the disk itself is in
 * question, a second store on the same folder does the reading, because the first can answer from
 * memory.
 */
using Cabbie.Engine.Logging;
using Cabbie.Engine.Storage;
using Cabbie.Tests.Shared;
using Cabbie.Game.Menus.Progress;

namespace Cabbie.Game.Tests.Menus.Progress;

public sealed class ProgressFileStoreTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("cabbie-progress-").FullName;
    private readonly string _folder;
    private readonly GameLog _log = new(null, console: false);
    private readonly ProgressFileStore _store;

    public ProgressFileStoreTests()
    {
        // Only the path is formed here. The folder does not exist until a test or a save creates
        // it, so tests that plant files in it call CreateDirectory first, and the unsafe-name test
        // can expect an entirely empty root.
        _folder = Path.Combine(_root, "data");
        _store = new ProgressFileStore(_folder, _log);
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The extension is appended to the name as given, so ".." becomes "...dat", an ordinary file
    /// name, and is accepted. What gets a name refused is a slash, a backslash or a NUL character;
    /// the backslash counts even on systems where it does not separate folders.
    /// </summary>
    public static TheoryData<string, string?> Names => new()
    {
        // mode name, file name in the data folder (null: refused)
        { "Delivery", "Delivery.dat" },
        { "", ".dat" },
        { "..", "...dat" },
        { "Mode 2 (night)", "Mode 2 (night).dat" },
        { "../x", null },
        { "a/b", null },
        { "/etc/passwd", null },
        { "..\\x", null },
        { "a\0b", null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Names_stay_inside_the_data_folder(string mode, string? expectedFile)
    {
        var path = _store.PathFor(mode);

        Assert.Equal(expectedFile is null ? null : Path.Combine(_folder, expectedFile), path);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("a/b")]
    public void An_unsafe_name_writes_nothing_anywhere(string mode)
    {
        var saved = _store.Save(mode, new LevelData([0], 0, [true], false));

        Assert.False(saved);
        Assert.Null(_store.Load(mode));
        // The search starts at the root rather than the data folder, because "../x" would land
        // beside that folder, not in it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_root, "*", SearchOption.AllDirectories));
        Assert.True(_log.Contains("not a safe file name"));
    }

    [Fact]
    public void Saves_and_loads_a_mode_and_replaces_the_file_without_leftovers()
    {
        Assert.True(_store.Save("Delivery", new LevelData([0, 0], 0, [true, false], false)));
        Assert.True(_store.Save("Delivery", new LevelData([3, 0], 0, [true, true], false)));

        var read = _store.Load("Delivery");

        Assert.NotNull(read);
        Assert.Equal([3, 0], read.Stars);
        Assert.Equal([true, true], read.Levels);
        // Comparing the whole listing with one name also shows that neither save left a temporary
        // file behind.
        Assert.Equal(["Delivery.dat"], Directory.EnumerateFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Saving_clears_the_temporary_file_of_a_save_that_was_killed()
    {
        Directory.CreateDirectory(_folder);
        // The name has the shape the store recognises as its own: a dot, the record's file name, a
        // number, sixteen hex digits and ".tmp".
        var leftover = Path.Combine(_folder, ".Delivery.dat.1234.0123456789abcdef.tmp");
        File.WriteAllBytes(leftover, [1, 2, 3]);

        _store.Save("Delivery", new LevelData([0], 0, [true], false));

        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void Temporary_files_of_killed_saves_of_every_mode_are_removed_at_start_and_others_are_left_alone()
    {
        Directory.CreateDirectory(_folder);
        string[] leftovers = [".Delivery.dat.1234.0123456789abcdef.tmp", ".Parking.dat.99.fedcba9876543210.tmp"];
        // Near misses that must survive: a real record, a temporary file of the same shape for
        // something other than a .dat file, and a .tmp file without the rest of the pattern.
        string[] kept = ["Delivery.dat", ".preferences.json.1234.0123456789abcdef.tmp", "notes.tmp"];
        foreach (var name in leftovers.Concat(kept))
        {
            File.WriteAllBytes(Path.Combine(_folder, name), [1]);
        }

        _store.RemoveLeftovers();

        // Enumeration order is not guaranteed, so both sides are sorted the same way before
        // comparing.
        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.EnumerateFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_missing_file_loads_as_nothing_without_a_log_line()
    {
        Assert.Null(_store.Load("Delivery"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_largest_mode_fits_under_the_size_cap()
    {
        // Ties the two limits together: a file above the size cap loads as null, so raising
        // MaxLevelCount beyond what MaxFileBytes can hold fails here.
        var levels = LevelProgress.MaxLevelCount;
        _store.Save("Big", new LevelData(new int[levels], 0, new bool[levels], false));

        var read = _store.Load("Big");

        Assert.NotNull(read);
        Assert.Equal(levels, read.Levels.Length);
    }

    // what is wrong with the file, its bytes
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "cut short", LevelDataWriter.Write(new LevelData([3, 3, 0], 0, [true, true, true], false))[..40] },
        { "not a record", "{\"levels\": [true]}"u8.ToArray() },
        { "over the size cap", [.. LevelDataWriter.Write(new LevelData([0], 0, [true], false)), .. new byte[ProgressFileStore.MaxFileBytes]] },
    };

    /// <summary>
    /// The oversized case starts with a valid record and adds MaxFileBytes zero bytes, so it
    /// exceeds the cap by exactly the record's length.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_with_one_error_line_before_a_fresh_record_is_saved(string why, byte[] contents)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "Delivery.dat");
        File.WriteAllBytes(path, contents);

        Assert.Null(_store.Load("Delivery"));
        Assert.True(_store.Save("Delivery", new LevelData([0], 0, [true], false)));

        Assert.True(File.Exists(path + ".damaged-1"), why);
        Assert.Equal(contents, File.ReadAllBytes(path + ".damaged-1"));
        // A new store has no memory of the save, so this result comes from the file. It shares the
        // log, so the single-line check below covers this load too.
        Assert.Equal([true], new ProgressFileStore(_folder, _log).Load("Delivery")!.Levels);
        var error = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("is damaged", error.Message, StringComparison.Ordinal);
        Assert.Contains(".damaged-1", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_it_may_not_read_is_never_written_over_and_the_run_plays_on_from_memory()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "Delivery.dat");
        var intact = LevelDataWriter.Write(new LevelData([3, 3, 3, 3, 3, 0], 0, [true, true, true, true, true, true], false));
        File.WriteAllBytes(path, intact);
        File.SetUnixFileMode(path, UnixFileMode.None);
        // The folders stay open to look into: only the file itself is out of bounds.
        var searchable = (UnixFileMode)Convert.ToInt32("755", 8);
        // On Unix, CreateTempSubdirectory gives access to the owner alone, so another user could
        // not even reach the file unless the root is opened as well.
        File.SetUnixFileMode(_root, searchable);
        File.SetUnixFileMode(_folder, searchable);

        LevelData? read = null;
        // Starts as the opposite of the expected result, so the check fails if the delegate never
        // assigns it.
        var saved = true;
        // A privileged user can read a file whatever its mode bits say, so the store is called
        // without those rights.
        Unprivileged.Run(() =>
        {
            read = _store.Load("Delivery");
            saved = _store.Save("Delivery", new LevelData([0, 0, 0, 0, 0, 0], 0, [true, false, false, false, false, false], false));
        });

        Assert.Null(read);
        Assert.False(saved);
        // The file on disk has six levels unlocked; one unlocked level shows that this is the
        // refused save, kept in memory.
        Assert.Equal([true, false, false, false, false, false], _store.Load("Delivery")!.Levels);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(intact, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(_folder, "*.damaged-*"));
        var error = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("cannot be read", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_neither_loads_nor_saves()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Delivery.dat"));

        Assert.Null(_store.Load("Delivery"));
        Assert.False(_store.Save("Delivery", new LevelData([0], 0, [true], false)));
        Assert.True(Directory.Exists(Path.Combine(_folder, "Delivery.dat")));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Saves_through_the_background_writer_are_on_disk_once_it_is_flushed_and_read_back_at_once()
    {
        using (var writer = new BackgroundFileWriter(_log))
        {
            var store = new ProgressFileStore(_folder, _log, writer);
            for (var stars = 0; stars <= 3; stars++)
            {
                Assert.True(store.Save("Delivery", new LevelData([stars], 0, [true], false)));
                // Must return the newest record even if the background write has not reached the
                // disk yet.
                Assert.Equal([stars], store.Load("Delivery")!.Stars);
            }
        }

        // The writer is disposed by now, and this store has neither writer nor memory, so it sees
        // only the disk.
        Assert.Equal([3], new ProgressFileStore(_folder, _log).Load("Delivery")!.Stars);
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_fails_the_save_quietly()
    {
        // A plain file where a parent folder is needed makes creation fail whatever rights the
        // test runs with.
        File.WriteAllBytes(Path.Combine(_root, "file"), []);
        var store = new ProgressFileStore(Path.Combine(_root, "file", "data"), _log);

        Assert.False(store.Save("Delivery", new LevelData([0], 0, [true], false)));
        Assert.True(_log.Contains("cannot be written"));
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Lines).Level);
    }
}
