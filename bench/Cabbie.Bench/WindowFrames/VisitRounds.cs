using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Cabbie.Bench.WindowFrames;

/// <summary>
/// Repeats the first-visit measurement ("firsts" or "visits") in fresh processes, round after round, this build and
/// any others (NAME=FOLDER, a folder holding another build's Cabbie.Bench.dll) by turns in each round, and prints for
/// each scene the entry and the longest later frame as min / median / max over the rounds. A stall that comes one
/// run in eight shows in the max; a machine growing busier mid-run reaches every build alike.
/// </summary>
internal static partial class VisitRounds
{
    /// <summary>Runs <paramref name="rounds"/> rounds of <paramref name="measurement"/> ("firsts" or "visits").</summary>
    public static int Run(string measurement, int rounds, IReadOnlyList<string> others)
    {
        var builds = new List<(string Name, string Dll)> { ("this", typeof(VisitRounds).Assembly.Location) };
        foreach (var other in others)
        {
            if (other.Split('=', 2) is not [var name, var folder] || name.Length == 0 || !File.Exists(Path.Combine(folder, "Cabbie.Bench.dll")))
            {
                Console.Error.WriteLine($"'{other}' is not NAME=FOLDER with FOLDER/Cabbie.Bench.dll in it.");
                return 2;
            }

            builds.Add((name, Path.Combine(folder, "Cabbie.Bench.dll")));
        }

        // build → scene → (entries, longest later frames), the scenes in the order first seen
        var figures = builds.ToDictionary(b => b.Name, _ => new Dictionary<string, (List<double> Entries, List<double> Later)>());
        var scenes = new List<string>();
        var load = new List<string>();
        for (var round = 1; round <= rounds; round++)
        {
            load.Add(LoadAverage());
            foreach (var (name, dll) in builds)
            {
                foreach (var (scene, entry, later) in Measure(dll, measurement))
                {
                    if (!scenes.Contains(scene))
                    {
                        scenes.Add(scene);
                    }

                    if (!figures[name].TryGetValue(scene, out var lists))
                    {
                        figures[name][scene] = lists = ([], []);
                    }

                    lists.Entries.Add(entry);
                    lists.Later.Add(later);
                }
            }

            Console.Error.WriteLine($"round {round} of {rounds} done");
        }

        Console.WriteLine($"First visits ({measurement}), {rounds} rounds of fresh processes by turns; load average at each round's start: {string.Join(", ", load)}");
        Console.WriteLine("entry (the start scene: its first frame, the window opening with it) and longest later frame, ms: min / median / max");
        foreach (var scene in scenes)
        {
            foreach (var (name, _) in builds)
            {
                if (figures[name].TryGetValue(scene, out var lists))
                {
                    Console.WriteLine($"  {scene,-30} {name,-8} entry {Spread(lists.Entries, "0")}   later {Spread(lists.Later, "0.0")}   ({lists.Entries.Count} runs)");
                }
            }
        }

        return 0;
    }

    /// <summary>One run of <paramref name="measurement"/>: each scene's entry and longest later frame, read from its report lines.</summary>
    private static IEnumerable<(string Scene, double Entry, double Later)> Measure(string dll, string measurement)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { dll, "window", measurement })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{dll} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"{dll} window {measurement} exited with {process.ExitCode}: {errors.Result.Trim()}");
            yield break;
        }

        foreach (var line in output.Result.Split('\n'))
        {
            if (ReportLine().Match(line) is { Success: true } m)
            {
                yield return (m.Groups["scene"].Value.Trim(), Number(m.Groups["entry"].Value), Number(m.Groups["later"].Value));
            }
        }
    }

    private static string Spread(List<double> values, string format)
    {
        var sorted = values.Order().ToList();
        var median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(sorted[0]),5} / {F(median),5} / {F(sorted[^1]),5}";
    }

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    /// <summary>A visit's report line: "  SCENE entry N ms (...), longest later frame N ms", or the start scene's "first frame N ms".</summary>
    [GeneratedRegex(@"^\s+(?<scene>\S.*?)\s+(?:entry|first frame)\s+(?<entry>[\d.]+) ms.*longest later frame\s+(?<later>[\d.]+) ms")]
    private static partial Regex ReportLine();
}
