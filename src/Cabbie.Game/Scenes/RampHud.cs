using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Ads.Triggers;
using Cabbie.Game.Content;
using Cabbie.Game.Ramp;
using Cabbie.Game.Scenes.Art;
using Cabbie.Game.State;
using Cabbie.Vehicles.Controls;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The ramp level's screens, laid out for 1280×720: the HUD (score and balance top-left, clock top-centre, pause
/// top-right, fuel and speed bottom-right above the pedals), the countdown, the instruction card, the revive button,
/// the fuel warnings, and the pause, complete, fail and time-up cards with their ways on.
/// </summary>
internal static class RampHud
{
    /// <summary>What the HUD and the cards call the ramp mode's own balance.</summary>
    public const string BankName = "Stunt bank";

    /// <summary>Pixels from the bottom of the screen to the native-ad strip: the strip below it is the banner's.</summary>
    public const int NativeAbove = 92;

    private static readonly Color s_edge = new(1f, 0.55f, 0.1f);

    /// <summary>The cards' face: the HUD's card colour as it shows over the orange of the edge, opaque.</summary>
    private static readonly Color s_cardFace = new(0.154f, 0.136f, 0.138f);
    private static readonly Color s_boost = new(0.2f, 0.65f, 1f);

    /// <summary>Builds every screen and hands the parts to <paramref name="run"/> and the returned HUD handler.</summary>
    public static UIHandler Build(Scene scene, GamePlay run)
    {
        var controlsCanvas = UiFactory.Canvas(scene, "drivecanvas", sortOrder: 8);
        run.Controls = MobileControlsBuilder.Build(controlsCanvas);

        var hudCanvas = UiFactory.Canvas(scene, "HUD", sortOrder: 10);
        var ui = hudCanvas.GameObject.AddComponent<UIHandler>();
        hudCanvas.GameObject.AddComponent<PlayerData>();
        var main = UiFactory.Group(hudCanvas, "mainUIPanel");
        ui.mainUIPanel = main.GameObject;
        BuildHud(main, run, ui);

        var top = UiFactory.Canvas(scene, "Panels", sortOrder: 20);
        var controls = controlsCanvas.GameObject;
        BuildInstruction(top, run, ui);
        BuildCountdown(top, run);
        BuildRevive(top, run);
        BuildCards(top, run, ui, controls);
        top.GameObject.AddComponent<LoadRewarded>();
        return ui;
    }

    private static void BuildHud(UiParent hud, GamePlay run, UIHandler ui)
    {
        var score = Plate(hud, "Score").Place(UiAnchor.TopLeft, new Vector2(16, 16), new Vector2(250, 96));
        Text(score, "Label", "SCORE", 16, HudPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(14, 6), new Vector2(120, 20));
        run.ScoreText = Text(score, "ScoreText", "0", 44, HudPalette.Gold, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(14, 26), new Vector2(140, 56));
        // The stunt bank is the ramp mode's own balance (failed runs pay into it), not the menus' coins: it gets a
        // name rather than the coin picture, and the cards say what went into it.
        Text(score, "BankLabel", BankName.ToUpperInvariant(), 16, HudPalette.Muted, UiTextAlignment.Right).Place(UiAnchor.TopRight, new Vector2(-12, 6), new Vector2(110, 20));
        ui.totalScore_txt = Text(score, "totalScore_txt", "0", 28, Color.White, UiTextAlignment.Right).Place(UiAnchor.TopRight, new Vector2(-12, 36), new Vector2(110, 40));

        var time = Plate(hud, "TimePanel").Place(UiAnchor.Top, new Vector2(0, 12), new Vector2(190, 84));
        Text(time, "Label", "TIME", 16, HudPalette.Muted).Place(UiAnchor.Top, new Vector2(0, 4), new Vector2(180, 20));
        run.displayMinutes = Text(time, "displayMinutes", "00:", 46, Color.White, UiTextAlignment.Right).Place(UiAnchor.Top, new Vector2(-44, 24), new Vector2(90, 56)).GameObject;
        run.displaySeconds = Text(time, "displaySeconds", "00", 46, Color.White, UiTextAlignment.Left).Place(UiAnchor.Top, new Vector2(46, 24), new Vector2(90, 56)).GameObject;
        run.TimePanel = time.GameObject;
        time.GameObject.SetActive(false);

        Round(hud, "Pause", "II", HudPalette.Neutral, () =>
        {
            run.LevelPause();
            ui.PauseResume(true);
        }).Place(UiAnchor.TopRight, new Vector2(-16, 16), new Vector2(64, 64));

        var gauges = Plate(hud, "Gauges").Place(UiAnchor.BottomRight, new Vector2(-16, -300), new Vector2(250, 130));
        var readout = gauges.GameObject.AddComponent<RampGauges>();
        readout.run = run;
        readout.speed = Text(gauges, "Speed", "0", 60, Color.White, UiTextAlignment.Right).Place(UiAnchor.TopLeft, new Vector2(10, 4), new Vector2(140, 70));
        Text(gauges, "Unit", "km/h", 22, HudPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(158, 36), new Vector2(80, 30));
        Text(gauges, "FuelLabel", "FUEL", 16, HudPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.BottomLeft, new Vector2(14, -34), new Vector2(60, 20));
        readout.fuel = UiFactory.Bar(gauges, "Fuel bar", new Color(0.18f, 0.18f, 0.2f), new Color(1f, 0.6f, 0.1f));
        readout.fuel.Transform.Parent!.GameObject.GetComponent<UiRect>()!.Place(UiAnchor.BottomLeft, new Vector2(14, -12), new Vector2(222, 18));
        var boost = Text(hud, "Boost", "BOOST!", 40, s_boost).Place(UiAnchor.Top, new Vector2(0, 150), new Vector2(400, 50));
        boost.GameObject.SetActive(false);
        readout.boost = boost.GameObject;

        run.FuelLowPanel = Banner(hud, "FuelLowPanel", "LOW FUEL - grab a fuel can!", new Color(0.85f, 0.5f, 0.05f, 0.92f), new Vector2(0, 104));
        run.OutofFuelPanel = Banner(hud, "OutofFuelPanel", "OUT OF FUEL! Roll on to the next can...", new Color(0.7f, 0.12f, 0.12f, 0.92f), new Vector2(0, 104));
    }

    /// <summary>
    /// The 3-2-1 over the road below the car, between the wheel and the pedals: the car fills the middle and the
    /// instruction card the top while it counts.
    /// </summary>
    private static void BuildCountdown(UiParent top, GamePlay run)
    {
        var panel = UiFactory.Group(top, "CountDownPanel");
        var plate = UiFactory.Image(panel, "Plate", color: HudPalette.Plate).Place(UiAnchor.Bottom, new Vector2(0, -28), new Vector2(190, 170));
        plate.RaycastTarget = false;
        Text(plate, "Count", "", 140, HudPalette.Gold);
        run.CountDownPanel = panel.GameObject;
    }

    private static void BuildInstruction(UiParent top, GamePlay run, UIHandler ui)
    {
        var panel = UiFactory.Group(top, "InstructionPanel");
        var card = UiFactory.Image(panel, "Card", color: HudPalette.Card).Place(UiAnchor.Top, new Vector2(0, 112), new Vector2(760, 150));
        card.RaycastTarget = false;
        ui.levelDemoImage = MenuKit.Picture(card, "levelDemoImage", MenuArt.RampCourse(1, RampLevels.All.Count), UiAnchor.Left, new Vector2(12, 0), new Vector2(200, 126));
        run.InstructionText = Text(card, "InstructionText", "", 24, Color.White, UiTextAlignment.Left).Place(UiAnchor.Left, new Vector2(228, 0), new Vector2(516, 130));
        ui.instructionTween = card.GameObject.AddComponent<PanelTween>();
        ui.instructions = [.. RampLevels.All.Select((level, i) => new Instructions { instructions = level.Instruction, instructSprites = MenuArt.RampCourse(i + 1, RampLevels.All.Count) })];
        panel.GameObject.SetActive(false);
        run.InstructionPanel = panel.GameObject;
        ui.instructionPanel = panel.GameObject;
    }

    private static void BuildRevive(UiParent top, GamePlay run)
    {
        var revive = HudButtons.Pill(top, "ReviveButton", "REVIVE (Enter)", HudPalette.Go, run.CheckPoints).Place(UiAnchor.Center, new Vector2(0, 40), new Vector2(320, 80));
        revive.GameObject.SetActive(false);
        run.ReviveButton = revive.GameObject;
        var count = UiFactory.Image(top, "ReSpawnCountDownText", color: HudPalette.Plate).Place(UiAnchor.Center, new Vector2(0, -70), new Vector2(140, 120));
        count.RaycastTarget = false;
        Text(count, "Count", "5", 96, Color.White);
        count.GameObject.SetActive(false);
        run.ReSpawnCountDownText = count.GameObject;
    }

    private static void BuildCards(UiParent top, GamePlay run, UIHandler ui, GameObject controls)
    {
        var pause = Card(top, "LevelPausePanel", new Vector2(600, 340), out var pauseCard, CardBehind.Stopped, overTheCar: false);
        Text(pauseCard, "Title", "PAUSED", 44, HudPalette.Gold).Place(UiAnchor.Top, new Vector2(0, 20), new Vector2(520, 56));
        Text(pauseCard, "MusicLabel", "Music", 24, HudPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.Top, new Vector2(-190, 100), new Vector2(140, 34));
        var slider = UiFactory.Slider(pauseCard, "Sound_slider").Place(UiAnchor.Top, new Vector2(60, 104), new Vector2(340, 26));
        slider.OnValueChanged.AddListener(_ => ui.SetSound());
        ui.Sound_slider = slider;
        HudButtons.ControlChoice(pauseCard, "Wheel", "Wheel", PrefKeys.ControlSteering, run.SteeringActive).Place(UiAnchor.Top, new Vector2(-90, 160), new Vector2(160, 52));
        HudButtons.ControlChoice(pauseCard, "Buttons", "Buttons", PrefKeys.ControlTouch, run.RLbtn).Place(UiAnchor.Top, new Vector2(90, 160), new Vector2(160, 52));
        run.ActiveControls = Text(pauseCard, "ActiveControls", "", 20, HudPalette.Muted).Place(UiAnchor.Top, new Vector2(0, 220), new Vector2(520, 28));
        HudButtons.Pill(pauseCard, "Home", "Home", HudPalette.Neutral, run.LoadMainManu).WithAd(AdsPlacement.MainMenu).Place(UiAnchor.Bottom, new Vector2(-190, -26), new Vector2(170, 64));
        HudButtons.Pill(pauseCard, "Retry", "Retry", HudPalette.Neutral, run.RestartLevel).Place(UiAnchor.Bottom, new Vector2(0, -26), new Vector2(170, 64));
        HudButtons.Pill(pauseCard, "Resume", "Resume", HudPalette.Go, () =>
        {
            ui.PauseResume(false);
            run.LevelResume();
        }).Place(UiAnchor.Bottom, new Vector2(190, -26), new Vector2(170, 64));
        ui.pauseTween = pauseCard.GameObject.AddComponent<PanelTween>();
        run.LevelPausePanel = pause;
        ui.pausePanel = pause;

        // The confetti bursts at the finish behind the card: the run stays live under it.
        var complete = Card(top, "LevelCompletePanel", new Vector2(600, 364), out var completeCard, CardBehind.Moving);
        Text(completeCard, "Title", "LEVEL COMPLETE!", 44, HudPalette.Gold).Place(UiAnchor.Top, new Vector2(0, 22), new Vector2(560, 56));
        var stars = UiFactory.Group(completeCard, "Stars").Place(UiAnchor.Top, new Vector2(0, 84), new Vector2(300, 70));
        for (var i = 0; i < 3; i++)
        {
            MenuKit.Picture(stars, "Star" + (i + 1), MenuArt.Star, UiAnchor.Center, new Vector2((i - 1) * 80, i == 1 ? -8 : 0), new Vector2(64, 64));
        }

        var result = Text(completeCard, "Result", "", 24, Color.White).Place(UiAnchor.Top, new Vector2(0, 156), new Vector2(560, 100));
        HudButtons.Pill(completeCard, "Home", "Home", HudPalette.Neutral, run.LoadMainManu).Place(UiAnchor.Bottom, new Vector2(-190, -26), new Vector2(170, 64));
        HudButtons.Pill(completeCard, "Retry", "Retry", HudPalette.Neutral, run.RestartLevel).WithAd(AdsPlacement.OnSuccess).Place(UiAnchor.Bottom, new Vector2(0, -26), new Vector2(170, 64));
        HudButtons.Pill(completeCard, "Next", "Levels", HudPalette.Go, run.LevelCompleteButton).WithAd(AdsPlacement.OnSuccess).Place(UiAnchor.Bottom, new Vector2(190, -26), new Vector2(170, 64));
        ui.successTween = completeCard.GameObject.AddComponent<PanelTween>();
        // The run shows the complete and fail cards; the HUD's success and fail steps follow (the HUD, still up then,
        // tells a card the run opened from one the HUD opened itself).
        complete.AddComponent<OnShown>().shown = () =>
        {
            controls.SetActive(false);
            if (ui.mainUIPanel is not { ActiveSelf: true })
            {
                return;
            }

            var banked = run.ScoreBanked;
            result.Text = Invariant($"Points +{banked - run.WinScore}   Finish bonus +{run.WinScore}\nRamp score +{banked} (total {run.Game.Prefs.GetInt(PrefKeys.TotalScore)})\n{BankName} {PlayerData.currency}");
            ui.Success();
        };
        run.LevelCompletePanel = complete;
        ui.successPanel = complete;

        // A fall or an empty tank ends the run with the car still rolling: it stays live under the card.
        var failed = Card(top, "LevelFailPanel", new Vector2(600, 340), out var failedCard, CardBehind.Moving);
        Text(failedCard, "Title", "LEVEL FAILED", 44, HudPalette.Stop).Place(UiAnchor.Top, new Vector2(0, 26), new Vector2(520, 56));
        var consolation = Text(failedCard, "Consolation", "", 24, HudPalette.Muted).Place(UiAnchor.Top, new Vector2(0, 96), new Vector2(560, 80));
        HudButtons.Pill(failedCard, "Home", "Home", HudPalette.Neutral, run.LoadMainManu).WithAd(AdsPlacement.OnFailure).Place(UiAnchor.Bottom, new Vector2(-190, -26), new Vector2(170, 64));
        HudButtons.Pill(failedCard, "Levels", "Levels", HudPalette.Neutral, run.LevelCompleteButton).WithAd(AdsPlacement.OnFailure).Place(UiAnchor.Bottom, new Vector2(0, -26), new Vector2(170, 64));
        HudButtons.Pill(failedCard, "Retry", "Retry", HudPalette.Go, run.RestartLevel).WithAd(AdsPlacement.OnFailure).Place(UiAnchor.Bottom, new Vector2(190, -26), new Vector2(170, 64));
        ui.failTween = failedCard.GameObject.AddComponent<PanelTween>();
        failed.AddComponent<OnShown>().shown = () =>
        {
            controls.SetActive(false);
            if (ui.mainUIPanel is not { ActiveSelf: true })
            {
                return;
            }

            var before = PlayerData.currency;
            ui.Fail();
            consolation.Text = Invariant($"Ramp score +{run.ScoreBanked} (total {run.Game.Prefs.GetInt(PrefKeys.TotalScore)})\nConsolation +{PlayerData.currency - before}: {BankName} {PlayerData.currency}");
        };
        run.LevelFailPanel = failed;
        ui.failPanel = failed;

        var timeUp = Card(top, "TimeUpPanel", new Vector2(600, 300), out var timeUpCard, CardBehind.Stopped);
        Text(timeUpCard, "Title", "TIME UP!", 48, HudPalette.Stop).Place(UiAnchor.Top, new Vector2(0, 30), new Vector2(520, 60));
        Text(timeUpCard, "Hint", "The clock beat you this time.", 24, HudPalette.Muted).Place(UiAnchor.Top, new Vector2(0, 104), new Vector2(520, 40));
        HudButtons.Pill(timeUpCard, "Home", "Home", HudPalette.Neutral, run.LoadMainManu).WithAd(AdsPlacement.OnFailure).Place(UiAnchor.Bottom, new Vector2(-190, -26), new Vector2(170, 64));
        HudButtons.Pill(timeUpCard, "Levels", "Levels", HudPalette.Neutral, run.LevelCompleteButton).WithAd(AdsPlacement.OnFailure).Place(UiAnchor.Bottom, new Vector2(0, -26), new Vector2(170, 64));
        HudButtons.Pill(timeUpCard, "Retry", "Retry", HudPalette.Go, run.RestartLevel).WithAd(AdsPlacement.OnFailure).Place(UiAnchor.Bottom, new Vector2(190, -26), new Vector2(170, 64));
        timeUp.AddComponent<OnShown>().shown = () => controls.SetActive(false);
        run.TimeUpPanel = timeUp;

        // Where the native ad goes with the result and pause cards: between the card and the bottom strip, which
        // the configured banner takes.
        var native = UiFactory.Image(top, "nativePnl", color: new Color(0.05f, 0.05f, 0.07f, 0.9f)).Place(UiAnchor.Bottom, new Vector2(0, -NativeAbove), new Vector2(600, 56));
        native.RaycastTarget = false;
        Text(native, "Text", "More stunts every week - try Delivery mode for a change of pace!", 20, HudPalette.Muted);
        native.GameObject.AddComponent<ShowNativeBanner>().BanerArgue = 0;
        native.GameObject.SetActive(false);
        ui.nativePnl = native.GameObject;
    }

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);

    private static UiImage Plate(UiParent parent, string name)
    {
        var plate = UiFactory.Image(parent, name, color: HudPalette.Plate);
        plate.RaycastTarget = false;
        return plate;
    }

    private static UiText Text(UiParent parent, string name, string text, float size, Color color, UiTextAlignment alignment = UiTextAlignment.Center) =>
        UiFactory.Text(parent, name, text, size, alignment, color);

    private static UiButton Round(UiParent parent, string name, string label, Color color, Action onClick) =>
        HudButtons.Round(parent, name, label, color, onClick, 22f);

    private static GameObject Banner(UiParent parent, string name, string text, Color color, Vector2 position)
    {
        var banner = UiFactory.Image(parent, name, color: color).Place(UiAnchor.Top, position, new Vector2(620, 46));
        banner.RaycastTarget = false;
        Text(banner, "Text", text, 24, Color.White);
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }

    /// <summary>
    /// A full-screen panel that takes the clicks meant for the run, with a card above the middle, clear of the car the
    /// chase camera keeps in the middle of the picture (or, for a pause, in the middle, where it leaves the clock in
    /// sight); returns the panel (hidden), the card in <paramref name="card"/>. Over a run that has
    /// <paramref name="behind"/> stopped the panel dims it and holds it as a still picture; over one still moving it
    /// is clear, since dimming a moving picture shades the whole screen every frame.
    /// </summary>
    private static GameObject Card(UiParent parent, string name, Vector2 size, out UiImage card, CardBehind behind, bool overTheCar = true)
    {
        var stopped = behind == CardBehind.Stopped;
        var panel = UiFactory.Panel(parent, name, stopped ? HudPalette.Dim : Color.Clear);
        panel.StillsWhatIsUnder = stopped;
        var edge = UiFactory.Image(panel, "Edge");
        CardEdge.Frame(edge, s_edge);
        if (overTheCar)
        {
            edge.Place(UiAnchor.Top, new Vector2(0, 24), size + new Vector2(8, 8));
        }
        else
        {
            edge.Place(UiAnchor.Center, Vector2.Zero, size + new Vector2(8, 8));
        }

        card = UiFactory.Image(edge, "Card", color: s_cardFace).Place(UiAnchor.Center, Vector2.Zero, size);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
