using Cabbie.Engine.Audio;
using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Cameras;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Vehicles.Controls;

/// <summary>
/// The player's driving input: keyboard (keys ramp in like a stick), a gamepad (picked up whenever it is
/// plugged in) and the on-screen controls, whichever is pushed furthest, handed to <see cref="Car"/> every
/// frame. Also the next-camera, horn and reset controls. While the car's control is off nothing reaches it.
/// </summary>
public sealed class CarInput : Component
{
    private float _steerKeys;
    private float _pedalKeys;
    private bool _gamepadSeen;
    private ControlBindings? _bindings;

    /// <summary>The car driven; when it is gone, the scene's player vehicle.</summary>
    public CarController? Car { get; set; }

    /// <summary>The chase camera the next-camera control cycles.</summary>
    public ChaseCamera? Camera { get; set; }

    /// <summary>The horn played by the horn control.</summary>
    public AudioSource? Horn { get; set; }

    /// <summary>The roads a reset puts the car back on; without them the car is stood up where it is.</summary>
    public RoadNetwork? Roads { get; set; }

    /// <summary>The route on the minimap: a reset faces the car along the lane its destination is reached by.</summary>
    public Minimap.Minimap? Route { get; set; }

    /// <summary>The on-screen controls, when the scene has them.</summary>
    public MobileControls? OnScreen { get; set; }

    /// <summary>Keys and gamepad controls; unless the scene sets them, the game's (content/controls.json).</summary>
    public ControlBindings Bindings
    {
        get => _bindings ?? ControlBindings.Default;
        set => _bindings = value;
    }

    /// <summary>Steering handed to the car this frame, −1..1.</summary>
    public float Steer { get; private set; }

    /// <summary>Pedal handed to the car this frame, −1..1.</summary>
    public float Pedal { get; private set; }

    /// <summary>Handbrake handed to the car this frame.</summary>
    public bool Handbrake { get; private set; }

    /// <inheritdoc/>
    protected override void Awake() => _bindings ??= ControlBindingsFile.Of(Game);

    /// <inheritdoc/>
    protected override void Update()
    {
        var input = Game.Input;
        var b = Bindings;
        var dt = Game.Time.UnscaledDeltaTime;
        var steerTarget = (AnyDown(input, b.SteerRight) ? 1f : 0f) - (AnyDown(input, b.SteerLeft) ? 1f : 0f);
        var pedalTarget = (AnyDown(input, b.Accelerate) ? 1f : 0f) - (AnyDown(input, b.Brake) ? 1f : 0f);
        _steerKeys = AxisRamp.Step(_steerKeys, steerTarget, b.SteerIn, b.SteerOut, dt);
        _pedalKeys = AxisRamp.Step(_pedalKeys, pedalTarget, b.PedalIn, b.PedalOut, dt);

        var car = CurrentCar();
        var steer = _steerKeys * KeyReach(car, b);
        var pedal = _pedalKeys;
        var handbrake = AnyDown(input, b.Handbrake);
        var nextCamera = AnyPressed(input, b.NextCamera);
        var horn = AnyPressed(input, b.Horn);
        var reset = AnyPressed(input, b.Reset);
        if (input.GamepadConnected)
        {
            if (!_gamepadSeen)
            {
                _gamepadSeen = true;
                Game.Log.Info("Gamepad connected: it drives the car.");
            }

            steer = Furthest(steer, DeadZone(input.GetGamepadAxis(b.PadSteer), b.PadDeadZone));
            var padPedal = DeadZone(input.GetGamepadAxis(b.PadAccelerate), b.PadDeadZone) - DeadZone(input.GetGamepadAxis(b.PadBrake), b.PadDeadZone);
            pedal = Furthest(pedal, padPedal);
            handbrake |= AnyDown(input, b.PadHandbrake);
            nextCamera |= AnyPressed(input, b.PadNextCamera);
            horn |= AnyPressed(input, b.PadHorn);
            reset |= AnyPressed(input, b.PadReset);
        }
        else if (_gamepadSeen)
        {
            _gamepadSeen = false;
            Game.Log.Info("Gamepad disconnected.");
        }

        if (OnScreen is { IsActiveAndEnabled: true } screen)
        {
            steer = Furthest(steer, screen.Steer);
            pedal = Furthest(pedal, screen.Pedal);
            handbrake |= screen.Handbrake;
        }

        if (nextCamera)
        {
            Camera?.NextView();
        }

        if (horn)
        {
            Horn?.Play();
        }

        if (car is null || !car.ControlEnabled)
        {
            Steer = Pedal = 0f;
            Handbrake = false;
            if (OnScreen is { IsAlive: true } idle)
            {
                idle.CarSteer = 0f;
            }

            return;
        }

        Steer = steer;
        Pedal = pedal;
        Handbrake = handbrake;
        if (OnScreen is { IsAlive: true } shown)
        {
            shown.CarSteer = steer;
        }

        car.SteerInput = steer;
        car.ThrottleInput = pedal;
        car.HandbrakeInput = handbrake;
        if (reset)
        {
            CarRecovery.PutBackOnRoad(car, Roads, Route is { DestinationPoint: { } destination } ? destination.Position : null);
        }
    }

    private static bool AnyDown(InputState input, IReadOnlyList<Key> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (input.IsKeyDown(keys[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyPressed(InputState input, IReadOnlyList<Key> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (input.WasKeyPressed(keys[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyDown(InputState input, IReadOnlyList<GamepadButton> buttons)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (input.IsGamepadButtonDown(buttons[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyPressed(InputState input, IReadOnlyList<GamepadButton> buttons)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (input.WasGamepadButtonPressed(buttons[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static float KeyReach(CarController? car, ControlBindings b) =>
        car is null ? 1f : KeySteering.Reach(MathF.Abs(car.ForwardSpeed), car.Tuning.WheelBase, car.SteerAngleLimit, b.KeyCornering);

    private static float DeadZone(float value, float zone) =>
        MathF.Abs(value) <= zone ? 0f : MathF.Sign(value) * (MathF.Abs(value) - zone) / (1f - zone);

    private static float Furthest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private CarController? CurrentCar()
    {
        if (Car is { IsAlive: true } car)
        {
            return car;
        }

        var cars = new List<CarController>();
        GameObject.Scene?.FindComponents(cars);
        Car = cars.Find(c => c.IsPlayerVehicle);
        return Car;
    }
}
