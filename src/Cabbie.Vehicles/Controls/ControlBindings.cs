using Cabbie.Engine.Input;

namespace Cabbie.Vehicles.Controls;

/// <summary>
/// Which keys and gamepad controls drive the car, and how fast keys ramp in and out; read from
/// content/controls.json by <see cref="ControlBindingsFile"/>. The brake keys brake while rolling forward and
/// drive backwards from a standstill; the handbrake locks the rear wheels.
/// </summary>
public sealed record ControlBindings
{
    /// <summary>Arrows and WASD, space for the handbrake, C for the next camera view, H for the horn, R to reset.</summary>
    public static ControlBindings Default { get; } = new();

    /// <summary>Keys that steer left.</summary>
    public IReadOnlyList<Key> SteerLeft { get; init; } = [Key.Left, Key.A];

    /// <summary>Keys that steer right.</summary>
    public IReadOnlyList<Key> SteerRight { get; init; } = [Key.Right, Key.D];

    /// <summary>Keys that accelerate.</summary>
    public IReadOnlyList<Key> Accelerate { get; init; } = [Key.Up, Key.W];

    /// <summary>Keys that brake, and reverse from a standstill.</summary>
    public IReadOnlyList<Key> Brake { get; init; } = [Key.Down, Key.S];

    /// <summary>Keys that pull the handbrake.</summary>
    public IReadOnlyList<Key> Handbrake { get; init; } = [Key.Space];

    /// <summary>Keys that move the chase camera to its next view.</summary>
    public IReadOnlyList<Key> NextCamera { get; init; } = [Key.C];

    /// <summary>Keys that sound the horn.</summary>
    public IReadOnlyList<Key> Horn { get; init; } = [Key.H];

    /// <summary>Keys that put a flipped or stuck car back on the road.</summary>
    public IReadOnlyList<Key> Reset { get; init; } = [Key.R];

    /// <summary>The gamepad's steering axis.</summary>
    public GamepadAxis PadSteer { get; init; } = GamepadAxis.LeftStickX;

    /// <summary>The gamepad's accelerator.</summary>
    public GamepadAxis PadAccelerate { get; init; } = GamepadAxis.RightTrigger;

    /// <summary>The gamepad's brake (and reverse).</summary>
    public GamepadAxis PadBrake { get; init; } = GamepadAxis.LeftTrigger;

    /// <summary>Gamepad buttons that pull the handbrake.</summary>
    public IReadOnlyList<GamepadButton> PadHandbrake { get; init; } = [GamepadButton.East];

    /// <summary>Gamepad buttons that move the camera to its next view.</summary>
    public IReadOnlyList<GamepadButton> PadNextCamera { get; init; } = [GamepadButton.North];

    /// <summary>Gamepad buttons that sound the horn.</summary>
    public IReadOnlyList<GamepadButton> PadHorn { get; init; } = [GamepadButton.West];

    /// <summary>Gamepad buttons that reset the car.</summary>
    public IReadOnlyList<GamepadButton> PadReset { get; init; } = [GamepadButton.Back];

    /// <summary>Stick and trigger readings closer to 0 than this count as 0 (0..1).</summary>
    public float PadDeadZone { get; init; } = 0.15f;

    /// <summary>How fast held steering keys turn the wheel in, full lock per second.</summary>
    public float SteerIn { get; init; } = 2.5f;

    /// <summary>How fast the steering returns to the centre with no key held, full lock per second.</summary>
    public float SteerOut { get; init; } = 4f;

    /// <summary>
    /// Sideways acceleration a held steering key asks for at speed, m/s²: the keys' share of the lock shrinks as
    /// the car goes faster so that a tap nudges it and a hold sweeps it round a bend instead of into the kerb.
    /// </summary>
    public float KeyCornering { get; init; } = 7f;

    /// <summary>How fast a held pedal key presses the pedal in, full travel per second.</summary>
    public float PedalIn { get; init; } = 3f;

    /// <summary>How fast the pedal comes back with no key held, full travel per second.</summary>
    public float PedalOut { get; init; } = 5f;
}
