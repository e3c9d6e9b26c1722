namespace Cabbie.Engine.Input;

/// <summary>A button of the gamepad, named by its place on the pad.</summary>
public enum GamepadButton
{
    /// <summary>Bottom face button (A on most pads).</summary>
    South,

    /// <summary>Right face button (B).</summary>
    East,

    /// <summary>Left face button (X).</summary>
    West,

    /// <summary>Top face button (Y).</summary>
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStick,
    RightStick,
}
