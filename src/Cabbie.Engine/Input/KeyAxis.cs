namespace Cabbie.Engine.Input;

/// <summary>
/// A named axis driven by two pairs of keys and a gamepad stick. Keys ramp the value in like an analog
/// stick (<see cref="Sensitivity"/>) and let it fall back (<see cref="Gravity"/>); the stick passes through;
/// whichever is further from zero wins.
/// </summary>
public sealed class KeyAxis
{
    private readonly Key _positive;
    private readonly Key _altPositive;
    private readonly Key _negative;
    private readonly Key _altNegative;
    private readonly GamepadAxis _stick;
    private float _keyValue;

    internal KeyAxis(string name, Key positive, Key altPositive, Key negative, Key altNegative, GamepadAxis stick)
    {
        Name = name;
        _positive = positive;
        _altPositive = altPositive;
        _negative = negative;
        _altNegative = altNegative;
        _stick = stick;
    }

    /// <summary>The axis name components ask for.</summary>
    public string Name { get; }

    /// <summary>Units per second the keyboard value moves toward a held direction.</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>Units per second the keyboard value falls back to 0 with no key held.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>Jump to 0 at once when the opposite direction is pressed, instead of ramping through it.</summary>
    public bool Snap { get; set; } = true;

    /// <summary>Stick readings closer to 0 than this count as 0 (stick units, 0..1).</summary>
    public float DeadZone { get; set; } = 0.15f;

    /// <summary>The smoothed value, −1..1.</summary>
    public float Value { get; private set; }

    /// <summary>The unsmoothed value: keys −1, 0 or 1, or the stick as read.</summary>
    public float RawValue { get; private set; }

    internal void Advance(InputState input, float seconds)
    {
        var up = input.IsKeyDown(_positive) || input.IsKeyDown(_altPositive);
        var down = input.IsKeyDown(_negative) || input.IsKeyDown(_altNegative);

        // Both directions held cancel out, as on a keyboard with no stick.
        var target = (up ? 1f : 0f) - (down ? 1f : 0f);
        if (target == 0f)
        {
            _keyValue = MoveTowards(_keyValue, 0f, Gravity * seconds);
        }
        else
        {
            if (Snap && MathF.Sign(_keyValue) == -MathF.Sign(target))
            {
                _keyValue = 0f;
            }

            _keyValue = MoveTowards(_keyValue, target, Sensitivity * seconds);
        }

        var stick = 0f;
        if (input.GamepadConnected)
        {
            stick = input.GetGamepadAxis(_stick);
            if (MathF.Abs(stick) < DeadZone)
            {
                stick = 0f;
            }
        }

        Value = MathF.Abs(stick) > MathF.Abs(_keyValue) ? stick : _keyValue;
        RawValue = MathF.Abs(stick) > MathF.Abs(target) ? stick : target;
    }

    internal void Reset()
    {
        _keyValue = 0f;
        Value = 0f;
        RawValue = 0f;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + (MathF.Sign(to - from) * step);
}
