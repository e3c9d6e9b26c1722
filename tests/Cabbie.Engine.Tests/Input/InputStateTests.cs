/*
 * Checks the raw input state that a host feeds between frames: keys, typed text, mouse, touches
 * and gamepad. A setter's effect can be read at once, before any frame runs, and stepping a frame
 * clears what belongs to that frame alone, such as edges, text and deltas, while held levels stay.
 * So the order of set, read and step matters in each test that steps frames. The gamepad and
 * unknown axis tests use a bare InputState, as they need no frame to pass.
 */
using System.Numerics;
using Cabbie.Engine.Input;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Key_edges_last_one_frame_and_the_held_state_until_released()
    {
        using var test = new TestGame();
        test.Begin(("Empty", _ => { }));
        var input = test.Game.Input;

        input.SetKey(Key.Space, true);
        Assert.True(input.WasKeyPressed(Key.Space));
        // Ending the frame drops the edge but not the level, which is why the two checks below
        // differ.
        test.Frames(1);
        Assert.False(input.WasKeyPressed(Key.Space));
        Assert.True(input.IsKeyDown(Key.Space));

        // Reporting the same level again makes no new edge.
        input.SetKey(Key.Space, true);
        Assert.False(input.WasKeyPressed(Key.Space));
        input.SetKey(Key.Space, false);
        Assert.True(input.WasKeyReleased(Key.Space));
        test.Frames(1);
        Assert.False(input.WasKeyReleased(Key.Space));
        Assert.False(input.IsKeyDown(Key.Space));

        // A tap inside one frame shows both edges and no held key.
        input.SetKey(Key.F11, true);
        input.SetKey(Key.F11, false);
        Assert.True(input.WasKeyPressed(Key.F11) && input.WasKeyReleased(Key.F11) && !input.IsKeyDown(Key.F11));
    }

    [Fact]
    public void Typed_text_wheel_and_mouse_movement_belong_to_one_frame()
    {
        using var test = new TestGame();
        test.Begin(("Empty", _ => { }));
        var input = test.Game.Input;

        // The first position reported has no earlier one to measure from, so it must not show up
        // as a jump from the origin.
        input.SetMousePosition(new Vector2(100, 100));
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        test.Frames(1);
        // The backspace and the newline are control characters and are left out of the typed text,
        // leaving "ab".
        input.AddText("a\u0008b\n");
        input.AddMouseWheel(1f);
        input.SetMousePosition(new Vector2(150, 80));

        Assert.Equal("ab", input.TypedText.ToString());
        // The delta is in plain pointer coordinates: 80 - 100 = -20, without the scale and flip
        // that the mouse axes apply.
        Assert.Equal(new Vector2(50, -20), input.MouseDelta);
        Assert.Equal(1f, input.MouseWheel);
        test.Frames(1);
        Assert.Equal(0, input.TypedText.Length);
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Assert.Equal(0f, input.MouseWheel);
    }

    [Fact]
    public void Touches_begin_move_stay_and_end_then_go()
    {
        using var test = new TestGame();
        test.Begin(("Empty", _ => { }));
        var input = test.Game.Input;

        // The first argument is the finger's id, while GetTouch takes a position in the list, so
        // finger 4 is found at 0.
        input.SetTouch(4, new Vector2(10, 10));
        Assert.Equal(new Touch(4, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));
        test.Frames(1);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        input.SetTouch(4, new Vector2(15, 10));
        Assert.Equal(new Touch(4, new Vector2(15, 10), new Vector2(5, 0), TouchPhase.Moved), input.GetTouch(0));
        test.Frames(1);

        // A host that lists the fingers down each frame ends the ones it no longer lists.
        input.SetTouch(9, new Vector2(50, 50));
        // Finger 4 was last reported in the previous frame, finger 9 in this one, so only 4 ends.
        // It stays listed as Ended until the frame is over, then 9 moves down to position 0.
        input.EndTouchesNotSeen();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Began, input.GetTouch(1).Phase);
        test.Frames(1);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(9, input.GetTouch(0).Id);
    }

    [Fact]
    public void Unplugging_the_gamepad_releases_its_controls()
    {
        var input = new InputState();
        input.SetGamepadConnected(true);
        // A reading of 3 is out of range and is clamped to 1.
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 3f);
        input.SetGamepadButton(GamepadButton.South, true);
        Assert.Equal(1f, input.GetGamepadAxis(GamepadAxis.RightTrigger));

        // Held controls must not stay stuck when the pad goes: the trigger returns to 0 and the
        // button gives a normal release edge.
        input.SetGamepadConnected(false);

        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.RightTrigger));
        Assert.False(input.IsGamepadButtonDown(GamepadButton.South));
        Assert.True(input.WasGamepadButtonReleased(GamepadButton.South));
    }

    [Fact]
    public void An_axis_nobody_set_up_is_an_error()
    {
        var input = new InputState();
        // Axis names are case-sensitive, so "horizontal" is unknown and throws instead of quietly
        // reading 0.
        Assert.Throws<ArgumentException>(() => input.GetAxis("horizontal"));
    }
}
