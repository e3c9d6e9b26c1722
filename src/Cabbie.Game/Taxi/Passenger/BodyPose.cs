namespace Cabbie.Game.Taxi.Passenger;

/// <summary>
/// One pose of the passenger's figure, as joint angles in degrees and the pelvis height in metres. Swings are
/// forward-positive, knee and elbow bends are positive, arms raised sideways are positive for both sides.
/// </summary>
public readonly record struct BodyPose(
    float PelvisHeight,
    float TorsoLean,
    float HeadYaw,
    float HeadPitch,
    float ThighLeft,
    float ThighRight,
    float KneeLeft,
    float KneeRight,
    float ShoulderLeft,
    float ShoulderRight,
    float ArmOutLeft,
    float ArmOutRight,
    float ElbowLeft,
    float ElbowRight)
{
    /// <summary>Pelvis height of the standing figure above its feet, metres.</summary>
    public const float StandingPelvis = 0.92f;

    /// <summary>Pelvis height above the seat marker when seated, metres.</summary>
    public const float SeatedPelvis = 0.3f;

    /// <summary>Standing at ease, arms hanging.</summary>
    public static BodyPose Standing { get; } = new(StandingPelvis, 0f, 0f, 0f, 0f, 0f, 2f, 2f, 0f, 0f, 6f, 6f, 10f, 10f);

    /// <summary>Seated, hands in the lap.</summary>
    public static BodyPose Seated { get; } = new(SeatedPelvis, -14f, 0f, 0f, 88f, 88f, 60f, 60f, 28f, 28f, 6f, 6f, 50f, 50f);

    /// <summary>Half-way into the car: bent low, head ducked, the leading leg lifted.</summary>
    public static BodyPose Crouched { get; } = new(0.55f, 32f, 0f, 18f, 70f, 25f, 85f, 40f, 30f, 30f, 14f, 14f, 30f, 30f);

    /// <summary>The pose <paramref name="t"/> of the way (0..1) from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static BodyPose Lerp(BodyPose a, BodyPose b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new BodyPose(
            L(a.PelvisHeight, b.PelvisHeight, t),
            L(a.TorsoLean, b.TorsoLean, t),
            L(a.HeadYaw, b.HeadYaw, t),
            L(a.HeadPitch, b.HeadPitch, t),
            L(a.ThighLeft, b.ThighLeft, t),
            L(a.ThighRight, b.ThighRight, t),
            L(a.KneeLeft, b.KneeLeft, t),
            L(a.KneeRight, b.KneeRight, t),
            L(a.ShoulderLeft, b.ShoulderLeft, t),
            L(a.ShoulderRight, b.ShoulderRight, t),
            L(a.ArmOutLeft, b.ArmOutLeft, t),
            L(a.ArmOutRight, b.ArmOutRight, t),
            L(a.ElbowLeft, b.ElbowLeft, t),
            L(a.ElbowRight, b.ElbowRight, t));
    }

    /// <summary>Smooth 0..1 ramp of <paramref name="t"/> between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static float Ramp(float t, float from, float to)
    {
        var x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - (2f * x));
    }

    /// <summary>This pose with the arm on the door's side (right when <paramref name="right"/>) reaching as given.</summary>
    public BodyPose WithDoorArm(bool right, float shoulder, float armOut, float elbow) => right
        ? this with { ShoulderRight = shoulder, ArmOutRight = armOut, ElbowRight = elbow }
        : this with { ShoulderLeft = shoulder, ArmOutLeft = armOut, ElbowLeft = elbow };

    private static float L(float a, float b, float t) => a + ((b - a) * t);
}
