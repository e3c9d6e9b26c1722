using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Passenger;

/// <summary>
/// Poses the passenger's jointed figure from its animator state each step: the walk cycle and standing at ease
/// (with a wave at the taxi coming for it), reaching for the door, climbing in, sitting, climbing out and pushing
/// the door shut. Poses ease into each other so that no phase change snaps a limb.
/// </summary>
public sealed class PassengerBody : Component
{
    /// <summary>How quickly the figure eases toward the pose of its state, per second.</summary>
    public const float Easing = 16f;

    /// <summary>Forward swing of the arm that holds the umbrella, degrees.</summary>
    public const float UmbrellaShoulder = 45f;

    /// <summary>Bend of the elbow that holds the umbrella, degrees: the forearm points up and forward.</summary>
    public const float UmbrellaElbow = 85f;

    /// <summary>Moving faster than this on its feet, metres per second, the figure steps even when told to stand.</summary>
    public const float SteppingSpeed = 0.5f;

    /// <summary>A waiting passenger waves at the taxi once it is this close, metres.</summary>
    public const float WaveDistance = 35f;

    public Transform? Pelvis;
    public Transform? Torso;
    public Transform? Head;
    public Transform? ThighLeft;
    public Transform? ThighRight;
    public Transform? ShinLeft;
    public Transform? ShinRight;
    public Transform? ShoulderLeft;
    public Transform? ShoulderRight;
    public Transform? ElbowLeft;
    public Transform? ElbowRight;

    /// <summary>The umbrella carried in the left hand in the rain, or null; it is furled away in the car.</summary>
    public GameObject? Umbrella;

    private Animator? _animator;
    private PassengerControl? _control;
    private BodyPose _pose = BodyPose.Standing;
    private bool _posed;
    private float _stride;
    private float _wave;
    private float _clock;
    private Vector3 _lastPosition;

    /// <summary>The pose shown after the last step.</summary>
    public BodyPose Current => _pose;

    /// <summary>How far into a full stride the walk is (0 standing, 1 walking).</summary>
    public float Stride => _stride;

    /// <summary>How far the arm is raised to wave (0..1).</summary>
    public float Wave => _wave;

    /// <summary>Poses the figure for <paramref name="state"/>; called by the animator after each step.</summary>
    public void Pose(AnimatorStateInfo state)
    {
        var dt = _animator?.UseUnscaledTime == true ? Game.Time.UnscaledDeltaTime : Game.Time.DeltaTime;
        _clock += dt;
        var t = state.PassTime;
        var target = state.Name switch
        {
            PassengerAnimation.Locomotion => Walking(state.NormalizedTime, dt),
            PassengerAnimation.OpenDoor => OpeningDoor(t),
            PassengerAnimation.GetIn => GettingIn(t),
            PassengerAnimation.PullDoorShut => PullingDoorShut(t),
            PassengerAnimation.Sit => Sitting(),
            PassengerAnimation.GetOut => GettingOut(t),
            PassengerAnimation.CloseDoor => ClosingDoor(t),
            _ => BodyPose.Standing,
        };

        if (state.Name != PassengerAnimation.Locomotion)
        {
            _stride = 0f;
            _wave = 0f;
        }

        if (Umbrella is not null)
        {
            var open = state.Name == PassengerAnimation.Locomotion;
            if (Umbrella.ActiveSelf != open)
            {
                Umbrella.SetActive(open);
            }

            if (open)
            {
                target = target with { ShoulderLeft = UmbrellaShoulder, ArmOutLeft = 10f, ElbowLeft = UmbrellaElbow };
            }
        }

        _pose = _posed ? BodyPose.Lerp(_pose, target, 1f - MathF.Exp(-Easing * dt)) : target;
        _posed = true;
        Apply(_pose);

        // Held in the hand, kept upright over the head whatever the arm and the lean do.
        if (Umbrella is { ActiveSelf: true } umbrella)
        {
            umbrella.Transform.Rotation = Transform.Rotation;
        }
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _control = GetComponent<PassengerControl>();
    }

    private static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

    private static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);

    private static void Set(Transform? joint, Quaternion rotation)
    {
        if (joint is not null)
        {
            joint.LocalRotation = rotation;
        }
    }

    /// <summary>The door is on the passenger's right as it sits facing the front (the door on the car's right).</summary>
    private bool DoorOnRight => _control?.door is not { } door || door.LocalPosition.X >= 0f;

    private BodyPose Walking(float cycles, float dt)
    {
        // "Forward" says whether to walk; a figure carried along on its feet (onto the door handle) steps as well.
        var moved = Transform.Position - _lastPosition;
        _lastPosition = Transform.Position;
        var carried = dt > 0f && new Vector2(moved.X, moved.Z).Length() / dt > SteppingSpeed;
        var walking = carried || (_animator?.GetFloat(PassengerAnimation.Forward) ?? 0f) >= PassengerControl.WalkForward / 2f;
        _stride = MathUtil.MoveTowards(_stride, walking ? 1f : 0f, dt * 3f);
        var s = _stride;
        var phase = 2f * MathF.PI * cycles;
        var sin = MathF.Sin(phase);
        var cos = MathF.Cos(phase);
        var breathe = MathF.Sin(_clock * 1.7f);
        var idle = 1f - s;
        var pose = BodyPose.Standing with
        {
            PelvisHeight = BodyPose.StandingPelvis - (s * 0.045f * sin * sin) + (idle * 0.004f * breathe),
            TorsoLean = (s * 6f) + (idle * 1.2f * breathe),
            HeadYaw = idle * 22f * MathF.Sin(_clock * 0.45f),
            HeadPitch = (s * 4f) + (idle * 3f * MathF.Sin(_clock * 0.31f)),
            ThighLeft = s * 28f * sin,
            ThighRight = -s * 28f * sin,
            KneeLeft = 3f + (s * 55f * Squared(MathF.Max(0f, cos))),
            KneeRight = 3f + (s * 55f * Squared(MathF.Max(0f, -cos))),
            ShoulderLeft = -s * 30f * sin,
            ShoulderRight = s * 30f * sin,
            ElbowLeft = 10f + (s * 22f),
            ElbowRight = 10f + (s * 22f),
        };

        _wave = MathUtil.MoveTowards(_wave, !walking && TaxiComing(out _) ? 1f : 0f, dt * 2.5f);
        if (_wave > 0f)
        {
            var lookAt = TaxiComing(out var bearing) ? Math.Clamp(bearing, -70f, 70f) : 0f;
            pose = pose with
            {
                ArmOutRight = float.Lerp(pose.ArmOutRight, 150f, _wave),
                ShoulderRight = float.Lerp(pose.ShoulderRight, 15f, _wave),
                ElbowRight = float.Lerp(pose.ElbowRight, 30f + (28f * MathF.Sin(_clock * 11f)), _wave),
                HeadYaw = float.Lerp(pose.HeadYaw, lookAt, _wave),
            };
        }

        return pose;
    }

    /// <summary>Whether the taxi is near while the fare still waits for it; <paramref name="bearing"/> is where it is, degrees right of ahead.</summary>
    private bool TaxiComing(out float bearing)
    {
        bearing = 0f;
        if (_control is null || _control.handleTrigger is not null || _control.ispicked
            || GameController.ins.Alive() is not { playerData.Length: > 0 } controller
            || controller.Car.p_Player is not { ActiveInHierarchy: true } car)
        {
            return false;
        }

        var toCar = car.Transform.Position - Transform.Position;
        toCar.Y = 0f;
        if (toCar.LengthSquared() > WaveDistance * WaveDistance || toCar.LengthSquared() < 1e-6f)
        {
            return false;
        }

        var local = Transform.InverseTransformDirection(toCar);
        bearing = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        return true;
    }

    private BodyPose OpeningDoor(float t)
    {
        var reach = BodyPose.Ramp(t, 0.05f, 0.55f);
        var pull = BodyPose.Ramp(t, 0.6f, 0.78f);
        var settle = BodyPose.Ramp(t, 0.8f, 1f);
        return BodyPose.Standing.WithDoorArm(
                DoorOnRight,
                shoulder: (78f * reach) - (30f * pull) - (30f * settle),
                armOut: 6f + (12f * reach) - (6f * settle),
                elbow: 30f - (22f * reach) + (35f * pull) - (25f * settle)) with
        {
            TorsoLean = (10f * reach) - (14f * pull) + (4f * settle),
            HeadPitch = 10f * reach,
            ThighLeft = (-16f * pull) + (16f * settle),
            KneeLeft = 2f + (14f * pull) - (14f * settle),
        };
    }

    private static BodyPose GettingIn(float t)
    {
        if (t < 0.3f)
        {
            // A little shuffle while turning to face the front.
            var shuffle = 12f * MathF.Sin(t / 0.3f * MathF.PI);
            return BodyPose.Standing with { ThighLeft = shuffle, KneeLeft = 2f + shuffle, ThighRight = -shuffle * 0.5f };
        }

        return t < 0.65f
            ? BodyPose.Lerp(BodyPose.Standing, BodyPose.Crouched, BodyPose.Ramp(t, 0.3f, 0.65f))
            : BodyPose.Lerp(BodyPose.Crouched, BodyPose.Seated, BodyPose.Ramp(t, 0.65f, 1f));
    }

    private BodyPose PullingDoorShut(float t)
    {
        var reach = BodyPose.Ramp(t, 0f, 0.45f);
        var pull = BodyPose.Ramp(t, 0.5f, 0.95f);
        var arm = reach - pull;
        return BodyPose.Seated.WithDoorArm(DoorOnRight, shoulder: 28f + (32f * arm), armOut: 6f + (58f * arm), elbow: 50f - (38f * arm)) with
        {
            HeadYaw = (DoorOnRight ? 35f : -35f) * arm,
        };
    }

    private BodyPose Sitting() => BodyPose.Seated with
    {
        TorsoLean = BodyPose.Seated.TorsoLean + (1f * MathF.Sin(_clock * 1.6f)),
        HeadYaw = 28f * MathF.Sin(_clock * 0.33f),
        HeadPitch = 4f * MathF.Sin(_clock * 0.21f),
    };

    private BodyPose GettingOut(float t)
    {
        var toDoor = DoorOnRight ? 40f : -40f;
        if (t <= 0.3f)
        {
            var push = BodyPose.Ramp(t, 0.1f, 0.3f);
            return BodyPose.Seated.WithDoorArm(DoorOnRight, shoulder: 28f + (14f * push), armOut: 6f + (48f * push), elbow: 50f - (40f * push)) with
            {
                HeadYaw = toDoor * BodyPose.Ramp(t, 0f, 0.1f),
            };
        }

        return t < 0.65f
            ? BodyPose.Lerp(BodyPose.Seated, BodyPose.Crouched, BodyPose.Ramp(t, 0.3f, 0.65f))
            : BodyPose.Lerp(BodyPose.Crouched, BodyPose.Standing, BodyPose.Ramp(t, 0.65f, 1f));
    }

    private BodyPose ClosingDoor(float t)
    {
        var reach = BodyPose.Ramp(t, 0.02f, 0.2f);
        var push = BodyPose.Ramp(t, 0.2f, 0.5f);
        var drop = BodyPose.Ramp(t, 0.55f, 0.95f);
        return BodyPose.Standing.WithDoorArm(
                !DoorOnRight,
                shoulder: (70f * reach) + (12f * push) - (82f * drop),
                armOut: 6f + (10f * reach) - (10f * drop),
                elbow: 40f - (32f * push) + (2f * drop)) with
        {
            TorsoLean = (6f * reach) + (6f * push) - (12f * drop),
            HeadPitch = 8f * reach * (1f - drop),
        };
    }

    private static float Squared(float x) => x * x;

    private void Apply(BodyPose pose)
    {
        if (Pelvis is not null)
        {
            Pelvis.LocalPosition = new Vector3(0f, pose.PelvisHeight, 0f);
        }

        Set(Torso, AboutX(pose.TorsoLean));
        Set(Head, Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.HeadYaw * MathUtil.Deg2Rad) * AboutX(pose.HeadPitch));

        // Limbs hang down: a forward swing turns them about −X, a knee folds the shin back about +X.
        Set(ThighLeft, AboutX(-pose.ThighLeft));
        Set(ThighRight, AboutX(-pose.ThighRight));
        Set(ShinLeft, AboutX(pose.KneeLeft));
        Set(ShinRight, AboutX(pose.KneeRight));
        Set(ShoulderLeft, AboutZ(-pose.ArmOutLeft) * AboutX(-pose.ShoulderLeft));
        Set(ShoulderRight, AboutZ(pose.ArmOutRight) * AboutX(-pose.ShoulderRight));
        Set(ElbowLeft, AboutX(-pose.ElbowLeft));
        Set(ElbowRight, AboutX(-pose.ElbowRight));
    }
}
