/*
 * Checks the crash reporter against real files: what a report contains, how it is named, and what
 * happens when the folder is unusable. A fixed clock makes the time part of a name predictable, so
 * names can differ only in the number at their end. The last test goes through
 * UnhandledExceptionHooks instead of calling the reporter, and depends on garbage collection to
 * bring an abandoned task's exception to light. Each test gets its own temporary folder.
 */
using System.Runtime.CompilerServices;
using Cabbie.Services.Crashes;

namespace Cabbie.Game.Tests.Ads;

/// <summary>The crash reporter stand-in: one file a report, never overwriting one, and the hooks for uncaught exceptions.</summary>
public sealed class FileCrashReporterTests : IDisposable
{
    /// <summary>
    /// Every part of the time has a different value, so swapped parts would show in the file name:
    /// 2026-03-04 05:06:07.008 UTC becomes 20260304T050607008Z.
    /// </summary>
    private static readonly DateTimeOffset Moment = new(2026, 3, 4, 5, 6, 7, 8, TimeSpan.Zero);
    private readonly AdsTempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<bool, string> Kinds => new()
    {
        // fatal, first line of the report
        { true, "fatal: true" },
        { false, "fatal: false" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_report_holds_the_kind_type_message_and_stack(bool fatal, string firstLine)
    {
        var reporter = new FileCrashReporter(_folder.Path, new FixedClock(Moment));
        // An exception that was only constructed has no stack trace, so it is thrown and caught
        // first.
        var error = Thrown(new InvalidOperationException("Uncaught exception created from UI."));

        var path = fatal ? reporter.ReportFatal(error) : reporter.ReportNonFatal(error);

        Assert.NotNull(path);
        Assert.Equal(_folder.File("crashes", "crash-20260304T050607008Z-1.txt"), path);
        var lines = File.ReadAllLines(path);
        Assert.Equal(firstLine, lines[0]);
        Assert.Contains("type: System.InvalidOperationException", lines);
        Assert.Contains("message: Uncaught exception created from UI.", lines);
        // The helper that threw the exception must be named in the stack, which proves that the
        // trace was written and not just the type and message.
        Assert.Contains(lines, l => l.Contains(nameof(Thrown), StringComparison.Ordinal));
    }

    [Fact]
    public void Reports_in_the_same_moment_and_from_an_earlier_run_are_never_overwritten()
    {
        Directory.CreateDirectory(_folder.File("crashes"));
        // Takes the name the reporter would otherwise use first, as a file left by an earlier run
        // would.
        File.WriteAllText(_folder.File("crashes", "crash-20260304T050607008Z-1.txt"), "earlier run");
        var reporter = new FileCrashReporter(_folder.Path, new FixedClock(Moment));

        // The clock stands still, so all twenty parallel reports share one time stamp and must
        // settle on different numbers among themselves.
        var paths = Enumerable.Range(0, 20).AsParallel().Select(i => reporter.ReportNonFatal(new InvalidOperationException("n" + i))).ToList();

        Assert.Equal(20, paths.Distinct().Count());
        Assert.All(paths, p => Assert.NotNull(p));
        Assert.Equal("earlier run", File.ReadAllText(_folder.File("crashes", "crash-20260304T050607008Z-1.txt")));
        // Twenty new reports plus the earlier one.
        Assert.Equal(21, Directory.GetFiles(_folder.File("crashes")).Length);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_no_path_and_no_exception()
    {
        // A plain file stands where a parent folder is needed, so "blocked/data" can't be created.
        File.WriteAllText(_folder.File("blocked"), "");
        var reporter = new FileCrashReporter(_folder.File("blocked", "data"));

        Assert.Null(reporter.ReportFatal(new InvalidOperationException("lost")));
    }

    [Fact]
    public void A_faulted_task_nobody_observed_is_reported_as_non_fatal()
    {
        var reporter = new FileCrashReporter(_folder.Path);
        // Unobserved tasks left by other tests in the process may be finalized during these
        // collections and reported here too; the marker picks out this test's report.
        var marker = Guid.NewGuid().ToString("N");
        using (UnhandledExceptionHooks.Install(reporter))
        {
            AbandonFaultedTask(marker);

            // The report is written by the faulted task's finalizer, which runs once a collection finds the task
            // unreachable; give the collector a few rounds rather than trusting the first.
            for (var round = 0; round < 20 && !Directory.Exists(_folder.File("crashes")); round++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
        }

        var report = Assert.Single(
            Directory.GetFiles(_folder.File("crashes")).Select(File.ReadAllText),
            text => text.Contains(marker, StringComparison.Ordinal));
        Assert.StartsWith("fatal: false", report, StringComparison.Ordinal);
    }

    /// <summary>
    /// Throws and catches the given exception so that it carries a stack trace naming this method.
    /// </summary>
    private static Exception Thrown(Exception error)
    {
        try
        {
            throw error;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    /// <summary>
    /// Inlined into the test, the task could stay referenced from the test's own frame and never
    /// become unreachable. A separate call drops the last reference on return.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AbandonFaultedTask(string marker)
    {
        // Run on this thread, so no pool thread keeps a reference to the task after it faults.
        var task = new Task(() => throw new InvalidOperationException(marker));
        // RunSynchronously stores the exception in the task instead of throwing it. Nothing waits
        // on the task or reads its Exception, so it stays unobserved until finalization.
        task.RunSynchronously();
    }
}
