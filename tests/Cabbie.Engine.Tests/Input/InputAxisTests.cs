/*
 * Drives the named input axes through a running test game and checks the value each gives after a
 * known number of frames. The key and stick tests get their game and script from Running, change
 * the input state, step frames and then read the axis, because the smoothed value only moves as
 * frames run. The expected numbers rest on 60 frames a second, so 3 units a second is 0.05 a
 * frame. The mouse test samples its axes from inside a component's update instead.
 */
using System.Numerics;
using Cabbie.Engine.Input;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Input;

public class InputAxisTests
{
    // axis, key, direction
    public static TheoryData<string, Key, float> AxisKeys => new()
    {
        { "Horizontal", Key.Right, 1f },
        { "Horizontal", Key.D, 1f },
        { "Horizontal", Key.Left, -1f },
        { "Horizontal", Key.A, -1f },
        { "Vertical", Key.Up, 1f },
        { "Vertical", Key.W, 1f },
        { "Vertical", Key.Down, -1f },
        { "Vertical", Key.S, -1f },
    };

    [Theory]
    [MemberData(nameof(AxisKeys))]
    public void A_held_key_ramps_the_axis_in_and_it_falls_back_after_release(string axis, Key key, float direction)
    {
        using var test = Running(out var script);
        var input = test.Game.Input;

        // Sensitivity and gravity are 3 units a second: a third of a second from rest to full.
        script.HoldKey(key, 10);
        Assert.Equal(0.5f * direction, input.GetAxis(axis), 3);
        Assert.Equal(direction, input.GetAxisRaw(axis));
        // Ten frames gave 10 × 0.05 = 0.5. Twelve more would reach 1.1, so the exact comparison
        // below also checks the clamp at full deflection.
        script.HoldKey(key, 12);
        Assert.Equal(direction, input.GetAxis(axis));

        // No release is made here, so HoldKey must have let the key go. The axis falls from 1 to
        // 0.5, then stops at 0 instead of overshooting to -0.1.
        script.Frames(10);
        Assert.Equal(0.5f * direction, input.GetAxis(axis), 3);
        Assert.Equal(0f, input.GetAxisRaw(axis));
        script.Frames(12);
        Assert.Equal(0f, input.GetAxis(axis));
    }

    [Fact]
    public void Opposite_keys_cancel_and_reversing_snaps_through_zero()
    {
        using var test = Running(out var script);
        var input = test.Game.Input;
        input.SetKey(Key.Right, true);
        script.Frames(30);

        input.SetKey(Key.Left, true);
        // With both keys down the raw value is 0, so the axis sinks by gravity: 1 - 0.05 = 0.95.
        script.Frames(1);
        Assert.Equal(0.95f, input.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        script.Frames(30);
        Assert.Equal(0f, input.GetAxis("Horizontal"));

        input.SetKey(Key.Left, false);
        script.Frames(30);
        input.SetKey(Key.Right, false);
        input.SetKey(Key.Left, true);
        // The axis stood at 1 again. Reversing drops it to 0 before the first step, giving -0.05
        // where a plain ramp would give 0.95.
        script.Frames(1);
        Assert.Equal(-0.05f, input.GetAxis("Horizontal"), 3);
    }

    // stick reading, frames the right key was held before, expected axis value
    public static TheoryData<float, int, float> StickAndKeys => new()
    {
        { 0.6f, 0, 0.6f },
        { -0.6f, 0, -0.6f },
        { 0.1f, 0, 0f },
        { 0.3f, 30, 1f },
        { 0.2f, 5, 0.3f },
        { -0.8f, 5, -0.8f },
    };

    [Theory]
    [MemberData(nameof(StickAndKeys))]
    public void The_stick_passes_through_and_the_larger_of_stick_and_keys_wins(float stick, int keyFrames, float expected)
    {
        using var test = Running(out var script);
        var input = test.Game.Input;
        input.SetGamepadConnected(true);
        input.SetKey(Key.Right, keyFrames > 0);
        // The key stays down for the later frame too, so 5 frames here mean 6 in all: 6 × 0.05 =
        // 0.3, which beats a stick at 0.2 but not one at -0.8.
        script.Frames(keyFrames);

        input.SetGamepadAxis(GamepadAxis.LeftStickX, stick);
        input.SetGamepadAxis(GamepadAxis.LeftStickY, stick);
        script.Frames(1);

        Assert.Equal(expected, input.GetAxis("Horizontal"), 4);
        // No vertical key is held, so this is the stick alone: zero below 0.15 and unscaled above
        // it.
        Assert.Equal(Math.Abs(stick) < 0.15f ? 0f : stick, input.GetAxis("Vertical"), 4);

        input.SetGamepadConnected(false);
        input.SetKey(Key.Right, false);
        script.Frames(1);
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Mouse_axes_are_this_frames_movement_scaled_with_up_positive()
    {
        var read = new List<Vector2>();
        using var test = new TestGame();
        test.Begin(("Look", scene => test.Record(scene.CreateObject("Camera"), "camera").OnUpdate =
            r => read.Add(new Vector2(r.Game.Input.GetAxis("Mouse X"), r.Game.Input.GetAxisRaw("Mouse Y")))));
        var script = new InputScript(test.Game);
        script.MoveMouse(new Vector2(400, 300));
        // Samples taken while the pointer was being placed would otherwise come before the two
        // expected ones.
        read.Clear();

        test.Game.Input.SetMousePosition(new Vector2(450, 320));
        script.Frames(2);

        // A move of (50, 20) is scaled by 0.1 and its y is flipped. The second frame had no
        // movement, so it reads zero.
        Assert.Equal([new Vector2(5f, -2f), Vector2.Zero], read);
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it; the script drives that same game.
    /// </summary>
    private static TestGame Running(out InputScript script)
    {
        var test = new TestGame();
        test.Begin(("Empty", _ => { }));
        script = new InputScript(test.Game);
        return test;
    }
}
