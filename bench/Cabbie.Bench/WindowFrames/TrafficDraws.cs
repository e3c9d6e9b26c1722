using System.Diagnostics;
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Game.Scenes;
using Cabbie.Vehicles.Traffic;
using Cabbie.Window.Drawing;
using Cabbie.Window.Rendering;

namespace Cabbie.Bench.WindowFrames;

/// <summary>
/// Draws and frame time of the test drive with 0, 30 and 100 traffic cars (and the usual 40 pedestrians), with
/// each car's and walker's parts merged into one mesh against one draw per part, in blocks by turns. Target: the
/// merged draws grow by at most 2 per car. With a folder for screenshots, each count also leaves, with the traffic
/// stopped, the driver's view and close-ups of the nearest car and walker, merged and apart, to compare.
/// </summary>
internal static class TrafficDraws
{
    private const int WarmUpFrames = 240;
    // Short blocks by turns: a machine whose load drifts weighs on both ways of drawing alike.
    private const int Rounds = 32;
    private const int BlockFrames = 20;
    private static readonly int[] s_carCounts = [0, 30, 100];

    /// <summary>Where the screenshots go; null takes none.</summary>
    public static string? ShotsFolder { get; set; }

    public static IEnumerable<bool> Script(FrameScript run, List<string> report)
    {
        while (run.Game.Scenes.ActiveScene.Name != TestDriveScene.Name)
        {
            yield return true;
        }

        var spawners = new List<TrafficSpawner>();
        run.Game.Scenes.ActiveScene.FindComponents(spawners);
        var spawner = spawners.Single();
        report.Add($"Test drive with {spawner.PedestrianCount} pedestrians: traffic cars, meshes drawn a frame and frame time, parts merged against one draw a part");
        double? baseDraws = null;
        foreach (var cars in s_carCounts)
        {
            // Off and on again takes the traffic away and fills the streets with the new count.
            spawner.Enabled = false;
            spawner.CarCount = cars;
            spawner.PoliceCount = Math.Min(3, cars);
            spawner.Enabled = true;
            for (var i = 0; i < WarmUpFrames; i++)
            {
                yield return true;
            }

            var remade = MergedGroups.MergeCount;
            // Sized for every frame measured, so that the bytes a frame allocates are the game's.
            const int framesEach = Rounds / 2 * BlockFrames;
            var merged = (Frames: new FrameStats(), Draws: new List<long>(framesEach), Triangles: new List<long>(framesEach), Views: new FrameStats());
            var apart = (Frames: new FrameStats(), Draws: new List<long>(framesEach), Triangles: new List<long>(framesEach), Views: new FrameStats());
            long mergedBytes = 0;
            for (var round = 0; round < Rounds; round++)
            {
                var (frames, draws, triangles, views) = round % 2 == 0 ? merged : apart;
                SceneRenderer.MergeGroups = round % 2 == 0;
                // One frame to settle into the other way of drawing.
                yield return true;
                var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < BlockFrames; i++)
                {
                    var (before, trianglesBefore, viewsBefore) = (DrawCalls.MeshDraws, DrawCalls.MeshTriangles, SceneRenderer.ViewTicks);
                    yield return true;
                    frames.Add(run.LastFrame);
                    views.Add(Stopwatch.GetElapsedTime(viewsBefore, SceneRenderer.ViewTicks).TotalMilliseconds);
                    draws.Add(DrawCalls.MeshDraws - before);
                    triangles.Add(DrawCalls.MeshTriangles - trianglesBefore);
                }

                if (round % 2 == 0)
                {
                    mergedBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                }
            }

            SceneRenderer.MergeGroups = true;
            remade = MergedGroups.MergeCount - remade;
            var mergedDraws = merged.Draws.Average();
            baseDraws ??= mergedDraws;
            var perCar = cars > 0 ? $", {(mergedDraws - baseDraws.Value) / cars:0.0} more a car than with none" : string.Empty;
            report.Add($"  {cars,3} cars: merged {mergedDraws,5:0} draws, {merged.Triangles.Average(),6:0} triangles, frame {merged.Frames}{perCar}; {remade} meshes remade, {mergedBytes / framesEach} B allocated a frame in {framesEach} frames");
            report.Add($"            apart  {apart.Draws.Average(),5:0} draws, {apart.Triangles.Average(),6:0} triangles, frame {apart.Frames}   (merged / apart: median {merged.Frames.Median / apart.Frames.Median:0.00}×)");
            report.Add($"            drawing the views on the main thread: merged median {merged.Views.Median:0.00} ms, apart {apart.Views.Median:0.00} ms ({merged.Views.Median / apart.Views.Median:0.00}×)");
            if (ShotsFolder is { } folder)
            {
                foreach (var step in Shots(run, spawner, Path.Combine(folder, $"{cars}-cars")))
                {
                    yield return step;
                }
            }
        }
    }

    /// <summary>With the game's time stopped, the same picture merged and apart: the driver's view, then close-ups of the nearest car and walker.</summary>
    private static IEnumerable<bool> Shots(FrameScript run, TrafficSpawner spawner, string prefix)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(prefix)!);
        var time = run.Game.Time;
        var timeScale = time.TimeScale;
        time.TimeScale = 0f;
        yield return true;
        foreach (var step in MergedAndApart(run, $"{prefix}-view"))
        {
            yield return step;
        }

        var scene = run.Game.Scenes.ActiveScene;
        var cameras = new List<Camera>();
        scene.FindComponents(cameras);
        var eye = cameras.Where(c => c.TargetTexture is null).MaxBy(c => c.Depth)!.Transform.Position;
        var closeUp = scene.CreateObject("close-up camera").AddComponent<Camera>();
        closeUp.Depth = float.MaxValue;
        var subjects = new (string Name, Transform? Subject, Vector3 From, float LookHeight)[]
        {
            ("car", Nearest(spawner.CarPool.Select(c => c.Transform), eye), new Vector3(3.5f, 1.8f, 4f), 0.7f),
            ("walker", Nearest(spawner.PedestrianPool.Select(p => p.Transform), eye), new Vector3(1.2f, 1.5f, 2.5f), 1.1f),
        };
        foreach (var (name, subject, from, lookHeight) in subjects)
        {
            if (subject is null)
            {
                continue;
            }

            var at = subject.Position + new Vector3(0f, lookHeight, 0f);
            var position = subject.Position + (subject.Right * from.X) + new Vector3(0f, from.Y, 0f) + (subject.Forward * from.Z);
            closeUp.Transform.SetPositionAndRotation(position, MathUtil.LookRotation(at - position, Vector3.UnitY));
            foreach (var step in MergedAndApart(run, $"{prefix}-{name}"))
            {
                yield return step;
            }
        }

        closeUp.GameObject.SetActive(false);
        time.TimeScale = timeScale;
        closeUp.GameObject.Destroy();
        yield return true;
    }

    private static IEnumerable<bool> MergedAndApart(FrameScript run, string prefix)
    {
        foreach (var merge in new[] { true, false })
        {
            SceneRenderer.MergeGroups = merge;
            yield return true;
            run.Game.Platform.RequestScreenshot($"{prefix}-{(merge ? "merged" : "apart")}.png");
            yield return true;
            yield return true;
        }

        SceneRenderer.MergeGroups = true;
    }

    private static Transform? Nearest(IEnumerable<Transform> transforms, Vector3 eye) =>
        transforms.Where(t => t.GameObject.ActiveInHierarchy).MinBy(t => Vector3.DistanceSquared(t.Position, eye));
}
