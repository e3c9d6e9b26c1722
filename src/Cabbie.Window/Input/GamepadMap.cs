using Cabbie.Engine.Input;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Cabbie.Window.Input;

/// <summary>raylib's gamepad buttons for the engine's, by place on the pad.</summary>
internal static class GamepadMap
{
    /// <summary>Indexed by <see cref="GamepadButton"/>.</summary>
    public static readonly RaylibButton[] Buttons =
    [
        RaylibButton.RightFaceDown,   // South
        RaylibButton.RightFaceRight,  // East
        RaylibButton.RightFaceLeft,   // West
        RaylibButton.RightFaceUp,     // North
        RaylibButton.LeftTrigger1,    // LeftShoulder
        RaylibButton.RightTrigger1,   // RightShoulder
        RaylibButton.MiddleRight,     // Start
        RaylibButton.MiddleLeft,      // Back
        RaylibButton.LeftFaceUp,      // DPadUp
        RaylibButton.LeftFaceDown,    // DPadDown
        RaylibButton.LeftFaceLeft,    // DPadLeft
        RaylibButton.LeftFaceRight,   // DPadRight
        RaylibButton.LeftThumb,       // LeftStick
        RaylibButton.RightThumb,      // RightStick
    ];
}
