using Cabbie.Game.Scenes;

namespace Cabbie.Bench.WindowFrames;

/// <summary>
/// The first ramp level past its countdown, the car racing down the course and over its jumps, against a bare loop
/// replaying the raylib calls it made, in blocks by turns as <see cref="FairComparison"/> measures the taxi level.
/// Target: host / replay at most 1.3.
/// </summary>
internal static class RampComparison
{
    public static IEnumerable<bool> Script(FrameScript run, List<string> report)
    {
        while (run.Game.Scenes.ActiveScene.Name != RampScene.Name || !RampLevelDrive.Started())
        {
            yield return true;
        }

        foreach (var step in FairComparison.Measure(run, "Ramp level", report, RampLevelDrive.KeepRunning, target: 1.3))
        {
            yield return step;
        }
    }
}
