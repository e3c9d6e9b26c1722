/*
 * Runs the game in this process with an extra scene named Crash, whose CrashButton sets a
 * preference and then throws from its first Update. AppRunner must turn that exception into an
 * exit code and leave a report, a log and saved preferences in the data folder. The checks read
 * those files back from a temporary folder that Dispose deletes.
 */
using Cabbie.Engine.Logging;
using Cabbie.Engine.Preferences;
using Cabbie.Game.Ads;

namespace Cabbie.Tests;

/// <summary>The program's last stop for an exception nobody caught on the main loop.</summary>
public sealed class AppCrashTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-crash-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void An_uncaught_exception_writes_one_fatal_report_saves_the_game_and_exits_with_70()
    {
        // The 600 frames are only an upper bound, since the button throws on its first update.
        var exit = AppRunner.Run(
            new CommandLine { Headless = true, Frames = 600, DataDirectory = _folder, Scene = "Crash" },
            game => game.Scenes.Add("Crash", scene =>
            {
                var analytics = scene.CreateObject("FbAnalytics").AddComponent<FbAnalytics>();
                scene.CreateObject("Crash button").AddComponent<CrashButton>().analytics = analytics;
            }));

        Assert.Equal(ExitCodes.Crashed, exit);
        // Assert.Single makes a second report for the same exception fail the test too.
        var report = File.ReadAllLines(Assert.Single(Directory.GetFiles(Path.Combine(_folder, "crashes"))));
        Assert.Equal("fatal: true", report[0]);
        Assert.Contains("type: System.InvalidOperationException", report);
        Assert.Contains("message: Uncaught exception created from UI.", report);

        var log = File.ReadAllText(Path.Combine(_folder, "logs", "cabbie.log"));
        Assert.Contains("Causing a platform crash.", log, StringComparison.Ordinal);
        Assert.Contains("Crash report: " + Path.Combine(_folder, "crashes"), log, StringComparison.Ordinal);

        // The crash cut the frame short of its end, where preferences are saved: leaving the game saved them.
        using var prefs = PreferencesStore.Open(Path.Combine(_folder, "preferences.json"), new GameLog(null, console: false));
        Assert.Equal(7, prefs.GetInt("before_crash"));
    }
}
