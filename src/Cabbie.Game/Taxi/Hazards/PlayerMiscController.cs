using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.UI;
using Cabbie.Game.Taxi.Props;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Taxi.Hazards;

/// <summary>
/// Sits on every taxi car and turns its contacts with the world into game events for the level controller:
/// holding still in a pick-up, drop-off or finish zone until the parking bar fills, pumps, fuel cans, time pickups,
/// the car wash, police and robber warnings, the barrier, water, pedestrians, and penalties for hitting buildings,
/// hurdles and police cars.
/// </summary>
public sealed class PlayerMiscController : Component
{
    /// <summary>Share of the parking bar filled per second inside a zone: full after 5 s.</summary>
    public const float ParkingFillRate = 0.2f;

    /// <summary>Seconds after a pick-up or drop-off fired until the parking bar is emptied.</summary>
    public const float ParkingResetDelay = 5f;

    /// <summary>Seconds until a used pump comes back.</summary>
    public const float PumpReturnDelay = 120f;

    /// <summary>Seconds until a taken fuel can comes back.</summary>
    public const float FuelCanReturnDelay = 10f;

    /// <summary>Seconds the car stays in the wash.</summary>
    public const float CarWashDuration = 3f;

    /// <summary>Seconds from a warning to the police or robbers showing up.</summary>
    public const float WarningDuration = 3f;

    /// <summary>Seconds the minus pop-up and the unhappy customer stay up.</summary>
    public const float PopupDuration = 2f;

    /// <summary>Seconds from hitting a pedestrian to the level failing.</summary>
    public const float PedestrianFailDelay = 2f;

    /// <summary>How far from the car's body a pedestrian still counts as hit, metres.</summary>
    public const float PedestrianReach = 0.5f;

    /// <summary>Room kept round the cab's body on the boarding spot that no traffic car may stand in, metres.</summary>
    public const float BoardingClearance = 0.5f;

    /// <summary>Speed reading at or below which the cab counts as standing, km/h: a walker stepping into it is not hit.</summary>
    public const float StandingSpeed = 3f;

    /// <summary>Seconds a time pickup adds to the countdown.</summary>
    public const float TimeBonus = 15f;

    /// <summary>Speed reading, km/h, above which a building hit costs pay and happiness.</summary>
    public const float HardHitSpeed = 30f;

    /// <summary>Coins of pay a hard building hit costs.</summary>
    public const int BuildingPenalty = 30;

    /// <summary>Happiness a hard building hit costs.</summary>
    public const float BuildingHappiness = 0.05f;

    /// <summary>Happiness a hurdle hit costs.</summary>
    public const float HurdleHappiness = 0.15f;

    /// <summary>Happiness a police-car hit costs.</summary>
    public const float PoliceHappiness = 0.3f;

    /// <summary>Kept for the scene data; nothing reads it.</summary>
    public bool detected;

    /// <summary>Kept for the scene data; nothing reads it.</summary>
    public GameObject? point;

    /// <summary>The pump last used (back after <see cref="PumpReturnDelay"/>).</summary>
    public GameObject? pump;

    /// <summary>The fuel can last taken (back after <see cref="FuelCanReturnDelay"/>).</summary>
    public GameObject? fualcan;

    /// <summary>The car's door-handle marker, a trigger volume tagged "HandleTrigger".</summary>
    public GameObject? handleTrigger;

    /// <summary>The car's passenger door.</summary>
    public GameObject? Door;

    /// <summary>The car's seat marker.</summary>
    public GameObject? SitPoint;

    /// <summary>A pick-up or drop-off is under way until the passenger's completion step clears it.</summary>
    public bool pickDropInAction;

    /// <summary>The passenger being picked up or riding.</summary>
    public GameObject? tempPassenger;

    /// <summary>Kept for the scene data; nothing reads it.</summary>
    public bool parking;

    /// <summary>The car is inside a pick-up, drop-off or finish zone; the parking bar fills meanwhile.</summary>
    public bool isstay;

    private static readonly (float X, float Z)[] s_corners = [(-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f)];

    private CarController? _car;
    private float _speedBeforeStep;

    private static GameController? Controller => GameController.ins.Alive();

    private static UiImage? ParkingBar => Controller?.parkingfill;

    /// <summary>Whether a building hit at a speed reading of <paramref name="speedKmh"/> costs pay and happiness.</summary>
    public static bool IsHardHit(float speedKmh) => speedKmh > HardHitSpeed;

    /// <summary>The parking bar is emptied.</summary>
    public void parkingiszero()
    {
        if (ParkingBar is { } bar)
        {
            bar.FillAmount = 0f;
        }
    }

    /// <summary>The used pump comes back.</summary>
    public void againrefilling() => pump?.SetActive(true);

    /// <summary>The taken fuel can comes back.</summary>
    public void againrefillingcan() => fualcan?.SetActive(true);

    /// <summary>The wash is done: the player gets the car back.</summary>
    public void aftercarwash()
    {
        if (_car is not null)
        {
            _car.ControlEnabled = true;
        }

        Controller?.carwash?.SetActive(false);
    }

    /// <summary>The police show up and the warning goes.</summary>
    public void warningoff()
    {
        Controller?.policeai?.SetActive(true);
        Controller?.pnlwarning?.SetActive(false);
    }

    /// <summary>The robbers show up and the warning goes.</summary>
    public void warningoffrobber()
    {
        Controller?.robbersai?.SetActive(true);
        Controller?.pnlwarningrobber?.SetActive(false);
    }

    /// <summary>The penalty pop-ups go.</summary>
    public void popupoff()
    {
        Controller?.minuspopup?.SetActive(false);
        Controller?.customerunhappy?.SetActive(false);
    }

    /// <summary>A pedestrian was hit: the customer is gone and the level fails.</summary>
    public void levelfail()
    {
        if (Controller is not { } controller)
        {
            return;
        }

        if (controller.customerhappybar is { } happiness)
        {
            happiness.FillAmount = 0f;
        }

        controller.FailFor(FailReason.Pedestrian);
    }

    protected override void Awake() => _car = GetComponent<CarController>();

    protected override void FixedUpdate() => _speedBeforeStep = SpeedReading;

    protected override void Update()
    {
        if (isstay && ParkingBar is { } bar)
        {
            bar.FillAmount += ParkingFillRate * Game.Time.DeltaTime;
        }
    }

    protected override void OnTriggerStay(GameObject other)
    {
        if (Controller is not { } controller)
        {
            return;
        }

        switch (other.Tag)
        {
            case TaxiTags.Checkpoint:
                InCheckpoint(controller, other);
                break;
            case TaxiTags.Finish:
                InFinish(controller, other);
                break;
            case TaxiTags.Pump:
                controller.ClickSound();
                pump = other;
                other.SetActive(false);
                Invoke(nameof(againrefilling), PumpReturnDelay);
                controller.refilledfrompump();
                break;
            case TaxiTags.CarWash:
                if (_car is not null)
                {
                    _car.ControlEnabled = false;
                }

                controller.carwash?.SetActive(true);
                other.SetActive(false);
                Invoke(nameof(aftercarwash), CarWashDuration);
                break;
        }
    }

    protected override void OnTriggerEnter(GameObject other)
    {
        if (Controller is not { } controller)
        {
            return;
        }

        switch (other.Tag)
        {
            case TaxiTags.Water:
                controller.islevelcompleted = false;
                controller.FailFor(FailReason.Water);
                break;
            case TaxiTags.Timer:
                controller.m_GameTime += TimeBonus;
                controller.pickup?.Play();
                other.SetActive(false);
                break;
            case TaxiTags.Petrol:
                controller.pickup?.Play();
                if (controller.petrollbar is { } fuel)
                {
                    fuel.FillAmount = 1f;
                }

                fualcan = other;
                other.SetActive(false);
                Invoke(nameof(againrefillingcan), FuelCanReturnDelay);
                break;
            case TaxiTags.Warning:
                controller.pnlwarning?.SetActive(true);
                other.SetActive(false);
                Invoke(nameof(warningoff), WarningDuration);
                break;
            case TaxiTags.WarningRobber:
                controller.pnlwarningrobber?.SetActive(true);
                other.SetActive(false);
                Invoke(nameof(warningoffrobber), WarningDuration);
                break;
            case TaxiTags.GateOpen:
                if (controller.barieranim?.GetComponent<Animator>() is { } barrier)
                {
                    barrier.Enabled = true;
                }

                break;
            case TaxiTags.Police2:
                controller.police2?.SetActive(true);
                break;
            case TaxiTags.Human when !IsOwnPassenger(controller, other) && TouchesBody(other) && Moving:
                controller.ShowPedestrianHit(other.Transform.Position);
                Invoke(nameof(levelfail), PedestrianFailDelay);
                break;
        }
    }

    protected override void OnTriggerExit(GameObject other)
    {
        if (other.Tag is not (TaxiTags.Checkpoint or TaxiTags.Finish))
        {
            return;
        }

        isstay = false;
        Controller?.parkingbaaar?.SetActive(false);
        parkingiszero();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Controller is not { } controller)
        {
            return;
        }

        switch (collision.OtherTag)
        {
            case TaxiTags.Building when IsHardHit(Math.Max(_speedBeforeStep, SpeedReading)):
                controller.Level.levelcomletescore -= BuildingPenalty;
                controller.levelscoreminus += BuildingPenalty;
                controller.customerunhappy?.SetActive(true);
                controller.minuspopup?.SetActive(true);
                controller.upsetBy = FailReason.Crashes;
                LowerHappiness(controller, BuildingHappiness);
                Invoke(nameof(popupoff), PopupDuration);
                break;
            case TaxiTags.Hurdle:
                controller.upsetBy = FailReason.Hurdles;
                if (LowerHappiness(controller, HurdleHappiness) <= 0f)
                {
                    controller.FailFor(FailReason.Hurdles);
                }

                break;
            case TaxiTags.Police:
                controller.upsetBy = FailReason.Police;
                LowerHappiness(controller, PoliceHappiness);
                break;
        }
    }

    /// <summary>
    /// Whether the cab is on the move: a walker who steps into a cab standing at the kerb (boarding, or waiting at
    /// the lights) has not been run over.
    /// </summary>
    private bool Moving => Math.Max(_speedBeforeStep, SpeedReading) > StandingSpeed;

    /// <summary>The car's speed reading, km/h.</summary>
    /// <remarks>
    /// A crash is judged by the reading at the start of the physics step in which the contact began: after the
    /// step the solver has already stopped the car against the wall.
    /// </remarks>
    private float SpeedReading => _car?.SpeedKmh ?? 0f;

    private static float LowerHappiness(GameController controller, float by)
    {
        if (controller.customerhappybar is not { } bar)
        {
            return 1f;
        }

        bar.FillAmount -= by;
        return bar.FillAmount;
    }

    /// <summary>The level's own passenger walking up to the door is not a pedestrian run over.</summary>
    private static bool IsOwnPassenger(GameController controller, GameObject other) =>
        controller.Level.passenger is { } passenger && (other == passenger || other.Transform.IsChildOf(passenger.Transform));

    /// <summary>
    /// Whether a pedestrian reported by one of the car's volumes stands against the car's body. The door-handle
    /// marker reaches out over the pavement; someone walking past it while the car waits at the kerb is not hit.
    /// </summary>
    private bool TouchesBody(GameObject other)
    {
        if (_car is null)
        {
            return true;
        }

        var local = Transform.InverseTransformPoint(other.Transform.Position);
        var reach = (_car.Tuning.BodySize / 2f) + new Vector3(PedestrianReach, 0f, PedestrianReach);
        return MathF.Abs(local.X) <= reach.X && MathF.Abs(local.Z) <= reach.Z;
    }

    private void InCheckpoint(GameController controller, GameObject zone)
    {
        var level = controller.Level;
        var picked = PassengerLink.IsPicked(level.passenger);
        if (!picked && !isstay)
        {
            (level.ismale ? controller.maletaxi : controller.femaletaxi)?.Play();
        }

        isstay = true;
        controller.parkingbaaar?.SetActive(true);
        if (ParkingBar is not { FillAmount: >= 1f })
        {
            return;
        }

        isstay = false;
        controller.parkingbaaar?.SetActive(false);
        if (!picked)
        {
            tempPassenger = level.passenger;
            MoveToBoardingSpot(controller);
            controller.fadescreen?.SetActive(true);
            ThirdPersonView(controller);
            if (controller.minimap is { } minimap)
            {
                minimap.DestinationPoint = level.gd_dropPosition?.Transform;
            }
        }

        PassengerLink.StartMoving(tempPassenger);
        EngineOff();
        zone.GetComponentInParent<Checkpoint>()?.Triggered(this);
        pickDropInAction = true;
        Invoke(nameof(parkingiszero), ParkingResetDelay);
    }

    private void InFinish(GameController controller, GameObject bay)
    {
        if (!WhollyInside(bay))
        {
            // Parked means the whole car between the lines, not its nose over the paint.
            if (isstay)
            {
                isstay = false;
                controller.parkingbaaar?.SetActive(false);
                parkingiszero();
            }

            return;
        }

        isstay = true;
        controller.parkingbaaar?.SetActive(true);
        if (ParkingBar is not { FillAmount: >= 1f })
        {
            return;
        }

        controller.parkingbaaar?.SetActive(false);
        isstay = false;
        EngineOff();
        controller.levelcomplete();
    }

    /// <summary>Whether the four corners of the car's body stand inside the bay's box, seen from above.</summary>
    private bool WhollyInside(GameObject bay)
    {
        if (_car is null || bay.GetComponent<BoxCollider>() is not { } box)
        {
            return true;
        }

        var half = _car.Tuning.BodySize / 2f;
        foreach (var (x, z) in s_corners)
        {
            var corner = Transform.TransformPoint(new Vector3(x * half.X, 0f, z * half.Z));
            var local = bay.Transform.InverseTransformPoint(corner) - box.Center;
            if (MathF.Abs(local.X) > box.Size.X / 2f || MathF.Abs(local.Z) > box.Size.Z / 2f)
            {
                return false;
            }
        }

        return true;
    }

    private void MoveToBoardingSpot(GameController controller)
    {
        if (controller.pickupopoint is not { Transform.ChildCount: > 0 } pickPoint)
        {
            return;
        }

        var spot = pickPoint.Transform.GetChild(0);
        var rotation = spot.Rotation;

        // A cab that stopped facing the other way stays facing that way: the move must not spin it round.
        var facing = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        if (Vector3.Dot(facing, Vector3.Transform(Vector3.UnitZ, rotation)) < 0f)
        {
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * rotation;
        }

        // A traffic car waiting behind a cab that stopped past the spot stands where the cab is put: the cab would
        // land in it and ride up on it. It leaves under the fade instead.
        var size = _car?.Tuning.BodySize ?? new CarTuning().BodySize;
        GameObject.Scene?.FindComponent<TrafficSystem>()?.ClearSpot(spot.Position, rotation, size, BoardingClearance);
        if (_car is not null)
        {
            _car.PlaceAt(spot.Position, rotation);
        }
        else
        {
            Transform.SetPositionAndRotation(spot.Position, rotation);
        }
    }

    private static void ThirdPersonView(GameController controller)
    {
        var car = controller.Car;
        car.outer?.SetActive(true);
        car.interior?.SetActive(false);
        controller.Chase?.ForceThirdPerson();
    }

    private void EngineOff()
    {
        if (_car is null)
        {
            return;
        }

        _car.StopEngine();
        _car.ControlEnabled = false;
    }
}
