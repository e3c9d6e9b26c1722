using System.Numerics;

namespace Cabbie.Vehicles.Car;

/// <summary>
/// How one kind of car drives and sits: mass, engine, gearbox, brakes, steering, suspension, tyres, fuel and
/// the chase camera. Values are content (a car table of the game); <see cref="Taxi"/> is the default car.
/// </summary>
/// <remarks>
/// The car's origin is on the ground between its wheels when it stands at rest; heights are measured from it,
/// +Z is forward and +X right.
/// </remarks>
public sealed record CarTuning
{
    /// <summary>The yellow cab every scene gets unless its car table says otherwise.</summary>
    public static CarTuning Taxi { get; } = new();

    /// <summary>Mass of the whole car, kg.</summary>
    public float Mass { get; init; } = 1250f;

    /// <summary>Centre of mass in the car's space, metres; kept low so the car stays on its wheels in hard turns.</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, 0.4f, 0.05f);

    /// <summary>Size of the chassis collider (the lower body), metres.</summary>
    public Vector3 BodySize { get; init; } = new(1.8f, 0.7f, 4.4f);

    /// <summary>Height of the chassis collider's underside above the car's origin, metres.</summary>
    public float BodyClearance { get; init; } = 0.3f;

    /// <summary>Size of the cabin collider on top of the chassis, metres.</summary>
    public Vector3 CabinSize { get; init; } = new(1.6f, 0.6f, 2.3f);

    /// <summary>Peak engine torque, N·m (the top of the torque curve).</summary>
    public float MaxEngineTorque { get; init; } = 320f;

    /// <summary>Engine speed at idle, rev/min.</summary>
    public float IdleRpm { get; init; } = 900f;

    /// <summary>Engine speed of peak torque, rev/min.</summary>
    public float PeakTorqueRpm { get; init; } = 4200f;

    /// <summary>Engine speed where the rev limiter cuts the torque, rev/min.</summary>
    public float RedlineRpm { get; init; } = 6500f;

    /// <summary>The automatic gearbox shifts up above this engine speed, rev/min.</summary>
    public float ShiftUpRpm { get; init; } = 5600f;

    /// <summary>The automatic gearbox shifts down below this engine speed, rev/min.</summary>
    public float ShiftDownRpm { get; init; } = 2500f;

    /// <summary>Forward gear ratios, first gear first (no unit); the final drive is chosen so top gear reaches the top speed.</summary>
    public IReadOnlyList<float> GearRatios { get; init; } = [3.4f, 2.1f, 1.45f, 1.1f, 0.86f];

    /// <summary>Reverse gear ratio (no unit).</summary>
    public float ReverseRatio { get; init; } = 3.2f;

    /// <summary>Top speed forward, km/h.</summary>
    public float MaxSpeed { get; init; } = 150f;

    /// <summary>Top speed in reverse, km/h.</summary>
    public float MaxReverseSpeed { get; init; } = 30f;

    /// <summary>Share of the engine's torque that reaches the wheels (0..1).</summary>
    public float DrivetrainEfficiency { get; init; } = 0.85f;

    /// <summary>Share of the drive going to the front wheels: 0 rear-wheel drive, 1 front-wheel drive.</summary>
    public float FrontDriveShare { get; init; } = 0.3f;

    /// <summary>Braking force of the foot brake over all four wheels, N.</summary>
    public float BrakeForce { get; init; } = 11000f;

    /// <summary>Braking force of the handbrake on the rear wheels, N.</summary>
    public float HandbrakeForce { get; init; } = 7000f;

    /// <summary>Drag of the engine and drivetrain when they give no drive (throttle closed or engine off), N.</summary>
    public float EngineBrakeForce { get; init; } = 700f;

    /// <summary>Rolling resistance of the tyres, N.</summary>
    public float RollingResistance { get; init; } = 120f;

    /// <summary>Air drag factor: force in N per (m/s)² of speed.</summary>
    public float AirDrag { get; init; } = 0.42f;

    /// <summary>Steering lock of the front wheels at a standstill, degrees.</summary>
    public float MaxSteerAngle { get; init; } = 34f;

    /// <summary>Steering lock the player gets at top speed, degrees; the lock shrinks linearly towards it as speed rises.</summary>
    public float SteerAngleAtTopSpeed { get; init; } = 7f;

    /// <summary>How fast the front wheels turn towards the wanted angle, degrees per second.</summary>
    public float SteerSpeed { get; init; } = 160f;

    /// <summary>Tyre radius, metres.</summary>
    public float WheelRadius { get; init; } = 0.34f;

    /// <summary>Tyre width, metres (drawing only).</summary>
    public float WheelWidth { get; init; } = 0.25f;

    /// <summary>Distance between the front and rear axles, metres.</summary>
    public float WheelBase { get; init; } = 2.65f;

    /// <summary>Distance between the left and right wheels of an axle, metres.</summary>
    public float TrackWidth { get; init; } = 1.58f;

    /// <summary>Height of the suspension's top mount above the car's origin, metres.</summary>
    public float WheelMountHeight { get; init; } = 0.55f;

    /// <summary>Length of the unloaded spring from the top mount to the wheel's centre, metres (also its travel).</summary>
    public float SuspensionLength { get; init; } = 0.3f;

    /// <summary>Spring rate per wheel, N/m.</summary>
    public float SpringRate { get; init; } = 38000f;

    /// <summary>Damper rate per wheel, N·s/m.</summary>
    public float DamperRate { get; init; } = 3600f;

    /// <summary>Most force one spring and damper may push with, N (keeps hard landings from launching the car).</summary>
    public float MaxSuspensionForce { get; init; } = 40000f;

    /// <summary>Anti-roll bar rate per axle, N per metre of difference in compression.</summary>
    public float AntiRollRate { get; init; } = 12000f;

    /// <summary>Tyre friction coefficient: the most grip one tyre gives is its load times this.</summary>
    public float TyreGrip { get; init; } = 1.2f;

    /// <summary>Share of the rear tyres' sideways grip left while the handbrake is pulled (0..1).</summary>
    public float HandbrakeGrip { get; init; } = 0.45f;

    /// <summary>Size of the fuel tank, litres.</summary>
    public float FuelCapacity { get; init; } = 100f;

    /// <summary>Fuel burnt at full throttle, litres per second; 0 runs the car without burning any.</summary>
    public float FuelBurnRate { get; init; } = 0.5f;

    /// <summary>Chase-camera distance behind this car, metres.</summary>
    public float CameraDistance { get; init; } = 7f;

    /// <summary>Chase-camera height above this car, metres.</summary>
    public float CameraHeight { get; init; } = 2.6f;
}
