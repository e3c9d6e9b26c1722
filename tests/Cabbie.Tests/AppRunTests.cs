/*
 * Starts cabbie.dll under the dotnet host and judges it from outside, by exit code, console text
 * and the files it leaves. Tests call Run, or RunWithout when environment variables must be
 * missing, and get a ProgramRun once the child has ended. Each test has its own temporary folder,
 * normally passed as the data folder, so runs do not share logs or preferences. The exit codes
 * checked are 0 for success and help, 2 for usage errors and 69 when no window can be opened.
 */
using System.Diagnostics;
using Cabbie.Tests.Shared;

namespace Cabbie.Tests;

/// <summary>The real program, started as a child process in the headless host.</summary>
public sealed class AppRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_headless_run_of_120_frames_reaches_the_main_menu_and_exits_0()
    {
        // This folder does not exist yet, so the run also shows that the program creates its data
        // folder itself.
        var data = Path.Combine(_folder, "tmp");

        var run = Run("--headless", "--frames", "120", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Scene entered: Start", run.Output, StringComparison.Ordinal);
        Assert.Contains("Scene entered: MainMenu", run.Output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(data, "crashes")));

        // The ad layer's chatter is in the log file at debug level, every line saying where it comes from, and off the console.
        var log = File.ReadAllLines(Path.Combine(data, "logs", "cabbie.log"));
        Assert.Contains(log, l => l.StartsWith("[debug] Ads: sequencer started", StringComparison.Ordinal));
        // Assert.All passes on an empty list, but the check above has already found at least one
        // debug line.
        Assert.All(log.Where(l => l.StartsWith("[debug]", StringComparison.Ordinal)), l => Assert.Matches(@"^\[debug\] [A-Z][\w -]+: ", l));
        Assert.DoesNotContain("[debug]", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_scene_option_replaces_the_main_menu_as_the_first_scene_after_start()
    {
        var run = Run("--headless", "--frames", "90", "--data-dir", _folder, "--scene", "Start");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Scene entered: MainMenu", run.Output, StringComparison.Ordinal);
        // Split gives one piece more than there are matches, hence the minus one. Start is entered
        // twice: once as the usual opening scene and once as the scene asked for.
        Assert.Equal(2, run.Output.Split("Scene entered: Start").Length - 1);
    }

    public static TheoryData<string[], int, string> Refusals => new()
    {
        // arguments, exit code, text on the console
        { ["--help"], 0, "Usage: cabbie" },
        { ["--headless", "--bogus"], 2, "Unknown option '--bogus'" },
        { ["--headless", "--frames", "x"], 2, "Usage: cabbie" },
        { ["--headless", "--frames", "5", "--scene", "Nowhere"], 2, "There is no scene 'Nowhere'. Scenes: Start, MainMenu" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Help_and_mistakes_end_at_once_with_their_exit_code(string[] args, int exitCode, string text)
    {
        // The data folder goes last so that it cannot come between an option and the value under
        // test, such as --frames and x.
        var run = Run([.. args, "--data-dir", _folder]);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        // Both streams are searched because help and errors need not be printed to the same one.
        Assert.Contains(text, run.Output + run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Scene entered", run.Output, StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string> BadPaths => new()
    {
        // option, its value ({file} is a plain file, {folder} a folder), text on the console
        { "--data-dir", "{file}", "is a file, not a folder" },
        { "--data-dir", "{file}/data", "is a file, not a folder" },
        { "--screenshot", "{file}/shot.png", "cannot be written" },
        { "--screenshot", "{folder}", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_path_that_cannot_be_used_is_a_usage_error_before_the_game_starts(string option, string value, string text)
    {
        var file = Path.Combine(_folder, "file");
        File.WriteAllText(file, "not a folder");
        var path = value.Replace("{file}", file, StringComparison.Ordinal).Replace("{folder}", _folder, StringComparison.Ordinal);
        // When --data-dir is itself under test it is passed once, with the bad value. The
        // screenshot rows get a usable data folder that does not exist yet, so the last check can
        // tell whether the program created it before refusing.
        string[] args = option == "--data-dir"
            ? ["--headless", "--frames", "5", option, path]
            : ["--headless", "--frames", "5", "--data-dir", Path.Combine(_folder, "data"), option, path];

        var run = Run(args);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(text, run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Scene entered", run.Output, StringComparison.Ordinal);
        // The plain file must survive: a refused path may not be overwritten or replaced by a
        // folder.
        Assert.Equal("not a folder", File.ReadAllText(file));
        Assert.False(Directory.Exists(Path.Combine(_folder, "data")));
    }

    [Fact]
    public void Mistyped_scenes_leave_the_last_runs_log_alone()
    {
        var logs = Path.Combine(_folder, "logs");
        Directory.CreateDirectory(logs);
        File.WriteAllText(Path.Combine(logs, "cabbie.log"), "the last run");
        File.WriteAllText(Path.Combine(logs, "cabbie.log.previous"), "the run before");

        // Two typos are needed. If each refused run rotated the logs, the first would move "the
        // last run" to the previous file and the second would push it out altogether.
        for (var typo = 0; typo < 2; typo++)
        {
            var run = Run("--headless", "--frames", "5", "--data-dir", _folder, "--scene", "MainMneu");
            Assert.True(run.ExitCode == 2, run.ToString());
        }

        Assert.Equal("the last run", File.ReadAllText(Path.Combine(logs, "cabbie.log")));
        Assert.Equal("the run before", File.ReadAllText(Path.Combine(logs, "cabbie.log.previous")));
    }

    [SmallDiskFact]
    public void A_headless_run_on_a_full_disk_plays_and_exits_0()
    {
        using var disk = SmallDisk.Mount();
        var data = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(data);
        // Filled only after the data folder exists, so that the program meets a full disk when it
        // writes files and not a missing folder.
        disk.Fill();

        var run = Run("--headless", "--frames", "120", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Scene entered: MainMenu", run.Output, StringComparison.Ordinal);
        Assert.Contains("log file could not be written", run.Errors, StringComparison.Ordinal);
        // An empty crashes folder is accepted here, since a report in it is what would show a
        // crash.
        Assert.False(Directory.Exists(Path.Combine(data, "crashes")) && Directory.EnumerateFiles(Path.Combine(data, "crashes")).Any());
    }

    [Fact]
    public void Without_a_display_the_window_says_so_and_the_program_exits_69()
    {
        // No --headless here, so the program has to try for a real window; without both variables
        // it finds neither an X11 nor a Wayland display.
        var run = RunWithout(["DISPLAY", "WAYLAND_DISPLAY"], "--frames", "5", "--data-dir", _folder);

        Assert.True(run.ExitCode == 69, run.ToString());
        Assert.Contains("The window could not be opened", run.Output, StringComparison.Ordinal);
    }

    private static ProgramRun Run(params string[] args) => RunWithout([], args);

    /// <param name="unset">Environment variables the program runs without.</param>
    private static ProgramRun RunWithout(string[] unset, params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH for its children, which keeps the child on
        // the same host as the tests. Otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var name in unset)
        {
            // Environment starts as a copy of this process's variables, so the removal reaches the
            // child alone.
            start.Environment.Remove(name);
        }

        // The host takes the program's dll as its first argument, so it must be added before the
        // program's own.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "cabbie.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait. A child that fills an unread pipe blocks on its next
        // write and would never exit.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();

        // Only a safety net for a hung program; a healthy run takes about a second.
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"cabbie {string.Join(' ', args)} did not end within a minute.");
        }

        process.WaitForExit();
        return new ProgramRun(process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }

    private sealed record ProgramRun(int ExitCode, string Output, string Errors)
    {
        /// <summary>
        /// Used as the assertion message, so a failed run shows what the child printed.
        /// </summary>
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }
}
