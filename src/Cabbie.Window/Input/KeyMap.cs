/*
 * Builds, once, the table that InputFeeder walks each frame to ask raylib about every engine key,
 * the array index being the engine key's value.
 */
using Cabbie.Engine.Input;
using Raylib_cs;

namespace Cabbie.Window.Input;

/// <summary>raylib's key codes for the engine's keys.</summary>
internal static class KeyMap
{
    /// <summary>Indexed by <see cref="Key"/>.</summary>
    public static readonly KeyboardKey[] ToRaylib = Build();

    /// <summary>
    /// The three loops rely on both enums numbering letters, digits and function keys
    /// consecutively: Key.C is 2 past Key.A, so it gets KeyboardKey.A + 2. The rest are paired by
    /// hand. An entry left unset stays 0, raylib's Null key, and a key value of KeyCount or more
    /// would throw here.
    /// </summary>
    private static KeyboardKey[] Build()
    {
        var map = new KeyboardKey[InputState.KeyCount];
        for (var k = Key.A; k <= Key.Z; k++)
        {
            map[(int)k] = KeyboardKey.A + (k - Key.A);
        }

        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            map[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        }

        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        return map;
    }
}
