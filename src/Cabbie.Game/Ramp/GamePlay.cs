using System.Collections;
using System.Globalization;
using System.Numerics;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Scheduling;
using Cabbie.Engine.UI;
using Cabbie.Game.Menus.LevelSelection;
using Cabbie.Game.State;
using Cabbie.Game.Taxi;
using Cabbie.Vehicles.Cameras;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Controls;

namespace Cabbie.Game.Ramp;

/// <summary>
/// The ramp scene's run controller: sets up the level and car chosen in the menus, counts down, runs the clock,
/// watches the fuel, applies boosts, banks the score, opens the revive window after a fall, respawns at the last
/// checkpoint, and ends the run in success (reported to the level manager) or failure. The car's trigger component
/// and the scene's props reach it through <see cref="instance"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The scene data and the car's trigger component use these names, some differing only in case.")]
public sealed partial class GamePlay : Component
{
    /// <summary>The scene Retry loads.</summary>
    public const string SceneName = "MainScene_RampCar";

    /// <summary>Game seconds from the start until the car answers the controls.</summary>
    public const float ControlDelay = 5f;

    /// <summary>Game seconds from control to the car taking the scene's top speed, torque and tank.</summary>
    public const float ConfigureDelay = 1.5f;

    /// <summary>Seconds a boost lasts.</summary>
    public const float BoostSeconds = 15f;

    /// <summary>Seconds of the revive window.</summary>
    public const int ReviveSeconds = 5;

    /// <summary>Seconds added to the checkpoint's clock on a revive.</summary>
    public const float ReviveBonusSeconds = 5f;

    /// <summary>Fuel (litres) at or under which the fuel-low panel shows.</summary>
    public const float LowFuel = 10f;

    /// <summary>Speed (km/h) at or under which a car without fuel counts as stopped.</summary>
    public const float StoppedSpeed = 1f;

    /// <summary>Steering lock of a respawned car, degrees.</summary>
    public const float RespawnSteerAngle = 40f;

    /// <summary>How hard a finished car is braked to a stop, m/s², at the least.</summary>
    public const float FinishBraking = 10f;

    /// <summary>Metres in which a finished car comes to a stop at the most, however fast it crossed the line.</summary>
    public const float FinishStoppingDistance = 40f;

    /// <summary>Stars a completed ramp level is recorded with.</summary>
    public const int StarsPerLevel = 3;

    /// <summary>Seconds between the characters of the typed instruction.</summary>
    public const float TypingInterval = 0.025f;

    /// <summary>Seconds the instruction panel stays up.</summary>
    public const float InstructionSeconds = 4.5f;

    /// <summary>The live run controller. One game runs on a thread (the autopilot plays several at once), so each has its own.</summary>
    [ThreadStatic]
    public static GamePlay? instance;

    /// <summary>Index of the level played, into <see cref="gameData"/>.</summary>
    [ThreadStatic]
    public static int currentLevel;

    /// <summary>The levels, level 1 first.</summary>
    public GameData[] gameData = [];

    /// <summary>The selectable cars, in the vehicle picker's order; all in the scene, hidden until chosen.</summary>
    public GameObject?[] Player = [];

    /// <summary>Index of the car in use, into <see cref="Player"/>.</summary>
    public int SelectedPlayer;

    public AudioSource? coinSound;
    public AudioSource? winSound;
    public AudioSource? boosterSound;
    public AudioSource? levelfailSound;

    public GameObject? finishEffect2;
    public GameObject? finishExplosionEffect;
    public GameObject? finishGalaxy2Effect;

    /// <summary>Seconds left on the clock.</summary>
    public float gameTime;

    /// <summary>Whole minutes shown.</summary>
    public float minutes;

    /// <summary>Whole seconds shown.</summary>
    public float seconds;

    /// <summary>The clock's minutes ("01:").</summary>
    public GameObject? displayMinutes;

    /// <summary>The clock's seconds ("15").</summary>
    public GameObject? displaySeconds;

    public GameObject? TimePanel;

    /// <summary>Points collected in this run.</summary>
    public int LevelScore;

    /// <summary>The stored total score, as last banked.</summary>
    public int TotalScore;

    /// <summary>Points for finishing.</summary>
    public int WinScore = 1000;

    public UiText? ScoreText;

    public GameObject? InstructionPanel;
    public UiText? InstructionText;

    /// <summary>The 3-2-1 panel; its text shows the count.</summary>
    public GameObject? CountDownPanel;

    public GameObject? TimeUpPanel;
    public GameObject? LevelFailPanel;
    public GameObject? LevelPausePanel;
    public GameObject? LevelCompletePanel;
    public GameObject? FuelLowPanel;
    public GameObject? OutofFuelPanel;

    /// <summary>Says which on-screen controls are on.</summary>
    public UiText? ActiveControls;

    /// <summary>The finish, moved to the level's finish point.</summary>
    public GameObject? FinishObject;

    public bool IsLevelCompleted;
    public bool IsLevelFailed;

    /// <summary>A checkpoint has been passed.</summary>
    public bool IsCheckPointTrue;

    public Vector3 CheckPointPosition;
    public Quaternion CheckPointRotation = Quaternion.Identity;

    /// <summary>The clock when the last checkpoint was passed.</summary>
    public float PGameTime;

    public GameObject? ReviveButton;

    /// <summary>The revive window's count ("5" to "1").</summary>
    public GameObject? ReSpawnCountDownText;

    public bool ReviveButtonPressed;

    public GameObject? loadingObjectsT1;
    public GameObject? loadingObjectsT2;
    public GameObject? loadingObjectsT3;

    /// <summary>Top speed of the car in this scene, km/h.</summary>
    public float MaxSpeed = 120f;

    /// <summary>Peak engine torque of the car in this scene, N·m.</summary>
    public float MaxEngineTorque = 420f;

    /// <summary>Fuel tank of the car in this scene, litres.</summary>
    public float Fuel = 20f;

    /// <summary>The on-screen driving controls.</summary>
    public MobileControls? Controls;

    /// <summary>The camera that follows the car.</summary>
    public ChaseCamera? Chase;

    /// <summary>The keyboard, gamepad and on-screen input that drives the car.</summary>
    public CarInput? Input;

    private TimedSequence? _revive;
    private int _totalBefore;
    private bool _timeUpHandled;
    private int _boosts;

    /// <summary>The car in use, if it has a car controller.</summary>
    public CarController? Car => SelectedPlayer >= 0 && SelectedPlayer < Player.Length ? Player[SelectedPlayer]?.GetComponent<CarController>() : null;

    /// <summary>Whether a boost is running.</summary>
    public bool IsBoosting => _boosts > 0;

    /// <summary>Whether the revive window is open.</summary>
    public bool IsReviving => _revive is { IsDone: false };

    /// <summary>Points this run has added to the stored "TotalScore" so far (pickups, barrels and the finish bonus).</summary>
    public int ScoreBanked => Game.Prefs.GetInt(PrefKeys.TotalScore) - _totalBefore;

    /// <summary>Whether the run is over, either way (a fail panel on show counts).</summary>
    public bool IsRunOver => IsLevelCompleted || IsLevelFailed || LevelFailPanel is { ActiveSelf: true } || TimeUpPanel is { ActiveSelf: true };

    /// <summary>Banks the run's points into "TotalScore", with <see cref="WinScore"/> when the level is completed.</summary>
    public void AddScore()
    {
        var stored = Game.Prefs.GetInt(PrefKeys.TotalScore);
        TotalScore = stored + LevelScore + (IsLevelCompleted ? WinScore : 0);
        Game.Prefs.SetInt(PrefKeys.TotalScore, TotalScore);
        LevelScore = 0;
    }

    /// <summary>The finish was reached: reports the level, takes the car from the player and shows the complete panel.</summary>
    public void LevelComplete() => StartSequence(LevelCompleteSequence());

    /// <summary>Fails the run: fail sound and panel, the car no longer answers, the clock hidden.</summary>
    public void LevelFaid()
    {
        // A run ends once: a fall after the finish, or a second cause of failure, must not end it again.
        if (IsLevelCompleted || IsLevelFailed)
        {
            return;
        }

        IsLevelFailed = true;
        levelfailSound?.Play();
        LevelFailPanel?.SetActive(true);
        Invoke(nameof(SoundPause), 3f);
        if (Car is { } car)
        {
            car.ControlEnabled = false;
            car.HighEngineSound?.SetActive(false);
        }

        TimePanel?.SetActive(false);
    }

    /// <summary>Fills the car's tank.</summary>
    public void AddFuel()
    {
        if (Car is { } car)
        {
            car.Fuel = car.FuelCapacity;
        }
    }

    /// <summary>A boost: four times the torque and twice the top speed for <see cref="BoostSeconds"/>.</summary>
    public void IncreaseSpeed() => StartSequence(Boost());

    /// <summary>Opens the revive window after a fall.</summary>
    public void Revived()
    {
        // A fall while an earlier window still counts down replaces it, or the earlier one would fail the run.
        if (_revive is { } earlier)
        {
            StopSequence(earlier);
        }

        _revive = StartSequence(ReviveWindow());
    }

    /// <summary>The revive button: a fresh copy of the car at the last checkpoint, with a full tank and the checkpoint's clock plus 5 s.</summary>
    public void CheckPoints()
    {
        loadingObjectsT1?.SetActive(false);
        loadingObjectsT2?.SetActive(false);
        loadingObjectsT3?.SetActive(false);
        if (Car is { } old)
        {
            old.MaxSteerAngle = RespawnSteerAngle;
            var car = CarSpawner.SpawnPlayerVehicle(old, CheckPointPosition, CheckPointRotation);
            old.GameObject.Destroy();
            Player[SelectedPlayer] = car.GameObject;
            Game.Audio.Paused = false;
            car.Fuel = car.FuelCapacity;
            car.MaxSteerAngle = RespawnSteerAngle;
            car.HighEngineSound?.SetActive(true);
        }

        gameTime = PGameTime + ReviveBonusSeconds;
        ReviveButton?.SetActive(false);
        ReSpawnCountDownText?.SetActive(false);
        ReviveButtonPressed = true;
        if (_revive is { } window)
        {
            StopSequence(window);
            _revive = null;
        }
    }

    public void LevelPause()
    {
        Game.Time.TimeScale = 0f;
        LevelPausePanel?.SetActive(true);
        Game.Audio.Paused = true;
    }

    public void LevelResume()
    {
        Game.Time.TimeScale = 1f;
        LevelPausePanel?.SetActive(false);
        Game.Audio.Paused = false;
    }

    public void RestartLevel()
    {
        LevelFailPanel?.SetActive(false);
        Game.Scenes.LoadScene(SceneName);
    }

    public void LevelCompleteButton() => Leave(LevelManger.SceneName);

    public void LoadMainManu() => Leave(LevelManger.MainMenuScene);

    public void SteeringActive()
    {
        Controls?.UseSteeringWheel();
        Game.Prefs.SetInt(PrefKeys.Control, PrefKeys.ControlSteering);
        if (ActiveControls is not null)
        {
            ActiveControls.Text = "Steering Controls Activeted";
        }
    }

    public void RLbtn()
    {
        Controls?.UseTouchButtons();
        Game.Prefs.SetInt(PrefKeys.Control, PrefKeys.ControlTouch);
        if (ActiveControls is not null)
        {
            ActiveControls.Text = "TouchScreen Controls Activeted";
        }
    }

    /// <summary>Pauses all sound.</summary>
    public void SoundPause() => Game.Audio.Paused = true;

    protected override void Awake()
    {
        if (instance.Alive() is not { } live || live.GameObject.Scene?.Game != Game)
        {
            instance = this;
        }

        // The level and car are chosen before any component starts, so that the HUD's instruction picture, chosen
        // by "LevelIndex" when it starts, is the played level's rather than always the first one's.
        ChooseLevelAndCar();
        Game.Prefs.SetInt(PrefKeys.LevelIndex, currentLevel);
        _totalBefore = Game.Prefs.GetInt(PrefKeys.TotalScore);
    }

    protected override void Start() => StartSequence(SceneStart());

    protected override void Update()
    {
        ClockStep();
        FuelWatch();
        TimeUp();
        StopAfterFinish();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// Loads a menu. The pause, time-up and hurdle panels stop game time, and the menus do not start it again: left
    /// at 0 it would freeze every wait of the menu the player goes to.
    /// </summary>
    private void Leave(string scene)
    {
        Game.Time.TimeScale = 1f;
        Game.Audio.Paused = false;
        Game.Scenes.LoadScene(scene);
    }

    private static void SetText(GameObject? holder, string text)
    {
        if (holder?.GetComponentInChildren<UiText>(includeInactive: true) is { } label && label.Text != text)
        {
            label.Text = text;
        }
    }

    private IEnumerator SceneStart()
    {
        Game.Time.TimeScale = 1f;
        Game.Audio.Paused = false;
        StartSequence(CountDown());
        SetUpLevel();
        LevelScore = 0;
        IsLevelCompleted = false;
        IsLevelFailed = false;
        if (Car is { } waiting)
        {
            waiting.ControlEnabled = false;
        }

        yield return new WaitForSeconds(ControlDelay);
        if (Car is { } driving)
        {
            driving.ControlEnabled = !IsRunOver;
        }

        yield return new WaitForSeconds(ConfigureDelay);
        if (Car is { } car)
        {
            car.MaxSpeed = MaxSpeed;
            car.MaxEngineTorque = MaxEngineTorque;
            car.FuelCapacity = Fuel;
            car.Fuel = Fuel;
        }
    }

    /// <summary>
    /// "CurrentLevel" and "PlayerIndex" come from the menus; an older or damaged save must not take the scene down,
    /// so a value outside the tables plays the nearest entry.
    /// </summary>
    private void ChooseLevelAndCar()
    {
        currentLevel = KeepInside(Game.Prefs.GetInt(PrefKeys.CurrentLevel) - 1, gameData.Length, "level", 1);
        SelectedPlayer = KeepInside(Game.Prefs.GetInt(PrefKeys.PlayerIndex), Player.Length, "car", 0);
    }

    private int KeepInside(int index, int count, string what, int shownFrom)
    {
        if (count == 0)
        {
            throw new InvalidOperationException($"The ramp scene has no {what} table.");
        }

        if (index >= 0 && index < count)
        {
            return index;
        }

        var kept = Math.Clamp(index, 0, count - 1);
        Game.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ramp scene: there is no {what} {index + shownFrom}; playing {what} {kept + shownFrom}."));
        return kept;
    }

    private void SetUpLevel()
    {
        var level = gameData[currentLevel];
        level.Level?.SetActive(true);
        if (Player[SelectedPlayer] is { } player)
        {
            player.SetActive(true);
            var car = player.GetComponent<CarController>();
            if (level.startPosition is { } start)
            {
                if (car is not null)
                {
                    car.PlaceAt(start.Position, start.Rotation);
                }
                else
                {
                    player.Transform.SetPositionAndRotation(start.Position, start.Rotation);
                }
            }

            if (car is not null)
            {
                car.IsPlayerVehicle = true;
                car.StartEngine();
                if (Input is not null)
                {
                    Input.Car = car;
                }
            }

            if (Chase is not null)
            {
                Chase.Target = player.Transform;
                Chase.Snap();
            }
        }

        if (FinishObject is not null && level.FinishPosition is { } finish)
        {
            FinishObject.Transform.SetPositionAndRotation(finish.Position, finish.Rotation);
        }

        if (Game.Prefs.GetInt(PrefKeys.Control) == PrefKeys.ControlSteering)
        {
            Controls?.UseSteeringWheel();
        }
        else
        {
            Controls?.UseTouchButtons();
        }

        StartSequence(TypeInstruction(level.instruction));
        StartSequence(ShowInstruction());
        gameTime = level.time;
    }

    private IEnumerator TypeInstruction(string text)
    {
        if (InstructionText is null)
        {
            yield break;
        }

        InstructionText.Text = string.Empty;
        for (var i = 0; i < text.Length; i++)
        {
            yield return new WaitForSeconds(TypingInterval);
            InstructionText.Text = text[..(i + 1)];
        }
    }

    private IEnumerator ShowInstruction()
    {
        InstructionPanel?.SetActive(true);
        yield return new WaitForSeconds(InstructionSeconds);
        InstructionPanel?.SetActive(false);
    }

    private IEnumerator CountDown()
    {
        yield return new WaitForSeconds(0.5f);
        SetText(CountDownPanel, "3");
        yield return new WaitForSeconds(1f);
        SetText(CountDownPanel, "2");
        yield return new WaitForSeconds(1f);
        SetText(CountDownPanel, "1");
        yield return new WaitForSeconds(1f);
        CountDownPanel?.SetActive(false);
        yield return new WaitForSeconds(0.1f);
        TimePanel?.SetActive(!IsRunOver);
    }

    private void ClockStep()
    {
        minutes = CountdownClock.WholeMinutes(gameTime);
        seconds = CountdownClock.WholeSeconds(gameTime);
        gameTime = Math.Max(0f, gameTime - Game.Time.DeltaTime);
        SetText(displaySeconds, CountdownClock.SecondsText(seconds));
        SetText(displayMinutes, CountdownClock.MinutesText(minutes));
    }

    private void FuelWatch()
    {
        if (Car is not { } car)
        {
            return;
        }

        var fuel = car.Fuel;
        var over = IsLevelCompleted || IsLevelFailed;
        if (fuel > LowFuel)
        {
            FuelLowPanel?.SetActive(false);
            OutofFuelPanel?.SetActive(false);
            return;
        }

        FuelLowPanel?.SetActive(!over);
        if (fuel > 0f)
        {
            return;
        }

        FuelLowPanel?.SetActive(false);
        OutofFuelPanel?.SetActive(!over);
        if (car.SpeedKmh <= StoppedSpeed)
        {
            OutofFuelPanel?.SetActive(false);
            if (!over)
            {
                LevelFaid();
            }
        }
    }

    private void TimeUp()
    {
        // Time running out ends a run still going; over a completed or failed run it changes nothing.
        if (_timeUpHandled || gameTime > 0f || IsRunOver)
        {
            return;
        }

        _timeUpHandled = true;
        IsLevelFailed = true;
        FuelLowPanel?.SetActive(false);
        levelfailSound?.Play();
        Invoke(nameof(SoundPause), 2f);
        TimeUpPanel?.SetActive(true);
        Game.Time.TimeScale = 0f;
    }

    /// <summary>
    /// Past the finish the car is out of the player's hands but still rolling: it is braked to a stop within a short
    /// way, so it stays on the course or the desert under it, in the picture under the complete card, instead of
    /// rolling off the edge of the world.
    /// </summary>
    private void StopAfterFinish()
    {
        if (!IsLevelCompleted || Car?.Body is not { } body)
        {
            return;
        }

        var velocity = body.Velocity;
        var across = new Vector3(velocity.X, 0f, velocity.Z);
        var speed = across.Length();
        if (speed < 1e-3f)
        {
            return;
        }

        var braking = Math.Max(FinishBraking, speed * speed / (2f * FinishStoppingDistance));
        var slower = Math.Max(0f, speed - (braking * Game.Time.DeltaTime));
        body.Velocity = (across * (slower / speed)) with { Y = velocity.Y };
    }

    private IEnumerator Boost()
    {
        _boosts++;
        if (Car is { } boosted)
        {
            boosted.MaxEngineTorque = MaxEngineTorque * 4f;
            boosted.MaxSpeed = MaxSpeed * 2f;
        }

        yield return new WaitForSeconds(BoostSeconds);
        _boosts--;

        // The car may have been replaced by a respawn meanwhile: the one in use gets its base values back.
        if (Car is { } car)
        {
            car.MaxEngineTorque = MaxEngineTorque;
            car.MaxSpeed = MaxSpeed;
        }
    }

    private IEnumerator ReviveWindow()
    {
        ReviveButtonPressed = false;
        ReviveButton?.SetActive(true);
        ReSpawnCountDownText?.SetActive(true);
        Game.Audio.Paused = true;
        for (var left = ReviveSeconds; left >= 1; left--)
        {
            SetText(ReSpawnCountDownText, left.ToString(CultureInfo.InvariantCulture));
            yield return new WaitForSeconds(1f);
        }

        ReSpawnCountDownText?.SetActive(false);
        ReviveButton?.SetActive(false);
        _revive = null;
        if (!ReviveButtonPressed)
        {
            AddScore();
            LevelFaid();
        }
    }

    private IEnumerator LevelCompleteSequence()
    {
        LevelManger.Live(Game)?.LevelCompleted(StarsPerLevel);
        if (Car is { } car)
        {
            car.ControlEnabled = false;
        }

        TimePanel?.SetActive(false);
        yield return new WaitForSeconds(1.5f);
        LevelCompletePanel?.SetActive(true);
    }
}
