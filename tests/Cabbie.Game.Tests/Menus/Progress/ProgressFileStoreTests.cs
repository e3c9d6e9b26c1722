using Cabbie.Engine.Logging;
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
        _folder = Path.Combine(_root, "data");
        _store = new ProgressFileStore(_folder, _log);
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_root, recursive: true);
    }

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
        Assert.Equal(["Delivery.dat"], Directory.EnumerateFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Saving_clears_the_temporary_file_of_a_save_that_was_killed()
    {
        Directory.CreateDirectory(_folder);
        var leftover = Path.Combine(_folder, ".Delivery.dat.1234.0123456789abcdef.tmp");
        File.WriteAllBytes(leftover, [1, 2, 3]);

        _store.Save("Delivery", new LevelData([0], 0, [true], false));

        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void A_missing_file_loads_as_nothing_without_a_log_line()
    {
        Assert.Null(_store.Load("Delivery"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_file_over_the_size_cap_is_not_read()
    {
        // A valid record padded past the cap: only the size decides.
        Directory.CreateDirectory(_folder);
        var record = LevelDataWriter.Write(new LevelData([0], 0, [true], false));
        File.WriteAllBytes(Path.Combine(_folder, "Delivery.dat"), [.. record, .. new byte[ProgressFileStore.MaxFileBytes]]);

        Assert.Null(_store.Load("Delivery"));
        Assert.True(_log.Contains("is not read"));
    }

    [Fact]
    public void The_largest_mode_fits_under_the_size_cap()
    {
        var levels = LevelProgress.MaxLevelCount;
        _store.Save("Big", new LevelData(new int[levels], 0, new bool[levels], false));

        var read = _store.Load("Big");

        Assert.NotNull(read);
        Assert.Equal(levels, read.Levels.Length);
    }

    [Fact]
    public void A_damaged_file_loads_as_nothing_and_is_logged()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(Path.Combine(_folder, "Delivery.dat"), LevelDataWriter.Write(new LevelData([0], 0, [true], false))[..40]);

        Assert.Null(_store.Load("Delivery"));
        Assert.True(_log.Contains("is damaged"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_neither_loads_nor_saves()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Delivery.dat"));

        Assert.Null(_store.Load("Delivery"));
        Assert.False(_store.Save("Delivery", new LevelData([0], 0, [true], false)));
        Assert.True(Directory.Exists(Path.Combine(_folder, "Delivery.dat")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_fails_the_save_quietly()
    {
        File.WriteAllBytes(Path.Combine(_root, "file"), []);
        var store = new ProgressFileStore(Path.Combine(_root, "file", "data"), _log);

        Assert.False(store.Save("Delivery", new LevelData([0], 0, [true], false)));
        Assert.True(_log.Contains("cannot be written"));
    }
}
