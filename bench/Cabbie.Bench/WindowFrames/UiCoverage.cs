using Cabbie.Game.Scenes;
using Cabbie.Game.State;
using Cabbie.Window.Drawing;
using Cabbie.Window.Ui;

namespace Cabbie.Bench.WindowFrames;

/// <summary>
/// The pixels the UI shades on each screen, in screens (overdraw counted), and the frame time, with the UI skipping
/// what a full-screen opaque item hides and keeping a picture of what does not change, against drawing every item
/// every frame; by turns on each screen. Target: below 1 screen of pixels on every screen.
/// </summary>
internal static class UiCoverage
{
    /// <summary>Frames to settle in after a switch: the kept picture grows to the whole list after 30 quiet frames.</summary>
    private const int SettleFrames = 45;
    private const int Rounds = 4;
    private const int BlockFrames = 30;

    public static IEnumerable<bool> Script(FrameScript run, List<string> report)
    {
        var scenes = run.Game.Scenes;
        report.Add("UI pixels shaded a frame, in screens (1280×720), and frame time: overdraw cut against every item drawn");
        // The main menu twice: a new player's, under the privacy and welcome dialogs, then a returning player's.
        var returning = false;
        foreach (var (scene, label, then) in new (string Scene, string Label, string? Then)[]
        {
            (MainMenuScene.Name, "MainMenu (new)", MainMenuScene.Name),
            (MainMenuScene.Name, "MainMenu", LevelSelectionScene.Name),
            (LevelSelectionScene.Name, LevelSelectionScene.Name, MainScene.Name),
            (MainScene.Name, MainScene.Name, TestDriveScene.Name),
            (TestDriveScene.Name, TestDriveScene.Name, null),
        })
        {
            while (scenes.ActiveScene.Name != scene || (scene == MainScene.Name && !TaxiLevelKeeper.Started()))
            {
                yield return true;
            }

            var cut = (Frames: new FrameStats(), Pixels: 0.0, Copied: 0.0);
            var full = (Frames: new FrameStats(), Pixels: 0.0, Copied: 0.0);
            for (var round = 0; round < Rounds; round++)
            {
                var on = round % 2 == 0;
                UiRenderer.CutOverdraw = on;
                for (var i = 0; i < SettleFrames; i++)
                {
                    TaxiLevelKeeper.KeepRunning();
                    yield return true;
                }

                var recording = new DrawRecording();
                DrawCalls.Recording = recording;
                yield return true;
                DrawCalls.Recording = null;
                var screen = 1280.0 * 720.0;
                var frames = on ? cut.Frames : full.Frames;
                if (on)
                {
                    cut = (frames, recording.UiPixels / screen, recording.CopiedPixels / screen);
                }
                else
                {
                    full = (frames, recording.UiPixels / screen, recording.CopiedPixels / screen);
                }

                for (var i = 0; i < BlockFrames; i++)
                {
                    TaxiLevelKeeper.KeepRunning();
                    yield return true;
                    frames.Add(run.LastFrame);
                }
            }

            UiRenderer.CutOverdraw = true;
            report.Add($"  {label,-16} cut {cut.Pixels,5:0.00} screens shaded (+{cut.Copied:0.00} copied), frame {cut.Frames}");
            report.Add($"  {string.Empty,-16} all {full.Pixels,5:0.00} screens shaded,              frame {full.Frames}   (cut / all: median {cut.Frames.Median / full.Frames.Median:0.00}×)");
            if (!returning)
            {
                returning = true;
                run.Game.Prefs.SetInt(PrefKeys.Policy, PrefKeys.PolicyAgreed);
                run.Game.Prefs.SetInt(PrefKeys.FirsttimeMenu, 1);
            }

            if (then is not null)
            {
                scenes.LoadScene(then);
                yield return true;
            }
        }
    }
}
