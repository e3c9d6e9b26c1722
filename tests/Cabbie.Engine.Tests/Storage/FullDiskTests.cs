/*
 * Checks what the log, the preferences and the background writer do when the disk runs out of
 * room. Each test mounts a small disk, fills it at a chosen moment and goes on writing, then
 * compares what is left on the disk with what was there before. The log lines held in memory show
 * whether the trouble was reported, and once only where that is checked.
 */
using System.Text;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Preferences;
using Cabbie.Engine.Storage;
using Cabbie.Tests.Shared;

namespace Cabbie.Engine.Tests.Storage;

/// <summary>
/// The game's files on a disk with no byte left: a full disk costs the line, the save or the file that did not
/// fit, reported once, never the run and never the previous good file.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    /// <summary>
    /// Stays null where SmallDisk gives a reason why it cannot be mounted, so the class can still
    /// be constructed and disposed there. Tests reach it through Disk, which expects it to be
    /// present.
    /// </summary>
    private readonly SmallDisk? _disk = SmallDisk.WhyNot is null ? SmallDisk.Mount() : null;

    private SmallDisk Disk => _disk!;

    public void Dispose() => _disk?.Dispose();

    [SmallDiskFact]
    public void The_log_stops_writing_its_file_with_one_error_line_and_keeps_what_it_wrote()
    {
        var path = Path.Combine(Disk.Path, "logs", "cabbie.log");
        using var log = new GameLog(path, console: false);
        log.Info("before the disk filled up");
        Disk.Fill();

        // Fifty lines of 200 characters run into the full disk again and again, yet only one error
        // line may come of it.
        for (var i = 0; i < 50; i++)
        {
            log.Info(new string('x', 200));
        }

        log.Info("after");
        var stopped = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("log file could not be written", stopped.Message, StringComparison.Ordinal);
        Assert.Equal("after", log.Lines[^1].Message);
        // Closes the file before it is read; the using declaration disposes the log a second time
        // at the end.
        log.Dispose();
        Assert.StartsWith("[info] before the disk filled up", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [SmallDiskFact]
    public void A_log_opened_on_a_full_disk_runs_on_in_memory()
    {
        Disk.Fill();

        using var log = new GameLog(Path.Combine(Disk.Path, "cabbie.log"), console: false);
        log.Info("first");
        log.Error("second");

        // The log's own notice about its file is left out, since the test is about the callers'
        // lines and their order.
        Assert.Equal(["first", "second"], log.Lines.Where(l => !l.Message.Contains("log file", StringComparison.Ordinal)).Select(l => l.Message));
    }

    [SmallDiskFact]
    public void A_preferences_save_that_does_not_fit_keeps_the_previous_file_and_says_so_once()
    {
        var path = Path.Combine(Disk.Path, "preferences.json");
        // Has no file, so the log takes no part in the fight for space and its lines can be read
        // from memory.
        var log = new GameLog(null, console: false);
        var prefs = PreferencesStore.Open(path, log);
        prefs.SetInt("control", 2);
        prefs.Flush();
        var before = File.ReadAllBytes(path);
        Disk.Fill();

        for (var i = 0; i < 5; i++)
        {
            // A different length each time makes every round a real change, so each flush has
            // something new to save.
            prefs.SetString("UserName", new string('n', 4000 + i));
            prefs.Flush();
        }

        prefs.Dispose();
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be saved", StringComparison.Ordinal));
        // A save that failed must not leave its half-written temporary file behind.
        Assert.Empty(Directory.GetFiles(Disk.Path, "*.tmp"));

        // Room again: the next change reaches the file.
        Disk.Empty();
        using var again = PreferencesStore.Open(path, log);
        again.SetInt("control", 3);
        again.Flush();
        // Opens the file anew, so the value has to come from the disk and not from the memory of
        // the store that set it.
        Assert.Equal(3, PreferencesStore.Open(path, log).GetInt("control"));
    }

    [SmallDiskFact]
    public void A_background_save_that_does_not_fit_keeps_the_previous_file_and_says_so_once_per_file()
    {
        var path = Path.Combine(Disk.Path, "Delivery.dat");
        var log = new GameLog(null, console: false);
        File.WriteAllText(path, "previous");
        Disk.Fill();

        // The block ends the writer before the checks, so no write is still under way when the
        // directory is read.
        using (var writer = new BackgroundFileWriter(log))
        {
            for (var i = 0; i < 5; i++)
            {
                writer.Write(path, Encoding.UTF8.GetBytes(new string('p', 8000 + i)));
                // Waits after each write, so five separate attempts fail instead of several being
                // taken together.
                writer.Flush();
            }
        }

        Assert.Equal("previous", File.ReadAllText(path));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("previous file is kept", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(Disk.Path, "*.tmp"));
    }
}
