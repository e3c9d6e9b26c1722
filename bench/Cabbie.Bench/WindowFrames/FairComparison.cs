using Cabbie.Game.Scenes;
using Cabbie.Window.Drawing;

namespace Cabbie.Bench.WindowFrames;

/// <summary>
/// The real game against a bare loop replaying the raylib calls the game made, in the same window: the taxi level
/// past its cards, then the test drive. Two consecutive host frames are recorded (the map's picture is redrawn
/// every second frame) and replayed by turns. Host frames and replayed frames run in blocks by turns over several
/// rounds, so that the machine's drift falls on both; the replay is also run without the UI, which tells the UI's
/// share of the drawing. Target: host / replay at most 1.10 in both scenes.
/// </summary>
internal static class FairComparison
{
    private const int WarmUpFrames = 180;
    // Short blocks over many rounds: on a shared machine the load shifts within seconds, and each shift then falls
    // on host and replay alike.
    private const int Rounds = 16;
    private const int BlockFrames = 30;

    public static IEnumerable<bool> Script(FrameScript run, List<string> report)
    {
        // The start scene hands over to the taxi level; the cards come first.
        while (run.Game.Scenes.ActiveScene.Name != MainScene.Name || !TaxiLevelKeeper.Started())
        {
            yield return true;
        }

        foreach (var step in Measure(run, "Taxi level", report))
        {
            yield return step;
        }

        run.Game.Scenes.LoadScene(TestDriveScene.Name);
        while (run.Game.Scenes.ActiveScene.Name != TestDriveScene.Name)
        {
            yield return true;
        }

        foreach (var step in Measure(run, "Test drive", report))
        {
            yield return step;
        }
    }

    /// <summary>Measures the scene on show against its replay; <paramref name="keepRunning"/> keeps it going before each host frame (the taxi level's keeper by default).</summary>
    internal static IEnumerable<bool> Measure(FrameScript run, string name, List<string> report, Action? keepRunning = null, double target = 1.10)
    {
        keepRunning ??= TaxiLevelKeeper.KeepRunning;
        for (var i = 0; i < WarmUpFrames; i++)
        {
            keepRunning();
            yield return true;
        }

        var host = new FrameStats();
        var replay = new FrameStats();
        var replayNoUi = new FrameStats();
        var draws = 0;
        for (var round = 0; round < Rounds; round++)
        {
            if (round % 2 == 0)
            {
                foreach (var step in HostBlock(run, host, keepRunning))
                {
                    yield return step;
                }
            }

            var recorded = new DrawRecording[2];
            for (var i = 0; i < recorded.Length; i++)
            {
                DrawCalls.Recording = recorded[i] = new DrawRecording();
                yield return true;
            }

            DrawCalls.Recording = null;
            draws = (recorded[0].MeshDraws + recorded[1].MeshDraws) / 2;
            FrameScript.TimeFrames(BlockFrames, i => recorded[i % 2].Replay(), replay);
            FrameScript.TimeFrames(BlockFrames, i => recorded[i % 2].Replay(withUi: false), replayNoUi);
            if (round % 2 == 1)
            {
                foreach (var step in HostBlock(run, host, keepRunning))
                {
                    yield return step;
                }
            }
        }

        report.Add($"{name}: {draws} meshes drawn a frame");
        report.Add($"  host                {host}");
        report.Add($"  replay              {replay}");
        report.Add($"  replay without UI   {replayNoUi}   (UI {1 - (replayNoUi.Median / replay.Median):P0} of the replay's median)");
        report.Add($"  host / replay       median {host.Median / replay.Median:0.00}×, p99 {host.P99 / replay.P99:0.00}×   (target at most {target:0.00}×)");
    }

    private static IEnumerable<bool> HostBlock(FrameScript run, FrameStats into, Action keepRunning)
    {
        // The first frame follows the replay's frames: its time is theirs as much as the host's.
        for (var i = 0; i <= BlockFrames; i++)
        {
            keepRunning();
            yield return true;
            if (i > 0)
            {
                into.Add(run.LastFrame);
            }
        }
    }
}
