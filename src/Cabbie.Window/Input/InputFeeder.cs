/*
 * Carries one frame of raylib's input state into the game's InputState, device by device. Feed is
 * the entry point, and the frame loop calls it just before stepping the game. Without window focus
 * only the gamepad is still fed; keys, text, mouse and touches wait until focus returns. Between
 * frames it remembers two things: whether the window had focus, and which pad slot is in use. Keys
 * and pad buttons go through lookup tables whose index is the engine's enum value.
 */
using Cabbie.Engine.Input;
using Raylib_cs;
using EngineAxis = Cabbie.Engine.Input.GamepadAxis;
using EngineButton = Cabbie.Engine.Input.GamepadButton;
using EngineMouse = Cabbie.Engine.Input.MouseButton;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibMouse = Raylib_cs.MouseButton;

namespace Cabbie.Window.Input;

/// <summary>Reads raylib's keyboard, text, mouse, touches and gamepad once a frame into the game's <see cref="InputState"/>.</summary>
internal sealed class InputFeeder
{
    private const int MaxGamepads = 4;
    /// <summary>
    /// Starts true, so a window that opens without focus still gets one ReleaseAll.
    /// </summary>
    private bool _hadFocus = true;
    /// <summary>
    /// Slot of the pad in use, or -1 for none; it is kept while that pad stays available, so a
    /// second pad does not take over.
    /// </summary>
    private int _gamepad = -1;

    /// <summary>Feeds this frame's input; call after raylib has polled the events (after the previous frame's end).</summary>
    public void Feed(InputState input)
    {
        input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            if (_hadFocus)
            {
                // Keys let go while another window has the keyboard would otherwise stay held.
                input.ReleaseAll();
            }

            _hadFocus = false;
            // Characters typed in this state are thrown away instead of reaching the game.
            DrainText();
            FeedGamepad(input);
            return;
        }

        _hadFocus = true;
        FeedKeys(input);
        FeedText(input);
        FeedMouse(input);
        FeedTouches(input);
        FeedGamepad(input);
    }

    private static void FeedKeys(InputState input)
    {
        var map = KeyMap.ToRaylib;
        for (var i = 0; i < map.Length; i++)
        {
            var key = map[i];
            input.SetKey((Key)i, Raylib.IsKeyDown(key));
            // Held state and auto-repeat are separate: a repeat is passed on as its own event
            // while the key remains down.
            if (Raylib.IsKeyPressedRepeat(key))
            {
                input.RepeatKey((Key)i);
            }
        }
    }

    private static void FeedText(InputState input)
    {
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint < 0x10000)
            {
                input.AddText((char)codepoint);
            }
            else if (codepoint <= 0x10FFFF)
            {
                // Beyond 16 bits a character needs a surrogate pair: 0x1F600 leaves v = 0xF600,
                // giving 0xD83D then 0xDE00. Values above 0x10FFFF are dropped.
                var v = codepoint - 0x10000;
                input.AddText((char)(0xD800 + (v >> 10)));
                input.AddText((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    private static void DrainText()
    {
        while (Raylib.GetCharPressed() != 0)
        {
        }
    }

    private static void FeedMouse(InputState input)
    {
        // Until a mouse is present, a cursor off the window feeds nothing. Afterwards feeding goes
        // on even off the window, so a button let go out there is still noticed.
        if (!Raylib.IsCursorOnScreen() && !input.MousePresent)
        {
            return;
        }

        input.SetMousePosition(Raylib.GetMousePosition());
        input.SetMouseButton(EngineMouse.Left, Raylib.IsMouseButtonDown(RaylibMouse.Left));
        input.SetMouseButton(EngineMouse.Right, Raylib.IsMouseButtonDown(RaylibMouse.Right));
        input.SetMouseButton(EngineMouse.Middle, Raylib.IsMouseButtonDown(RaylibMouse.Middle));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddMouseWheel(wheel);
        }
    }

    private static void FeedTouches(InputState input)
    {
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            input.SetTouch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }

        // Must follow the loop, and runs with no touches too, so that the last finger lifted ends
        // its touch.
        input.EndTouchesNotSeen();
    }

    private void FeedGamepad(InputState input)
    {
        // A pad plugged in mid-game is picked up here; the first one found drives the game.
        if (_gamepad < 0 || !Raylib.IsGamepadAvailable(_gamepad))
        {
            // Cleared before the search, so finding no pad leaves -1.
            _gamepad = -1;
            for (var i = 0; i < MaxGamepads; i++)
            {
                if (Raylib.IsGamepadAvailable(i))
                {
                    _gamepad = i;
                    break;
                }
            }
        }

        if (_gamepad < 0)
        {
            if (input.GamepadConnected)
            {
                input.SetGamepadConnected(false);
            }

            return;
        }

        input.SetGamepadConnected(true);
        var pad = _gamepad;
        var buttons = GamepadMap.Buttons;
        for (var i = 0; i < buttons.Length; i++)
        {
            input.SetGamepadButton((EngineButton)i, Raylib.IsGamepadButtonDown(pad, buttons[i]));
        }

        // raylib reports the sticks' Y positive downward and the triggers −1 (released) .. 1.
        input.SetGamepadAxis(EngineAxis.LeftStickX, Raylib.GetGamepadAxisMovement(pad, RaylibAxis.LeftX));
        input.SetGamepadAxis(EngineAxis.LeftStickY, -Raylib.GetGamepadAxisMovement(pad, RaylibAxis.LeftY));
        input.SetGamepadAxis(EngineAxis.RightStickX, Raylib.GetGamepadAxisMovement(pad, RaylibAxis.RightX));
        input.SetGamepadAxis(EngineAxis.RightStickY, -Raylib.GetGamepadAxisMovement(pad, RaylibAxis.RightY));
        // Maps -1..1 to 0..1: released gives 0, halfway (0) gives 0.5, fully pulled gives 1.
        input.SetGamepadAxis(EngineAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(pad, RaylibAxis.LeftTrigger) + 1f) / 2f);
        input.SetGamepadAxis(EngineAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(pad, RaylibAxis.RightTrigger) + 1f) / 2f);
    }
}
