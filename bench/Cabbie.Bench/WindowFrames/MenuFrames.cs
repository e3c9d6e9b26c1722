using Cabbie.Engine.UI;
using Cabbie.Game.Garage;
using Cabbie.Game.Menus;
using Cabbie.Game.Scenes;
using Cabbie.Game.State;

namespace Cabbie.Bench.WindowFrames;

/// <summary>
/// The main menu over its showroom stage in the window: the entry (from the load request to the end of the first
/// frame drawn), then on each screen (the menu, the garage, the paint shop with its colour wheel, the driver's
/// dressing) the frame time and bytes allocated a frame with the UI drawn, and the frame time with the UI's
/// canvases switched off, by turns, which tells the UI's share. Targets: frame under 16.7 ms, entry under 300 ms.
/// </summary>
internal static class MenuFrames
{
    private const int WarmUpFrames = 90;
    private const int BlockFrames = 60;
    private const int Rounds = 4;

    public static IEnumerable<bool> Script(FrameScript run, List<string> report)
    {
        var game = run.Game;
        game.Prefs.SetInt(PrefKeys.Policy, PrefKeys.PolicyAgreed);
        game.Prefs.SetInt(PrefKeys.FirsttimeMenu, 1);
        game.Prefs.SetInt(PrefKeys.FirstimeShop, 1);
        while (game.Scenes.ActiveScene.Name != MainMenuScene.Name)
        {
            yield return true;
        }

        for (var i = 0; i < WarmUpFrames; i++)
        {
            yield return true;
        }

        // A later entry, as every entry after the first in a run is: back from a game scene.
        game.Scenes.LoadScene(MainMenuScene.Name);
        yield return true;
        var entry = run.LastFrame;
        yield return true;
        entry += run.LastFrame;
        report.Add($"Main menu with the showroom stage at 1280×720: entry {entry:0.0} ms");

        var menu = game.Scenes.ActiveScene.FindComponent<MainMenu>()!;
        var screens = new (string Name, Action Open)[]
        {
            ("menu", () => { }),
            ("garage", () => menu.Panel_Buttons("Play")),
            ("paint shop", () =>
            {
                InAppManager.ins!.color_panel_and_other_things();
                InAppManager.ins.CustomShader();
            }),
            ("dressing", () =>
            {
                InAppManager.ins!.color_to_inapp();
                InAppManager.ins.SelectUnlock();
            }),
        };
        foreach (var (name, open) in screens)
        {
            open();
            for (var i = 0; i < WarmUpFrames; i++)
            {
                yield return true;
            }

            if (name == "dressing")
            {
                Charactercustomization.ins!.btncutomizeation();
                for (var i = 0; i < WarmUpFrames; i++)
                {
                    yield return true;
                }
            }

            var withUi = new FrameStats();
            var withoutUi = new FrameStats();
            long bytes = 0;
            var canvases = new List<Canvas>();
            game.Scenes.ActiveScene.FindComponents(canvases);
            for (var round = 0; round < Rounds; round++)
            {
                var on = round % 2 == 0;
                foreach (var canvas in canvases)
                {
                    canvas.Enabled = on;
                }

                yield return true;
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < BlockFrames; i++)
                {
                    yield return true;
                    (on ? withUi : withoutUi).Add(run.LastFrame);
                }

                if (on)
                {
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            }

            foreach (var canvas in canvases)
            {
                canvas.Enabled = true;
            }

            var share = (withUi.Median - withoutUi.Median) / withUi.Median;
            report.Add($"  {name,-11} {withUi}; without the UI median {withoutUi.Median,6:0.00} ms: UI share {share,6:P0}; {bytes / (BlockFrames * Rounds / 2),5} B a frame");
        }
    }
}
