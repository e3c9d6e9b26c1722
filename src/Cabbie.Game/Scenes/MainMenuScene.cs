/*
 * Assembles the menu in one pass and leaves the running of it to components. Build creates the
 * showroom stage, the canvas and the controllers (User_details, MainMenu, InAppManager,
 * Charactercustomization), and the helpers then build panels and store their labels, pictures and
 * fields in those controllers. After that, control runs through click listeners, which call a
 * controller or switch a panel on or off. The order of steps matters, since later ones read what
 * earlier ones left, such as the garage panel or the profile chip. Everything shown per mode is
 * matched by its index in GameModes.Names.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Ads.Promotion;
using Cabbie.Game.Ads.Triggers;
using Cabbie.Game.Content;
using Cabbie.Game.Garage;
using Cabbie.Game.Menus;
using Cabbie.Game.Menus.Profile;
using Cabbie.Game.Scenes.Art;
using Cabbie.Game.State;
using Cabbie.Vehicles.Controls;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The main menu (build index 1), over the showroom stage: Play leads into the garage on the turntable (paint shop
/// included), then to the driver's customization and the mode list, which opens level selection. The menu also
/// opens the driver screen directly, the mode list, the quick start, the armory and gun showroom (their own scenes,
/// see <see cref="MenuEntries"/>), settings, the rewarded videos and the exit question; the profile chip opens the
/// driver's licence. The privacy consent comes up on every start until the player agrees; a new player's welcome follows it.
/// </summary>
public static class MainMenuScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "MainMenu";

    /// <summary>Width of a value on the licence card (name, age, licence number), reference pixels.</summary>
    private const float ValueWidth = 260f;

    /// <summary>
    /// Read by the same index as GameModes.Names, so the order must match and a new mode needs a
    /// line here too; with fewer entries than modes BuildModes would fail with an index out of
    /// range.
    /// </summary>
    private static readonly string[] Blurbs =
    [
        "Drive passengers across the city",
        "Park the taxi in the marked bay",
        "Fly over ramps to the finish",
    ];

    /// <summary>
    /// Parallel to GameModes.Names like the blurbs. Both the mode cards and the level totals in the
    /// profile window index it, so a mode keeps one colour in both places.
    /// </summary>
    private static readonly Color[] ModeColors = [MenuPalette.Taxi, MenuPalette.Sky, MenuPalette.Coral];

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stage = GarageStage.Build(scene);
        var canvas = UiFactory.Canvas(scene, "Canvas");
        // The profile component is created before any panel because the helpers below receive it
        // and fill in its label, picture and field references as they build.
        var profile = scene.CreateObject("User_details").AddComponent<User_details>();
        profile.Mode_File_names = [.. GameModes.Names];
        profile.Mode_total_levels = [.. GameModes.LevelCounts];
        profile.Avatars = [.. MenuArt.Avatars];
        // Only the first three rank pictures go to the profile. The fourth, Ranks[3], is put on
        // the licence directly in BuildLicence.
        profile.Rank_License = [.. MenuArt.Ranks.Take(3)];

        var menu = scene.CreateObject("MainMenu").AddComponent<MainMenu>();
        menu.menusound = null;
        // The garage logic owns no objects of its own here: it is pointed at the stage's camera,
        // cars, drivers and the three camera spots, so the stage has to be built first.
        var garage = scene.CreateObject("InAppManager").AddComponent<InAppManager>();
        garage.Obj = stage.Info;
        garage.MainCamera = stage.Camera;
        garage.campos = stage.GarageSpot;
        garage.colorcampos = stage.PaintSpot;
        garage.InapToCustomPos = stage.DriversSpot;
        garage.vehicles = stage.Cars;
        garage.characters = stage.Drivers;
        // Dragging turns the car from the turntable object itself. It shares the stage camera and
        // that camera's CanConrtoller with the garage and the menu, so a change to either one is
        // felt in all of them.
        var drag = stage.Turntable.AddComponent<MouseDragCarRot>();
        drag.camera = stage.Camera;
        drag.cancontrol = stage.Camera.GetComponent<CanConrtoller>();
        drag.campos = stage.CloseUpSpot;
        drag.camerapostion = stage.GarageSpot;
        garage.cardrag = drag;

        // Sits on the drivers' stage object, which is switched off at the end of Build, so this
        // component's object stays inactive until something shows that stage.
        var screen = stage.Drivers.AddComponent<Charactercustomization>();
        screen.customization = type.chracter;
        screen.Character = stage.DriverModels;
        screen.MainCamera = stage.Camera;
        screen.campos = stage.DriversSpot.Transform;
        screen.carcampos = stage.GarageSpot;
        screen.chracterscript = stage.Drivers;
        screen.vehiclescript = stage.Cars;
        screen.Click = scene.CreateObject("Click").AddComponent<Engine.Audio.AudioSource>();
        screen.Click.Clip = SoundBank.Instance.Click;

        var menuPanel = UiFactory.Group(canvas, "MenuPanel");
        BuildTopBar(menuPanel, profile);
        // The mode panel and the quick start come before the menu buttons, because the Modes and
        // Quick ride buttons switch these very objects on from their click handlers.
        var modes = BuildModePanel(canvas, profile);
        var quickStart = BuildStartMenu(canvas);
        BuildMenuButtons(menuPanel, menu, stage, modes, quickStart);
        menu.MenuPanel = menuPanel.GameObject;
        menu.vehiclescript = stage.Cars;
        // Has to run before the ChosenCarOnStage wiring just below, which copies ShopPanel into
        // garagePanel; swapped round, that component would be handed the value from before the
        // garage panel existed.
        menu.ShopPanel = GarageScreen.Build(canvas, garage, drag, stage);
        var onStage = stage.Turntable.AddComponent<ChosenCarOnStage>();
        onStage.garage = garage;
        onStage.garagePanel = menu.ShopPanel;
        // The back listener below dereferences screen.back without a null check, and nothing in
        // this method assigns it, so it must be set by the time this call returns.
        menu.CustomizationPanel = DriverScreen.Build(canvas, screen, stage.DriverModels);
        screen.mainmenupnl = menuPanel.GameObject;
        screen.modepnl = modes;

        // Back from the drivers returns to a menu whose garage opens as it was before Select hid it, camera orbit on.
        screen.back!.OnClick.AddListener(() =>
        {
            // The panel may be absent and is then skipped, whereas the camera's CanConrtoller is
            // required. Switching that on again undoes the Driver button, which turns it off
            // before showing the drivers.
            garage.InappPanel?.SetActive(true);
            stage.Camera.GetComponent<CanConrtoller>()!.Enabled = true;
        });
        garage.customization = menu.CustomizationPanel;
        menu.Banners = BuildBanners(menuPanel);
        menu.SettingPanel = SettingsScreen.BuildSettings(canvas, menu, ControlBindingsFile.Of(scene.Game));
        menu.ExitPanel = SettingsScreen.BuildExit(canvas, menu);

        var panel = BuildProfilePanel(canvas, profile);
        panel.SetActive(false);
        menu.ProfilePanel = panel;
        var tutorial = BuildTutorial(canvas);
        tutorial.SetActive(false);
        // Two separate tutorials exist: this one belongs to the profile and explains the licence,
        // while menu.Tutorial below is the welcome dialog that follows the consent. Mixing up the
        // two references would show the wrong text at the wrong moment.
        profile.Tutorial = tutorial;
        menu.Tutorial = MenuPanels.Dialog(canvas, "MenuTutorial", "Welcome to Cabbie!", "Press Play to pick your cab in the garage, paint it, dress your driver, then choose a mode.", "Let's go", out _, menu.Tutorial_end).GameObject;

        // The profile chip opens the panel; the first time it also shows the tutorial.
        var chip = scene.Find("ProfileChip")!.GetComponent<UiButton>()!;
        // The chip was made by BuildTopBar with a bare button, since this panel did not exist yet;
        // it is found again by name, so renaming "ProfileChip" there breaks the lookup here. The
        // panel's listener is added ahead of Tutori, so the window is registered to open before
        // its tips.
        chip.OnClick.AddListener(() => panel.SetActive(true));
        chip.OnClick.AddListener(profile.Tutori);
        var consent = SettingsScreen.BuildPrivacy(scene);
        var welcome = consent.GameObject.AddComponent<DialogAfterDialog>();
        // The pair is ordered: first is the consent dialog and then is the welcome. Both must
        // already exist, which is why this wiring comes after the menu tutorial and the privacy
        // screen are built.
        welcome.first = consent.priv_Policy;
        welcome.then = menu.Tutorial;

        // The drivers' stage waits off to the side until the garage's Select or the menu's Driver button shows it.
        stage.Drivers.SetActive(false);
    }

    private static void BuildMenuButtons(UiParent menuPanel, MainMenu menu, GarageStage stage, GameObject modes, GameObject quickStart)
    {
        // The buttons stand straight on the showroom: a card behind them would cost a software renderer a third of a
        // screen of blended pixels every frame.
        var column = UiFactory.Group(menuPanel, "MenuButtons").Place(UiAnchor.Left, new Vector2(24, 40), new Vector2(300, 500));
        // Fetched once and captured by the Driver entry; the stage camera must carry a
        // CanConrtoller, or the click would fail on a null reference.
        var orbit = stage.Camera.GetComponent<CanConrtoller>()!;
        // Shared by the calls to Entry, which move it down by 70 each time, so the order of the
        // calls is the order on screen. The six entries start at 24, 94, 164, 234, 304 and 374,
        // and the last ends at 432. In the column's height of 500 that leaves room for the notice
        // at 464 to 488, but not for a seventh button, which would span 444 to 502.
        var y = 24f;
        UiButton Entry(string name, string label, Color face, Action onClick)
        {
            var button = MenuKit.PillButton(column, name, label, face, MenuPalette.Ink, UiAnchor.Top, new Vector2(0, y), new Vector2(250, 58), onClick);
            y += 70f;
            return button;
        }

        Entry("Play", "Play", MenuPalette.Taxi, () => menu.Panel_Buttons("Play")).GameObject.AddComponent<Ad>().argu = (int)AdsPlacement.MainMenu;
        // Opening the drivers takes three steps: the menu switches panels, the camera's own
        // control is stopped, and the drivers' stage, hidden since Build, is shown. The back
        // listener in Build turns the camera control on again.
        Entry("Customization", "Driver", MenuPalette.Sky, () =>
        {
            menu.Panel_Buttons("Customization");
            orbit.Enabled = false;
            stage.Drivers.SetActive(true);
        });
        // Does not go through Panel_Buttons: it hides the menu panel and shows the mode panel
        // itself. Nothing here reverses that, because the mode panel's Back button reloads the
        // scene.
        Entry("Career", "Modes", MenuPalette.Grass, () =>
        {
            menu.MenuPanel?.SetActive(false);
            modes.SetActive(true);
        });
        Entry("QuickStart", "Quick ride", MenuPalette.Teal, () => quickStart.SetActive(true));
        // Created before the Armory and Gun showroom entries because their handlers write to it.
        // TryOpen returning false puts up the "opens soon" text; returning true clears whatever an
        // earlier click left.
        var soon = MenuKit.Label(column, "ComingSoon", "", 18f, MenuPalette.Muted).Place(UiAnchor.Bottom, new Vector2(0, -12), new Vector2(260, 24));
        Entry("Armory", "Armory", MenuPalette.Coral, () => soon.Text = MenuEntries.TryOpen(menu.Game, MenuEntries.ArmoryScene) ? "" : "The armory opens soon");
        Entry("Showroom", "Gun showroom", MenuPalette.Gold, () => soon.Text = MenuEntries.TryOpen(menu.Game, MenuEntries.ShowroomScene) ? "" : "The showroom opens soon");

        MenuKit.PillButton(menuPanel, "Settings", "Settings", MenuPalette.AsphaltLight, Color.White, UiAnchor.BottomRight, new Vector2(-200, -24), new Vector2(170, 56), () => menu.Panel_Buttons("Settings"));
        MenuKit.PillButton(menuPanel, "Exit", "Exit", MenuPalette.AsphaltLight, Color.White, UiAnchor.BottomRight, new Vector2(-24, -24), new Vector2(160, 56), () => menu.Panel_Buttons("Exit"));
        // A watch-video button first chooses the reward, then its trigger starts the video; the sequencer's
        // completed event pays it through the menu.
        var videos = new List<UiButton>();
        // The fourth value is the reward passed to menu.Ad, 1 for coins and 2 for cash, and must
        // agree with the label beside it. The fifth is the top offset: the first button covers 120
        // to 174, so the second at 184 leaves a gap of 10. Each turn of the loop has its own
        // reward variable, so each click handler keeps its own number.
        foreach (var (name, label, face, reward, y2) in new[] { ("RewardCoins", "Video: +1000 coins", MenuPalette.Gold, 1, 120f), ("RewardCash", "Video: +5 cash", MenuPalette.Grass, 2, 184f) })
        {
            // The handler that picks the reward goes in with the button itself, ahead of the
            // Rewarded_ad trigger added next. Keep that order, or a video could start before its
            // reward is chosen.
            var video = MenuKit.PillButton(menuPanel, name, label, face, MenuPalette.Ink, UiAnchor.TopRight, new Vector2(-24, y2), new Vector2(280, 54), () => menu.Ad(reward));
            video.GameObject.AddComponent<Rewarded_ad>().argu = (int)AdsPlacement.onReward;
            video.GameObject.AddComponent<adAvailable>();
            videos.Add(video);
        }

        BuildIconPromo(menuPanel);
        // Starts at 244, just under the second video button, which ends at 184 + 54 = 238.
        // VideoOfferNotice gets both buttons and this label, and its text is empty until something
        // writes to it.
        var notice = MenuKit.Label(menuPanel, "NoVideo", "", 18f, MenuPalette.Muted).Place(UiAnchor.TopRight, new Vector2(-14, 244), new Vector2(300, 28));
        notice.RaycastTarget = false;
        var why = notice.GameObject.AddComponent<VideoOfferNotice>();
        why.buttons = [.. videos];
        why.text = notice;
    }

    /// <summary>
    /// The maker's promotion icon under the video offers: a tap opens its store page. It shows only once an icon has
    /// been downloaded, and each time the menu shows it offers one not tapped before.
    /// </summary>
    private static void BuildIconPromo(UiParent menuPanel)
    {
        // The offset of -89 centres the promotion under the video buttons: those are 280 wide and
        // 24 from the right edge, so their middle is 24 + 140 = 164 in, and this group's is 89 +
        // 75 = 164.
        var spot = UiFactory.Group(menuPanel, "IconPromo").Place(UiAnchor.TopRight, new Vector2(-89, 300), new Vector2(150, 180));
        var icon = UiFactory.Image(spot, "IconImage").Place(UiAnchor.Top, Vector2.Zero, new Vector2(128, 128));
        icon.PreserveAspect = true;
        // A positive offset from the bottom edge pushes the caption below the picture: it covers
        // 134 to 162 in a group 180 high. As a child of the icon it is hidden and shown along with
        // it.
        MenuKit.Label(icon, "Caption", "More games", 20f, Color.White).Place(UiAnchor.Bottom, new Vector2(0, 34), new Vector2(170, 28)).RaycastTarget = false;
        // The component goes on the group and not on the icon, because the icon is switched off
        // below; on the icon it would be switched off as well.
        var promo = spot.GameObject.AddComponent<Show_IconPromo>();
        promo.IconImage = icon;
        icon.GameObject.AddComponent<UiButton>().OnClick.AddListener(promo.Showgame);
        icon.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the mode choice as a full-screen shade, hidden until the Modes button or the drivers'
    /// screen, which holds it as modepnl, shows it.
    /// </summary>
    private static GameObject BuildModePanel(UiParent canvas, User_details profile)
    {
        var shade = MenuKit.Shade(canvas, "modepnl", new Color(0.04f, 0.05f, 0.07f, 0.86f));
        MenuKit.TitleBar(shade, "CHOOSE A MODE", "Your cab and driver are ready");
        // Leaving reloads the whole menu scene instead of hiding this panel, so the menu panel
        // that the Modes button switched off comes back through a fresh Build.
        MenuKit.BackButton(shade.Transform.Find("TitleBar")!.GameObject, () => profile.Game.Scenes.LoadScene(Name));
        BuildModes(shade, profile);
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }

    /// <summary>
    /// Builds the quick-ride dialog and its GameStart component on the same object, and returns it
    /// hidden. The component is added first because the balances are stored in it and the buttons
    /// take its methods as handlers.
    /// </summary>
    private static GameObject BuildStartMenu(UiParent canvas)
    {
        var shade = MenuKit.Shade(canvas, "StartMenu");
        var start = shade.GameObject.AddComponent<GameStart>();
        start.Sound_Touch = SoundBank.Instance.Click;
        var card = UiFactory.Image(shade, "Card", MenuArt.Panel(640, 380, 30, MenuPalette.Asphalt)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(640, 380));
        MenuKit.Label(card, "Title", "Quick ride", 36f, MenuPalette.Taxi).Place(UiAnchor.Top, new Vector2(0, 24), new Vector2(560, 46));
        MenuKit.Label(card, "Text", "Pick a driver and a cab, then a level.", 22f, MenuPalette.Muted).Place(UiAnchor.Top, new Vector2(0, 76), new Vector2(560, 30));
        start.totalcash = MenuKit.Balance(card, "totalcash", MenuArt.Coin, UiAnchor.TopLeft, new Vector2(40, 124));
        start.totalgems = MenuKit.Balance(card, "totalgems", ShopArt.Gem, UiAnchor.TopRight, new Vector2(-40, 124));
        MenuKit.PillButton(card, "btnsimplemode", "Taxi rides", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.TopLeft, new Vector2(40, 200), new Vector2(260, 62), start.btnsimplemode);
        // The player reads "Parking", but both the object and its handler go by btnhelicoptermode,
        // so look for that name when following this button.
        MenuKit.PillButton(card, "btnhelicoptermode", "Parking", MenuPalette.Sky, MenuPalette.Ink, UiAnchor.TopRight, new Vector2(-40, 200), new Vector2(260, 62), start.btnhelicoptermode);
        var panel = shade.GameObject;
        MenuKit.PillButton(card, "PlayLevel", "Levels", MenuPalette.Grass, MenuPalette.Ink, UiAnchor.BottomLeft, new Vector2(40, -28), new Vector2(200, 56), start.PlayLevel);
        MenuKit.PillButton(card, "CloseQuick", "Close", MenuPalette.AsphaltLight, Color.White, UiAnchor.BottomRight, new Vector2(-40, -28), new Vector2(160, 56), () => panel.SetActive(false));
        start.ExitWind = null;
        panel.SetActive(false);
        return panel;
    }

    private static GameObject BuildBanners(UiParent canvas)
    {
        // Shown a second after the menu opens.
        var banner = UiFactory.Image(canvas, "Banners", MenuArt.Panel(720, 44, 22), new Color(0f, 0f, 0f, 0.6f)).Place(UiAnchor.Top, new Vector2(0, 112), new Vector2(520, 44));
        // Lets clicks pass through the banner to whatever lies beneath it.
        banner.RaycastTarget = false;
        MenuKit.Label(banner, "Text", "New in the garage: custom paint with metallic and gloss", 19f, MenuPalette.Taxi);
        return banner.GameObject;
    }

    /// <summary>
    /// Builds the bar on the menu panel, so it disappears with that panel, and hands the avatar,
    /// name, id and balance elements to the profile component.
    /// </summary>
    private static void BuildTopBar(UiParent menu, User_details profile)
    {
        var bar = MenuKit.Bar(menu);
        var chip = UiFactory.Image(bar, "ProfileChip", MenuArt.Pill, MenuPalette.AsphaltLight).Place(UiAnchor.Left, new Vector2(20, 0), new Vector2(330, 72));
        // Left without a listener on purpose of order: the profile panel it opens is built later,
        // and Build attaches the handlers then.
        chip.GameObject.AddComponent<UiButton>();
        profile.Main_Avatar = MenuKit.Picture(chip, "Main_Avatar", MenuArt.Avatars[0], UiAnchor.Left, new Vector2(6, 0), new Vector2(62, 62));
        profile.Main_Name = MenuKit.Label(chip, "Main_Name", "", 26f, Color.White, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(80, 8), new Vector2(240, 32));
        profile.Main_Name.Wrap = false;
        // The limit equals the label's own width of 240, and wrapping is off, so a long name has
        // to fit on one line inside the chip. Change the two widths together.
        FittedLabel.Fit(profile.Main_Name, 240f);
        profile.Main_id = MenuKit.Label(chip, "Main_id", "", 18f, MenuPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(80, 40), new Vector2(240, 24));

        MenuKit.Label(bar, "Title", "CABBIE", 46f, MenuPalette.Taxi).Place(UiAnchor.Top, new Vector2(0, 18), new Vector2(400, 60));
        profile.Cash = MenuKit.Balance(bar, "Cash", MenuArt.Cash, UiAnchor.Right, new Vector2(-24, 0));
        profile.Coins = MenuKit.Balance(bar, "Coins", MenuArt.Coin, UiAnchor.Right, new Vector2(-228, 0));

        // The menu's videos and the garage pay or charge while the menu stays open: the bar follows the wallet.
        foreach (var (text, currency) in new[] { (profile.Cash, Currencies.Cash), (profile.Coins, Currencies.Coins) })
        {
            // The profile component and this follower hold the same label, so both can write to
            // it; each label must be paired with its own currency in the list above.
            var follower = text.GameObject.AddComponent<WalletBalance>();
            follower.text = text;
            follower.currency = currency;
        }
    }

    /// <summary>
    /// Lays out one card per mode and collects the cards' labels and sliders in arrays for the
    /// profile component, in the order in which Mode_File_names was filled.
    /// </summary>
    private static void BuildModes(UiParent menu, User_details profile)
    {
        var count = GameModes.Names.Count;
        var current = new UiText?[count];
        var sliders = new UiSlider?[count];
        const float cardWidth = 340f;
        const float gap = 36f;
        for (var i = 0; i < count; i++)
        {
            var name = GameModes.Names[i];
            // Centres the row whatever the number of modes. With three cards the step is 340 + 36
            // = 376, giving -376, 0 and 376; with two it would be -188 and 188. The division by 2f
            // matters for even counts, where whole-number division would shift the row off centre.
            var x = (i - ((count - 1) / 2f)) * (cardWidth + gap);
            var card = UiFactory.Image(menu, "Mode_" + name, MenuArt.Panel(340, 330, 28), MenuPalette.AsphaltLight)
                .Place(UiAnchor.Center, new Vector2(x, 30), new Vector2(cardWidth, 330));
            var button = card.GameObject.AddComponent<UiButton>();
            // Captures name, which is declared inside the loop, so each card passes its own mode.
            // Capturing i and reading the list on click would see the final value of i, past the
            // end.
            button.OnClick.AddListener(() => profile.Mode_button(name));
            MenuKit.Picture(card, "Stripe", MenuArt.Panel(120, 8, 4), UiAnchor.Top, new Vector2(0, 14), new Vector2(120, 8), ModeColors[i]);
            MenuKit.Picture(card, "Emblem", MenuArt.Modes[i], UiAnchor.Top, new Vector2(0, 40), new Vector2(160, 100));
            MenuKit.Label(card, "Name", name, 38f, ModeColors[i]).Place(UiAnchor.Top, new Vector2(0, 150), new Vector2(300, 48));
            MenuKit.Label(card, "Blurb", Blurbs[i], 19f, MenuPalette.Muted).Place(UiAnchor.Top, new Vector2(0, 200), new Vector2(290, 52));
            MenuKit.Label(card, "LevelsCaption", "Levels", 20f, MenuPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.BottomLeft, new Vector2(26, -56), new Vector2(120, 28));
            // "1/" plus the level count is only the starting text; the label is kept so that the
            // profile component can replace it.
            current[i] = MenuKit.Label(card, "Current", "1/" + GameModes.LevelCounts[i], 26f, Color.White, UiTextAlignment.Right)
                .Place(UiAnchor.BottomRight, new Vector2(-26, -54), new Vector2(140, 32));
            sliders[i] = MenuKit.ProgressSlider(card, "Progress", ModeColors[i], UiAnchor.Bottom, new Vector2(0, -28), new Vector2(288, 14));
        }

        profile.Current = current;
        profile.Level_Slider_Values = sliders;
        MenuKit.PillButton(menu, "Continue", "Continue", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.BottomRight, new Vector2(-40, -34), new Vector2(260, 68), profile.SelectecMode);
    }

    /// <summary>
    /// Builds the profile window and wires its controls to User_details. It returns the shade still
    /// active, and Build hides it.
    /// </summary>
    private static GameObject BuildProfilePanel(UiParent canvas, User_details profile)
    {
        var shade = MenuKit.Shade(canvas, "ProfilePanel");
        // The profile and its first-visit tips come up over the menu as it stands.
        shade.StillsAtOnce = true;
        var window = UiFactory.Image(shade, "Window", MenuArt.Panel(1060, 600, 30, MenuPalette.Asphalt)).Place(UiAnchor.Center, new Vector2(0, 10), new Vector2(1060, 600));
        MenuKit.Label(window, "Title", "Driver profile", 36f, MenuPalette.Taxi, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(40, 24), new Vector2(400, 48));
        MenuKit.PillButton(window, "Close", "Done", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.TopRight, new Vector2(-30, 24), new Vector2(150, 54), () => shade.GameObject.SetActive(false));

        // Left: the editable profile.
        profile.Profile_Avatar = MenuKit.Picture(window, "Profile_Avatar", MenuArt.Avatars[0], UiAnchor.TopLeft, new Vector2(40, 96), new Vector2(128, 128));
        profile.Profile_Name = Field(window, "Profile_Name", "Name", new Vector2(190, 100), 16, UiContentType.Standard);
        // Name and age are handed over when editing ends, not on each keystroke, and the updaters
        // receive the finished text.
        profile.Profile_Name.OnEndEdit.AddListener(profile.Name_updater);
        profile.Profile_Age = Field(window, "Profile_Age", "Age", new Vector2(190, 170), 3, UiContentType.IntegerNumber);
        profile.Profile_Age.OnEndEdit.AddListener(profile.Age_updater);
        profile.Profile_Id = Field(window, "Profile_Id", "Driver id", new Vector2(190, 240), 8, UiContentType.IntegerNumber);
        // The id uses the same field as the name and age but cannot be edited, so it has no
        // end-of-edit listener.
        profile.Profile_Id.Interactable = false;

        MenuKit.Label(window, "AvatarCaption", "Pick your avatar", 22f, MenuPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(40, 316), new Vector2(300, 30));
        var buttons = new UiImage?[MenuArt.Avatars.Count];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Tiles are 72 wide in steps of 84, so they stand 12 apart: the first starts at 40,
            // the second at 124, and a sixth would end at 532, short of the licence card's left
            // edge at 600. They get no picture here, only their place in the array given to the
            // profile.
            var choice = UiFactory.Image(window, "Avatar" + (i + 1), color: Color.White).Place(UiAnchor.TopLeft, new Vector2(40 + (i * 84), 356), new Vector2(72, 72));
            // The same method serves each tile and no index is passed from here, so the handler
            // has to find out for itself which avatar was clicked.
            choice.GameObject.AddComponent<UiButton>().OnClick.AddListener(profile.Avatar_Changer);
            buttons[i] = choice;
        }

        profile.Avatar_Buttons = buttons;

        var texts = new UiText?[GameModes.Names.Count];
        for (var i = 0; i < texts.Length; i++)
        {
            // Columns are 170 apart with labels 160 wide, so three modes start at 40, 210 and 380
            // and end at 540, clear of the rank hint, which starts at 600.
            var row = new Vector2(40 + (i * 170), 462);
            MenuKit.Label(window, "ModeName" + i, GameModes.Names[i], 22f, ModeColors[i], UiTextAlignment.Left).Place(UiAnchor.TopLeft, row, new Vector2(160, 30));
            texts[i] = MenuKit.Label(window, "Profile_Toatl_Levels" + i, "", 34f, Color.White, UiTextAlignment.Left).Place(UiAnchor.TopLeft, row + new Vector2(0, 32), new Vector2(160, 44));
        }

        profile.Profile_Toatl_Levels = texts;
        BuildLicence(window, profile);
        MenuKit.Label(window, "RankHint", "Unlock levels in every mode to move up from bronze to silver, gold and platinum.", 20f, MenuPalette.Muted)
            .Place(UiAnchor.TopRight, new Vector2(-40, 400), new Vector2(420, 60));
        return shade.GameObject;
    }

    /// <summary>
    /// Builds the read-only licence card and stores its picture and value labels in the profile
    /// component. Captions are fixed text; values start empty.
    /// </summary>
    private static void BuildLicence(UiParent window, User_details profile)
    {
        var card = UiFactory.Image(window, "Licence", MenuArt.Panel(420, 270, 22, MenuPalette.Paper)).Place(UiAnchor.TopRight, new Vector2(-40, 110), new Vector2(420, 270));
        card.RaycastTarget = false;
        var header = MenuKit.Picture(card, "Header", MenuArt.Panel(420, 54, 22), UiAnchor.Top, Vector2.Zero, new Vector2(420, 54), MenuPalette.Taxi);
        MenuKit.Label(header, "Text", "TAXI DRIVER LICENCE", 22f, MenuPalette.Ink);
        profile.License_Avatar = MenuKit.Picture(card, "License_Avatar", MenuArt.Avatars[0], UiAnchor.TopLeft, new Vector2(20, 72), new Vector2(110, 110));
        Caption(card, "NameCaption", "NAME", new Vector2(150, 70));
        profile.License_Name = Value(card, "License_Name", new Vector2(150, 90));
        // Only the name is fitted, to the same width its label has. From 150 that reaches 410,
        // just inside the card's width of 420.
        FittedLabel.Fit(profile.License_Name, ValueWidth);
        Caption(card, "AgeCaption", "AGE", new Vector2(150, 130));
        profile.License_Age = Value(card, "License_Age", new Vector2(150, 150));
        Caption(card, "IdCaption", "LICENCE NO.", new Vector2(20, 196));
        // Starting at 20 and 260 wide, the number ends at 280, which keeps it clear of the rank
        // picture beginning at 420 - 18 - 110 = 292.
        profile.License_Id = Value(card, "License_Id", new Vector2(20, 216));
        Caption(card, "RankCaption", "RANK", new Vector2(300, 130));

        // The scene's own picture is the top rank; lower sums show the profile's rank pictures.
        profile.Licsense_Image = MenuKit.Picture(card, "Licsense_Image", MenuArt.Ranks[3], UiAnchor.BottomRight, new Vector2(-18, -14), new Vector2(110, 110));
    }

    private static GameObject BuildTutorial(UiParent canvas)
    {
        var shade = MenuKit.Shade(canvas, "Tutorial");
        shade.StillsAtOnce = true;
        var card = UiFactory.Image(shade, "Card", MenuArt.Panel(640, 300, 30, MenuPalette.Paper)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(640, 300));
        MenuKit.Label(card, "Title", "Welcome, driver!", 36f, MenuPalette.Ink).Place(UiAnchor.Top, new Vector2(0, 28), new Vector2(560, 46));
        MenuKit.Label(card, "Text", "This is your licence. Type your name and age, pick an avatar, and earn a better rank by unlocking levels in every mode.", 24f, MenuPalette.Slate)
            .Place(UiAnchor.Top, new Vector2(0, 90), new Vector2(560, 110));
        // Hides only the tips, so the profile window they cover stays open for the player to fill
        // in.
        MenuKit.PillButton(card, "GotIt", "Got it", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Bottom, new Vector2(0, -26), new Vector2(200, 60), () => shade.GameObject.SetActive(false));
        return shade.GameObject;
    }

    /// <summary>
    /// Makes a caption with an input box under it and returns the box, so that the caller can
    /// attach listeners. The pair is 22 + 44 = 66 high; the callers place fields 70 apart, which
    /// leaves 4 between them.
    /// </summary>
    private static UiInputField Field(UiParent parent, string name, string hint, Vector2 position, int limit, UiContentType type)
    {
        MenuKit.Label(parent, name + "Caption", hint, 18f, MenuPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, position, new Vector2(360, 22));
        var field = UiFactory.InputField(parent, name, hint, type, limit);
        field.Place(UiAnchor.TopLeft, position + new Vector2(0, 22), new Vector2(360, 44));
        field.GetComponent<UiImage>()!.Sprite = MenuArt.Panel(360, 44, 12);
        return field;
    }

    /// <summary>
    /// A caption is 20 high, so its value belongs 20 lower: NAME at 70 has its value at 90.
    /// </summary>
    private static void Caption(UiParent card, string name, string text, Vector2 position) =>
        MenuKit.Label(card, name, text, 15f, MenuPalette.Slate, UiTextAlignment.Left).Place(UiAnchor.TopLeft, position, new Vector2(200, 20));

    /// <summary>
    /// Makes an empty one-line label and returns it for the profile component to hold. With
    /// wrapping off, longer text does not spill onto the row below.
    /// </summary>
    private static UiText Value(UiParent card, string name, Vector2 position)
    {
        var text = MenuKit.Label(card, name, "", 24f, MenuPalette.Ink, UiTextAlignment.Left).Place(UiAnchor.TopLeft, position, new Vector2(ValueWidth, 30));
        text.Wrap = false;
        return text;
    }
}
