using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Garage;
using Cabbie.Game.Menus;
using Cabbie.Game.Menus.Pickers;
using Cabbie.Game.Ramp;
using Cabbie.Game.Scenes;
using Cabbie.Game.State;
using Cabbie.Game.Taxi;
using Cabbie.Services.Store;
using Cabbie.Window.Drawing;
using Cabbie.Window.Ui;

namespace Cabbie.Bench.WindowFrames;

/// <summary>
/// The pixels the UI shades on each screen, in screens (overdraw counted), and the frame time, with the UI skipping
/// what a full-screen opaque item hides and keeping a picture of what does not change, against drawing every item
/// every frame; by turns on each screen. Every screen a player reaches: the main menu of a new and of a returning
/// player with each of its panels and dialogs, the garage, paint shop and driver's stage, the ads and the update
/// screen over the menu, the shops, level selections and the levels' HUDs. Target: below 1 screen of pixels on
/// every screen.
/// </summary>
internal static class UiCoverage
{
    /// <summary>Frames to settle in after a switch: the kept picture grows to the whole list after 30 quiet frames.</summary>
    private const int SettleFrames = 45;
    private const int Rounds = 4;
    private const int BlockFrames = 30;

    /// <summary>
    /// Frames whose pixels are counted once the screen has settled; the median is reported, so that one frame of a
    /// screen that comes and goes (the pick-up fade puts itself away after a second) does not set the figure.
    /// </summary>
    private const int CountedFrames = 9;

    /// <summary>
    /// Frames counted as the screen comes up, as a player first sees it: a little longer than the still picture
    /// under a dialog is taken anew after a change.
    /// </summary>
    private const int ArrivalFrames = UiStillBackdrop.SettleFrames + 10;

    /// <summary>
    /// Seconds a screen may take to come up (ads load on network threads, ramp cards come after some driving) before it
    /// is reported missing; in seconds, not frames, since a quiet machine runs many more frames in the same drive.
    /// </summary>
    private const double ShowLimitSeconds = 30.0;

    private const double Target = 1.0;

    /// <summary>Only the screens whose label holds this text (any case); every screen when null.</summary>
    public static string? Only { get; set; }

    /// <summary>Where a screenshot of every screen measured goes, as its label names it; none when null.</summary>
    public static string? ShotsFolder { get; set; }

    public static IEnumerable<bool> Script(FrameScript run, List<string> report)
    {
        report.Add("UI pixels shaded a frame, in screens (1280×720), and frame time: overdraw cut against every item drawn");
        var over = new List<string>();
        foreach (var screen in Screens(run))
        {
            if (Only is { } only && !screen.Label.Contains(only, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            var since = run.Game.Time.UnscaledTime;
            var late = false;
            foreach (var step in screen.Open())
            {
                if (run.Game.Time.UnscaledTime - since > ShowLimitSeconds)
                {
                    late = true;
                    break;
                }

                yield return step;
            }

            var shown = !late && screen.Ready();
            if (!shown)
            {
                report.Add($"  {screen.Label,-22} did not come up");
                continue;
            }

            var arrival = new List<double>(ArrivalFrames);
            var heaviest = new List<(string Item, string What, double Pixels)>();
            foreach (var step in Arrive(screen, arrival, heaviest))
            {
                yield return step;
            }

            var cut = new Figures();
            var full = new Figures();
            foreach (var step in Measure(run, screen, cut, full))
            {
                yield return step;
            }

            report.Add($"  {screen.Label,-22} cut {cut.Pixels,5:0.00} screens shaded (+{cut.Copied:0.00} copied), frame {cut.Frames}");
            report.Add($"  {string.Empty,-22} all {full.Pixels,5:0.00} screens shaded,              frame {full.Frames}   (cut / all: median {cut.Frames.Median / full.Frames.Median:0.00}×)");
            // A screen's first frame draws all of it once, into its kept picture where it has one.
            report.Add($"  {string.Empty,-22} coming up: {arrival.Average(),4:0.00} screens shaded a frame, at most {arrival.Max():0.00}, {arrival.Count(a => a >= Target)} of its first {ArrivalFrames} frames at or over 1");
            if (arrival.Max() >= Target)
            {
                report.AddRange(DrawsOf(heaviest, arrival.IndexOf(arrival.Max())));
            }

            if (cut.Pixels >= Target)
            {
                over.Add(screen.Label);
            }

            if (ShotsFolder is { } folder)
            {
                // The screen as drawn, and beside it as drawn with every item blended in turn, to compare their looks.
                Directory.CreateDirectory(folder);
                var file = string.Concat(screen.Label.Where(c => char.IsAsciiLetterOrDigit(c) || c == ' ')).Replace(' ', '-');
                foreach (var (cutting, name) in new[] { (true, file + ".png"), (false, file + ".all.png") })
                {
                    UiRenderer.CutOverdraw = cutting;
                    run.Game.Platform.RequestScreenshot(Path.Combine(folder, name));
                    for (var i = 0; i < 3; i++)
                    {
                        screen.Keep();
                        yield return true;
                    }
                }

                UiRenderer.CutOverdraw = true;
            }

            screen.Close?.Invoke();
        }

        report.Add(over.Count == 0 ? "  every screen below 1 screen of pixels" : $"  at or over 1 screen: {string.Join(", ", over)}");
    }

    private const double ScreenPixels = 1280.0 * 720.0;

    /// <summary>
    /// The screens of pixels the UI shades in each of the first frames after <paramref name="screen"/> came up, and
    /// the draws of the one that shades most.
    /// </summary>
    private static IEnumerable<bool> Arrive(UiScreen screen, List<double> shaded, List<(string Item, string What, double Pixels)> heaviest)
    {
        for (var i = 0; i < ArrivalFrames; i++)
        {
            var recording = new DrawRecording { Draws = new(512) };
            DrawCalls.Recording = recording;
            screen.Keep();
            yield return true;
            DrawCalls.Recording = null;
            var pixels = recording.UiPixels / ScreenPixels;
            if (shaded.Count == 0 || pixels > shaded.Max())
            {
                heaviest.Clear();
                heaviest.AddRange(recording.Draws!);
            }

            shaded.Add(pixels);
        }
    }

    /// <summary>Smallest share of a screen a draw must shade or copy to be listed on its own.</summary>
    private const double ListedDraw = 0.01;

    /// <summary>
    /// The lines that list a heavy frame's draws in their order, in screens: each item's draws of one kind in a row
    /// together, those under <see cref="ListedDraw"/> summed into one line between the larger ones.
    /// </summary>
    private static IEnumerable<string> DrawsOf(List<(string Item, string What, double Pixels)> draws, int frame)
    {
        yield return $"  {string.Empty,-22} its heaviest, frame {frame + 1}, draws:";
        var (small, smallCount) = (0.0, 0);
        for (var i = 0; i < draws.Count;)
        {
            var (item, what, _) = draws[i];
            var (sum, count) = (0.0, 0);
            for (; i < draws.Count && draws[i].Item == item && draws[i].What == what; i++)
            {
                (sum, count) = (sum + draws[i].Pixels, count + 1);
            }

            if (sum / ScreenPixels < ListedDraw && what is not ("into a picture" or "back to the screen"))
            {
                (small, smallCount) = (small + sum, smallCount + count);
                continue;
            }

            if (smallCount > 0)
            {
                yield return $"  {string.Empty,-24} {small / ScreenPixels,5:0.00}  {smallCount} small draws";
                (small, smallCount) = (0.0, 0);
            }

            yield return $"  {string.Empty,-24} {sum / ScreenPixels,5:0.00}  {item}: {what}{(count > 1 ? $" ×{count}" : string.Empty)}";
        }

        if (smallCount > 0)
        {
            yield return $"  {string.Empty,-24} {small / ScreenPixels,5:0.00}  {smallCount} small draws";
        }
    }

    private static IEnumerable<bool> Measure(FrameScript run, UiScreen screen, Figures cut, Figures full)
    {
        for (var round = 0; round < Rounds; round++)
        {
            var on = round % 2 == 0;
            UiRenderer.CutOverdraw = on;
            for (var i = 0; i < SettleFrames; i++)
            {
                screen.Keep();
                yield return true;
            }

            var shaded = new List<double>(CountedFrames);
            var copied = new List<double>(CountedFrames);
            for (var i = 0; i < CountedFrames; i++)
            {
                var recording = new DrawRecording();
                DrawCalls.Recording = recording;
                screen.Keep();
                yield return true;
                DrawCalls.Recording = null;
                shaded.Add(recording.UiPixels / ScreenPixels);
                copied.Add(recording.CopiedPixels / ScreenPixels);
            }

            var into = on ? cut : full;
            into.Pixels = Median(shaded);
            into.Copied = Median(copied);
            for (var i = 0; i < BlockFrames; i++)
            {
                screen.Keep();
                yield return true;
                into.Frames.Add(run.LastFrame);
            }
        }

        UiRenderer.CutOverdraw = true;
    }

    private static IEnumerable<UiScreen> Screens(FrameScript run)
    {
        var game = run.Game;
        var scenes = game.Scenes;
        bool Active(string name) => scenes.Find(name) is not null;
        void Press(string name)
        {
            if (scenes.Find(name)?.GetComponent<UiButton>() is not { } button || !button.Press())
            {
                throw new InvalidOperationException($"No button {name} to press on {scenes.ActiveScene.Name}.");
            }
        }

        IEnumerable<bool> Load(string scene)
        {
            scenes.LoadScene(scene);
            yield return true;
            while (scenes.ActiveScene.Name != scene)
            {
                yield return true;
            }
        }

        IEnumerable<bool> Until(Func<bool> ready)
        {
            while (!ready())
            {
                yield return true;
            }
        }

        IEnumerable<bool> Menu(Action? open = null, Func<bool>? ready = null)
        {
            foreach (var step in Load(MainMenuScene.Name))
            {
                yield return step;
            }

            // Past the moment the banner strip comes up, so that it does not change the screen while it is measured.
            var loaded = game.Time.UnscaledTime;
            foreach (var step in Until(() => game.Time.UnscaledTime - loaded > Game.Menus.MainMenu.BannerDelay + 0.25))
            {
                yield return step;
            }

            open?.Invoke();
            foreach (var step in Until(ready ?? (() => true)))
            {
                yield return step;
            }
        }

        // A new player: the privacy consent, then (once agreed) the welcome.
        // Measured once its banner strip has come up under the panel, as on every other menu screen.
        var menuSince = double.NaN;
        yield return new UiScreen("MainMenu (new)", () => Until(() =>
        {
            if (scenes.ActiveScene.Name != MainMenuScene.Name || !Active("priv_Policy"))
            {
                return false;
            }

            menuSince = double.IsNaN(menuSince) ? game.Time.UnscaledTime : menuSince;
            return game.Time.UnscaledTime - menuSince > Game.Menus.MainMenu.BannerDelay + 0.25;
        }));
        yield return new UiScreen("MainMenu (new, agreed)", () => Menu(() => Press("Agree"), () => Active("MenuTutorial")));

        game.Prefs.SetInt(PrefKeys.Policy, PrefKeys.PolicyAgreed);
        game.Prefs.SetInt(PrefKeys.FirsttimeMenu, 1);
        yield return new UiScreen("MainMenu", () => Menu());
        yield return new UiScreen("Modes", () => Menu(() => Press("Career"), () => Active("modepnl")));
        yield return new UiScreen("Quick ride", () => Menu(() => Press("QuickStart"), () => Active("StartMenu")));
        yield return new UiScreen("Licence (first)", () => Menu(() => Press("ProfileChip"), () => Active("Licence")));
        yield return new UiScreen("Licence", () => Menu(() => Press("ProfileChip"), () => Active("Licence")));
        yield return new UiScreen("Settings", () => Menu(() => Press("Settings")));
        yield return new UiScreen("Exit confirmation", () => Menu(() => Press("Exit")));
        // The garage's first visit shows its tutorial, which the player closes.
        yield return new UiScreen("Garage (first)", () => Menu(() => MainMenu().Panel_Buttons("Play"), () => Active("GarageTutorial")), Close: () => Press("Ok"));
        yield return new UiScreen("Garage", () => Menu(() => MainMenu().Panel_Buttons("Play")));
        yield return new UiScreen(
            "Garage purchase question",
            () => Menu(() =>
            {
                MainMenu().Panel_Buttons("Play");
                InAppManager.ins!.NextCar();
                Press("Cash_buy_btn");
            }, () => Active("ConfirmPanel")),
            Close: () => Press("No"));
        yield return new UiScreen("Paint shop", () => Menu(() =>
        {
            MainMenu().Panel_Buttons("Play");
            InAppManager.ins!.color_panel_and_other_things();
            InAppManager.ins.CustomShader();
        }));
        yield return new UiScreen("Driver's stage", () => Menu(() =>
        {
            MainMenu().Panel_Buttons("Play");
            InAppManager.ins!.color_to_inapp();
            InAppManager.ins.SelectUnlock();
            Charactercustomization.ins!.btncutomizeation();
        }));

        // The ads and the update screen over the menu: AdMob's interstitial and video, whatever the configuration says.
        AdsSequence Ads() => AdsSequence.instance.Alive() ?? throw new InvalidOperationException("No ad sequencer.");
        var ads = Ads();
        ads.InspectorInterstitialAdsInit([nameof(MyInterstitialAdsMediation.ADMOBINTERSTITIAL)], (int)AdsPlacement.MainMenu);
        ads.InspectorRewardAdsInit([nameof(MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO)], (int)AdsPlacement.onReward);
        ads.AdsIdsInit(["admob/interstitial", "admob/rewarded", .. new string[18]]);
        bool FullScreenAd() => AdsSequence.instance.Alive()?.Screen.FullScreen is not null;
        yield return new UiScreen(
            "Interstitial",
            () => Menu(ready: () => Ads().AdmobInit.interstitial?.IsLoaded == true).Concat(Once(() => Ads().ShowInterstitialAds((int)AdsPlacement.MainMenu))).Concat(Until(FullScreenAd)),
            Ready: FullScreenAd,
            Close: () => AdsSequence.instance.Alive()?.Screen.SkipShowing());
        yield return new UiScreen(
            "Rewarded video",
            () => Menu(ready: () => Ads().AdmobrewardedInit.IsLoaded).Concat(Once(() => Ads().ShowRewardedAds((int)AdsPlacement.onReward))).Concat(Until(FullScreenAd)),
            Ready: FullScreenAd,
            Close: () => AdsSequence.instance.Alive()?.Screen.SkipShowing());
        var store = game.Services.Get<IStoreUpdateService>()!;
        yield return new UiScreen(
            "Update screen",
            () => Menu(() => _ = store.StartUpdateFlowAsync(new AppUpdateInfo(AppUpdateAvailability.UpdateAvailable, game.Platform.Version, "99.0.0", ""), AppUpdateOptions.ImmediateAppUpdateOptions()), () => Active("UpdatePanel")),
            Close: () => store.ActiveFlow?.Cancel());

        // The scenes of their own; the showroom on its showroom face, its first-entry ride already played.
        game.Prefs.SetInt(PrefKeys.Tutorial, 1);
        game.Prefs.SetInt(PrefKeys.S_Name, 1);
        foreach (var scene in new[] { CustomizationScene.Name, LevelSelectionScene.Name, DriverSelectionScene.Name, ShopScene.Name, ArmoryScene.Name, ShowroomScene.Name, StuntsSelectionScene.Name })
        {
            yield return new UiScreen(scene, () => Load(scene));
        }

        yield return new UiScreen("MainScene (taxi)", () => Load(MainScene.Name).Concat(Until(TaxiLevelKeeper.Started)), Keep: TaxiLevelKeeper.KeepRunning);
        yield return new UiScreen("MainScene (paused)", () => Load(MainScene.Name).Concat(Until(TaxiLevelKeeper.Started)).Concat(Once(() => Press("Pause"))), Close: () => Press("Resume"));
        game.Prefs.SetString(PrefKeys.Mode, LevelChoice.ParkingMode);
        yield return new UiScreen("MainScene (parking)", () => Load(MainScene.Name).Concat(Until(TaxiLevelKeeper.Started)), Keep: TaxiLevelKeeper.KeepRunning);
        game.Prefs.SetString(PrefKeys.Mode, LevelChoice.Delivery);
        // The car answers from the scene's first frame, before the countdown: a run has begun once its clock shows.
        static bool RampRunning() => RampLevelDrive.Started() && GamePlay.instance.Alive()?.TimePanel is { ActiveSelf: true };
        yield return new UiScreen(RampScene.Name, () => Load(RampScene.Name).Concat(Until(RampRunning)), Keep: RampLevelDrive.KeepRunning);
        // Paused in the countdown, the instructions still typing; and mid-run, the instructions read and the car at speed.
        yield return new UiScreen(RampScene.Name + " (paused in the countdown)", () => Load(RampScene.Name).Concat(Driven(() => { }, 1.0)).Concat(Once(() => Press("Pause"))));
        yield return new UiScreen(RampScene.Name + " (paused)", () => Load(RampScene.Name).Concat(Until(RampRunning)).Concat(Driven(RampLevelDrive.KeepRunning, 4.0)).Concat(Once(() => Press("Pause"))));
        yield return new UiScreen(TestDriveScene.Name, () => Load(TestDriveScene.Name));

        // The taxi level's cards: the call and the job before the drive, the result and the empty tank after it.
        foreach (var screen in TaxiCards(game, "MainScene (", Load, call: true))
        {
            yield return screen;
        }

        game.Prefs.SetString(PrefKeys.Mode, LevelChoice.ParkingMode);
        foreach (var screen in TaxiCards(game, "MainScene (parking, ", Load, call: false))
        {
            yield return screen;
        }

        game.Prefs.SetString(PrefKeys.Mode, LevelChoice.Delivery);

        // The ramp level's result cards; the finish card over the confetti still bursting behind it.
        IEnumerable<bool> Ramp(Action<GamePlay> end) =>
            Load(RampScene.Name).Concat(Until(RampRunning)).Concat(Driven(RampLevelDrive.KeepRunning, 2.0)).Concat(Once(() => end(GamePlay.instance.Alive()!)));
        yield return new UiScreen(RampScene.Name + " (complete)", () => Ramp(run =>
        {
            run.IsLevelCompleted = true;
            run.LevelComplete();
            run.finishEffect2?.SetActive(true);
            run.finishExplosionEffect?.SetActive(true);
            run.finishGalaxy2Effect?.SetActive(true);
        }).Concat(Until(() => Active("LevelCompletePanel"))));
        yield return new UiScreen(RampScene.Name + " (failed)", () => Ramp(run => run.LevelFaid()).Concat(Until(() => Active("LevelFailPanel"))));
        yield return new UiScreen(RampScene.Name + " (time up)", () => Ramp(run => run.gameTime = 0f).Concat(Until(() => Active("TimeUpPanel"))));

        // The ramp mode's loading screen, its bar held part-way so that it stays up while it is measured.
        game.Prefs.SetString(PrefKeys.Mode, GameModes.Ramp);
        yield return new UiScreen(
            LoadingScene.LevelsName + " (ramp)",
            () => Load(LoadingScene.LevelsName),
            Keep: () =>
            {
                if (scenes.ActiveScene.FindComponent<Loading>() is { imgLoadingFill: { } fill })
                {
                    fill.FillAmount = 0.5f;
                }
            });
        game.Prefs.SetString(PrefKeys.Mode, LevelChoice.Delivery);

        // The shops' and pickers' not-enough-coins dialogs.
        // Opened a second after the scene came up, as a player's first tap is: its bars and pictures have settled.
        IEnumerable<bool> Dialog(string scene, Func<GameObject?> panel) => Load(scene).Concat(Driven(() => { }, 1.0)).Concat(Once(() => panel()?.SetActive(true)));
        yield return new UiScreen("Garage (no coins)", () => Menu(() =>
        {
            MainMenu().Panel_Buttons("Play");
            InAppManager.ins!.WarnPanel?.SetActive(true);
        }), Close: () => InAppManager.ins.Alive()?.WarnPanel?.SetActive(false));
        yield return new UiScreen(DriverSelectionScene.Name + " (no coins)", () => Dialog(DriverSelectionScene.Name, () => scenes.ActiveScene.FindComponent<ItemPicker>()?.pnlNotEnoughCoins));
        yield return new UiScreen(ShopScene.Name + " (no coins)", () => Dialog(ShopScene.Name, () => scenes.ActiveScene.FindComponent<ItemPicker>()?.pnlNotEnoughCoins));
        yield return new UiScreen(ShowroomScene.Name + " (no coins)", () => Dialog(ShowroomScene.Name, () => scenes.ActiveScene.FindComponent<inappurchase>()?.watchVideoPanel));
        yield return new UiScreen(ArmoryScene.Name + " (no coins)", () => Dialog(ArmoryScene.Name, () => scenes.ActiveScene.FindComponent<InAppManagerArmory>()?.WarnPanel));

        IEnumerable<bool> Driven(Action keep, double seconds)
        {
            var from = game.Time.UnscaledTime;
            while (game.Time.UnscaledTime - from < seconds)
            {
                keep();
                yield return true;
            }
        }

        MainMenu MainMenu() => scenes.ActiveScene.FindComponent<MainMenu>()!;
    }

    /// <summary>
    /// The taxi level's cards, each on a fresh load of the level: the phone call and the job (when the mode has a
    /// <paramref name="call"/>; else the first-run tips, which would share the screen with the call), the result of a
    /// completed and of a failed level, the refuel offer, and the car wash and the fade at a pick-up passing over the
    /// drive (the fade, a second long, brought back whenever it has gone).
    /// </summary>
    private static IEnumerable<UiScreen> TaxiCards(Engine.Runtime.GameContext game, string label, Func<string, IEnumerable<bool>> load, bool call)
    {
        static GameController Controller() => GameController.ins.Alive()!;
        static bool Shown(GameObject? panel) => panel is { ActiveInHierarchy: true };
        IEnumerable<bool> Level() => load(MainScene.Name).Concat(Until(() => GameController.ins.Alive() is not null));
        IEnumerable<bool> Driving(Action then) => load(MainScene.Name).Concat(Until(TaxiLevelKeeper.Started)).Concat(Once(then));

        if (call)
        {
            yield return new UiScreen(label + "call)", () => Level().Concat(Until(() => Shown(Controller().pnlphone))));
            yield return new UiScreen(
                label + "job)",
                () => Level().Concat(Until(() => Shown(Controller().pnlphone))).Concat(Once(() => Controller().btnaccept())).Concat(Until(() => Shown(Controller().instructionpnl))),
                Keep: TaxiLevelKeeper.KeepRunning);
        }
        else
        {
            yield return new UiScreen(
                label + "first-run tips)",
                () => Once(() => game.Prefs.SetInt(PrefKeys.Firsttimeinui, 0)).Concat(Level()).Concat(Until(() => Shown(Controller().tutorial))),
                Keep: TaxiLevelKeeper.KeepRunning,
                Close: () => game.Prefs.SetInt(PrefKeys.Firsttimeinui, 1));
        }

        yield return new UiScreen(label + "done)", () => Driving(() => Controller().levelcomplete()).Concat(Until(() => Shown(Controller().leveluppnl))));
        yield return new UiScreen(label + "failed)", () => Driving(() => Controller().LevelFail()).Concat(Until(() => Shown(Controller().levelfailpnl))));
        yield return new UiScreen(label + "no fuel)", () => Driving(() => Controller().petrollbar!.FillAmount = 0f).Concat(Until(() => Shown(Controller().pnlrefill))));
        yield return new UiScreen(label + "car wash)", () => Driving(() => Controller().carwash?.SetActive(true)), Keep: TaxiLevelKeeper.KeepRunning);
        void Fade()
        {
            TaxiLevelKeeper.KeepRunning();
            Controller().fadescreen?.SetActive(true);
        }

        yield return new UiScreen(label + "fade)", () => Driving(Fade), Keep: Fade);
    }

    private static IEnumerable<bool> Until(Func<bool> ready)
    {
        while (!ready())
        {
            yield return true;
        }
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static IEnumerable<bool> Once(Action action)
    {
        action();
        yield return true;
    }

    /// <summary>A screen to measure: how to reach it, whether it is up, what keeps it as it is, how to leave it.</summary>
    private sealed class UiScreen(string label, Func<IEnumerable<bool>> open, Action? Keep = null, Func<bool>? Ready = null, Action? Close = null)
    {
        public string Label => label;

        public Func<IEnumerable<bool>> Open => open;

        public Action Keep { get; } = Keep ?? (() => { });

        public Func<bool> Ready { get; } = Ready ?? (() => true);

        public Action? Close { get; } = Close;
    }

    private sealed class Figures
    {
        public FrameStats Frames { get; } = new();

        public double Pixels { get; set; }

        public double Copied { get; set; }
    }
}
