using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;

namespace Cabbie.Vehicles.Controls;

/// <summary>
/// The on-screen driving controls, in one of two schemes switched at run time: a steering wheel turned by
/// dragging it round (it springs back to the centre when let go), or left and right buttons that steer in
/// like held keys. Both schemes share the accelerate and brake pedals. Every part reacts to the mouse and to
/// touches alike, and each finger is followed on its own, so steering and a pedal can be held together.
/// </summary>
/// <remarks>Build one with <see cref="MobileControlsBuilder"/>; <see cref="CarInput"/> reads it every frame.</remarks>
public sealed class MobileControls : Component
{
    private float _wheelAngle;
    private float _buttonSteer;
    private float _lastPointerAngle;
    private bool _wheelWasHeld;

    /// <summary>The layout shown.</summary>
    public ControlScheme Scheme { get; private set; } = ControlScheme.TouchButtons;

    /// <summary>The group holding the steering wheel, shown in the wheel scheme.</summary>
    public GameObject? WheelGroup { get; set; }

    /// <summary>The group holding the left and right buttons, shown in the buttons scheme.</summary>
    public GameObject? ButtonsGroup { get; set; }

    /// <summary>The steering wheel; its picture turns with it.</summary>
    public UiDragHandler? Wheel { get; set; }

    /// <summary>The steer-left button.</summary>
    public UiDragHandler? LeftButton { get; set; }

    /// <summary>The steer-right button.</summary>
    public UiDragHandler? RightButton { get; set; }

    /// <summary>The accelerator pedal.</summary>
    public UiDragHandler? Accelerator { get; set; }

    /// <summary>The brake pedal (it reverses from a standstill).</summary>
    public UiDragHandler? BrakePedal { get; set; }

    /// <summary>How far the wheel turns to full lock either way, degrees.</summary>
    public float WheelLock { get; set; } = 140f;

    /// <summary>How fast a released wheel springs back to the centre, degrees per second.</summary>
    public float WheelReturnSpeed { get; set; } = 400f;

    /// <summary>How fast a held steering button steers in, full lock per second.</summary>
    public float ButtonSteerIn { get; set; } = 2.5f;

    /// <summary>How fast steering comes back with no steering button held, full lock per second.</summary>
    public float ButtonSteerOut { get; set; } = 4f;

    /// <summary>Angle the wheel is turned, degrees clockwise.</summary>
    public float WheelAngle => _wheelAngle;

    /// <summary>
    /// The steering the car gets from every control this frame (keys, gamepad, screen), −1..1, set by the car's
    /// input: the wheel on screen shows it whenever the player is not holding the wheel itself.
    /// </summary>
    public float CarSteer { get; set; }

    /// <summary>The angle the wheel is drawn at, degrees clockwise.</summary>
    public float ShownWheelAngle { get; private set; }

    /// <summary>Steering asked for, −1 full left .. 1 full right.</summary>
    public float Steer => Scheme == ControlScheme.SteeringWheel ? Math.Clamp(_wheelAngle / WheelLock, -1f, 1f) : _buttonSteer;

    /// <summary>The pedals: 1 accelerating, −1 braking, 0 for none or both.</summary>
    public float Pedal => (Accelerator is { IsHeld: true } ? 1f : 0f) - (BrakePedal is { IsHeld: true } ? 1f : 0f);

    /// <summary>The on-screen controls have no handbrake.</summary>
    public bool Handbrake => false;

    /// <summary>Shows the steering wheel and hides the buttons.</summary>
    public void UseSteeringWheel() => SetScheme(ControlScheme.SteeringWheel);

    /// <summary>Shows the left and right buttons and hides the wheel.</summary>
    public void UseTouchButtons() => SetScheme(ControlScheme.TouchButtons);

    /// <summary>Switches to <paramref name="scheme"/>; steering starts again from the centre.</summary>
    public void SetScheme(ControlScheme scheme)
    {
        Scheme = scheme == ControlScheme.SteeringWheel ? ControlScheme.SteeringWheel : ControlScheme.TouchButtons;
        WheelGroup?.SetActive(Scheme == ControlScheme.SteeringWheel);
        ButtonsGroup?.SetActive(Scheme == ControlScheme.TouchButtons);
        _wheelAngle = 0f;
        _buttonSteer = 0f;
        _wheelWasHeld = false;
        ShowWheelAngle();
    }

    /// <inheritdoc/>
    protected override void Awake() => SetScheme(Scheme);

    /// <inheritdoc/>
    protected override void Update()
    {
        var dt = Game.Time.UnscaledDeltaTime;
        TurnWheel(dt);
        var target = (RightButton is { IsHeld: true } ? 1f : 0f) - (LeftButton is { IsHeld: true } ? 1f : 0f);
        _buttonSteer = Scheme == ControlScheme.TouchButtons ? AxisRamp.Step(_buttonSteer, target, ButtonSteerIn, ButtonSteerOut, dt) : 0f;
    }

    private void TurnWheel(float dt)
    {
        if (Wheel is not { IsHeld: true } wheel || Scheme != ControlScheme.SteeringWheel)
        {
            _wheelWasHeld = false;
            _wheelAngle = MathUtil.MoveTowards(_wheelAngle, 0f, WheelReturnSpeed * dt);
            return;
        }

        var rect = wheel.Rect.GetScreenRect();
        var offset = wheel.PointerPosition - rect.Center;

        // Near the hub the angle of the pointer jumps about; the wheel waits for it to move out.
        if (offset.Length() < Math.Min(rect.Width, rect.Height) * 0.08f)
        {
            return;
        }

        // Screen y points down, so this angle grows clockwise, the way the wheel turns to the right.
        var angle = MathF.Atan2(offset.Y, offset.X) * MathUtil.Rad2Deg;
        if (_wheelWasHeld)
        {
            var turn = angle - _lastPointerAngle;
            turn -= 360f * MathF.Round(turn / 360f);
            _wheelAngle = Math.Clamp(_wheelAngle + turn, -WheelLock, WheelLock);
        }

        _wheelWasHeld = true;
        _lastPointerAngle = angle;
    }

    /// <inheritdoc/>
    protected override void LateUpdate() => ShowWheelAngle();

    private void ShowWheelAngle()
    {
        // Held, the wheel follows the hand; let go, it shows what the keys or the stick steer.
        var held = Wheel is { IsHeld: true } && Scheme == ControlScheme.SteeringWheel;
        ShownWheelAngle = held || MathF.Abs(_wheelAngle) > 0.5f ? _wheelAngle : Math.Clamp(CarSteer, -1f, 1f) * WheelLock;
        if (Wheel is { IsAlive: true } wheel)
        {
            wheel.Rect.Rotation = ShownWheelAngle;
        }
    }
}
