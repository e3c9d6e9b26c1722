using System.Numerics;

namespace Cabbie.Engine.Input;

/// <summary>
/// What the player does this frame: keys, typed text, mouse, touches, gamepad and the screen size.
/// </summary>
/// <remarks>
/// The host (the window, or a test) feeds it before each frame with the <c>Set…</c>/<c>Add…</c> methods; components
/// read it during the frame. Held states last until the host changes them; edges (pressed, released), typed
/// text, the wheel and mouse movement belong to one frame and are cleared by <see cref="EndFrame"/>.
/// Screen positions are pixels from the top-left corner, y downward.
/// </remarks>
public sealed class InputState
{
    /// <summary>The number of <see cref="Key"/> values.</summary>
    public const int KeyCount = (int)Key.F12 + 1;

    private const int MouseButtonCount = (int)MouseButton.Middle + 1;
    private const int GamepadButtonCount = (int)GamepadButton.RightStick + 1;
    private const int GamepadAxisCount = (int)GamepadAxis.RightTrigger + 1;

    private readonly bool[] _keysDown = new bool[KeyCount];
    private readonly bool[] _keysPressed = new bool[KeyCount];
    private readonly bool[] _keysReleased = new bool[KeyCount];
    private readonly bool[] _mouseDown = new bool[MouseButtonCount];
    private readonly bool[] _mousePressed = new bool[MouseButtonCount];
    private readonly bool[] _mouseReleased = new bool[MouseButtonCount];
    private readonly bool[] _padDown = new bool[GamepadButtonCount];
    private readonly bool[] _padPressed = new bool[GamepadButtonCount];
    private readonly bool[] _padReleased = new bool[GamepadButtonCount];
    private readonly float[] _padAxes = new float[GamepadAxisCount];
    private readonly List<TouchSlot> _touches = new(10);
    private char[] _typed = new char[32];
    private int _typedLength;
    private Vector2 _mousePosition;
    private Vector2 _mouseFrameStart;

    /// <summary>Creates the input of a game with no keys down and a 1280×720 screen.</summary>
    public InputState()
    {
        Horizontal = new KeyAxis("Horizontal", Key.Right, Key.D, Key.Left, Key.A, GamepadAxis.LeftStickX);
        Vertical = new KeyAxis("Vertical", Key.Up, Key.W, Key.Down, Key.S, GamepadAxis.LeftStickY);
    }

    /// <summary>The screen (window) size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>The "Horizontal" axis: right/D positive, left/A negative, or the gamepad's left stick.</summary>
    public KeyAxis Horizontal { get; }

    /// <summary>The "Vertical" axis: up/W positive, down/S negative, or the gamepad's left stick.</summary>
    public KeyAxis Vertical { get; }

    /// <summary>Axis units per pixel of mouse movement for "Mouse X" and "Mouse Y".</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    /// <summary>Text typed this frame (printable characters only), in order.</summary>
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedLength);

    /// <summary>True once the host has reported a mouse position.</summary>
    public bool MousePresent { get; private set; }

    /// <summary>Mouse position in screen pixels.</summary>
    public Vector2 MousePosition => _mousePosition;

    /// <summary>Pixels the mouse moved this frame.</summary>
    public Vector2 MouseDelta => _mousePosition - _mouseFrameStart;

    /// <summary>Wheel notches turned this frame; positive away from the player (scroll up).</summary>
    public float MouseWheel { get; private set; }

    /// <summary>Fingers on the screen this frame, including those lifted this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>Whether a gamepad is plugged in.</summary>
    public bool GamepadConnected { get; private set; }

    // ---- Reading ----

    /// <summary>Whether <paramref name="key"/> is held.</summary>
    public bool IsKeyDown(Key key) => _keysDown[(int)key];

    /// <summary>Whether <paramref name="key"/> went down this frame (or the host repeated it).</summary>
    public bool WasKeyPressed(Key key) => _keysPressed[(int)key];

    /// <summary>Whether <paramref name="key"/> went up this frame.</summary>
    public bool WasKeyReleased(Key key) => _keysReleased[(int)key];

    /// <summary>Whether either shift key is held.</summary>
    public bool IsShiftDown => IsKeyDown(Key.LeftShift) || IsKeyDown(Key.RightShift);

    /// <summary>Whether either control key is held.</summary>
    public bool IsControlDown => IsKeyDown(Key.LeftControl) || IsKeyDown(Key.RightControl);

    /// <summary>Whether the mouse button is held.</summary>
    public bool IsMouseButtonDown(MouseButton button) => _mouseDown[(int)button];

    /// <summary>Whether the mouse button went down this frame.</summary>
    public bool WasMouseButtonPressed(MouseButton button) => _mousePressed[(int)button];

    /// <summary>Whether the mouse button went up this frame.</summary>
    public bool WasMouseButtonReleased(MouseButton button) => _mouseReleased[(int)button];

    /// <summary>The finger at <paramref name="index"/> (0..<see cref="TouchCount"/>−1), in the order they went down.</summary>
    public Touch GetTouch(int index) => _touches[index].Touch;

    /// <summary>The gamepad's analog control (0 when no gamepad is connected).</summary>
    public float GetGamepadAxis(GamepadAxis axis) => GamepadConnected ? _padAxes[(int)axis] : 0f;

    /// <summary>Whether the gamepad button is held.</summary>
    public bool IsGamepadButtonDown(GamepadButton button) => _padDown[(int)button];

    /// <summary>Whether the gamepad button went down this frame.</summary>
    public bool WasGamepadButtonPressed(GamepadButton button) => _padPressed[(int)button];

    /// <summary>Whether the gamepad button went up this frame.</summary>
    public bool WasGamepadButtonReleased(GamepadButton button) => _padReleased[(int)button];

    /// <summary>
    /// The smoothed value of a named axis: "Horizontal" and "Vertical" (−1..1, keys ramp in and out),
    /// "Mouse X" and "Mouse Y" (mouse movement this frame × <see cref="MouseSensitivity"/>; Y positive upward).
    /// </summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Horizontal.Value,
        "Vertical" => Vertical.Value,
        _ => GetMouseAxis(name),
    };

    /// <summary>The unsmoothed value of a named axis: keys give −1, 0 or 1; the stick and the mouse as read.</summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Horizontal.RawValue,
        "Vertical" => Vertical.RawValue,
        _ => GetMouseAxis(name),
    };

    // ---- Feeding (the host, or a test) ----

    /// <summary>Sets the screen (window) size in pixels.</summary>
    public void SetScreenSize(float width, float height) => ScreenSize = new Vector2(Math.Max(1f, width), Math.Max(1f, height));

    /// <summary>Reports whether <paramref name="key"/> is held now; the change makes this frame's edge.</summary>
    public void SetKey(Key key, bool down) => SetLevel(_keysDown, _keysPressed, _keysReleased, (int)key, down);

    /// <summary>Reports a key-repeat of a held key (the host's auto-repeat): it reads as pressed again this frame.</summary>
    public void RepeatKey(Key key) => _keysPressed[(int)key] = true;

    /// <summary>Releases every key and mouse button, for instance when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            SetKey((Key)i, false);
        }

        for (var i = 0; i < MouseButtonCount; i++)
        {
            SetMouseButton((MouseButton)i, false);
        }
    }

    /// <summary>Adds a typed character; control characters are left out (keys such as backspace come as keys).</summary>
    public void AddText(char character)
    {
        if (char.IsControl(character))
        {
            return;
        }

        if (_typedLength == _typed.Length)
        {
            Array.Resize(ref _typed, _typed.Length * 2);
        }

        _typed[_typedLength++] = character;
    }

    /// <summary>Adds typed text.</summary>
    public void AddText(string text)
    {
        foreach (var c in text)
        {
            AddText(c);
        }
    }

    /// <summary>Reports the mouse position in screen pixels.</summary>
    public void SetMousePosition(Vector2 position)
    {
        if (!MousePresent)
        {
            // The first report is where the mouse is, not a jump from the corner.
            MousePresent = true;
            _mouseFrameStart = position;
        }

        _mousePosition = position;
    }

    /// <summary>Reports whether a mouse button is held now.</summary>
    public void SetMouseButton(MouseButton button, bool down) =>
        SetLevel(_mouseDown, _mousePressed, _mouseReleased, (int)button, down);

    /// <summary>Adds wheel notches turned this frame (positive away from the player).</summary>
    public void AddMouseWheel(float notches) => MouseWheel += notches;

    /// <summary>Reports a finger down at <paramref name="position"/>: new ids begin, known ids move or stay.</summary>
    public void SetTouch(int id, Vector2 position)
    {
        var index = IndexOfTouch(id);
        if (index < 0)
        {
            _touches.Add(new TouchSlot(new Touch(id, position, Vector2.Zero, TouchPhase.Began), position, true));
            return;
        }

        var slot = _touches[index];
        var delta = position - slot.FrameStart;
        var phase = slot.Touch.Phase switch
        {
            TouchPhase.Began => TouchPhase.Began,
            _ => delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
        };
        _touches[index] = slot with { Touch = new Touch(id, position, delta, phase), Seen = true };
    }

    /// <summary>Reports a finger lifted; it reads as ended this frame and is gone the next.</summary>
    public void EndTouch(int id)
    {
        var index = IndexOfTouch(id);
        if (index >= 0)
        {
            var slot = _touches[index];
            _touches[index] = slot with { Touch = slot.Touch with { Phase = TouchPhase.Ended } };
        }
    }

    /// <summary>Ends every finger not reported by <see cref="SetTouch"/> since the last frame, for hosts that list the fingers down.</summary>
    public void EndTouchesNotSeen()
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            var slot = _touches[i];
            if (!slot.Seen && slot.Touch.Phase != TouchPhase.Ended)
            {
                _touches[i] = slot with { Touch = slot.Touch with { Phase = TouchPhase.Ended } };
            }
        }
    }

    /// <summary>Reports whether a gamepad is plugged in; unplugging releases its controls.</summary>
    public void SetGamepadConnected(bool connected)
    {
        GamepadConnected = connected;
        if (!connected)
        {
            Array.Clear(_padAxes);
            for (var i = 0; i < GamepadButtonCount; i++)
            {
                SetLevel(_padDown, _padPressed, _padReleased, i, false);
            }
        }
    }

    /// <summary>Reports an analog control of the gamepad (sticks −1..1, triggers 0..1; clamped).</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value) =>
        _padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Reports whether a gamepad button is held now.</summary>
    public void SetGamepadButton(GamepadButton button, bool down) =>
        SetLevel(_padDown, _padPressed, _padReleased, (int)button, down);

    /// <summary>Moves the ramped axes on by one frame; the frame loop calls it before the UI and the components run.</summary>
    internal void Advance(float unscaledSeconds)
    {
        Horizontal.Advance(this, unscaledSeconds);
        Vertical.Advance(this, unscaledSeconds);
    }

    /// <summary>Clears this frame's edges, typed text, wheel and movement; lifted fingers go.</summary>
    internal void EndFrame()
    {
        Array.Clear(_keysPressed);
        Array.Clear(_keysReleased);
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
        Array.Clear(_padPressed);
        Array.Clear(_padReleased);
        _typedLength = 0;
        MouseWheel = 0f;
        _mouseFrameStart = _mousePosition;
        var kept = 0;
        for (var i = 0; i < _touches.Count; i++)
        {
            var slot = _touches[i];
            if (slot.Touch.Phase == TouchPhase.Ended)
            {
                continue;
            }

            var t = slot.Touch;
            _touches[kept++] = new TouchSlot(t with { Delta = Vector2.Zero, Phase = TouchPhase.Stationary }, t.Position, false);
        }

        _touches.RemoveRange(kept, _touches.Count - kept);
    }

    private static void SetLevel(bool[] down, bool[] pressed, bool[] released, int index, bool now)
    {
        if (down[index] == now)
        {
            return;
        }

        down[index] = now;
        if (now)
        {
            pressed[index] = true;
        }
        else
        {
            released[index] = true;
        }
    }

    private float GetMouseAxis(string name) => name switch
    {
        "Mouse X" => MouseDelta.X * MouseSensitivity,
        "Mouse Y" => -MouseDelta.Y * MouseSensitivity,
        _ => throw new ArgumentException($"Input axis '{name}' is not set up.", nameof(name)),
    };

    private int IndexOfTouch(int id)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Touch.Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private readonly record struct TouchSlot(Touch Touch, Vector2 FrameStart, bool Seen);
}
