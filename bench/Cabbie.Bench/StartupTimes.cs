using System.Diagnostics;

namespace Cabbie.Bench;

/// <summary>
/// Start-up of the game to its first drawn frame against a bare Raylib-cs window drawing one frame, as whole
/// processes launched by turns: the game as <c>scripts/play</c> publishes it (when published), as built, and any
/// other builds named on the command line (an older one, to see a change before and after in one run). The game
/// quits after its first frame the way a player's quit does (saves and flushes included). Needs a display (run
/// under xvfb-run) and the builds made. Target: the game at most 1.5× the bare window.
/// </summary>
internal static class StartupTimes
{
    private const int Rounds = 15;

    /// <param name="others">Further builds as NAME=FOLDER, the folder holding cabbie.dll.</param>
    public static int Run(IReadOnlyList<string> others)
    {
        var root = RepositoryRoot();
        var bare = Path.Combine(root, "bench", "Cabbie.BareWindow", "bin", "Release", "net10.0", "Cabbie.BareWindow.dll");
        var games = new List<(string Name, string Dll)>
        {
            ("published", Path.Combine(root, "src", "Cabbie", "bin", "play", "cabbie.dll")),
            ("built", Path.Combine(root, "src", "Cabbie", "bin", "Release", "net10.0", "cabbie.dll")),
        };
        foreach (var other in others)
        {
            if (other.Split('=', 2) is not [var name, var build] || name.Length == 0 || !File.Exists(Path.Combine(build, "cabbie.dll")))
            {
                Console.Error.WriteLine($"'{other}' is not NAME=FOLDER with FOLDER/cabbie.dll in it.");
                return 2;
            }

            games.Add((name, Path.Combine(Path.GetFullPath(build), "cabbie.dll")));
        }

        games.RemoveAll(g => !File.Exists(g.Dll));
        if (!File.Exists(bare) || games.Count == 0)
        {
            Console.Error.WriteLine("Build the solution in Release first (and run scripts/play once for the published game).");
            return 1;
        }

        var folder = Directory.CreateTempSubdirectory("cabbie-bench-startup-").FullName;
        try
        {
            var bareTimes = new List<double>();
            var gameTimes = games.ToDictionary(g => g.Name, _ => new List<double>());
            var ratios = games.ToDictionary(g => g.Name, _ => new List<double>());
            for (var round = 0; round <= Rounds; round++)
            {
                // The first round warms the disk cache and is left out.
                var b = Time(bare);
                var g = games.Select(game => Time(game.Dll, "--frames", "1", "--data-dir", Path.Combine(folder, game.Name))).ToList();
                if (round == 0)
                {
                    continue;
                }

                bareTimes.Add(b);
                for (var i = 0; i < games.Count; i++)
                {
                    gameTimes[games[i].Name].Add(g[i]);
                    ratios[games[i].Name].Add(g[i] / b);
                }
            }

            var bareMedian = Median(bareTimes);
            Console.WriteLine($"Start-up to the first drawn frame and quit, whole processes, median of {Rounds} launches by turns:");
            Console.WriteLine($"  bare Raylib-cs window   {bareMedian,6:0} ms");
            foreach (var (name, _) in games)
            {
                var median = Median(gameTimes[name]);
                Console.WriteLine($"  game ({name,-9})      {median,6:0} ms   {median / bareMedian:0.00}× the bare window, median of the rounds' ratios {Median(ratios[name]):0.00}× (target at most 1.5×)");
            }

            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Time(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{dll} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        var elapsed = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{dll} exited with {process.ExitCode}: {output.Result}{errors.Result}");
        }

        return elapsed;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cabbie.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The bench runs from inside the repository.");
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
