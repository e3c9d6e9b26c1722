using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Game.Taxi.Hazards;
using Cabbie.Vehicles.Minimap;

namespace Cabbie.Game.Taxi.Props;

/// <summary>
/// A pick-up or drop-off point: glowing sparks over a trigger volume tagged "Checkpoint" that the car holds still in
/// until the parking bar fills. Told so, it hands the passenger the car (pick-up, revealing its drop-off point) or
/// sends the passenger out (drop-off), switches its volume off so it fires once, and vanishes a second later.
/// </summary>
public sealed partial class Checkpoint : Component
{
    /// <summary>Seconds from firing to vanishing.</summary>
    public const float VanishDelay = 1f;

    /// <summary>The first checkpoint that registered.</summary>
    public static Checkpoint? ins;

    /// <summary>The level's passenger.</summary>
    public GameObject? passenger;

    /// <summary>The handler of a checkpoint-by-checkpoint route this point belongs to, if any.</summary>
    public LevelHandler? levelHandler;

    /// <summary>Counting down to vanish.</summary>
    public bool deactiveMe;

    /// <summary>The route whose destination points here when the checkpoint first shows.</summary>
    public Minimap? minimap;

    /// <summary>Seconds left before vanishing.</summary>
    public float tempTime = VanishDelay;

    /// <summary>The checkpoint's glows.</summary>
    public Mat[] mats = [];

    /// <summary>A pick-up point (else a drop-off point).</summary>
    public bool PickPoint;

    /// <summary>For a pick-up point: the drop-off point revealed once boarding starts.</summary>
    public GameObject? DropPoint;

    /// <summary>Where a dropped passenger walks to: the level's start position.</summary>
    public GameObject? Destination;

    /// <summary>The first trigger volume on the checkpoint or below it.</summary>
    private Collider? Volume
    {
        get
        {
            foreach (var collider in GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                if (collider.IsTrigger)
                {
                    return collider;
                }
            }

            return null;
        }
    }

    /// <summary>Lights the glows and switches the volume on.</summary>
    public void ActiveCheckpoint() => Switch(on: true);

    /// <summary>Dims the glows and switches the volume off.</summary>
    public void DeactiveCheckpoint() => Switch(on: false);

    /// <summary>The car's parking bar filled in here: board or drop the passenger, then vanish.</summary>
    public void Triggered(PlayerMiscController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (Volume is { } volume)
        {
            volume.Enabled = false;
        }

        if (PickPoint)
        {
            PassengerLink.SitInCar(passenger, car.GameObject);
            if (DropPoint is { } drop)
            {
                drop.SetActive(true);
                if (drop.GetComponent<Checkpoint>() is { } dropCheckpoint)
                {
                    dropCheckpoint.Enabled = true;
                }
            }
        }
        else
        {
            PassengerLink.ExitFromCar(car.tempPassenger, Destination);
        }

        deactiveMe = true;
    }

    protected override void Awake()
    {
        if (minimap is not null)
        {
            minimap.DestinationPoint = Transform;
        }

        if (ins.Alive() is not { } live || live.GameObject.Scene?.Game != Game)
        {
            ins = this;
        }
    }

    protected override void Start()
    {
        if (GameController.ins.Alive() is { gameData.Length: > 0 } controller)
        {
            var level = controller.Level;
            Destination = level.gd_StartPosition;
            passenger = level.passenger;
        }

        levelHandler = GameObject.GetComponentInParent<LevelHandler>();
        if (mats.Length > 0)
        {
            mats[0].ps?.Play();
        }
    }

    protected override void Update()
    {
        if (!deactiveMe)
        {
            return;
        }

        tempTime -= Game.Time.DeltaTime;
        if (tempTime <= 0f)
        {
            deactiveMe = false;
            GameObject.SetActive(false);
            tempTime = VanishDelay;
        }
    }

    protected override void OnDestroy()
    {
        if (ins == this)
        {
            ins = null;
        }
    }

    private void Switch(bool on)
    {
        foreach (var mat in mats)
        {
            if (mat.ps is { } glow)
            {
                glow.StartColor = on ? mat.actv : mat.deActv;
            }
        }

        if (Volume is { } volume)
        {
            volume.Enabled = on;
        }
    }
}
