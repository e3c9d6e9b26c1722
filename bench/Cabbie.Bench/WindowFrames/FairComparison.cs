using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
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

        if (ShotsFolder is { } folder)
        {
            foreach (var step in TaxiLevelPictures(run, folder))
            {
                yield return step;
            }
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

    /// <summary>Where the taxi level's pictures go (the driver's view, close-ups of a crossing beacon and a cone); null takes none.</summary>
    public static string? ShotsFolder { get; set; }

    /// <summary>With the game's time stopped, the driver's view and close-ups of the props nearest to it, to compare the look between builds.</summary>
    private static IEnumerable<bool> TaxiLevelPictures(FrameScript run, string folder)
    {
        var time = run.Game.Time;
        var timeScale = time.TimeScale;
        time.TimeScale = 0f;
        var scene = run.Game.Scenes.ActiveScene;
        var cameras = new List<Camera>();
        scene.FindComponents(cameras);
        var eye = cameras.Where(c => c.TargetTexture is null).MaxBy(c => c.Depth)!.Transform.Position;
        foreach (var step in Picture(run, Path.Combine(folder, "taxi-view.png")))
        {
            yield return step;
        }

        var closeUp = scene.CreateObject("close-up camera").AddComponent<Camera>();
        closeUp.Depth = float.MaxValue;
        var subjects = new (string Name, string Part, Vector3 From, float LookHeight)[]
        {
            // name, the part looked for, where the camera stands from it, metres, the height it looks at
            ("beacon", "pole band", new Vector3(2.5f, 1.8f, 3f), 1.4f),
            ("cone", "cone", new Vector3(1.5f, 1.2f, 2f), 0.1f),
        };
        foreach (var (name, part, from, lookHeight) in subjects)
        {
            var nearest = scene.Objects.Where(o => o.Name == part && o.ActiveInHierarchy).MinBy(o => Vector3.DistanceSquared(o.Transform.Position, eye));
            if (nearest?.Transform.Parent is not { } subject)
            {
                continue;
            }

            var at = subject.Position + new Vector3(0f, lookHeight, 0f);
            var position = subject.Position + from;
            closeUp.Transform.SetPositionAndRotation(position, MathUtil.LookRotation(at - position, Vector3.UnitY));
            foreach (var step in Picture(run, Path.Combine(folder, $"taxi-{name}.png")))
            {
                yield return step;
            }
        }

        closeUp.GameObject.Destroy();
        time.TimeScale = timeScale;
        yield return true;
    }

    private static IEnumerable<bool> Picture(FrameScript run, string path)
    {
        yield return true;
        run.Game.Platform.RequestScreenshot(path);
        yield return true;
        yield return true;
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
