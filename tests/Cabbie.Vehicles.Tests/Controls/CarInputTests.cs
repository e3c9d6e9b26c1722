/*
 * Checks how keys, gamepad, mouse and touch become steering and pedal values in a CarInput, and
 * whether those values reach the car. Each driving test writes raw device state into the game's
 * input, runs frames with Step, then reads Steer and Pedal from the input or SteerInput and
 * ThrottleInput from the car. State has to be set before the step that should see it, and the
 * number of frames decides how far a steering ramp has got. The controls-file tests call the
 * parser or loader directly, or register parsed bindings as a game service.
 */
using System.Numerics;
using Cabbie.Engine.Input;
using Cabbie.Engine.UI;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Controls;
using Cabbie.Vehicles.Tests.Support;

namespace Cabbie.Vehicles.Tests.Controls;

public sealed class CarInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so keys left held or settings
    /// changed in one case do not carry over to the next.
    /// </summary>
    private readonly CarTestGame _game = new();
    private readonly CarController _car;
    private readonly CarInput _input;

    public CarInputTests()
    {
        _car = _game.SettledCar();
        _input = _game.Scene.CreateObject("input").AddComponent<CarInput>();
        _input.Car = _car;
        _input.Bindings = ControlBindings.Default;
    }

    private InputState Keys => _game.Game.Input;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_held_key_steers_in_like_a_stick_and_let_go_steering_comes_back_at_its_own_rate()
    {
        var b = ControlBindings.Default;
        Keys.SetKey(Key.Right, true);
        _game.Step();
        // One frame's rise is SteerIn times the frame time. Five more frames make it six times
        // that, not yet capped, and another 30 must reach exactly 1.
        Assert.Equal(b.SteerIn * CarTestGame.Frame, _input.Steer, 4);
        _game.Step(5);
        Assert.Equal(6 * b.SteerIn * CarTestGame.Frame, _input.Steer, 4);
        _game.Step(30);
        Assert.Equal(1f, _input.Steer);
        Assert.Equal(1f, _car.SteerInput);

        Keys.SetKey(Key.Right, false);
        _game.Step();
        // The fall uses SteerOut instead of SteerIn: one frame's share off 1 here, and exactly 0
        // after 21 frames, without swinging past the centre.
        Assert.Equal(1f - (b.SteerOut * CarTestGame.Frame), _input.Steer, 4);
        _game.Step(20);
        Assert.Equal(0f, _input.Steer);
    }

    [Fact]
    public void A_gamepad_plugged_in_mid_game_drives_the_car_and_is_logged_once()
    {
        // No pad is connected yet, so a pushed stick must leave the steering at 0.
        Keys.SetGamepadAxis(GamepadAxis.LeftStickX, -0.6f);
        _game.Step();
        Assert.Equal(0f, _input.Steer);

        Keys.SetGamepadConnected(true);
        // Set again after connecting, so the result does not depend on the earlier value being
        // kept.
        Keys.SetGamepadAxis(GamepadAxis.LeftStickX, -0.6f);
        Keys.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        _game.Step(3);

        // Past the dead zone the stick's travel is spread over the whole range.
        var zone = ControlBindings.Default.PadDeadZone;
        // With a dead zone of 0.2, for example, a stick at -0.6 would give -(0.6 - 0.2) / 0.8 =
        // -0.5.
        Assert.Equal(-(0.6f - zone) / (1f - zone), _input.Steer, 4);
        Assert.Equal(1f, _input.Pedal);
        Assert.Equal(_input.Steer, _car.SteerInput);
        // Three frames have run with the pad connected, so a message written each frame would fail
        // here.
        Assert.Single(_game.Game.Log.Lines, l => l.Message.StartsWith("Gamepad connected", StringComparison.Ordinal));
    }

    [Fact]
    public void The_keys_come_from_the_controls_file_the_game_registered()
    {
        // The bindings are registered before the second input is created, and that input's
        // Bindings are left unset, so it has to take them from the service.
        _game.Game.Services.Set(ControlBindingsFile.Parse("""{ "keys": { "steerLeft": ["J"], "accelerate": ["I"] } }"""));
        var own = _game.Scene.CreateObject("own input").AddComponent<CarInput>();
        own.Car = _car;
        // Both inputs point at the same car; the first one holds the default bindings and would go
        // on answering A and W.
        _input.Enabled = false;

        Keys.SetKey(Key.A, true);
        Keys.SetKey(Key.W, true);
        _game.Step(10);
        Assert.Equal(0f, own.Steer);
        Assert.Equal(0f, own.Pedal);

        Keys.SetKey(Key.J, true);
        Keys.SetKey(Key.I, true);
        _game.Step(10);
        Assert.True(own.Steer < 0f);
        Assert.True(own.Pedal > 0f);
    }

    [Fact]
    public void A_missing_controls_file_is_logged_and_the_default_keys_apply()
    {
        // The GUID in the name makes sure that no such file exists in the temp folder.
        var bindings = ControlBindingsFile.Load(Path.Combine(Path.GetTempPath(), $"no-controls-{Guid.NewGuid():N}.json"), _game.Game.Log);

        // Same compares references: the loader must hand back the shared default object, not an
        // equal copy.
        Assert.Same(ControlBindings.Default, bindings);
        Assert.Single(_game.Game.Log.Lines, l => l.Message.StartsWith("Driving controls not read", StringComparison.Ordinal));
    }

    // document, the entry the error names
    public static TheoryData<string, string> BadFiles => new()
    {
        { """{ "keys": { "steerLeft": ["NoSuchKey"] } }""", "steerLeft" },
        { """{ "keys": { "reset": "R" } }""", "reset" },
        { """{ "gamepad": { "steer": "LeftTrigger2" } }""", "steer" },
        { """{ "ramp": { "steerIn": 0 } }""", "steerIn" },
        { """{ "padDeadZone": 1 }""", "padDeadZone" },
        { """{ "keys": { "horn": [3] } }""", "horn" },
        { "[1, 2]", "not an object" },
        { "{ \"keys\": ", "not valid JSON" },
        { """{ "keys": { "horn": ["\ud800"] } }""", "not valid Unicode" },
        { """{ "keys": { "\udc00": ["H"] } }""", "not valid Unicode" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_controls_file_entry_that_is_not_usable_is_named(string json, string named)
    {
        // Throws accepts only this exact exception type, so a JSON library exception that got out
        // of the parser unwrapped would fail the test.
        var error = Assert.Throws<InvalidDataException>(() => ControlBindingsFile.Parse(json));

        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void With_control_off_neither_keys_nor_the_reset_reach_the_car()
    {
        _car.ControlEnabled = false;
        var parked = _car.Transform.Position;
        Keys.SetKey(Key.W, true);
        Keys.SetKey(Key.D, true);
        Keys.SetKey(Key.R, true);
        _game.Step(60);

        Assert.Equal(0f, _input.Pedal);
        Assert.Equal(0f, _car.ThrottleInput);
        Assert.Equal(0f, _car.SteerInput);
        // The position is checked as well as the inputs, because a reset moves the car without
        // going through throttle or steering.
        Assert.InRange(Vector3.Distance(parked, _car.Transform.Position), 0f, 0.001f);
    }

    [Fact]
    public void The_on_screen_buttons_and_pedals_answer_the_mouse_and_a_finger_at_once()
    {
        var controls = MobileControlsBuilder.Build(UiFactory.Canvas(_game.Scene, "controls"), ControlScheme.TouchButtons);
        _input.OnScreen = controls;
        _game.Step();

        // The mouse holds the accelerator while finger 3 holds the left button, so two pointers
        // must work different controls in the same frames.
        Keys.SetMousePosition(CenterOf(controls.Accelerator!));
        Keys.SetMouseButton(MouseButton.Left, true);
        Keys.SetTouch(3, CenterOf(controls.LeftButton!));
        _game.Step(30);

        Assert.Equal(1f, _input.Pedal);
        Assert.Equal(-1f, _input.Steer);
        Assert.False(controls.WheelGroup!.ActiveSelf);

        Keys.SetMouseButton(MouseButton.Left, false);
        Keys.EndTouch(3);
        // A new finger takes the brake once the first two pointers are up; the same 30 frames must
        // also bring the steering back to 0.
        Keys.SetTouch(4, CenterOf(controls.BrakePedal!));
        _game.Step(30);
        Assert.Equal(-1f, _input.Pedal);
        Assert.Equal(0f, _input.Steer);
    }

    [Fact]
    public void Switched_to_the_wheel_a_drag_round_it_steers_and_letting_go_centres_it()
    {
        var controls = MobileControlsBuilder.Build(UiFactory.Canvas(_game.Scene, "controls"), ControlScheme.TouchButtons);
        _input.OnScreen = controls;
        controls.UseSteeringWheel();
        _game.Step();
        Assert.True(controls.WheelGroup!.ActiveSelf);
        Assert.False(controls.ButtonsGroup!.ActiveSelf);

        // A quarter turn clockwise, from the top of the wheel to its right-hand side, in small moves.
        var center = CenterOf(controls.Wheel!);
        // Eleven touches 9° apart on a circle of radius 90. Screen Y grows downwards, so -90° is
        // the top; the first touch takes hold and the ten moves after it add up to 90°.
        for (var step = 0; step <= 10; step++)
        {
            var angle = -MathF.PI / 2f + (step * MathF.PI / 20f);
            Keys.SetTouch(1, center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 90f));
            _game.Step();
        }

        // Held still for a frame, so the input has read the wheel's last turn whichever updated first.
        _game.Step();
        Assert.Equal(90f, controls.WheelAngle, 1);
        // Steering is the share of the wheel's lock that has been turned, with clockwise positive.
        Assert.Equal(90f / controls.WheelLock, _input.Steer, 3);
        Assert.True(_car.SteerInput > 0f);

        Keys.EndTouch(1);
        _game.Step(60);
        Assert.Equal(0f, controls.WheelAngle);
        Assert.Equal(0f, _input.Steer);
    }

    [Fact]
    public void The_wheel_on_screen_turns_with_the_steering_keys_and_comes_back_with_them()
    {
        var controls = MobileControlsBuilder.Build(UiFactory.Canvas(_game.Scene, "controls"), ControlScheme.SteeringWheel);
        _input.OnScreen = controls;
        Keys.SetKey(Key.Right, true);
        _game.Step(60);
        Assert.Equal(controls.WheelLock, controls.ShownWheelAngle, 1);
        Assert.Equal(controls.ShownWheelAngle, controls.Wheel!.Rect.Rotation);
        // WheelAngle holds only what a drag has turned, so it stays 0 while ShownWheelAngle
        // follows the keys to full lock.
        Assert.Equal(0f, controls.WheelAngle);

        Keys.SetKey(Key.Right, false);
        Keys.SetKey(Key.Left, true);
        // Ten frames must be enough to bring the steering from full right across the centre to the
        // left.
        _game.Step(10);
        Assert.True(controls.ShownWheelAngle < 0f, $"shows {controls.ShownWheelAngle}° steering left");

        Keys.SetKey(Key.Left, false);
        _game.Step(60);
        Assert.Equal(0f, controls.Wheel.Rect.Rotation);
    }

    /// <summary>
    /// Measured against the input's current screen size, so the point is in the same coordinates as
    /// the mouse and touch positions.
    /// </summary>
    private Vector2 CenterOf(UiDragHandler handler) => handler.Rect.GetScreenRect(Keys.ScreenSize).Center;
}
