using Cabbie.Engine.UI;
using Cabbie.Game.Scenes;
using Cabbie.Game.State;

namespace Cabbie.Bench.WindowFrames;

/// <summary>
/// The shops in the window, each with its 3D stage: the driver picker, the vehicle picker, the armory and the gun
/// showroom (its showroom face). For each: the entry (from the load request to the end of the first frame drawn),
/// then the frame time and the bytes allocated a frame while idle, and for the armory and the showroom while their
/// stat bars count up (emptied whenever they are full). The main menu is measured first for comparison. Targets: frame under 16.7 ms, entry under 300 ms, no
/// allocation a frame.
/// </summary>
internal static class ShopFrames
{
    private const int WarmUpFrames = 90;
    private const int MeasuredFrames = 300;
    // The main menu first: a screen without a 3D stage, for comparison.
    private static readonly string[] s_scenes = [MainMenuScene.Name, DriverSelectionScene.Name, ShopScene.Name, ArmoryScene.Name, ShowroomScene.Name];
    private static readonly string[] s_bars = ["Damage", "Accuracy", "Power", "Range"];

    public static IEnumerable<bool> Script(FrameScript run, List<string> report)
    {
        var game = run.Game;

        // The showroom opens on its showroom face, its first-entry tutorial ride already played.
        game.Prefs.SetInt(PrefKeys.Tutorial, 1);
        game.Prefs.SetInt(PrefKeys.S_Name, 1);
        while (game.Scenes.ActiveScene.Name != MainMenuScene.Name)
        {
            yield return true;
        }

        report.Add("Shops in the window at 1280×720: entry, then frame time and bytes allocated a frame");
        foreach (var scene in s_scenes)
        {
            game.Scenes.LoadScene(scene);
            yield return true;
            var entry = run.LastFrame;
            yield return true;
            entry += run.LastFrame;
            for (var i = 0; i < WarmUpFrames; i++)
            {
                yield return true;
            }

            var idle = new FrameStats();
            long idleBytes = 0;
            foreach (var step in Measure(run, idle, bytes => idleBytes = bytes, null))
            {
                yield return step;
            }

            var line = $"  {scene,-16} entry {entry,6:0.0} ms; idle {idle}, {idleBytes / MeasuredFrames,5} B a frame";
            var bars = Bars(game);
            if (bars.Count > 0)
            {
                var counting = new FrameStats();
                long countingBytes = 0;
                foreach (var step in Measure(run, counting, bytes => countingBytes = bytes, bars))
                {
                    yield return step;
                }

                line += $"; bars counting {counting}, {countingBytes / MeasuredFrames,5} B a frame";
            }

            report.Add(line);
        }
    }

    private static IEnumerable<bool> Measure(FrameScript run, FrameStats into, Action<long> bytes, List<UiImage>? bars)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            if (bars is not null && bars[0].FillAmount >= 0.2f)
            {
                foreach (var bar in bars)
                {
                    bar.FillAmount = 0f;
                }
            }

            yield return true;
            into.Add(run.LastFrame);
        }

        bytes(GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // The stat bars of the scene on show, if it has them: the fills of the four stat rows.
    private static List<UiImage> Bars(Cabbie.Engine.Runtime.GameContext game)
    {
        var bars = new List<UiImage>();
        foreach (var o in game.Scenes.ActiveScene.Objects)
        {
            if (o.Name == "Fill" && o.Transform.Parent is { } row && s_bars.Contains(row.GameObject.Name) && o.GetComponent<UiImage>() is { } image)
            {
                bars.Add(image);
            }
        }

        return bars;
    }
}
