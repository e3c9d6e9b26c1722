/*
 * Builds the taxi scene's interface in one pass at scene set-up and leaves its live parts in the
 * controller's fields, through which the running game changes texts, fills bars and shows or hides
 * panels. Build makes three canvases, stacked by sort order: driving controls at 8, HUD at 10,
 * cards at 20. The HUD must come before the cards, because BuildCards looks up the ParkingWords
 * component that BuildHud adds and gives it more texts. The controller's voice fields must be
 * filled beforehand, as the subtitles read them during the build. Small helpers at the end make
 * the plates, bars, pads, banners and cards.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Taxi;
using Cabbie.Vehicles.Cameras;
using Cabbie.Vehicles.Controls;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The taxi scene's screens, laid out for 1280×720: the HUD (bars top-left, countdown top-centre, speed and gear
/// bottom-right; the minimap takes the top-right corner), the on-screen driving controls, and the cards that come
/// up over the game (call, instructions, pause, refuel, level complete and failed, warnings, overlays).
/// Every control calls the controller's handler of the same purpose.
/// </summary>
internal static class TaxiHud
{
    /// <summary>Where the cards' top edge sits, pixels from the top: below the clock and the distance line.</summary>
    private const float CardTop = 140f;

    /// <summary>
    /// Gold of the strips that CardEdge.Frame draws round a card; the face colour below is matched
    /// to it, so change the two together.
    /// </summary>
    private static readonly Color s_cardEdge = new(1f, 0.78f, 0.05f);

    /// <summary>The cards' face: the HUD's card colour as it shows over the gold of the edge, opaque.</summary>
    private static readonly Color s_cardFace = new(0.154f, 0.15f, 0.135f);

    /// <summary>Builds every screen of the taxi scene and hands the parts to <paramref name="controller"/>.</summary>
    public static void Build(Scene scene, GameController controller)
    {
        // Goes first: it adds the ParkingWords component that BuildCards searches the scene for.
        // With the order turned round, the search would find nothing and the card texts would
        // never be handed over.
        BuildHud(scene, controller);
        BuildDriveControls(scene, controller);
        BuildCards(scene, controller);
        // The keyboard handler gets an object of its own, so hiding a canvas or a card does not
        // switch it off along with it.
        scene.CreateObject("keys").AddComponent<TaxiKeys>().controller = controller;
    }

    /// <summary>
    /// Fills the controller's HUD fields. Offsets run from the named anchor with x to the right and
    /// y downward, so things anchored at the bottom or right take negative values to move inward:
    /// (-16, -212) from BottomRight is 16 pixels in and 212 up.
    /// </summary>
    private static void BuildHud(Scene scene, GameController c)
    {
        // Sort order 10 puts the HUD over the driving controls (8) and under the cards (20).
        var hud = UiFactory.Canvas(scene, "HUD", sortOrder: 10);

        // Bars, top-left.
        var bars = Plate(hud, "Bars").Place(UiAnchor.TopLeft, new Vector2(16, 16), new Vector2(330, 112));
        // The controller keeps the fill image, not the bar's background, since the fill is the
        // part whose FillAmount moves.
        c.petrollbar = LabelledBar(bars, "FUEL", new Color(1f, 0.6f, 0.1f), 12);
        c.customerhappybar = LabelledBar(bars, "CUSTOMER MOOD", new Color(0.3f, 0.85f, 0.35f), 60, out var moodLabel);
        // Gets only the mood bar's caption here; BuildCards finds this same component later and
        // adds the texts of the complete card and the tips.
        var words = hud.GameObject.AddComponent<ParkingWords>();
        words.controller = c;
        words.barLabel = moodLabel;

        // Countdown, top-centre.
        var clock = Plate(hud, "Countdown").Place(UiAnchor.Top, new Vector2(0, 12), new Vector2(190, 84));
        Text(clock, "Label", "TIME", 16, HudPalette.Muted).Place(UiAnchor.Top, new Vector2(0, 4), new Vector2(180, 20));
        // The colon belongs to the minutes text, so whatever writes the minutes has to write it
        // too. Minutes align right and seconds left, and the boxes meet just right of the middle:
        // 90 wide round -44 ends at +1, and 90 wide round +46 starts at +1, so the digits stay
        // together as they change.
        c.txtminuts = Text(clock, "txtminuts", "00:", 46, Color.White, UiTextAlignment.Right).Place(UiAnchor.Top, new Vector2(-44, 24), new Vector2(90, 56));
        c.txtseconds = Text(clock, "txtseconds", "00", 46, Color.White, UiTextAlignment.Left).Place(UiAnchor.Top, new Vector2(46, 24), new Vector2(90, 56));

        // Where to and how far, under the clock.
        var heading = Plate(hud, "Destination line").Place(UiAnchor.Top, new Vector2(0, 100), new Vector2(260, 34));
        // Added to the HUD object and not to the plate it controls, because the plate is switched
        // off below and a component on it would go inactive with it.
        var readout = hud.GameObject.AddComponent<DestinationReadout>();
        readout.controller = c;
        readout.holder = heading.GameObject;
        readout.text = Text(heading, "Text", "", 20, HudPalette.Gold);
        heading.GameObject.SetActive(false);

        // Speed and gear, bottom-right, above the pedals.
        var speed = Plate(hud, "Speedometer").Place(UiAnchor.BottomRight, new Vector2(-16, -212), new Vector2(250, 120));
        c.txtspeed = Text(speed, "txtspeed", "0", 76, Color.White, UiTextAlignment.Right).Place(UiAnchor.TopLeft, new Vector2(10, 6), new Vector2(150, 86));
        Text(speed, "Unit", "km/h", 22, HudPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(168, 52), new Vector2(80, 30));
        Text(speed, "GearLabel", "GEAR", 16, HudPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.BottomLeft, new Vector2(14, -6), new Vector2(60, 24));
        c.txtgears = Text(speed, "txtgears", "1", 24, HudPalette.Gold, UiTextAlignment.Left).Place(UiAnchor.BottomLeft, new Vector2(70, -4), new Vector2(60, 28));

        // Parking bar, bottom-centre, shown while the car holds still in a zone.
        var holder = Plate(hud, "parkingbaaar").Place(UiAnchor.Bottom, new Vector2(0, -170), new Vector2(420, 64));
        Text(holder, "Label", "HOLD STILL...", 18, HudPalette.Gold).Place(UiAnchor.Top, new Vector2(0, 4), new Vector2(400, 22));
        c.parkingfill = UiFactory.Bar(holder, "Bar", new Color(0.2f, 0.2f, 0.22f), HudPalette.Gold);
        c.parkingfill.FillAmount = 0f;
        // UiFactory.Bar returns the fill, whose parent is the bar's background. The parent is what
        // must be placed; moving the fill itself would shift it inside a background left where it
        // was.
        c.parkingfill.Transform.Parent!.GameObject.GetComponent<UiRect>()!.Place(UiAnchor.Bottom, new Vector2(0, -10), new Vector2(390, 22));
        c.parkingbaaar = holder.GameObject;
        holder.GameObject.SetActive(false);

        // The driver's line, on its own plate under the bars, clear of the road ahead.
        var line = Plate(hud, "Driver line").Place(UiAnchor.TopLeft, new Vector2(16, 136), new Vector2(400, 34));
        c.txtdriver = Text(line, "txtdriver", "", 19, Color.White, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(14, 0), new Vector2(380, 34));

        // Pause and camera beside the minimap; horn and wiper beside the pedals.
        Round(hud, "Pause", "II", HudPalette.Neutral, c.BTNPause).Place(UiAnchor.TopRight, new Vector2(-264, 16), new Vector2(64, 64));
        // The camera is looked up at each press, not now, so the controller may receive or change
        // its carcamera after the build. With no camera, or one lacking a ChaseCamera, the press
        // does nothing.
        Round(hud, "Camera", "CAM", HudPalette.Neutral, () => c.carcamera?.GetComponent<ChaseCamera>()?.NextView()).Place(UiAnchor.TopRight, new Vector2(-264, 92), new Vector2(64, 64));
        // Clear of the pedals: the brake pad's far side is 150 + 110 = 260 pixels from the right
        // edge, and the horn starts at 280.
        Round(hud, "Horn", "HORN", HudPalette.Neutral, c.BTNHorn).Place(UiAnchor.BottomRight, new Vector2(-280, -24), new Vector2(96, 60));
        // Built hidden, with its object handed to the controller, which decides when the button is
        // there to press.
        var wiper = Round(hud, "btnwiper", "WIPER", HudPalette.Neutral, c.wipres).Place(UiAnchor.BottomRight, new Vector2(-280, -96), new Vector2(96, 60));
        c.btnwiper = wiper.GameObject;
        wiper.GameObject.SetActive(false);

        // Pop-ups over the HUD.
        c.minuspopup = Popup(hud, "minuspopup", "-30", HudPalette.Stop, new Vector2(0, 150), 56);
        c.customerunhappy = Popup(hud, "customerunhappy", "Careful! Your customer is unhappy.", HudPalette.Stop, new Vector2(0, 210), 26);
        // The four banners from here on share one place, 140 pixels down, so two shown at once
        // would lie over each other.
        c.pnlwarning = Banner(hud, "pnlwarning", "POLICE AHEAD! Slow down and drive carefully.", new Color(0.15f, 0.3f, 0.85f, 0.92f));
        c.pnlwarningrobber = Banner(hud, "pnlwarningrobber", "ROBBERS IN THE AREA! Keep your customer safe.", new Color(0.6f, 0.12f, 0.12f, 0.92f));
        c.pnlhit = Banner(hud, "pnlhit", FailWords.PedestrianHit, new Color(0.78f, 0.1f, 0.1f, 0.94f));
        // Starts with no words, as its line is written during play; the controller therefore needs
        // the text component as well as the object.
        var sitting = Banner(hud, "pnlsittingtext", "", new Color(0.1f, 0.11f, 0.14f, 0.9f));
        // The search must include inactive objects, because Banner has already switched the banner
        // off by the time it returns.
        c.txtsitting = sitting.GetComponentInChildren<UiText>(includeInactive: true);
        c.pnlsittingtext = sitting;

        // What the customers say, above the parking bar.
        var subtitle = UiFactory.Image(hud, "Subtitle", color: new Color(0f, 0f, 0f, 0.7f)).Place(UiAnchor.Bottom, new Vector2(0, -246), new Vector2(720, 52));
        subtitle.RaycastTarget = false;
        var captions = hud.GameObject.AddComponent<VoiceSubtitles>();
        captions.holder = subtitle.GameObject;
        captions.text = Text(subtitle, "Text", "", 26, Color.White);
        // Pairs a voice with the words to show for it. The four voices are read here once, so they
        // must be on the controller before Build runs; the null-forgiving marks only quiet the
        // compiler and check nothing.
        captions.Lines =
        [
            (c.maletaxi!, "\u201cTaxi! Over here!\u201d"),
            (c.femaletaxi!, "\u201cTaxi! Over here, please!\u201d"),
            (c.malethanks!, "\u201cThanks, driver. Keep the change!\u201d"),
            (c.femalethanks!, "\u201cThank you, that was lovely!\u201d"),
        ];
    }

    /// <summary>
    /// Builds both ways of steering, wheel and arrow pads, along with the pedals, and hands them to
    /// one MobileControls component, which holds the chosen scheme.
    /// </summary>
    private static void BuildDriveControls(Scene scene, GameController c)
    {
        // The lowest of the three canvases, so HUD buttons and card panels come ahead of the pads
        // for a touch where they overlap.
        var canvas = UiFactory.Canvas(scene, "drivecanvas", sortOrder: 8);
        var controls = canvas.GameObject.AddComponent<MobileControls>();
        var wheelGroup = UiFactory.Group(canvas, "Steering wheel");
        controls.Wheel = MobileControlsBuilder.Wheel(wheelGroup, new Vector2(30, -30), 220f);
        // Wheel and arrow pads sit in separate groups, so either can be switched off as a whole.
        // They use the same corner, with the pads spanning 30 to 270 pixels from the left.
        var buttons = UiFactory.Group(canvas, "Touch buttons");
        controls.LeftButton = Pad(buttons, "Left", "<", UiAnchor.BottomLeft, new Vector2(30, -30), new Vector2(110, 110));
        controls.RightButton = Pad(buttons, "Right", ">", UiAnchor.BottomLeft, new Vector2(160, -30), new Vector2(110, 110));
        // The pedals hang on the canvas itself, outside both steering groups, so they stay
        // whichever group is hidden.
        controls.Accelerator = Pad(canvas, "Accelerator", "GO", UiAnchor.BottomRight, new Vector2(-24, -24), new Vector2(110, 170));
        controls.BrakePedal = Pad(canvas, "Brake", "BRAKE", UiAnchor.BottomRight, new Vector2(-150, -24), new Vector2(110, 120));
        controls.WheelGroup = wheelGroup.GameObject;
        controls.ButtonsGroup = buttons.GameObject;
        // The whole canvas goes to the controller, so one SetActive takes away steering and pedals
        // together.
        c.drivecanvas = canvas.GameObject;
    }

    /// <summary>
    /// Builds the cards and overlays. Card returns its panel hidden and the controller stores that
    /// panel, while titles and buttons go on the face from the out parameter. The last argument
    /// must match whether the level is halted while the card is up, as it picks between a dimmed
    /// still and a clear panel.
    /// </summary>
    private static void BuildCards(Scene scene, GameController c)
    {
        var top = UiFactory.Canvas(scene, "Panels", sortOrder: 20);

        // The incoming call: a friendly card with the caller's picture, name and job.
        var phone = Card(top, "pnlphone", new Vector2(560, 330), out var phoneCard, CardBehind.Stopped);
        Text(phoneCard, "Title", "INCOMING CALL", 22, HudPalette.Gold).Place(UiAnchor.Top, new Vector2(0, 18), new Vector2(500, 30));
        var picture = UiFactory.Image(phoneCard, "phone_person", color: Color.White).Place(UiAnchor.TopLeft, new Vector2(36, 64), new Vector2(128, 128));
        picture.RaycastTarget = false;
        c.phone_person = picture;
        c.txtname = Text(phoneCard, "txtname", "", 38, Color.White, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(190, 74), new Vector2(340, 48));
        c.txtleveltype = Text(phoneCard, "txtleveltype", "", 24, HudPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(190, 128), new Vector2(340, 60));
        HudButtons.Pill(phoneCard, "Accept", "Accept", HudPalette.Go, c.btnaccept).Place(UiAnchor.Bottom, new Vector2(130, -26), new Vector2(220, 64));
        HudButtons.Pill(phoneCard, "Decline", "Decline", HudPalette.Stop, c.btndecline).Place(UiAnchor.Bottom, new Vector2(-130, -26), new Vector2(220, 64));
        c.pnlphone = phone;

        // The tutorial further down hides the parent of this card's face. That is the edge object,
        // so frame and face go while the panel and its own active state are left alone.
        var instruction = Card(top, "instructionpnl", new Vector2(620, 300), out var instructionCard, CardBehind.Moving);
        Text(instructionCard, "Title", "YOUR JOB", 26, HudPalette.Gold).Place(UiAnchor.Top, new Vector2(0, 18), new Vector2(560, 34));
        c.txtinst = Text(instructionCard, "txtinst", "", 28, Color.White).Place(UiAnchor.Top, new Vector2(0, 64), new Vector2(560, 130));
        HudButtons.Pill(instructionCard, "OK", "Let's go!", HudPalette.Go, c.instructionok).Place(UiAnchor.Bottom, new Vector2(0, -26), new Vector2(240, 64));
        c.instructionpnl = instruction;

        var complete = Card(top, "leveluppnl", new Vector2(600, 360), out var completeCard, CardBehind.Moving);
        // Title and the two captions are kept in locals because ParkingWords receives them below,
        // so that they can read differently on a parking level.
        var completeTitle = Text(completeCard, "Title", "FARE COMPLETE!", 44, HudPalette.Gold).Place(UiAnchor.Top, new Vector2(0, 22), new Vector2(560, 56));
        var scoreLabel = Text(completeCard, "ScoreLabel", "Fare", 28, HudPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.Top, new Vector2(-110, 110), new Vector2(200, 40));
        c.plusscore = Text(completeCard, "plusscore", "0", 36, Color.White, UiTextAlignment.Right).Place(UiAnchor.Top, new Vector2(110, 106), new Vector2(200, 46));
        var tipLabel = Text(completeCard, "TipLabel", "Tip", 28, HudPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.Top, new Vector2(-110, 164), new Vector2(200, 40));
        c.tipscore = Text(completeCard, "tipscore", "0", 36, Color.White, UiTextAlignment.Right).Place(UiAnchor.Top, new Vector2(110, 160), new Vector2(200, 46));
        var earnings = complete.AddComponent<EarningsLine>();
        earnings.controller = c;
        earnings.text = Text(completeCard, "Earnings", "", 24, HudPalette.Go).Place(UiAnchor.Top, new Vector2(0, 222), new Vector2(540, 32));
        // The three buttons carry the success placement for their ad, while the failed card's use
        // the failure one; keep the placement in step with the card when adding a button.
        HudButtons.Pill(completeCard, "Home", "Home", HudPalette.Neutral, c.BTNHome).WithAd(AdsPlacement.OnSuccess).Place(UiAnchor.Bottom, new Vector2(-190, -26), new Vector2(170, 64));
        HudButtons.Pill(completeCard, "Retry", "Retry", HudPalette.Neutral, c.BTNRetry).WithAd(AdsPlacement.OnSuccess).Place(UiAnchor.Bottom, new Vector2(0, -26), new Vector2(170, 64));
        HudButtons.Pill(completeCard, "Next", "Next", HudPalette.Go, c.BTNNext).WithAd(AdsPlacement.OnSuccess).Place(UiAnchor.Bottom, new Vector2(190, -26), new Vector2(170, 64));
        // Runs when the card is shown, not during the build. The game sound stops first so that it
        // does not play under the win sound; it is looked up at that moment, and a missing one is
        // skipped.
        complete.AddComponent<OnShown>().shown = () =>
        {
            c.gamesound?.Stop();
            c.winSound();
        };
        c.leveluppnl = complete;
        // Finds the component BuildHud added, even if its object is inactive. If there is none,
        // the card simply keeps the words given above.
        if (scene.FindComponent<ParkingWords>(includeInactive: true) is { } words)
        {
            words.title = completeTitle;
            words.scoreLabel = scoreLabel;
            words.tipLabel = tipLabel;
        }

        var failed = Card(top, "levelfailpnl", new Vector2(560, 300), out var failedCard, CardBehind.Stopped);
        Text(failedCard, "Title", "LEVEL FAILED", 44, HudPalette.Stop).Place(UiAnchor.Top, new Vector2(0, 28), new Vector2(520, 56));
        // Starts with the wording for an unknown reason, so the card still says something if it
        // comes up before a particular reason is written.
        c.txtfailreason = Text(failedCard, "txtfailreason", FailWords.For(FailReason.Unknown), 26, Color.White).Place(UiAnchor.Top, new Vector2(0, 96), new Vector2(500, 96));
        HudButtons.Pill(failedCard, "Home", "Home", HudPalette.Neutral, c.BTNHome).WithAd(AdsPlacement.OnFailure).Place(UiAnchor.Bottom, new Vector2(-120, -26), new Vector2(200, 64));
        // Retry here has a handler of its own, BTNRetrypnlfail, and not the BTNRetry of the
        // complete card; a change to one does not reach the other.
        HudButtons.Pill(failedCard, "Retry", "Retry", HudPalette.Go, c.BTNRetrypnlfail).WithAd(AdsPlacement.OnFailure).Place(UiAnchor.Bottom, new Vector2(120, -26), new Vector2(200, 64));
        failed.AddComponent<OnShown>().shown = () => c.gamesound?.Stop();
        c.levelfailpnl = failed;

        var pause = Card(top, "pnlpause", new Vector2(560, 340), out var pauseCard, CardBehind.Stopped);
        Text(pauseCard, "Title", "PAUSED", 44, HudPalette.Gold).Place(UiAnchor.Top, new Vector2(0, 22), new Vector2(520, 56));
        Text(pauseCard, "VolumeLabel", "Volume", 24, HudPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.Top, new Vector2(-170, 104), new Vector2(140, 34));
        var slider = UiFactory.Slider(pauseCard, "Volume").Place(UiAnchor.Top, new Vector2(70, 108), new Vector2(300, 26));
        // Shows the saved volume without raising the change event, so building the card does not
        // count as the player moving the slider. The listener is added only afterwards.
        slider.SetValueWithoutNotify(scene.Game.Prefs.GetFloat(State.PrefKeys.Volum));
        slider.OnValueChanged.AddListener(c.volume);
        Text(pauseCard, "ControlsLabel", "Controls", 24, HudPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.Top, new Vector2(-170, 170), new Vector2(140, 34));
        // Each choice gets the preference key of its scheme beside the click handler, so the key
        // and the handler on a line must speak of the same scheme.
        HudButtons.ControlChoice(pauseCard, "Buttons", "Buttons", State.PrefKeys.ControlTouch, c.btntouchcontrolds).Place(UiAnchor.Top, new Vector2(-10, 162), new Vector2(150, 52));
        HudButtons.ControlChoice(pauseCard, "Wheel", "Wheel", State.PrefKeys.ControlSteering, c.btnstearingcontrolds).Place(UiAnchor.Top, new Vector2(150, 162), new Vector2(150, 52));
        HudButtons.Pill(pauseCard, "Home", "Home", HudPalette.Neutral, c.BTNHome).WithAd(AdsPlacement.MainMenu).Place(UiAnchor.Bottom, new Vector2(-120, -26), new Vector2(200, 64));
        HudButtons.Pill(pauseCard, "Resume", "Resume", HudPalette.Go, c.BTNResume).Place(UiAnchor.Bottom, new Vector2(120, -26), new Vector2(200, 64));
        // Two controller fields, pnlpause and pausepnl, point to this one panel; hiding it through
        // either hides it for both.
        c.pnlpause = pause;
        c.pausepnl = pause;

        var refill = Card(top, "pnlrefill", new Vector2(560, 300), out var refillCard, CardBehind.Stopped);
        Text(refillCard, "Title", "OUT OF FUEL!", 44, HudPalette.Stop).Place(UiAnchor.Top, new Vector2(0, 28), new Vector2(520, 56));
        Text(refillCard, "Hint", "Take a free refill to keep driving.", 24, HudPalette.Muted).Place(UiAnchor.Top, new Vector2(0, 100), new Vector2(500, 60));
        HudButtons.Pill(refillCard, "Decline", "No thanks", HudPalette.Stop, c.norefilling).Place(UiAnchor.Bottom, new Vector2(-120, -26), new Vector2(200, 64));
        HudButtons.Pill(refillCard, "Refill", "Free refill", HudPalette.Go, c.refilled).Place(UiAnchor.Bottom, new Vector2(120, -26), new Vector2(200, 64));
        c.pnlrefill = refill;

        var gems = Card(top, "pnlnotgems", new Vector2(560, 300), out var gemsCard, CardBehind.Stopped);
        Text(gemsCard, "Title", "NOT ENOUGH GEMS", 40, HudPalette.Gold).Place(UiAnchor.Top, new Vector2(0, 28), new Vector2(520, 56));
        Text(gemsCard, "Hint", "Watch a short video for 20 gems?", 24, HudPalette.Muted).Place(UiAnchor.Top, new Vector2(0, 100), new Vector2(500, 60));
        // Only closes this card, and reads the field at the press, since it is not assigned until
        // after the buttons are made.
        HudButtons.Pill(gemsCard, "Close", "Close", HudPalette.Neutral, () => c.pnlnotgems?.SetActive(false)).Place(UiAnchor.Bottom, new Vector2(-120, -26), new Vector2(200, 64));
        HudButtons.Pill(gemsCard, "Watch", "Watch video", HudPalette.Go, c.afteradd).Place(UiAnchor.Bottom, new Vector2(120, -26), new Vector2(200, 64));
        c.pnlnotgems = gems;

        // The wash goes on over the moving picture: a band across the middle rather than a tint over the whole screen,
        // which would shade every pixel every frame.
        var wash = UiFactory.Image(top, "carwash", color: new Color(0.3f, 0.6f, 1f, 0.45f));
        wash.RaycastTarget = false;
        // The anchors span the full width at half height, so the size's zero adds nothing to the
        // width and 200 is the band's height: on a 720-pixel-high screen it covers 260 to 460.
        wash.Rect.AnchorMin = new Vector2(0f, 0.5f);
        wash.Rect.AnchorMax = new Vector2(1f, 0.5f);
        wash.Rect.SizeDelta = new Vector2(0f, 200f);
        wash.Rect.AnchoredPosition = Vector2.Zero;
        Text(wash, "Text", "CAR WASH... sparkling clean!", 44, Color.White);
        wash.GameObject.SetActive(false);
        c.carwash = wash.GameObject;

        var fade = UiFactory.Panel(top, "fadescreen", new Color(0f, 0f, 0f, 0.6f));
        // Unlike a card's panel, this full-screen tint lets clicks through to what lies under it.
        fade.RaycastTarget = false;
        fade.GameObject.SetActive(false);
        c.fadescreen = fade.GameObject;

        // The group is what the controller shows and hides; the tips card is only its content.
        var tutorial = UiFactory.Group(top, "tutorial");
        var tips = Card(tutorial, "Tips", new Vector2(700, 380), out var tipsCard, CardBehind.Moving);
        // Card returns its panel hidden, so it is switched on here for good. Otherwise showing the
        // group would bring up nothing.
        tips.SetActive(true);
        Text(tipsCard, "Title", "HOW TO DRIVE A CAB", 32, HudPalette.Gold).Place(UiAnchor.Top, new Vector2(0, 20), new Vector2(640, 40));
        // Kept in a local so that ParkingWords, found below, can be given the text for a parking
        // level's own tips.
        var tipsText = Text(tipsCard, "Tips", "Arrow keys or W A S D drive, Space brakes hard, H honks, C changes the camera, Enter answers, Esc pauses.\nAnswer the phone, pick up your fare and stop in the glowing ring until the bar fills.\nDrive to the drop-off before the clock runs out. Bumps make customers grumpy!", 22, Color.White)
            .Place(UiAnchor.Top, new Vector2(0, 74), new Vector2(640, 200));
        HudButtons.Pill(tipsCard, "Got it", "Got it!", HudPalette.Go, () =>
        {
            // The controller is told first, and the group is hidden after. The tutorial field is
            // set only below, which works because this body runs at the press.
            c.Tutorial_end();
            c.tutorial?.SetActive(false);
        }).Place(UiAnchor.Bottom, new Vector2(0, -26), new Vector2(240, 64));
        c.tutorial = tutorial.GameObject;
        // A parking level's first-run tips come up over its job card, which they cover whole.
        tutorial.GameObject.AddComponent<HidesWhileShown>().hidden = instructionCard.Transform.Parent!.GameObject;
        if (scene.FindComponent<ParkingWords>(includeInactive: true) is { } parkingWords)
        {
            parkingWords.tips = tipsText;
        }
    }

    /// <summary>
    /// Backing for HUD readouts. It ignores clicks, so a touch on a plate still reaches whatever
    /// lies beneath, such as the driving controls.
    /// </summary>
    private static UiImage Plate(UiParent parent, string name)
    {
        var plate = UiFactory.Image(parent, name, color: HudPalette.Plate);
        plate.RaycastTarget = false;
        return plate;
    }

    /// <summary>
    /// Shortens UiFactory.Text and centres by default. Callers that do not chain Place keep the
    /// layout the factory gives.
    /// </summary>
    private static UiText Text(UiParent parent, string name, string text, float size, Color color, UiTextAlignment alignment = UiTextAlignment.Center) =>
        UiFactory.Text(parent, name, text, size, alignment, color);

    private static UiImage LabelledBar(UiImage plate, string label, Color fill, float y) => LabelledBar(plate, label, fill, y, out _);

    /// <summary>
    /// Puts a caption and, 24 pixels lower, its bar on the plate. With y = 12 the caption takes 12
    /// to 34 and the bar 36 to 54; with y = 60 they take 60 to 82 and 84 to 102, inside the
    /// 112-pixel plate. Returns the fill, for setting the level.
    /// </summary>
    private static UiImage LabelledBar(UiImage plate, string label, Color fill, float y, out UiText caption)
    {
        // The label serves as both object name and shown text; a caption changed later through the
        // out parameter leaves the object's name as it was.
        caption = Text(plate, label, label, 18, HudPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(14, y), new Vector2(300, 22));
        var bar = UiFactory.Bar(plate, label + " bar", new Color(0.18f, 0.18f, 0.2f), fill);
        bar.Transform.Parent!.GameObject.GetComponent<UiRect>()!.Place(UiAnchor.TopLeft, new Vector2(14, y + 24), new Vector2(302, 18));
        return bar;
    }

    private static UiButton Round(UiParent parent, string name, string label, Color color, Action onClick) =>
        HudButtons.Round(parent, name, label, color, onClick, 20f);

    /// <summary>
    /// Uses a drag area and not a button, because MobileControls takes drag handlers for its pads.
    /// The faint white lets the road show through.
    /// </summary>
    private static UiDragHandler Pad(UiParent parent, string name, string label, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var pad = UiFactory.DragArea(parent, name, color: new Color(1f, 1f, 1f, 0.2f)).Place(anchor, position, size);
        Text(pad, "Label", label, 26, new Color(1f, 1f, 1f, 0.8f));
        return pad;
    }

    private static GameObject Popup(UiParent parent, string name, string text, Color color, Vector2 position, float size)
    {
        // The box height follows the text size with 14 pixels to spare: size 56 gives 70, size 26
        // gives 40.
        var label = Text(parent, name, text, size, color).Place(UiAnchor.Top, position, new Vector2(700, size + 14));
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    /// <summary>
    /// Returns the banner's object, hidden; the text is a child of it, so a caller that needs to
    /// change the words has to look it up.
    /// </summary>
    private static GameObject Banner(UiParent parent, string name, string text, Color color)
    {
        // Starts just under the destination line, which ends at 100 + 34 = 134. The cards begin at
        // the same height, but from their own constant, so moving one does not move the other.
        var banner = UiFactory.Image(parent, name, color: color).Place(UiAnchor.Top, new Vector2(0, 140), new Vector2(760, 60));
        banner.RaycastTarget = false;
        Text(banner, "Text", text, 26, Color.White);
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }

    /// <summary>
    /// A full-screen panel that takes the clicks meant for the drive, with a card under the clock and the distance
    /// line, so the time left stays in sight whatever card is up; returns the panel (hidden), the card in
    /// <paramref name="card"/>. Over a level that has <paramref name="behind"/> stopped the panel dims it and holds it
    /// as a still picture; over one still moving it is clear, since dimming a moving picture shades the whole screen
    /// every frame.
    /// </summary>
    private static GameObject Card(UiParent parent, string name, Vector2 size, out UiImage card, CardBehind behind)
    {
        // One choice settles both the tint and the still picture, so a dimmed panel over a moving
        // level cannot come about here.
        var stopped = behind == CardBehind.Stopped;
        var panel = UiFactory.Panel(parent, name, stopped ? HudPalette.Dim : Color.Clear);
        panel.StillsWhatIsUnder = stopped;
        // The edge is four strips round the card rather than a plate under it, which would be shaded twice over.
        var edge = UiFactory.Image(panel, "Edge", color: Color.Clear).Place(UiAnchor.Top, new Vector2(0, CardTop), size + new Vector2(2 * CardEdge.Width, 2 * CardEdge.Width));
        // The edge object itself is clear and larger than the face by CardEdge.Width on every
        // side; the strips fill that margin. A 560 by 330 card thus gets an edge of 560 and 330
        // plus twice the width.
        CardEdge.Frame(edge, s_cardEdge);
        // A child of the edge, centred in it, so the face's parent is the edge and its grandparent
        // the panel. The tutorial's hiding of the job card relies on that nesting.
        card = UiFactory.Image(edge, "Card", color: s_cardFace).Place(UiAnchor.Center, Vector2.Zero, size);
        // Hidden last, once complete; callers fill the card while it is off, and it stays so until
        // its panel is activated.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
