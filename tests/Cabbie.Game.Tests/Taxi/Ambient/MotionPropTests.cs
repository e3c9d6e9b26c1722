/*
 * Checks three moving components by their pose after a known number of frames: a spinner, a model
 * that leans with the input, and a fly camera. Input and time scale are set on the game between
 * runs of frames, and the transform is read afterwards. The spinner follows game time, whereas the
 * fly camera moves a fixed step per frame.
 */
using System.Numerics;
using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Game.Taxi.Ambient;

namespace Cabbie.Game.Tests.Taxi.Ambient;

public sealed class MotionPropTests
{
    /// <summary>
    /// Four frames of 0.25 s make one second, so the expected turn is speed times time scale: 90 at
    /// scale 1, and 0 at scale 0.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 90f)]
    [InlineData(-45f, 1f, -45f)]
    [InlineData(90f, 0f, 0f)]
    public void A_spinner_turns_about_its_own_vertical_axis_by_speed_times_game_time(float speed, float timeScale, float degrees)
    {
        Rotation spinner = null!;
        // The mast is tilted so that the sign's own vertical differs from the world's; spinning
        // about world Y would move the sign's up vector and fail.
        var tilt = MathUtil.FromEulerDegrees(new Vector3(30f, 0f, 20f));
        using var game = new AmbientGame(scene =>
        {
            var mast = scene.CreateObject("mast");
            mast.Transform.Rotation = tilt;
            spinner = scene.CreateObject("sign", mast.Transform).AddComponent<Rotation>();
            spinner.rotateSpeed = speed;
        });
        game.Game.Time.TimeScale = timeScale;

        game.Frames(4, 0.25f);

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
        Assert.True(MathUtil.Angle(turned, spinner.Transform.LocalRotation) < 0.01f, $"turned {spinner.Transform.LocalEulerAngles}");
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, tilt), spinner.Transform.Up) < 1e-4f, "the spin axis moved");
    }

    [Fact]
    public void A_tilting_model_leans_toward_its_input_and_keeps_its_heading()
    {
        movescript model = null!;
        using var game = new AmbientGame(scene =>
        {
            model = scene.CreateObject("taxi statue").AddComponent<movescript>();
            model._x = 10f;
            model._z = 20f;
            model.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 40f, 0f));
        });
        game.Game.Input.SetKey(Key.Up, true);
        game.Game.Input.SetKey(Key.Right, true);

        // One frame must move the pitch by a little but by less than a degree of its 10, which
        // shows an eased lean rather than a jump.
        game.Frames(1, 1f / 60f);
        var firstStep = model.Transform.LocalEulerAngles;
        // Twelve seconds let the easing come within a tenth of a degree of _x for pitch and _z for
        // roll.
        game.Frames(12 * 60, 1f / 60f);

        Assert.InRange(firstStep.X, 0.001f, 1f);
        Assert.Equal((1f, 1f), (model.v, model.h));
        var lean = model.Transform.LocalEulerAngles;
        Assert.Equal(10f, lean.X, 1);
        Assert.Equal(20f, lean.Z, 1);

        // Blending pitch and roll in shifts the heading read back a little on the way, never by much.
        Assert.InRange(lean.Y, 39f, 41f);

        game.Game.Input.SetKey(Key.Up, false);
        game.Game.Input.SetKey(Key.Right, false);
        game.Frames(12 * 60, 1f / 60f);
        // Uprightness is read from the local up vector, which does not depend on how the angles
        // are split on reading back. The heading gets a wider margin here because it has been
        // through both blends.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitY, model.Transform.LocalRotation).X, 3);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, model.Transform.LocalRotation).Y, 3);
        Assert.InRange(model.Transform.LocalEulerAngles.Y, 38f, 42f);
    }

    [Fact]
    public void The_fly_camera_looks_with_the_mouse_up_to_straight_up_and_flies_a_fixed_step_each_frame()
    {
        FlyCamera fly = null!;
        using var game = new AmbientGame(scene =>
        {
            fly = scene.CreateObject("FlyCamera").AddComponent<FlyCamera>();
            fly.lookSpeed = 2f;
            fly.moveSpeed = 0.5f;
        });
        var input = game.Game.Input;
        var mouse = new Vector2(640f, 360f);
        input.SetMousePosition(mouse);
        // The first frame takes in the starting mouse position, so later frames see the movement
        // alone.
        game.Frames(1, 1f / 60f);

        // 100 px right is 10 axis units: 20° a frame.
        mouse += new Vector2(100f, 0f);
        input.SetMousePosition(mouse);
        game.Frames(1, 1f / 60f);
        Assert.Equal(20f, fly.rotationX, 3);
        Assert.Equal(20f, fly.Transform.EulerAngles.Y, 2);

        for (var i = 0; i < 3; i++)
        {
            // Moving up lowers the mouse Y. Each 300 px is 30 axis units, or 60 degrees at
            // lookSpeed 2, so three frames ask for 180 and must stop at 90.
            mouse -= new Vector2(0f, 300f);
            input.SetMousePosition(mouse);
            game.Frames(1, 1f / 60f);
        }

        Assert.Equal(90f, fly.rotationY);
        Assert.Equal(1f, fly.Transform.Forward.Y, 3);

        // Level again, then fly forward: the same step whatever the frame time.
        mouse += new Vector2(0f, 450f);
        // Moving 450 px down is exactly 90 degrees. Reaching 0 shows that the limit is applied to
        // the stored angle; a stored 180 would still leave 90.
        input.SetMousePosition(mouse);
        game.Frames(1, 1f / 60f);
        Assert.Equal(0f, fly.rotationY);
        input.SetKey(Key.W, true);
        // W is held for half a second before measuring, so that the steps compared below are made
        // at full input.
        game.Frames(30, 1f / 60f);
        foreach (var frame in new[] { 1f / 60f, 1f / 10f })
        {
            var before = fly.Transform.Position;
            game.Frames(1, frame);
            Assert.Equal(0.5f, Vector3.Distance(before, fly.Transform.Position), 4);
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(fly.Transform.Position - before), fly.Transform.Forward), 4);
        }
    }
}
