using Cabbie.Engine.Runtime;
using Cabbie.Game;
using Cabbie.Game.Ads;
using Cabbie.Game.Scenes;
using Cabbie.Game.State;
using Cabbie.Game.Taxi;
using Cabbie.Window;

namespace Cabbie.Bench.WindowFrames;

/// <summary>
/// Frame-time measurements of the real game in its window at 1280×720, uncapped. Not BenchmarkDotNet benches: they
/// need a display (run them under xvfb-run).
/// </summary>
internal static class WindowFrameTimes
{
    /// <summary>
    /// Runs the measurement <paramref name="name"/>; prints its figures, saves screenshots into <paramref name="shots"/>
    /// where it takes them; the UI's measures only the screens whose label holds <paramref name="only"/> when given.
    /// </summary>
    public static int Run(string name, string? shots = null, string? only = null)
    {
        UiCoverage.ShotsFolder = shots is null ? null : Path.GetFullPath(shots);
        FairComparison.ShotsFolder = UiCoverage.ShotsFolder;
        UiCoverage.Only = only;
        TrafficDraws.ShotsFolder = UiCoverage.ShotsFolder;
        (Func<FrameScript, List<string>, IEnumerable<bool>> Script, string Scene)? measurement = name switch
        {
            "fair" => (FairComparison.Script, MainScene.Name),
            "cars" => (TrafficDraws.Script, TestDriveScene.Name),
            "firsts" => (FirstVisits.Script, MainMenuScene.Name),
            "ui" => (UiCoverage.Script, MainMenuScene.Name),
            "shops" => (ShopFrames.Script, MainMenuScene.Name),
            "menu" => (MenuFrames.Script, MainMenuScene.Name),
            "ramp" => (RampComparison.Script, RampScene.Name),
            _ => null,
        };
        if (measurement is not var (script, scene))
        {
            Console.Error.WriteLine($"No window measurement '{name}'; there are: fair, cars, firsts, visits, ui, shops, menu, ramp.");
            return 2;
        }

        return Run(script, scene, LevelChoice.Delivery);
    }

    /// <summary>Runs <paramref name="script"/> in the real game, which goes from the start scene to <paramref name="scene"/>, with level 1 of <paramref name="mode"/> current.</summary>
    public static int Run(Func<FrameScript, List<string>, IEnumerable<bool>> script, string scene, string mode)
    {
        var folder = Directory.CreateTempSubdirectory("cabbie-bench-window-").FullName;
        try
        {
            var report = new List<string>();
            using var game = CabbieGame.Create(new GameOptions { DataFolder = folder, LogToConsole = false, LogToFile = false });
            // The first level of the mode, its help already seen, with the sound up as a new player has it.
            game.Prefs.SetString(PrefKeys.Mode, mode);
            game.Prefs.SetInt(PrefKeys.CurrentLevel, 1);
            game.Prefs.SetInt(PrefKeys.Firsttimeinui, 1);
            game.Prefs.SetFloat(PrefKeys.Volum, 1f);
            game.Services.Set(new StartSceneTarget(scene));
            var run = new FrameScript(game, r => script(r, report));
            var exit = WindowHost.Run(game, new WindowHostOptions { Uncapped = true, Observer = run });
            if (!run.Finished)
            {
                Console.Error.WriteLine($"The window host stopped early (exit code {exit}); run under xvfb-run.");
                return 1;
            }

            report.ForEach(Console.WriteLine);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
