using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Game.State;

namespace Cabbie.Game.Taxi.Passenger;

/// <summary>
/// A second walker that heads straight for the taxi's back door and, reaching the "opendoor" volume, opens it and
/// takes its seat on the car's passenger seat marker.
/// </summary>
public sealed class movetowards : Component
{
    /// <summary>Walking speed, metres per second.</summary>
    public const float Speed = 2f;

    /// <summary>Tag of the volume at the back door.</summary>
    public const string OpenDoorTag = "opendoor";

    /// <summary>The animator bool that plays the door-opening move.</summary>
    public const string OpenDoorParameter = "opendoor";

    /// <summary>Where the walker heads.</summary>
    public Transform? target;

    /// <summary>The walker's animator.</summary>
    public Animator? anim;

    /// <summary>Whether it is walking.</summary>
    public bool move;

    protected override void Start()
    {
        if (GameController.ins.Alive() is { playerData.Length: > 0 } controller)
        {
            var chosen = controller.testing ? controller.testcar : Game.Prefs.GetInt(PrefKeys.PlayerIndex);

            // The controller has already kept a stored car number inside its table; a different one would point past it.
            controller.playerindex = Math.Clamp(chosen, 0, controller.playerData.Length - 1);
        }

        move = true;
    }

    protected override void Update()
    {
        if (!move || target is null)
        {
            return;
        }

        var flat = target.Position - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        }

        Transform.Position = MathUtil.MoveTowards(Transform.Position, target.Position, Speed * Game.Time.DeltaTime);
    }

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Tag != OpenDoorTag)
        {
            return;
        }

        move = false;
        var car = GameController.ins.Alive() is { playerData.Length: > 0 } controller ? controller.playerData[controller.playerindex] : null;
        if (car?.backopendoor is { } backDoor)
        {
            backDoor.Enabled = true;
        }

        if (anim is not null && !anim.GetBool(OpenDoorParameter))
        {
            anim.SetBool(OpenDoorParameter, true);
        }

        if (car?.pesinger_pos is { } seat)
        {
            Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
        }

        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = false;
        }
    }
}
