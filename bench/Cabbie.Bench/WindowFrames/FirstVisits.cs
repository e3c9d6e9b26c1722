using Cabbie.Game.Scenes;

namespace Cabbie.Bench.WindowFrames;

/// <summary>
/// The first visit of each scene on a player's way through the game, in a fresh process: the start scene and its
/// hand-over to the main menu, level selection, the loading screen, the taxi level (through its phone call and instructions) and the test
/// drive. For each: the entry (the frame that builds the scene and the scene's first frame) and the longest frame
/// after it. Targets: each entry under 300 ms, no later frame of a first visit over 50 ms.
/// </summary>
internal static class FirstVisits
{
    /// <summary>Frames watched after each entry.</summary>
    private const int VisitFrames = 150;

    /// <summary>Most frames the taxi level is watched for its call and instructions.</summary>
    private const int MaxCallFrames = 3000;

    public static IEnumerable<bool> Script(FrameScript run, List<string> report)
    {
        var scenes = run.Game.Scenes;
        report.Add("First visits: entry (the building frame + the first frame), then the longest of the next frames");

        // The start scene: its first frame opens the game; the rest are its hand-over second, warm-up included.
        var opening = run.LastFrame;
        var splash = 0.0;
        var splashFrame = 0;
        for (var frame = 1; scenes.ActiveScene.Name == StartScene.Name; frame++)
        {
            yield return true;
            if (scenes.ActiveScene.Name == StartScene.Name && run.LastFrame > splash)
            {
                (splash, splashFrame) = (run.LastFrame, frame);
            }
        }

        report.Add($"  {StartScene.Name,-16} first frame {opening,6:0} ms (the window opening with it), longest later frame {splash,5:0.0} ms (frame {splashFrame})");
        string? next = null;
        foreach (var (scene, then) in new (string Scene, string? Then)[]
        {
            (MainMenuScene.Name, LevelSelectionScene.Name),
            (LevelSelectionScene.Name, LoadingScene.LevelsName),
            (LoadingScene.LevelsName, null),
            (MainScene.Name, TestDriveScene.Name),
            (TestDriveScene.Name, null),
        })
        {
            if (next is not null)
            {
                scenes.LoadScene(next);
            }

            while (scenes.ActiveScene.Name != scene)
            {
                yield return true;
            }

            var building = run.LastFrame;
            yield return true;
            var visit = new VisitTimes(building, run.LastFrame);
            // The taxi level is watched through its phone call (it rings 5 s in) and the instructions until the drive starts.
            for (var i = 0; i < VisitFrames || (scene == MainScene.Name && !TaxiLevelKeeper.Started() && i < MaxCallFrames); i++)
            {
                TaxiLevelKeeper.Started();
                yield return true;
                if (scenes.ActiveScene.Name != scene)
                {
                    // The loading screen is left by itself: the frame that switched is the next scene's building frame.
                    break;
                }

                visit.Add(run.LastFrame);
            }

            report.Add(visit.Line($"{scene,-16}"));
            next = then;
        }
    }
}
