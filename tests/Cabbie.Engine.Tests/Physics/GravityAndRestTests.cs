/*
 * Checks how rigid bodies move over time: falling, resting, floating, freezing under a zero time
 * scale and following poses set by game code. Each test builds its own PhysicsTestGame, places
 * bodies in it, steps whole 60 Hz frames and then reads the transform or the Rigidbody, so no
 * simulation state passes between tests. Where a test needs a settled or already moving body, it
 * steps some frames first and takes its starting values after them.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;

namespace Cabbie.Engine.Tests.Physics;

public sealed class GravityAndRestTests
{
    // shape, object scale, expected height of the object's origin at rest on the ground
    public static TheoryData<string, float, float> RestingShapes => new()
    {
        { "sphere", 1f, 0.5f },
        { "box", 1f, 0.5f },
        { "capsule", 1f, 1f },
        { "cylinder", 1f, 0.5f },
        { "wedge", 1f, 0.5f },
        { "box", 2f, 1f },
        { "sphere", 3f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(RestingShapes))]
    public void A_body_falls_and_comes_to_rest_on_the_ground_at_its_half_height(string shape, float scale, float restHeight)
    {
        using var game = new PhysicsTestGame();
        game.Ground();
        var go = game.Object(shape, new Vector3(0f, 4f, 0f));
        // The scale has to reach the collider's size: the unscaled sphere rests at 0.5, so at
        // scale 3 its origin must rest at 0.5 · 3 = 1.5.
        go.Transform.LocalScale = new Vector3(scale);
        switch (shape)
        {
            case "sphere": go.AddComponent<SphereCollider>(); break;
            case "box": go.AddComponent<BoxCollider>(); break;
            case "capsule": go.AddComponent<CapsuleCollider>(); break;
            case "cylinder": go.AddComponent<CylinderCollider>(); break;
            case "wedge": go.AddComponent<ConvexCollider>(); break;
        }

        var body = go.AddComponent<Rigidbody>();
        // 240 frames are 4 s. The longest drop, from 4 m to 0.5 m, takes about 0.85 s, which
        // leaves some 3 s to settle.
        game.Step(240);

        var position = go.Transform.Position;
        Assert.True(JitterFinite(position), $"position {position}");
        // The range is lopsided: a body may sink 3 cm into the ground but hover no more than 1 cm
        // above it.
        Assert.InRange(position.Y, restHeight - 0.03f, restHeight + 0.01f);
        Assert.InRange(MathF.Abs(position.X) + MathF.Abs(position.Z), 0f, 0.05f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void A_falling_body_follows_free_fall_under_the_default_gravity()
    {
        using var game = new PhysicsTestGame();
        var (ball, body) = game.Ball("Ball", new Vector3(0f, 100f, 0f));
        // One step runs before the start values are read, so whatever the first frame does to
        // height and speed drops out of the comparison.
        game.Step();
        var start = ball.Transform.Position.Y;
        var startSpeed = body.Velocity.Y;

        // With the speed updated before the position, 60 steps drop the ball 9.81 / 3600 · (1 + 2
        // + … + 60) = 4.99 m instead of 4.905 m; the 8 cm gap is why the height tolerance is 0.1.
        game.Step(60);

        // Semi-implicit Euler at 60 Hz lands within a few centimetres of ½·g·t² after one second.
        Assert.Equal(start + (startSpeed * 1f) - (0.5f * 9.81f), ball.Transform.Position.Y, 0.1f);
        // Speed has no such stepping error, since 60 additions of 9.81 / 60 make 9.81, so the
        // tolerance can be tighter.
        Assert.Equal(startSpeed - 9.81f, body.Velocity.Y, 0.01f);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), game.Physics.Gravity);
    }

    [Fact]
    public void Without_gravity_a_body_floats_and_a_kinematic_body_is_not_pulled_down()
    {
        using var game = new PhysicsTestGame();
        var (floating, _) = game.Ball("Floating", new Vector3(0f, 5f, 0f), gravity: false);
        var (kinematic, kinematicBody) = game.Ball("Kinematic", new Vector3(3f, 5f, 0f));
        // Gravity stays switched on for this ball, so only IsKinematic can be what holds it at 5
        // m.
        kinematicBody.IsKinematic = true;

        game.Step(90);

        Assert.Equal(5f, floating.Transform.Position.Y, 0.0001f);
        Assert.Equal(5f, kinematic.Transform.Position.Y, 0.0001f);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_bodies_and_one_lets_them_fall_again()
    {
        using var game = new PhysicsTestGame();
        var (ball, body) = game.Ball("Ball", new Vector3(0f, 10f, 0f));
        body.Velocity = new Vector3(2f, 0f, 0f);
        game.Step(10);
        var before = ball.Transform.Position;

        game.Game.Time.TimeScale = 0f;
        game.Step(60);
        // Exact equality is intended: the ball was moving when time stopped, and not even a tiny
        // drift is allowed over 60 frames.
        Assert.Equal(before, ball.Transform.Position);

        game.Game.Time.TimeScale = 1f;
        game.Step(10);
        Assert.True(ball.Transform.Position.Y < before.Y - 0.1f);
        // At 2 m/s ten frames cover 0.33 m, so passing 0.2 m shows that the sideways speed
        // survived the freeze.
        Assert.True(ball.Transform.Position.X > before.X + 0.2f);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_arrives_in_one_step_and_pushes_a_ball_out_of_its_way()
    {
        using var game = new PhysicsTestGame();
        game.Ground();
        var pusher = game.Object("Pusher", new Vector3(0f, 0.5f, 0f));
        pusher.AddComponent<BoxCollider>();
        var pusherBody = pusher.AddComponent<Rigidbody>();
        pusherBody.IsKinematic = true;
        var (ball, _) = game.Ball("Ball", new Vector3(1.2f, 0.5f, 0f));
        game.Step(30);

        // The pusher's face is at x = 0.5 and the ball's near side at 0.7, so this first move of
        // 0.1 m arrives without touching the ball.
        pusherBody.MovePosition(new Vector3(0.1f, 0.5f, 0f));
        game.Step();
        Assert.Equal(0.1f, pusher.Transform.Position.X, 0.001f);

        for (var i = 0; i < 60; i++)
        {
            // The target builds on the pose reached so far, so a shortfall in any step would add
            // up. Sixty moves of 0.05 m from 0.1 must end at 3.1.
            pusherBody.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0f, 0f));
            game.Step();
        }

        Assert.Equal(3.1f, pusher.Transform.Position.X, 0.01f);
        // The pusher's face ends at 3.6, so a ball that started at 1.2 can only be past 3.5 by
        // having been pushed along.
        Assert.True(ball.Transform.Position.X > 3.5f, $"ball at {ball.Transform.Position}");
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 0.001f);
    }

    [Fact]
    public void A_kinematic_body_turned_with_MoveRotation_arrives_in_one_step()
    {
        using var game = new PhysicsTestGame();
        var door = game.Object("Door", new Vector3(0f, 1f, 0f));
        door.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.1f);
        var body = door.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        game.Step();
        var open = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

        body.MoveRotation(open);
        game.Step();

        Assert.InRange(MathUtil.Angle(open, door.Transform.Rotation), 0f, 0.5f);
        Assert.Equal(new Vector3(0f, 1f, 0f), door.Transform.Position);
        // No further MoveRotation is given, so the door must hold its angle and not go on turning.
        game.Step(5);
        Assert.InRange(MathUtil.Angle(open, door.Transform.Rotation), 0f, 0.5f);
    }

    [Fact]
    public void A_pose_set_by_game_code_is_taken_over_by_the_body()
    {
        using var game = new PhysicsTestGame();
        game.Ground();
        var (ball, body) = game.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        game.Step(120);
        // Sleep is a precondition here: the new pose has to reach a body that the simulation has
        // put to rest.
        Assert.True(body.IsSleeping);

        ball.Transform.Position = new Vector3(20f, 3f, 0f);
        body.Velocity = Vector3.Zero;
        game.Step();

        Assert.Equal(20f, ball.Transform.Position.X, 0.001f);
        // One step of gravity from zero speed lowers the ball by only about 3 mm, so it must still
        // be just under 3 m.
        Assert.InRange(ball.Transform.Position.Y, 2.9f, 3f);
        game.Step(120);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
        Assert.Equal(20f, ball.Transform.Position.X, 0.01f);
    }

    /// <summary>
    /// False for NaN as well as for infinities, so a simulation that blew up fails with its
    /// position in the message before the range checks run.
    /// </summary>
    private static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
