namespace Cabbie.Engine.Input;

/// <summary>An analog control of the gamepad.</summary>
public enum GamepadAxis
{
    /// <summary>Left stick, −1 left .. 1 right.</summary>
    LeftStickX,

    /// <summary>Left stick, −1 down .. 1 up (hosts whose pads report down as positive flip it).</summary>
    LeftStickY,

    /// <summary>Right stick, −1 left .. 1 right.</summary>
    RightStickX,

    /// <summary>Right stick, −1 down .. 1 up.</summary>
    RightStickY,

    /// <summary>Left trigger, 0 released .. 1 fully pulled.</summary>
    LeftTrigger,

    /// <summary>Right trigger, 0 released .. 1 fully pulled.</summary>
    RightTrigger,
}
