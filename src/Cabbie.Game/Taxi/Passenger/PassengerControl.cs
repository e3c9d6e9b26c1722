using System.Collections;
using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Navigation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Scheduling;
using Cabbie.Game.Taxi.Hazards;
using Cabbie.Vehicles.Car;

namespace Cabbie.Game.Taxi.Passenger;

/// <summary>
/// The fare of a taxi level: waits, walks to the taxi once it has stopped at the pick-up, opens the door, gets in
/// and sits; at the drop-off gets out, closes the door, walks away and vanishes. Boarding and leaving are one phase
/// machine stepped every frame and timed by the passenger's animation: each phase waits for the current animator
/// state to reach a fraction of its length and hands over by setting "CarStatus".
/// </summary>
public sealed class PassengerControl : Component
{
    /// <summary>"Forward" while walking.</summary>
    public const float WalkForward = 0.5f;

    /// <summary>Straight-line moves onto the handle marker and the seat, metres per second.</summary>
    public const float MoveRate = 3f;

    /// <summary>Turns toward the handle marker and the seat, degrees per second.</summary>
    public const float TurnRate = 250f;

    /// <summary>The door swinging open at the pick-up, degrees per second.</summary>
    public const float OpenDoorRate = 300f;

    /// <summary>Every other door turn, degrees per second.</summary>
    public const float DoorRate = 250f;

    /// <summary>Turning to face the front while climbing in, degrees per second.</summary>
    public const float FaceFrontRate = 500f;

    /// <summary>How far the door swings open, degrees of yaw.</summary>
    public const float DoorOpenYaw = 45f;

    /// <summary>The car in the table whose door opens the other way and closes twice as fast.</summary>
    public const int OtherWayCar = 4;

    /// <summary>Seconds the sitting text stays up after the last step of walking onto the handle marker.</summary>
    public const float SittingTextDelay = 3f;

    /// <summary>Seconds from the door starting to close (pick-up) or closing (drop-off) to handing the car back.</summary>
    public const float HandOverDelay = 1f;

    /// <summary>Animator layer the phases are timed on.</summary>
    public const int BaseLayer = 0;

    /// <summary>The state played when boarding starts.</summary>
    public const string DriveCarState = "Drive Car";

    /// <summary>Closer than this counts as standing on the handle marker, metres: a pose set through the seat's frame does not round-trip exactly.</summary>
    public const float ArrivedDistance = 1e-3f;

    /// <summary>Within this counts as facing the handle marker's way, degrees.</summary>
    public const float ArrivedAngle = 0.1f;

    /// <summary>Tag of a place where a walker is set down and held.</summary>
    public const string PlayerPosTag = "PlayerPos";

    /// <summary>Tag of the volume where a passenger who has got out vanishes.</summary>
    public const string DestinationTag = "destination";

    /// <summary>The current phase.</summary>
    public CarStatus playerCarStatus = CarStatus.Idle;

    /// <summary>The phase machine is stepped every frame while true.</summary>
    public bool gettingOnCar;

    /// <summary>The passenger is in the car (from climbing in on).</summary>
    public bool ispicked;

    /// <summary>The passenger's animator.</summary>
    public Animator? m_Animator;

    /// <summary>The car's door-handle marker: where the passenger stands to open the door.</summary>
    public Transform? handleTrigger;

    /// <summary>The car's passenger door.</summary>
    public Transform? door;

    /// <summary>The car's seat marker; the passenger rides parented to it.</summary>
    public Transform? sitPoint;

    /// <summary>A drop-off has been asked for.</summary>
    public bool ExitCar;

    /// <summary>One-shot request to start walking to <see cref="DoorPosition"/>.</summary>
    public bool StartMoving;

    /// <summary>Where the passenger walks to board: the door-handle marker.</summary>
    public Transform? DoorPosition;

    /// <summary>Where the passenger walks after getting out.</summary>
    public Transform? DestinationPosition;

    /// <summary>The passenger's own body.</summary>
    public Rigidbody? RB;

    /// <summary>The passenger's walking agent.</summary>
    public NavAgent? Nav_Agent;

    /// <summary>The car the passenger rides in.</summary>
    public GameObject? Player;

    // Set when the door-closing phase is entered, so the hand-over starts on its first step and only once.
    private bool _rollDoorEntered;

    /// <summary>The checkpoint at the pick-up hands over the car: walk to its door.</summary>
    public void SitInCar(GameObject car)
    {
        ArgumentNullException.ThrowIfNull(car);
        Player ??= car;
        handleTrigger = CarMarkers.Handle(car);
        DoorPosition = handleTrigger;
        door = CarMarkers.Door(car);
        sitPoint = CarMarkers.Seat(car);
        StartMoving = true;
    }

    /// <summary>The checkpoint at the drop-off sends the passenger out; afterwards it walks to <paramref name="destination"/>.</summary>
    public void ExitFromCar(GameObject destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        DestinationPosition = destination.Transform;
        gettingOnCar = true;
        ExitCar = true;
    }

    /// <summary>The passenger has settled: the sitting text goes and the driving controls come back.</summary>
    public void sitting()
    {
        if (GameController.ins.Alive() is { } controller)
        {
            controller.pnlsittingtext?.SetActive(false);
            controller.drivecanvas?.SetActive(true);
        }
    }

    /// <summary>One step of the phase machine.</summary>
    public void GetinCar()
    {
        switch (playerCarStatus)
        {
            case CarStatus.Idle:
                StepOntoHandle();
                break;
            case CarStatus.OpenDoor:
                StepOpenDoor();
                break;
            case CarStatus.inCar:
                StepClimbIn();
                break;
            case CarStatus.RollDoor:
                StepRollDoor();
                break;
            case CarStatus.Sit:
                if (StateTime >= 1f && ExitCar)
                {
                    Enter(CarStatus.OutCar);
                    ExitCar = false;
                }

                break;
            case CarStatus.OutCar:
                StepClimbOut();
                break;
            case CarStatus.CloseDoor:
                StepCloseDoor();
                break;
        }
    }

    protected override void Awake()
    {
        m_Animator = GetComponent<Animator>();
        Nav_Agent = GetComponent<NavAgent>();
        RB = GetComponent<Rigidbody>();
        if (GameController.ins.Alive() is { playerData.Length: > 0 } controller)
        {
            DoorPosition = CarMarkers.Handle(controller.Car.p_Player);
        }

        m_Animator?.SetFloat(PassengerAnimation.Forward, 0f);
    }

    protected override void Update()
    {
        if (gettingOnCar)
        {
            GetinCar();
        }

        if (StartMoving && DoorPosition is not null)
        {
            m_Animator?.SetFloat(PassengerAnimation.Forward, WalkForward);
            Face(DoorPosition.Position);
            Nav_Agent?.SetDestination(DoorPosition.Position);
            StartMoving = false;
        }
    }

    protected override void OnTriggerStay(GameObject other)
    {
        if (other.Tag == CarMarkers.HandleName)
        {
            // Before the pick-up has handed over the car there is no seat to board: a taxi brushing past the
            // waiting fare must not start boarding, nor use up the marker the real boarding needs.
            if (handleTrigger is null)
            {
                return;
            }

            StartMoving = false;
            m_Animator?.SetFloat(PassengerAnimation.Forward, 0f);
            gettingOnCar = true;
            other.SetActive(false);
        }
        else if (other.Tag == PlayerPosTag)
        {
            other.SetActive(false);
            HoldStill();
            StartMoving = false;
            m_Animator?.SetFloat(PassengerAnimation.Forward, 0f);
            gettingOnCar = false;
        }
    }

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Tag == DestinationTag)
        {
            GameObject.SetActive(false);
        }
    }

    private float StateTime => m_Animator?.GetCurrentStateInfo(BaseLayer).NormalizedTime ?? 1f;

    private float Delta => Game.Time.DeltaTime;

    private bool OtherWay => GameController.ins.Alive() is { } controller && controller.playerindex == OtherWayCar;

    private float OpenYaw => OtherWay ? -DoorOpenYaw : DoorOpenYaw;

    private CarController? CarControl => Player?.GetComponent<CarController>();

    private PlayerMiscController? CarTriggers => Player?.GetComponent<PlayerMiscController>();

    private void StepOntoHandle()
    {
        HoldStill();
        if (sitPoint is not null)
        {
            Transform.SetParent(sitPoint);
        }

        if (handleTrigger is not null)
        {
            MoveAndTurnTo(handleTrigger);
        }

        if (CarControl is { } car)
        {
            car.ControlEnabled = true;
        }

        if (GameController.ins.Alive() is { } controller)
        {
            controller.pnlsittingtext?.SetActive(true);
            controller.drivecanvas?.SetActive(false);
        }

        Invoke(nameof(sitting), SittingTextDelay);
        if (RB is not null)
        {
            RB.Constraints = RigidbodyConstraints.None;
        }

        if (handleTrigger is not null
            && Vector3.Distance(Transform.Position, handleTrigger.Position) <= ArrivedDistance
            && MathUtil.Angle(Transform.Rotation, handleTrigger.Rotation) <= ArrivedAngle)
        {
            Enter(CarStatus.OpenDoor);
            m_Animator?.SetBool(PassengerAnimation.DriveCar, true);
            m_Animator?.Play(DriveCarState, BaseLayer);
        }
    }

    private void StepOpenDoor()
    {
        var t = StateTime;
        if (t > 0.6f)
        {
            TurnDoor(OpenYaw, OpenDoorRate);
        }

        if (t >= 1f)
        {
            Enter(CarStatus.inCar);
        }
    }

    private void StepClimbIn()
    {
        ispicked = true;
        var t = StateTime;
        if (t <= 0.3f)
        {
            Transform.LocalRotation = MathUtil.RotateTowards(Transform.LocalRotation, Quaternion.Identity, FaceFrontRate * Delta);
        }
        else if (t < 1f && sitPoint is not null)
        {
            MoveAndTurnTo(sitPoint);
        }

        if (t >= 1f)
        {
            Enter(CarStatus.RollDoor);
            _rollDoorEntered = true;
        }
    }

    private void StepRollDoor()
    {
        if (_rollDoorEntered)
        {
            _rollDoorEntered = false;
            StartSequence(PickUpCompletion());
        }

        var t = StateTime;
        if (t > 0.5f && t < 1f)
        {
            TurnDoor(0f, DoorRate);
            if (OtherWay)
            {
                TurnDoor(0f, DoorRate);
            }
        }

        if (t >= 1f)
        {
            Enter(CarStatus.Sit);
        }
    }

    private void StepClimbOut()
    {
        var t = StateTime;
        if (t > 0.1f && t <= 0.3f)
        {
            TurnDoor(OpenYaw, DoorRate);
        }
        else if (t > 0.3f && t < 1f && handleTrigger is not null)
        {
            MoveAndTurnTo(handleTrigger);
        }

        if (t >= 1f)
        {
            Enter(CarStatus.CloseDoor);
        }
    }

    private void StepCloseDoor()
    {
        var t = StateTime;
        if (t > 0.2f && t <= 0.5f)
        {
            TurnDoor(0f, DoorRate);
        }

        m_Animator?.SetBool(PassengerAnimation.DriveCar, false);
        if (t <= 0.5f)
        {
            return;
        }

        gettingOnCar = false;
        Transform.SetParent(null);
        var yaw = MathUtil.ToEulerDegrees(Transform.Rotation).Y;
        Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        playerCarStatus = CarStatus.Idle;
        if (RB is not null)
        {
            RB.UseGravity = true;
            RB.IsKinematic = true;
        }

        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = true;
        }

        StartSequence(DropOffCompletion());
        StartSequence(WalkAway());
    }

    /// <summary>Next phase: the animator hears of it through "CarStatus" and the current state starts over.</summary>
    private void Enter(CarStatus next)
    {
        m_Animator?.Restart(BaseLayer, 0f);
        m_Animator?.SetFloat(PassengerAnimation.CarStatus, (float)next);
        playerCarStatus = next;
    }

    private IEnumerator PickUpCompletion()
    {
        yield return new WaitForSeconds(HandOverDelay);
        HandBackCar();
        if (CarTriggers is { } triggers)
        {
            triggers.tempPassenger = GameObject;
        }

        gettingOnCar = false;
    }

    private IEnumerator DropOffCompletion()
    {
        yield return new WaitForSeconds(HandOverDelay);
        HandBackCar();
        if (GameController.ins.Alive() is { } controller)
        {
            var thanks = controller.Level.ismale ? controller.malethanks : controller.femalethanks;
            thanks?.Play();
            controller.levelcomplete();
            controller.islevelcompleted = true;
        }

        gettingOnCar = false;
    }

    /// <summary>The engine goes back on (it was stopped for the stop) and the player drives again.</summary>
    private void HandBackCar()
    {
        if (CarControl is { } car)
        {
            car.KillOrStart();
            car.ControlEnabled = true;
        }

        if (CarTriggers is { } triggers)
        {
            triggers.pickDropInAction = false;
        }
    }

    private IEnumerator WalkAway()
    {
        yield return new WaitForSeconds(HandOverDelay);
        if (Nav_Agent is not null)
        {
            Nav_Agent.Enabled = true;
            if (DestinationPosition is not null)
            {
                Nav_Agent.SetDestination(DestinationPosition.Position);
            }
        }

        m_Animator?.SetFloat(PassengerAnimation.Forward, WalkForward);
    }

    /// <summary>Carried, not simulated: no gravity, no collisions, no walking.</summary>
    private void HoldStill()
    {
        if (RB is not null)
        {
            RB.UseGravity = false;
            RB.IsKinematic = true;
        }

        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = false;
        }

        if (Nav_Agent is not null)
        {
            Nav_Agent.Enabled = false;
        }
    }

    private void MoveAndTurnTo(Transform marker)
    {
        Transform.Position = MathUtil.MoveTowards(Transform.Position, marker.Position, MoveRate * Delta);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, marker.Rotation, TurnRate * Delta);
    }

    /// <summary>Turns the door toward its own pitch, <paramref name="yaw"/> and no roll.</summary>
    private void TurnDoor(float yaw, float degreesPerSecond)
    {
        if (door is null)
        {
            return;
        }

        var pitch = MathUtil.ToEulerDegrees(door.LocalRotation).X;
        var wanted = MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, 0f));
        door.LocalRotation = MathUtil.RotateTowards(door.LocalRotation, wanted, degreesPerSecond * Delta);
    }

    /// <summary>Turns to face <paramref name="target"/> on the ground: a standing figure never tips toward a marker above its feet.</summary>
    private void Face(Vector3 target)
    {
        var flat = target - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        }
    }
}
