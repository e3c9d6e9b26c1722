using Cabbie.Engine.Animation;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Garage;
using Cabbie.Game.Menus.LevelSelection;
using Cabbie.Game.State;
using Cabbie.Services.Analytics;
using Cabbie.Vehicles.Cameras;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Controls;
using Cabbie.Vehicles.Minimap;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Taxi;

/// <summary>
/// The taxi scene's controller: sets up the chosen level with the chosen car, drives the HUD, runs the phone call,
/// pause and refuel panels, and ends the level: completion pays coins and cash, failure freezes the game on the
/// fail panel. Every other taxi component reaches it through <see cref="ins"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The scene data and the other taxi components use these names, some differing only in case.")]
public sealed partial class GameController : Component
{
    /// <summary>Scene loaded by Retry.</summary>
    public const string SceneName = "MainScene";

    /// <summary>Seconds from set-up to the first ring.</summary>
    public const float FirstRingDelay = 5f;

    /// <summary>Seconds from a declined call to the next ring.</summary>
    public const float RingAgainDelay = 10f;

    /// <summary>Seconds from set-up to engine start and control.</summary>
    public const float EngineStartDelay = 1f;

    /// <summary>Below this many seconds left the time pickups appear.</summary>
    public const float LowTime = 30f;

    /// <summary>Gems paid by the not-enough-gems panel's video.</summary>
    public const int GemsPerVideo = 20;

    /// <summary>Stars a completed taxi level is recorded with.</summary>
    public const int StarsPerLevel = 3;

    private const string StoreDetailsPage = "https://play.google.com/store/apps/details?id=";

    /// <summary>The live controller of the taxi scene.</summary>
    public static GameController? ins;

    /// <summary>The level table: taxi levels 0 to 19, then the parking levels.</summary>
    public GameData[] gameData = [];

    /// <summary>The car table.</summary>
    public PlayerData[] playerData = [];

    /// <summary>Test switch: play <see cref="testLevel"/> with <see cref="testcar"/> without consulting the preferences.</summary>
    public bool testing;

    /// <summary>Level played while <see cref="testing"/>.</summary>
    public int testLevel;

    /// <summary>Car driven while <see cref="testing"/>.</summary>
    public int testcar;

    /// <summary>Index of the level played, into <see cref="gameData"/>.</summary>
    public int levelIndex;

    /// <summary>Index of the car driven, into <see cref="playerData"/>.</summary>
    public int playerindex;

    /// <summary>The driver character shown, into <see cref="Character"/>.</summary>
    public int character_index;

    /// <summary>A purchased active character was found at set-up.</summary>
    public bool character;

    /// <summary>Selected item per customization category.</summary>
    public int[] temp = [];

    /// <summary>Seconds left on the countdown.</summary>
    public float m_GameTime;

    /// <summary>Whole minutes shown.</summary>
    public float m_GameMinutes;

    /// <summary>Whole seconds shown.</summary>
    public float m_GameSeconds;

    /// <summary>The countdown runs (set by the instruction panel's OK).</summary>
    public bool m_IsGameStarted;

    /// <summary>The level has completed.</summary>
    public bool islevelcompleted;

    /// <summary>The level has failed.</summary>
    public bool m_IsLevelFailed;

    /// <summary>The pause panel is up.</summary>
    public bool m_IsGamePaused;

    /// <summary>Tip paid at completion, coins; a parking level with an unhappy bar keeps the value it starts with.</summary>
    public int tip;

    /// <summary>Coins of building penalties in this level.</summary>
    public int levelscoreminus;

    /// <summary>Coins balance last written by this controller.</summary>
    public int m_TotalCash;

    /// <summary>Cash balance last written by this controller.</summary>
    public int m_totalgems;

    /// <summary>Last speed read from the car, km/h.</summary>
    public float speed1;

    /// <summary>Why the level failed, named on the fail card.</summary>
    public FailReason failReason;

    /// <summary>What last lowered the happiness bar: the cause named when it runs empty.</summary>
    public FailReason upsetBy = FailReason.Unknown;

    /// <summary>The fuel bar (fill 0..1).</summary>
    public UiImage? petrollbar;

    /// <summary>The happiness bar (fill 0..1).</summary>
    public UiImage? customerhappybar;

    /// <summary>The parking bar (fill 0..1), inside <see cref="parkingbaaar"/>.</summary>
    public UiImage? parkingfill;

    /// <summary>Holder of the parking bar.</summary>
    public GameObject? parkingbaaar;

    public UiText? txtspeed;
    public UiText? txtgears;
    public UiText? txtminuts;
    public UiText? txtseconds;
    public UiText? txtname;
    public UiText? txtleveltype;
    public UiText? txtinst;
    public UiText? txtsitting;
    public UiText? txtdriver;

    /// <summary>Score on the level-complete panel.</summary>
    public UiText? plusscore;

    /// <summary>Tip on the level-complete panel.</summary>
    public UiText? tipscore;

    /// <summary>The fail card's line that names the cause.</summary>
    public UiText? txtfailreason;

    /// <summary>The line that comes up the moment the car hits a pedestrian.</summary>
    public GameObject? pnlhit;

    /// <summary>The marker put down in the world where the pedestrian was hit.</summary>
    public GameObject? hitmarker;

    /// <summary>Caller's picture on the phone panel.</summary>
    public UiImage? phone_person;

    public GameObject? pnlphone;
    public GameObject? instructionpnl;
    public GameObject? leveluppnl;
    public GameObject? levelfailpnl;

    /// <summary>The pause panel, as pause shows it.</summary>
    public GameObject? pnlpause;

    /// <summary>The pause panel, as resume hides it.</summary>
    public GameObject? pausepnl;

    public GameObject? pnlrefill;
    public GameObject? pnlnotgems;
    public GameObject? pnlwarning;
    public GameObject? pnlwarningrobber;
    public GameObject? pnlsittingtext;
    public GameObject? fadescreen;
    public GameObject? minuspopup;
    public GameObject? customerunhappy;
    public GameObject? carwash;
    public GameObject? tutorial;

    /// <summary>The chase camera's object; the ambient traffic spawner sits under it.</summary>
    public GameObject? carcamera;

    /// <summary>The on-screen driving controls.</summary>
    public GameObject? drivecanvas;

    /// <summary>The pick-up point; its first child marks where the car parks for boarding.</summary>
    public GameObject? pickupopoint;

    /// <summary>The drop-off point.</summary>
    public GameObject? droppoint;

    /// <summary>A pick-up marker with a box trigger and a mesh.</summary>
    public GameObject? pickup1;

    /// <summary>The finish zone of parking levels (tag "Finish", box trigger).</summary>
    public GameObject? parkingfinish;

    public GameObject? rain;

    /// <summary>The time pickups.</summary>
    public GameObject? timers;

    /// <summary>The fuel cans.</summary>
    public GameObject? petrols;

    /// <summary>The minimap.</summary>
    public GameObject? map;

    /// <summary>The minimap's route.</summary>
    public GameObject? rout;

    public GameObject? policeai;
    public GameObject? robbersai;
    public GameObject? police2;

    /// <summary>The barrier whose animator opens it.</summary>
    public GameObject? barieranim;

    /// <summary>The wiper button.</summary>
    public GameObject? btnwiper;

    public AudioSource? horn;
    public AudioSource? failsound;

    /// <summary>The level music.</summary>
    public AudioSource? gamesound;

    public AudioSource? winsound;
    public AudioSource? clicksound;
    public AudioSource? ringtune;
    public AudioSource? femalethanks;
    public AudioSource? malethanks;
    public AudioSource? pickup;
    public AudioSource? maletaxi;
    public AudioSource? femaletaxi;

    /// <summary>Sky of a rainy level.</summary>
    public Color raining = new(0.42f, 0.46f, 0.52f);

    /// <summary>Sky of a dry level.</summary>
    public Color not_raining = new(0.53f, 0.72f, 0.92f);

    /// <summary>Ambient light of a rainy level.</summary>
    public Color colorraing = new(0.32f, 0.34f, 0.4f);

    /// <summary>Ambient light of a dry level.</summary>
    public Color color_notraining = new(0.45f, 0.45f, 0.5f);

    /// <summary>Share of the tyres' grip left on wet roads in a rainy level.</summary>
    public float rainGrip = 0.8f;

    /// <summary>Distance at which the rain's murk hides everything in a rainy level, metres.</summary>
    public float rainFog = 140f;

    /// <summary>Height of the minimap's camera in a rainy level, metres: above the tallest tower, low enough to see through the murk.</summary>
    public float rainMapHeight = 60f;

    /// <summary>The minimap's route, from the car to the current destination.</summary>
    public Minimap? minimap;

    /// <summary>The minimap's renderer: highlighted items (1 is the car's) and the map camera shown.</summary>
    public MinimapRenderer? minimaprender;

    /// <summary>Which kind's customization keys the driver's look is read from.</summary>
    public type customization = type.chracter;

    /// <summary>The driver characters.</summary>
    public Characters[] Character = [];

    /// <summary>The level played.</summary>
    internal GameData Level => gameData[levelIndex];

    /// <summary>The car driven.</summary>
    internal PlayerData Car => playerData[playerindex];

    /// <summary>The chosen car's controller, if it has one.</summary>
    internal CarController? CarControl => Car.p_Player?.GetComponent<CarController>();

    /// <summary>The chase camera, if the scene has one.</summary>
    internal ChaseCamera? Chase => carcamera?.GetComponent<ChaseCamera>();

    private int _speedShown = int.MinValue;
    private int _gearShown = int.MinValue;

    private bool _engineDiedDry;

    private float Fuel
    {
        get => petrollbar?.FillAmount ?? 1f;
        set
        {
            if (petrollbar is not null)
            {
                petrollbar.FillAmount = value;
            }

            FuelTheCar();
        }
    }

    private float Happiness => customerhappybar?.FillAmount ?? 1f;

    /// <summary>
    /// Completes the level once, unless it has already completed or failed: shows the panel, parks the car, pays base
    /// score plus tip in coins and 5 cash.
    /// </summary>
    public void levelcomplete()
    {
        // A second report (the passenger's drop-off and a full bar in the same moment) must not pay twice.
        if (islevelcompleted || m_IsLevelFailed)
        {
            return;
        }

        islevelcompleted = true;
        leveluppnl?.SetActive(true);
        ParkTheCar();
        var level = Level;
        SetText(plusscore, level.levelcomletescore.ToString(System.Globalization.CultureInfo.InvariantCulture));
        tip = TipTable.For(Happiness, LevelChoice.IsParking(levelIndex), tip);
        SetText(tipscore, tip.ToString(System.Globalization.CultureInfo.InvariantCulture));
        (m_TotalCash, m_totalgems) = TaxiPay.PayOut(Wallet.Of(Game), level.levelcomletescore, tip);
    }

    /// <summary>Fails the level once, unless it has already completed or failed: fail sound, fail panel, car parked, time frozen.</summary>
    public void LevelFail()
    {
        if (islevelcompleted || m_IsLevelFailed)
        {
            return;
        }

        failsound?.Play();
        Game.Log.Info($"Level {levelIndex} failed: {failReason}");
        m_IsLevelFailed = true;
        SetText(txtfailreason, FailWords.For(failReason));
        levelfailpnl?.SetActive(true);
        ParkTheCar();
        Game.Time.TimeScale = 0f;
    }

    /// <summary>
    /// The level is over: the cab stays in the picture under the card, with its engine off and out of the
    /// player's hands, so it drives into nothing more.
    /// </summary>
    private void ParkTheCar()
    {
        if (CarControl is { } car)
        {
            car.ControlEnabled = false;
            car.StopEngine();
            _engineDiedDry = false;
        }
    }

    /// <summary>Fails the level once, as <see cref="LevelFail"/> does, and names <paramref name="reason"/> on the fail card.</summary>
    public void FailFor(FailReason reason)
    {
        if (islevelcompleted || m_IsLevelFailed)
        {
            return;
        }

        failReason = reason;
        LevelFail();
    }

    /// <summary>The car hit a pedestrian at <paramref name="where"/>: the line comes up and a marker stands on the spot.</summary>
    public void ShowPedestrianHit(System.Numerics.Vector3 where)
    {
        if (islevelcompleted || m_IsLevelFailed)
        {
            return;
        }

        pnlhit?.SetActive(true);
        if (hitmarker is not null)
        {
            hitmarker.Transform.Position = where with { Y = 0f };
            hitmarker.SetActive(true);
        }
    }

    /// <summary>A pump filled the tank: 20 coins, whatever the balance.</summary>
    public void refilledfrompump()
    {
        pnlrefill?.SetActive(false);
        Game.Time.TimeScale = 1f;
        Fuel = 1f;
        TaxiPay.PayForPump(Wallet.Of(Game));
    }

    /// <summary>
    /// The fuel bar is the car's only fuel: its tank reads the bar, burns nothing of its own, dies when the bar runs
    /// dry and starts again when fuel comes back.
    /// </summary>
    private void FuelTheCar()
    {
        if (CarControl is not { } car)
        {
            return;
        }

        var fuel = Fuel;
        car.FuelBurnRate = 0f;
        car.Fuel = fuel * car.FuelCapacity;
        if (fuel <= 0f && car.IsEngineRunning)
        {
            car.StopEngine();
            _engineDiedDry = true;
        }
        else if (fuel > 0f && _engineDiedDry)
        {
            _engineDiedDry = false;
            car.StartEngine();
        }
    }

    public void btnaccept()
    {
        ClickSound();
        pnlphone?.SetActive(false);
        instructionpnl?.SetActive(true);
        Game.Time.TimeScale = 1f;
        Level.gd_Level?.SetActive(true);
        ringtune?.Pause();
    }

    public void btndecline()
    {
        ClickSound();
        Game.Time.TimeScale = 1f;
        pnlphone?.SetActive(false);
        ringtune?.Pause();
        Invoke(nameof(phonering), RingAgainDelay);
    }

    public void instructionok()
    {
        instructionpnl?.SetActive(false);
        RestoreVolume();
        m_IsGameStarted = true;
        ClickSound();
    }

    public void BTNPause()
    {
        ClickSound();
        m_IsGamePaused = true;
        Game.Time.TimeScale = 0f;
        Game.Audio.MasterVolume = 0f;
        pnlpause?.SetActive(true);
    }

    public void BTNResume()
    {
        ClickSound();
        m_IsGamePaused = false;
        pausepnl?.SetActive(false);
        Game.Time.TimeScale = 1f;
        RestoreVolume();
    }

    public void timescale() => Game.Time.TimeScale = 0f;

    public void btntouchcontrolds()
    {
        ClickSound();
        drivecanvas?.GetComponent<MobileControls>()?.UseTouchButtons();
        Game.Prefs.SetInt(PrefKeys.Control, PrefKeys.ControlTouch);
    }

    public void btnstearingcontrolds()
    {
        ClickSound();
        drivecanvas?.GetComponent<MobileControls>()?.UseSteeringWheel();
        Game.Prefs.SetInt(PrefKeys.Control, PrefKeys.ControlSteering);
    }

    /// <summary>The volume slider: stores the master volume the game goes back to.</summary>
    public void volume(float a) => Game.Prefs.SetFloat(PrefKeys.Volum, a);

    public void BTNHorn() => horn?.Play();

    public void ClickSound() => clicksound?.Play();

    public void gameplaySound() => gamesound?.Play();

    public void winSound() => winsound?.Play();

    public void failSound() => failsound?.Play();

    /// <summary>One sweep of the current car's wiper.</summary>
    public void wipres() => Car.wiperA?.GetComponent<Animator>()?.SetTrigger("wiper");

    /// <summary>The free refill of the refuel panel.</summary>
    public void refilled()
    {
        pnlrefill?.SetActive(false);
        Game.Time.TimeScale = 1f;
        Fuel = 1f;
    }

    /// <summary>Declining the refill fails the level.</summary>
    public void norefilling()
    {
        pnlrefill?.SetActive(false);
        FailFor(FailReason.Fuel);
    }

    public void afteradd()
    {
        Game.Prefs.SetInt(PrefKeys.Totalgems, Game.Prefs.GetInt(PrefKeys.Totalgems) + GemsPerVideo);
        pnlnotgems?.SetActive(false);
    }

    public void watchadd()
    {
    }

    public void Tutorial_end() => Game.Prefs.SetInt(PrefKeys.Firsttimeinui, 1);

    public void BTNRetry()
    {
        ClickSound();
        RestoreVolume();
        Game.Time.TimeScale = 1f;
        Game.Scenes.LoadScene(SceneName);
        leveluppnl?.SetActive(false);
    }

    public void BTNRetrypnlfail()
    {
        Game.Time.TimeScale = 1f;
        ClickSound();
        RestoreVolume();
        Game.Scenes.LoadScene(SceneName);
        levelfailpnl?.SetActive(false);
    }

    /// <summary>Records the level as done with 3 stars, logs the success and goes back to level selection.</summary>
    public void BTNNext()
    {
        ClickSound();
        RestoreVolume();
        LevelManger.Live(Game)?.LevelCompleted(StarsPerLevel);
        Game.Scenes.LoadScene(LevelManger.SceneName);
        if (Game.Services.Get<IAnalyticsService>() is { } analytics)
        {
            FbAnalytics.LogLevelSuccess(analytics, "Level" + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public void BTNHome()
    {
        ClickSound();
        RestoreVolume();
        Game.Scenes.LoadScene(LevelManger.MainMenuScene);
        Game.Time.TimeScale = 1f;
    }

    public void RateUs()
    {
        ClickSound();
        Game.Platform.OpenUrl(StoreDetailsPage + Game.Platform.PackageIdentifier);
    }

    public void More() => ClickSound();

    /// <summary>The phone rings: the call panel comes up and the game waits for an answer.</summary>
    public void phonering()
    {
        pnlphone?.SetActive(true);
        Game.Time.TimeScale = 0f;
        ringtune?.Play();
    }

    /// <summary>The engine starts and the player gets the car.</summary>
    public void enginestart()
    {
        if (CarControl is { } car)
        {
            car.StartEngine();
            car.ControlEnabled = true;
        }
    }

    protected override void Awake()
    {
        if (ins.Alive() is not { } live || live.GameObject.Scene?.Game != Game)
        {
            ins = this;
        }

        character_index = CustomizationLook.Apply(Game.Prefs, customization, Character, Game.Log, out character, out temp);
        ChooseLevelAndCar();
        var level = Level;
        var car = Car;
        if (minimap is not null)
        {
            minimap.StartPoint = car.p_Player?.Transform;
        }

        var environment = GameObject.Scene!.Environment;
        environment.Sky = level.israin ? raining : not_raining;
        environment.Ambient = level.israin ? colorraing : color_notraining;
        if (Chase is { } chase)
        {
            chase.Distance = car.p_CameraDistance;
            chase.Height = car.p_Camera_Height;
        }

        tutorial?.SetActive(Game.Prefs.GetInt(PrefKeys.Firsttimeinui) == 0);
    }

    protected override void Start()
    {
        RestoreVolume();
        var controls = drivecanvas?.GetComponent<MobileControls>();
        if (Game.Prefs.GetInt(PrefKeys.Control) == PrefKeys.ControlSteering)
        {
            controls?.UseSteeringWheel();
        }
        else
        {
            controls?.UseTouchButtons();
        }

        Game.Time.TimeScale = 1f;
        SetText(txtsitting, Level.sitingtext);
        SetText(txtdriver, Level.txtdriver);
        Init();
    }

    protected override void Update()
    {
        CountdownStep();
        // The fuel cans fill the bar directly; the drain then hands the one figure on to the car.
        Fuel = FuelGauge.Drain(Fuel, Game.Time.DeltaTime);
        // Once the level is over the refuel panel would cover the result and its free refill would restart time.
        if (Fuel <= 0f && !islevelcompleted && !m_IsLevelFailed)
        {
            pnlrefill?.SetActive(true);
            Game.Time.TimeScale = 0f;
        }

        if (Happiness <= 0f)
        {
            FailFor(upsetBy);
        }

        if (m_GameTime < LowTime)
        {
            timers?.SetActive(true);
        }

        if (Fuel < FuelGauge.LowFuel)
        {
            petrols?.SetActive(true);
        }

        if (CarControl is { } car)
        {
            speed1 = car.SpeedKmh;

            // Numbers are formatted only when they change: the HUD makes no new text in a frame that shows the same.
            if ((int)speed1 != _speedShown)
            {
                _speedShown = (int)speed1;
                SetText(txtspeed, _speedShown.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            if (car.CurrentGear != _gearShown)
            {
                _gearShown = car.CurrentGear;
                SetText(txtgears, AutomaticGearbox.Label(_gearShown));
            }
        }
    }

    protected override void OnDestroy()
    {
        if (Chase is { } chase)
        {
            chase.ViewEntered -= ShowModelForView;
        }

        if (ins == this)
        {
            ins = null;
        }
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null && text.Text != value)
        {
            text.Text = value;
        }
    }

    private void RestoreVolume() => Game.Audio.MasterVolume = Game.Prefs.GetFloat(PrefKeys.Volum);

    private void ChooseLevelAndCar()
    {
        bool parking;
        bool parkingKind;
        if (testing)
        {
            levelIndex = testLevel;
            playerindex = testcar;
            parking = parkingKind = LevelChoice.IsParking(levelIndex);
        }
        else
        {
            playerindex = Game.Prefs.GetInt(PrefKeys.PlayerIndex);
            var choice = LevelChoice.From(Game.Prefs.GetString(PrefKeys.Mode), Game.Prefs.GetInt(PrefKeys.CurrentLevel), levelIndex);
            levelIndex = choice.LevelIndex;
            parking = choice.Parking;
            parkingKind = choice.Parking || (!choice.Music && LevelChoice.IsParking(levelIndex));
            if (choice.Music)
            {
                gamesound?.Play();
            }
        }

        // A stored number from an older or damaged save must not take the scene down: play the nearest entry of
        // the kind the mode asked for, so that a taxi level stays a taxi level and a parking level a parking level.
        levelIndex = parkingKind && gameData.Length > LevelChoice.FirstParkingLevel
            ? KeepInside(levelIndex, LevelChoice.FirstParkingLevel, gameData.Length, "level")
            : KeepInside(levelIndex, 0, Math.Min(gameData.Length, LevelChoice.FirstParkingLevel), "level");
        playerindex = KeepInside(playerindex, 0, playerData.Length, "car");
        if (parking)
        {
            PrepareParking();
        }
    }

    private int KeepInside(int index, int first, int end, string what)
    {
        if (end <= first)
        {
            throw new InvalidOperationException($"The taxi scene has no {what} table.");
        }

        if (index >= first && index < end)
        {
            return index;
        }

        var kept = Math.Clamp(index, first, end - 1);
        Game.Log.Info($"Taxi scene: there is no {what} {index}; playing {what} {kept}.");
        return kept;
    }

    private void PrepareParking()
    {
        SetTrigger(parkingfinish, true);
        SetTrigger(pickupopoint, true);
    }

    private static void SetTrigger(GameObject? holder, bool enabled)
    {
        if (holder?.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = enabled;
        }
    }

    private void Init()
    {
        var level = Level;
        var car = Car;
        car.p_Player?.SetActive(true);
        carcamera?.SetActive(true);
        if (Chase is { } chase)
        {
            chase.Target = car.p_Player?.Transform;
            chase.Snap();
            chase.ViewEntered -= ShowModelForView;
            chase.ViewEntered += ShowModelForView;
        }

        if (car.p_Player is { } player)
        {
            if (minimaprender is not null)
            {
                minimaprender.HighlightedItems[1] = player.GetComponentInChildren<MinimapItem>(includeInactive: true);
                minimaprender.MapCamera = player.GetComponentInChildren<Camera>(includeInactive: true);
            }

            // The packages that follow the player's car take the chosen one.
            if (GameObject.Scene!.FindComponent<TrafficSystem>(includeInactive: true) is { } traffic)
            {
                traffic.Player = player.Transform;
            }

            if (GameObject.Scene.FindComponent<CarInput>(includeInactive: true) is { } input)
            {
                input.Car = CarControl;
            }

            if (CarControl is { } driven)
            {
                driven.IsPlayerVehicle = true;
            }
        }

        levelscoreminus = 0;
        if (level.trafficCars > 0 && carcamera?.GetComponentInChildren<TrafficSpawner>(includeInactive: true) is { } levelTraffic)
        {
            levelTraffic.CarCount = level.trafficCars;
        }

        if (!LevelChoice.IsParking(levelIndex))
        {
            SetText(txtname, level.p_name);
            SetText(txtleveltype, level.leveltype);
            if (phone_person is not null)
            {
                phone_person.Sprite = level.person;
            }

            Invoke(nameof(phonering), FirstRingDelay);
        }
        else
        {
            if (CarControl is { } control)
            {
                control.ControlEnabled = false;
                control.StartEngine();
            }

            level.gd_Level?.SetActive(true);
            pnlphone?.SetActive(false);
            instructionpnl?.SetActive(true);
            parkingfinish?.SetActive(true);

            // The map, its route and the arrow lead to the bay, as they lead a fare to the drop-off.
            if (minimap is not null && parkingfinish is not null)
            {
                minimap.DestinationPoint = parkingfinish.Transform;
            }
            SetTrigger(pickup1, false);
            if (pickup1?.GetComponent<ShapeRenderer>() is { } mesh)
            {
                mesh.Enabled = false;
            }

            // Most bays are on quiet streets; one across a busy street keeps its traffic.
            if (level.trafficCars == 0 && carcamera?.GetComponentInChildren<TrafficSpawner>(includeInactive: true) is { } spawner)
            {
                spawner.GameObject.SetActive(false);
            }
        }

        SetText(txtinst, level.gd_Instruction);
        if (level.israin)
        {
            WetTheRoads();
        }

        Fuel = level.startFuel;
        if (customerhappybar is not null)
        {
            customerhappybar.FillAmount = 1f;
        }

        if (level.gd_StartPosition is { } start)
        {
            var (position, rotation) = StartPose(start.Transform, level);
            if (CarControl is { } control)
            {
                control.PlaceAt(position, rotation);
            }
            else
            {
                car.p_Player?.Transform.SetPositionAndRotation(position, rotation);
            }
        }

        CopyPose(level.gd_pickPosition, pickupopoint);
        CopyPose(level.gd_dropPosition, droppoint);
        if (LevelChoice.IsParking(levelIndex))
        {
            // The finish zone is one object; a parking level's bay is its drop-off position.
            CopyPose(level.gd_dropPosition, parkingfinish);

            // A bay to back into is reached straight back, not the long way round the block: the map shows the
            // bay's flag without a route, and the arrow points at the bay itself.
            if (minimap is not null && parkingfinish is not null && car.p_Player is { } backing && IsBayToBackInto(backing.Transform, parkingfinish.Transform))
            {
                minimap.StartPoint = parkingfinish.Transform;
            }
        }

        Invoke(nameof(enginestart), EngineStartDelay);
        m_GameTime = level.gd_Time;
        if (level.israin)
        {
            rain?.SetActive(true);
        }
    }

    /// <summary>Rain is more than a picture: the tyres hold less on the wet roads and the murk hides the far streets.</summary>
    private void WetTheRoads()
    {
        if (CarControl is { } car)
        {
            car.Tuning = car.Tuning with { TyreGrip = car.Tuning.TyreGrip * rainGrip };
        }

        GameObject.Scene!.Environment.FogDistance = rainFog;
        if (minimaprender is not null)
        {
            minimaprender.CameraHeight = Math.Min(minimaprender.CameraHeight, rainMapHeight);
        }
    }

    /// <summary>From outside the car its body shows; from the hood the driver looks over the dashboard.</summary>
    private void ShowModelForView(CameraView view)
    {
        var car = Car;
        var inside = view is CameraView.Hood or CameraView.Wheel;
        car.interior?.SetActive(inside);
        car.outer?.SetActive(!inside);
    }

    private static void CopyPose(GameObject? from, GameObject? to)
    {
        if (from is not null && to is not null)
        {
            to.Transform.SetPositionAndRotation(from.Transform.Position, from.Transform.Rotation);
        }
    }

    private void CountdownStep()
    {
        m_GameMinutes = CountdownClock.WholeMinutes(m_GameTime);
        m_GameSeconds = CountdownClock.WholeSeconds(m_GameTime);
        m_GameTime = CountdownClock.Step(m_GameTime, m_IsGameStarted, Game.Time.DeltaTime, out var expired);
        if (expired && !islevelcompleted)
        {
            FailFor(FailReason.Time);
        }

        SetText(txtseconds, CountdownClock.SecondsText(m_GameSeconds));
        SetText(txtminuts, CountdownClock.MinutesText(m_GameMinutes));
    }
}
