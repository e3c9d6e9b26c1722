using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;

namespace Cabbie.Vehicles.Car;

/// <summary>
/// A drivable car: a chassis <see cref="Rigidbody"/> on four ray-cast wheels with springs and dampers, an
/// engine with a torque curve, an automatic gearbox, brakes, a handbrake, speed-sensitive steering, a top
/// speed and a fuel tank. Input comes in through <see cref="SteerInput"/>, <see cref="ThrottleInput"/> and
/// <see cref="HandbrakeInput"/>, and is ignored while <see cref="ControlEnabled"/> is off.
/// </summary>
/// <remarks>
/// Every physics step each wheel casts a ray down from its suspension mount (the car's own body is not hit),
/// pushes the chassis up with its spring and damper, and grips the ground with a force capped by its load
/// times the tyre grip. A car standing still with no drive holds its place against gravity on a slope, so
/// it neither creeps nor jitters. Gear numbers are 1 and up forward and <see cref="AutomaticGearbox.Reverse"/> (−1) in
/// reverse.
/// </remarks>
public sealed class CarController : Component
{
    private const float KmhPerMs = 3.6f;

    /// <summary>Below this speed (m/s) a car without drive is held still by its tyres.</summary>
    private const float HoldSpeed = 0.35f;

    /// <summary>Share of the sideways slip the tyres take out per step; below 1 so four tyres together never overshoot.</summary>
    private const float SideGrip = 0.55f;

    /// <summary>A car that has stood still this long with all wheels down and no pedal is locked in place, seconds.</summary>
    private const float RestLockTime = 0.5f;

    /// <summary>Speeds under which a car counts as standing still: m/s, and rad/s for turning.</summary>
    private const float RestSpeed = 0.05f;

    /// <summary>The drive fades out over the last metres per second under the top speed, so the speed settles instead of overshooting.</summary>
    private const float LimiterBand = 0.4f;

    /// <summary>Under this speed along its nose (m/s) a driven car counts as stalled against something.</summary>
    private const float StallSpeed = 0.3f;

    /// <summary>How long a driven car must be stalled before its nose scrapes round with the steering, seconds.</summary>
    private const float StallTime = 0.35f;

    /// <summary>How fast a stalled car turns on full lock, rad/s.</summary>
    private const float ScrapeYawRate = 1.4f;

    /// <summary>Share of the drive a stalled, turning car keeps, so it does not pin itself against what holds it.</summary>
    private const float ScrapeDrive = 0.2f;

    private CarTuning _tuning = CarTuning.Taxi;
    private Rigidbody? _body;
    private Transform[] _wheelVisuals = [];
    private CarWheel[] _wheels = [];
    private float _maxSpeed;
    private float _maxEngineTorque;
    private float _maxSteerAngle;
    private float _fuelCapacity;
    private float _fuel;
    private float _fuelBurnRate;
    private float _steerInput;
    private float _throttleInput;
    private float _steerAngle;
    private float _rpm;
    private float _fuelInput;
    private float _driveForce;
    private float _brakeAmount;
    private float _stillFor;
    private float _stalledFor;
    private bool _restLocked;
    private int _gear = 1;
    private bool _engineRunning;
    private bool _controlEnabled = true;

    /// <summary>Creates a car with the <see cref="CarTuning.Taxi"/> tuning.</summary>
    public CarController() => ApplyTuning(_tuning);

    /// <summary>The kind of car; setting it resets top speed, torque, steering lock and a full tank to its values.</summary>
    public CarTuning Tuning
    {
        get => _tuning;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ApplyTuning(value);
            ConfigureBody();
        }
    }

    /// <summary>The chassis body (on the same object).</summary>
    public Rigidbody? Body => _body;

    /// <summary>The wheels as of the last physics step: front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<CarWheel> Wheels => _wheels;

    /// <summary>
    /// The objects drawn as the wheels (front left, front right, rear left, rear right), children of the car
    /// placed at the wheel centres: they follow the suspension, turn with the steering and spin with the speed.
    /// </summary>
    public IReadOnlyList<Transform> WheelVisuals
    {
        get => _wheelVisuals;
        set => _wheelVisuals = value is null ? [] : [.. value];
    }

    /// <summary>The object carrying the engine's high sound, when the car has one.</summary>
    public GameObject? HighEngineSound { get; set; }

    /// <summary>Top speed, km/h.</summary>
    public float MaxSpeed
    {
        get => _maxSpeed;
        set => _maxSpeed = Finite(value, _maxSpeed, min: 1f);
    }

    /// <summary>Peak engine torque, N·m.</summary>
    public float MaxEngineTorque
    {
        get => _maxEngineTorque;
        set => _maxEngineTorque = Finite(value, _maxEngineTorque, min: 0f);
    }

    /// <summary>Steering lock at a standstill, degrees; the wheels never turn further.</summary>
    public float MaxSteerAngle
    {
        get => _maxSteerAngle;
        set
        {
            _maxSteerAngle = Math.Min(Finite(value, _maxSteerAngle, min: 0f), 89f);
            _steerAngle = Math.Clamp(_steerAngle, -_maxSteerAngle, _maxSteerAngle);
        }
    }

    /// <summary>Size of the tank, litres; fuel above a new, smaller size is lost.</summary>
    public float FuelCapacity
    {
        get => _fuelCapacity;
        set
        {
            _fuelCapacity = Finite(value, _fuelCapacity, min: 0f);
            _fuel = Math.Min(_fuel, _fuelCapacity);
        }
    }

    /// <summary>Fuel in the tank, litres (0..<see cref="FuelCapacity"/>). The engine stops when it runs dry.</summary>
    public float Fuel
    {
        get => _fuel;
        set => _fuel = Math.Clamp(Finite(value, _fuel, min: 0f), 0f, _fuelCapacity);
    }

    /// <summary>Fuel burnt at full throttle, litres per second; 0 lets the car run without burning any.</summary>
    public float FuelBurnRate
    {
        get => _fuelBurnRate;
        set => _fuelBurnRate = Finite(value, _fuelBurnRate, min: 0f);
    }

    /// <summary>The engine's fuel feed in the last step, 0..1: the throttle while the engine runs, else 0.</summary>
    public float FuelInput => _fuelInput;

    /// <summary>Whether the player's input reaches the car. Off, the car rolls on and its tyres hold it once it stops.</summary>
    public bool ControlEnabled
    {
        get => _controlEnabled;
        set => _controlEnabled = value;
    }

    /// <summary>Steering wanted by the player, −1 full left .. 1 full right.</summary>
    public float SteerInput
    {
        get => _steerInput;
        set => _steerInput = Math.Clamp(Finite(value, 0f, min: -1f), -1f, 1f);
    }

    /// <summary>The pedal: 0..1 accelerates; −1..0 brakes while rolling forward and drives backwards from a standstill.</summary>
    public float ThrottleInput
    {
        get => _throttleInput;
        set => _throttleInput = Math.Clamp(Finite(value, 0f, min: -1f), -1f, 1f);
    }

    /// <summary>The handbrake: locks the rear wheels and loosens their sideways grip.</summary>
    public bool HandbrakeInput { get; set; }

    /// <summary>Whether the engine runs.</summary>
    public bool IsEngineRunning => _engineRunning;

    /// <summary>The gear engaged: 1 and up forward, −1 reverse.</summary>
    public int CurrentGear => _gear;

    /// <summary>Engine speed, rev/min (0 with the engine off).</summary>
    public float EngineRpm => _rpm;

    /// <summary>Angle of the front wheels, degrees, positive to the right.</summary>
    public float SteerAngle => _steerAngle;

    /// <summary>The steering lock the player gets at the present speed, degrees: full when slow, tighter as speed rises.</summary>
    public float SteerAngleLimit
    {
        get
        {
            var atTop = Math.Min(_maxSteerAngle, _tuning.SteerAngleAtTopSpeed * (_maxSteerAngle / Math.Max(1f, _tuning.MaxSteerAngle)));
            var share = Math.Clamp(SpeedKmh / Math.Max(1f, _maxSpeed), 0f, 1f);
            return _maxSteerAngle + ((atTop - _maxSteerAngle) * share);
        }
    }

    /// <summary>Speed over the ground in km/h, whatever the direction.</summary>
    public float SpeedKmh => (_body?.Velocity.Length() ?? 0f) * KmhPerMs;

    /// <summary>Speed along the car's nose, m/s (negative when rolling backwards).</summary>
    public float ForwardSpeed => _body is null ? 0f : Vector3.Dot(_body.Velocity, Transform.Forward);

    /// <summary>Whether any tyre touched the ground in the last step.</summary>
    public bool IsGrounded
    {
        get
        {
            foreach (var wheel in _wheels)
            {
                if (wheel.IsGrounded)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Whether this car is the one the player drives (set by <see cref="CarSpawner"/>).</summary>
    public bool IsPlayerVehicle { get; set; }

    /// <summary>Starts the engine. With an empty tank it dies again on the next step, unless fuel arrives first.</summary>
    public void StartEngine() => _engineRunning = true;

    /// <summary>Stops the engine: no drive and no fuel feed until it is started again.</summary>
    public void StopEngine()
    {
        _engineRunning = false;
        _fuelInput = 0f;
        _driveForce = 0f;
    }

    /// <summary>Stops a running engine or starts a stopped one.</summary>
    public void KillOrStart()
    {
        if (_engineRunning)
        {
            StopEngine();
        }
        else
        {
            StartEngine();
        }
    }

    /// <summary>Puts the car at a pose, standing still (a reset, a respawn, a pick-up spot).</summary>
    public void PlaceAt(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, Quaternion.Normalize(rotation));
        _steerAngle = 0f;
        _stillFor = 0f;
        _restLocked = false;
        if (_body is not null)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
            _body.WakeUp();
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        ConfigureBody();
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (_body is not { IsAlive: true } body || body.IsKinematic)
        {
            return;
        }

        var dt = Game.Time.DeltaTime;
        if (!(dt > 0f))
        {
            return;
        }

        var steer = _controlEnabled ? _steerInput : 0f;
        var pedal = _controlEnabled ? _throttleInput : 0f;
        var handbrake = _controlEnabled && HandbrakeInput;
        Steer(steer, dt);
        RunEngine(pedal, dt);

        if (_restLocked && IsQuiet(body, pedal))
        {
            HoldStill(body);
            return;
        }

        _restLocked = false;
        if (RestLock(body, pedal, dt))
        {
            HoldStill(body);
            return;
        }

        ScrapeRound(body, dt);
        RunWheels(body, handbrake, dt);
        var velocity = body.Velocity;
        body.AddForce(-_tuning.AirDrag * velocity.Length() * velocity);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var count = Math.Min(_wheelVisuals.Length, _wheels.Length);
        for (var i = 0; i < count; i++)
        {
            var visual = _wheelVisuals[i];
            if (visual is null || !visual.GameObject.IsAlive)
            {
                continue;
            }

            ref readonly var wheel = ref _wheels[i];
            var extension = _tuning.SuspensionLength - wheel.Compression;
            visual.LocalPosition = wheel.Mount - (Vector3.UnitY * extension);
            var yaw = wheel.IsFront ? _steerAngle * MathUtil.Deg2Rad : 0f;
            visual.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.SpinAngle * MathUtil.Deg2Rad);
        }
    }

    private static float Finite(float value, float fallback, float min) => float.IsFinite(value) ? Math.Max(min, value) : fallback;

    private void ApplyTuning(CarTuning tuning)
    {
        _tuning = tuning;
        _maxSpeed = Math.Max(1f, tuning.MaxSpeed);
        _maxEngineTorque = Math.Max(0f, tuning.MaxEngineTorque);
        _maxSteerAngle = Math.Clamp(tuning.MaxSteerAngle, 0f, 89f);
        _fuelCapacity = Math.Max(0f, tuning.FuelCapacity);
        _fuel = _fuelCapacity;
        _fuelBurnRate = Math.Max(0f, tuning.FuelBurnRate);
        var front = tuning.WheelBase / 2f;
        var side = tuning.TrackWidth / 2f;
        var height = tuning.WheelMountHeight;
        _wheels =
        [
            new CarWheel(new Vector3(-side, height, front), front: true, left: true),
            new CarWheel(new Vector3(side, height, front), front: true, left: false),
            new CarWheel(new Vector3(-side, height, -front), front: false, left: true),
            new CarWheel(new Vector3(side, height, -front), front: false, left: false),
        ];
    }

    private void ConfigureBody()
    {
        if (_body is null)
        {
            return;
        }

        _body.Mass = _tuning.Mass;
        _body.CenterOfMass = _tuning.CenterOfMass;
        _body.AngularDrag = 0.1f;
    }

    private void Steer(float steer, float dt)
    {
        var target = steer * SteerAngleLimit;
        _steerAngle = MathUtil.MoveTowards(_steerAngle, target, _tuning.SteerSpeed * dt);
        _steerAngle = Math.Clamp(_steerAngle, -_maxSteerAngle, _maxSteerAngle);
    }

    private void RunEngine(float pedal, float dt)
    {
        var forwardSpeed = ForwardSpeed;
        if (_engineRunning && _fuel <= 0f && _fuelBurnRate > 0f)
        {
            StopEngine();
        }

        var finalDrive = AutomaticGearbox.FinalDrive(_tuning, _maxSpeed);
        _gear = AutomaticGearbox.Shift(_gear, forwardSpeed, _engineRunning ? pedal : 0f, _tuning, finalDrive);
        var reverse = _gear == AutomaticGearbox.Reverse;
        var throttle = _engineRunning ? Math.Max(0f, reverse ? -pedal : pedal) : 0f;
        _brakeAmount = Math.Max(0f, reverse ? pedal : -pedal);

        var ratio = AutomaticGearbox.Ratio(_gear, _tuning, finalDrive);
        var gearRpm = AutomaticGearbox.WheelRpm(MathF.Abs(forwardSpeed), _tuning.WheelRadius) * ratio;
        if (!_engineRunning)
        {
            _rpm = MathUtil.MoveTowards(_rpm, 0f, 4000f * dt);
            _driveForce = 0f;
            _fuelInput = 0f;
            return;
        }

        // A slipping clutch lets the engine rev above the wheels when pulling away.
        var launchRpm = _tuning.IdleRpm + (throttle * (_tuning.PeakTorqueRpm - _tuning.IdleRpm) * 0.5f);
        var targetRpm = Math.Min(Math.Max(gearRpm, launchRpm), _tuning.RedlineRpm);
        _rpm += (targetRpm - _rpm) * Math.Min(1f, 12f * dt);

        var torque = _maxEngineTorque * EngineTorqueCurve.Fraction(Math.Max(gearRpm, _tuning.IdleRpm), _tuning) * throttle;
        var force = torque * ratio * _tuning.DrivetrainEfficiency / _tuning.WheelRadius;
        var limit = (reverse ? _tuning.MaxReverseSpeed : _maxSpeed) / KmhPerMs;
        var along = reverse ? -forwardSpeed : forwardSpeed;
        force *= Math.Clamp((limit - along) / LimiterBand, 0f, 1f);
        _driveForce = reverse ? -force : force;

        _fuelInput = throttle;
        if (_fuelBurnRate > 0f && throttle > 0f)
        {
            _fuel = Math.Max(0f, _fuel - (_fuelBurnRate * throttle * dt));
            if (_fuel <= 0f)
            {
                StopEngine();
            }
        }
    }

    private void RunWheels(Rigidbody body, bool handbrake, float dt)
    {
        var physics = Game.Physics;
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var reach = _tuning.SuspensionLength + _tuning.WheelRadius;
        var grounded = 0;
        for (var i = 0; i < _wheels.Length; i++)
        {
            ref var wheel = ref _wheels[i];
            wheel.MountInWorld = position + Vector3.Transform(wheel.Mount, rotation);
            if (physics.Raycast(wheel.MountInWorld, -up, out var hit, reach, ignore: body))
            {
                wheel.IsGrounded = true;
                wheel.Compression = Math.Clamp(reach - hit.Distance, 0f, _tuning.SuspensionLength);
                wheel.ContactPoint = hit.Point;
                wheel.ContactNormal = hit.Normal;
                grounded++;
            }
            else
            {
                wheel.IsGrounded = false;
                wheel.Compression = 0f;
                wheel.Load = 0f;
            }
        }

        for (var i = 0; i < _wheels.Length; i++)
        {
            ref var wheel = ref _wheels[i];
            if (!wheel.IsGrounded)
            {
                continue;
            }

            var extending = Vector3.Dot(body.GetPointVelocity(wheel.MountInWorld), up);
            var push = (_tuning.SpringRate * wheel.Compression) - (_tuning.DamperRate * extending);
            wheel.Load = Math.Clamp(push, 0f, _tuning.MaxSuspensionForce);
        }

        AntiRoll(0, 1);
        AntiRoll(2, 3);
        for (var i = 0; i < _wheels.Length; i++)
        {
            if (_wheels[i].IsGrounded && _wheels[i].Load > 0f)
            {
                // The ground pushes along its normal; a push along the tilted body would nudge a parked car forward.
                body.AddForceAtPosition(_wheels[i].ContactNormal * _wheels[i].Load, _wheels[i].MountInWorld);
            }
        }

        var share = grounded > 0 ? body.Mass / grounded : 0f;
        for (var i = 0; i < _wheels.Length; i++)
        {
            ref var wheel = ref _wheels[i];
            if (wheel.IsGrounded)
            {
                Grip(body, ref wheel, forward, up, share, handbrake, dt);
            }
            else
            {
                wheel.SpinAngle = MathUtil.Wrap360(wheel.SpinAngle + (wheel.SpinRate * dt * MathUtil.Rad2Deg));
                wheel.SpinRate *= 0.99f;
            }
        }
    }

    /// <summary>
    /// Locks a car that has stood still on all four wheels for a moment: springs pushing every step would
    /// otherwise keep it a hair's breadth from rest for ever, creeping and trembling. Locked, it starts from no
    /// velocity and is held against gravity exactly. Returns true when it locked the car.
    /// </summary>
    private bool RestLock(Rigidbody body, float pedal, float dt)
    {
        var still = IsQuiet(body, pedal);
        foreach (var wheel in _wheels)
        {
            still &= wheel.IsGrounded;
        }

        _stillFor = still ? _stillFor + dt : 0f;
        if (_stillFor < RestLockTime)
        {
            return false;
        }

        _stillFor = 0f;
        _restLocked = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        return true;
    }

    private void HoldStill(Rigidbody body) => body.AddForce(-Game.Physics.Gravity, ForceMode.Acceleration);

    /// <summary>
    /// A car driven nose first into a wall or another car stands square to it: the drive pushes the leading corner in
    /// and the tyres hold the car against turning, so steering alone would never free it. Stalled like that for a
    /// moment with the wheels turned, the car eases its push and turns on the spot the way the wheels point, its nose
    /// scraping along what holds it, until it can drive off.
    /// </summary>
    private void ScrapeRound(Rigidbody body, float dt)
    {
        var stalled = MathF.Abs(_driveForce) > 1f && MathF.Abs(ForwardSpeed) < StallSpeed && IsGrounded;
        _stalledFor = stalled ? _stalledFor + dt : 0f;
        if (_stalledFor < StallTime || MathF.Abs(_steerAngle) < 1f)
        {
            return;
        }

        // Like a car on full lock it turns about its rear axle going forward (its front axle backing up), so the end
        // that is held slides along the wall instead of digging into it.
        _driveForce *= ScrapeDrive;
        var up = Transform.Up;
        var forward = Transform.Forward;
        var ahead = MathF.Sign(_driveForce);
        var yaw = up * (ScrapeYawRate * _steerAngle / _maxSteerAngle * ahead);
        var pivot = Transform.Position - (forward * (ahead * _tuning.WheelBase / 2f));
        var side = Vector3.Cross(up, forward);
        body.AngularVelocity += yaw - (up * Vector3.Dot(body.AngularVelocity, up));
        body.Velocity += Vector3.Cross(yaw, body.WorldCenterOfMass - pivot) - (side * Vector3.Dot(body.Velocity, side));
    }

    /// <summary>No pedal, and the body barely moves (a knock from another car or a teleport shows up here).</summary>
    private static bool IsQuiet(Rigidbody body, float pedal) =>
        MathF.Abs(pedal) < 0.01f && body.Velocity.Length() < RestSpeed && body.AngularVelocity.Length() < RestSpeed;

    private void AntiRoll(int left, int right)
    {
        ref var l = ref _wheels[left];
        ref var r = ref _wheels[right];
        if (!l.IsGrounded || !r.IsGrounded)
        {
            return;
        }

        // The bar lifts the more compressed side and lowers the other, resisting the body's roll.
        var force = (l.Compression - r.Compression) * _tuning.AntiRollRate;
        l.Load = Math.Clamp(l.Load + force, 0f, _tuning.MaxSuspensionForce);
        r.Load = Math.Clamp(r.Load - force, 0f, _tuning.MaxSuspensionForce);
    }

    private void Grip(Rigidbody body, ref CarWheel wheel, Vector3 carForward, Vector3 up, float share, bool handbrake, float dt)
    {
        var normal = wheel.ContactNormal;
        var heading = wheel.IsFront
            ? Vector3.Transform(carForward, Quaternion.CreateFromAxisAngle(up, _steerAngle * MathUtil.Deg2Rad))
            : carForward;
        var along = heading - (normal * Vector3.Dot(heading, normal));
        if (along.LengthSquared() < 1e-6f)
        {
            return;
        }

        along = Vector3.Normalize(along);
        var side = Vector3.Cross(normal, along);
        var velocity = body.GetPointVelocity(wheel.ContactPoint);
        var rolling = Vector3.Dot(velocity, along);
        var slipping = Vector3.Dot(velocity, side);
        var slope = Game.Physics.Gravity - (normal * Vector3.Dot(Game.Physics.Gravity, normal));
        var rear = !wheel.IsFront;
        var lockedRear = rear && handbrake;

        var sideways = -((SideGrip * slipping / dt) + Vector3.Dot(slope, side)) * share;
        if (lockedRear)
        {
            sideways *= _tuning.HandbrakeGrip;
        }

        float lengthways;
        var drive = _driveForce * (wheel.IsFront ? _tuning.FrontDriveShare : 1f - _tuning.FrontDriveShare) / 2f;
        if (MathF.Abs(drive) < 1f && body.Velocity.Length() < HoldSpeed)
        {
            // At a standstill the tyres hold the car like static friction, also against a slope's pull.
            lengthways = -((rolling / dt) + Vector3.Dot(slope, along)) * share;
        }
        else
        {
            var resist = (_tuning.RollingResistance / 4f) + (_brakeAmount * _tuning.BrakeForce / 4f);
            if (lockedRear)
            {
                resist += _tuning.HandbrakeForce / 2f;
            }

            if (MathF.Abs(drive) < 1f)
            {
                resist += _tuning.EngineBrakeForce / 4f;
            }

            // Brakes stop the wheel's share of the car but never push it backwards.
            var stopping = MathF.Abs(rolling) / dt * share;
            lengthways = drive - (MathF.Sign(rolling) * Math.Min(resist, stopping));
        }

        var force = (along * lengthways) + (side * sideways);
        var most = wheel.Load * _tuning.TyreGrip;
        if (force.LengthSquared() > most * most)
        {
            force *= most / force.Length();
        }

        body.AddForceAtPosition(force, wheel.ContactPoint);
        wheel.SpinRate = lockedRear ? 0f : rolling / _tuning.WheelRadius;
        wheel.SpinAngle = MathUtil.Wrap360(wheel.SpinAngle + (wheel.SpinRate * dt * MathUtil.Rad2Deg));
    }
}
