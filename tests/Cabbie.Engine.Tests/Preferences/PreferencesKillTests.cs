using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Preferences;
using Cabbie.PrefsKillProbe;

namespace Cabbie.Engine.Tests.Preferences;

/// <summary>
/// Kills a process that writes the store as fast as it can, at random moments, and checks the file it leaves.
/// This is the one place where wall-clock time cannot be avoided: the promise under test is about real seconds.
/// </summary>
public sealed class PreferencesKillTests
{
    private const int Kills = 30;
    private static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(0.25);
    private static readonly TimeSpan LongestRunBeforeKill = TimeSpan.FromSeconds(0.5);

    [Fact]
    public void A_process_killed_at_any_moment_leaves_a_readable_file_with_one_recent_consistent_state()
    {
        var probe = ProbePath();
        Assert.True(File.Exists(probe), $"the kill probe was not built at {probe}");
        var random = new Random(7715);
        var oldestAllowedSeen = 0;
        for (var run = 0; run < Kills; run++)
        {
            using var folder = new TempFolder();
            var killAfter = TimeSpan.FromTicks((long)(random.NextDouble() * LongestRunBeforeKill.Ticks));
            var (mustHold, lines) = RunAndKill(probe, folder.Path, killAfter);

            var log = new GameLog(null, console: false);
            var prefs = PreferencesStore.Open(folder.File("preferences.json"), log);
            var context = $"run {run}, killed {killAfter.TotalMilliseconds:F0} ms in, last lines: {string.Join(" | ", lines.TakeLast(4))}";
            Assert.True(log.Lines.Count == 0, $"{context}: {string.Join("; ", log.Lines)}");
            Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
            Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));

            var counter = prefs.GetInt(ProbeKeys.Counter(0));
            for (var k = 1; k < ProbeKeys.CounterKeys; k++)
            {
                Assert.True(counter == prefs.GetInt(ProbeKeys.Counter(k)), $"{context}: counter keys disagree");
            }

            Assert.True(
                prefs.GetString(ProbeKeys.CounterText, "0") == counter.ToString(CultureInfo.InvariantCulture),
                $"{context}: the text key disagrees with counter {counter}");
            Assert.True(counter >= mustHold, $"{context}: the file holds counter {counter}, older than {mustHold}");
            if (counter > 0)
            {
                Assert.Equal(ProbeKeys.PaddingKeys + ProbeKeys.CounterKeys + 1, CountKeys(folder.File("preferences.json")));
            }

            oldestAllowedSeen = Math.Max(oldestAllowedSeen, mustHold);
        }

        // Some kills must have come late enough for the flush interval to be put to the test at all.
        Assert.True(oldestAllowedSeen > 0, "no run lasted long enough to check how recent the file is");
    }

    /// <summary>
    /// Runs the probe until <paramref name="killAfter"/> past its first frame, kills it with SIGKILL and returns the
    /// counter the file must at least hold: the newest one saved before the kill, or handed over at least the flush
    /// interval before it. Lines are timed as they arrive, so a late line only makes the bound more lenient.
    /// </summary>
    private static (int MustHold, List<string> Lines) RunAndKill(string probe, string folder, TimeSpan killAfter)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(folder);

        var clock = Stopwatch.StartNew();
        var received = new ConcurrentQueue<(TimeSpan At, string Line)>();
        var errors = new ConcurrentQueue<string>();
        using var firstFrame = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                received.Enqueue((clock.Elapsed, line));
                firstFrame.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data))
            {
                errors.Enqueue(e.Data);
            }
        };

        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        TimeSpan killed;
        try
        {
            Assert.True(firstFrame.Wait(TimeSpan.FromSeconds(30)), "the probe never ran a frame: " + string.Join(" ", errors));
            Thread.Sleep(killAfter);
        }
        finally
        {
            killed = clock.Elapsed;
            process.Kill();

            // Also waits for the last redirected lines to arrive.
            process.WaitForExit();
        }

        Assert.True(errors.IsEmpty, "the probe wrote errors: " + string.Join(" ", errors));
        var mustHold = 0;
        var lines = new List<string>();
        foreach (var (at, line) in received)
        {
            lines.Add(line);
            var parts = line.Split(' ');
            if (parts.Length != 2 || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var counter))
            {
                continue;
            }

            var binding = parts[0] switch
            {
                "saved" => at <= killed,
                "set" => at <= killed - FlushInterval,
                _ => false,
            };
            if (binding)
            {
                mustHold = Math.Max(mustHold, counter);
            }
        }

        return (mustHold, lines);
    }

    private static int CountKeys(string path)
    {
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.EnumerateObject()
            .Where(p => p.Value.ValueKind == System.Text.Json.JsonValueKind.Object)
            .Sum(p => p.Value.EnumerateObject().Count());
    }

    private static string ProbePath()
    {
        var path = typeof(PreferencesKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsKillProbe").Value!;
        return Path.GetFullPath(path);
    }
}
