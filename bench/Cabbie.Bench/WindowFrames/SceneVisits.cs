using System.Diagnostics;
using Cabbie.Game.Scenes;
using Cabbie.Game.Taxi;

namespace Cabbie.Bench.WindowFrames;

/// <summary>
/// The first visit of every scene a player can open, each in a fresh process that goes from the start scene straight
/// to it: the entry (the frame that builds the scene and the scene's first frame) and the longest frame after it,
/// the taxi levels through their phone call and instructions until the drive starts. Targets: each entry under 300 ms, no later frame over 50 ms.
/// </summary>
internal static class SceneVisits
{
    /// <summary>Frames watched after the entry (uncapped: a second or two).</summary>
    private const int VisitFrames = 150;

    /// <summary>Most frames a taxi level is watched for its call and instructions (the call comes 5 s in).</summary>
    private const int MaxCallFrames = 3000;

    /// <summary>The visits: the scene and the mode whose level 1 is current.</summary>
    private static readonly (string Scene, string Mode)[] Visits =
    [
        (MainMenuScene.Name, LevelChoice.Delivery),
        (CustomizationScene.Name, LevelChoice.Delivery),
        (LevelSelectionScene.Name, LevelChoice.Delivery),
        (LevelSelectionScene.Name, LevelChoice.ParkingMode),
        (StuntsSelectionScene.Name, LevelChoice.Delivery),
        (DriverSelectionScene.Name, LevelChoice.Delivery),
        (ShopScene.Name, LevelChoice.Delivery),
        (ArmoryScene.Name, LevelChoice.Delivery),
        (ShowroomScene.Name, LevelChoice.Delivery),
        (MainScene.Name, LevelChoice.Delivery),
        (MainScene.Name, LevelChoice.ParkingMode),
        (RampScene.Name, LevelChoice.Delivery),
        (TestDriveScene.Name, LevelChoice.Delivery),
    ];

    /// <summary>Visits every scene, one process each, and prints a line a visit.</summary>
    public static int RunAll()
    {
        var dll = typeof(SceneVisits).Assembly.Location;
        Console.WriteLine("First visit of each scene, a fresh process each: entry (the building frame + the first frame), then the longest of the next frames");
        var failures = 0;
        foreach (var (scene, mode) in Visits)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { dll, "window", "visit", scene, mode })
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start) ?? throw new InvalidOperationException($"{dll} did not start.");
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            var line = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()?.TrimEnd();
            if (process.ExitCode != 0 || line is null)
            {
                failures++;
                Console.WriteLine($"  {scene} ({mode}): exited with {process.ExitCode}: {errors.Result.Trim()}");
                continue;
            }

            Console.WriteLine(line);
        }

        return failures == 0 ? 0 : 1;
    }

    /// <summary>Visits <paramref name="scene"/> with level 1 of <paramref name="mode"/> current, in this process.</summary>
    public static int RunOne(string scene, string mode) => WindowFrameTimes.Run((run, report) => Script(run, report, scene, mode), scene, mode);

    private static IEnumerable<bool> Script(FrameScript run, List<string> report, string scene, string mode)
    {
        var scenes = run.Game.Scenes;
        while (scenes.ActiveScene.Name != scene)
        {
            yield return true;
        }

        var building = run.LastFrame;
        yield return true;
        var visit = new VisitTimes(building, run.LastFrame);
        // A taxi level is watched through its phone call (it rings 5 s in) and the instructions until the drive starts.
        var taxi = scene == MainScene.Name;
        for (var i = 0; i < VisitFrames || (taxi && !TaxiLevelKeeper.Started() && i < MaxCallFrames); i++)
        {
            TaxiLevelKeeper.KeepRunning();
            yield return true;
            visit.Add(run.LastFrame);
        }

        report.Add(visit.Line($"{scene + " (" + mode + ")",-30}"));
    }
}
