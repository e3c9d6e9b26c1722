/*
 * Checks how forces, impulses, drag, mass centre and bad values act on a Rigidbody. Tests mostly
 * switch gravity off and run a step before pushing, so that the change measured comes from the
 * push alone. Some results are read straight after the call and others after a step, and that
 * difference is part of what is tested: impulses show in the velocity at once. Expected numbers
 * come from plain mechanics with steps of 1/60 s.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;

namespace Cabbie.Engine.Tests.Physics;

public sealed class ForceTests
{
    // mode, value handed in, body mass, expected velocity change after one step (m/s along X)
    public static TheoryData<ForceMode, float, float, float> LinearModes => new()
    {
        { ForceMode.Force, 120f, 2f, 1f },          // 120 N on 2 kg for 1/60 s
        { ForceMode.Acceleration, 60f, 2f, 1f },    // 60 m/s² for 1/60 s, whatever the mass
        { ForceMode.Impulse, 4f, 2f, 2f },          // 4 N·s on 2 kg
        { ForceMode.VelocityChange, 3f, 2f, 3f },
    };

    [Theory]
    [MemberData(nameof(LinearModes))]
    public void Each_force_mode_changes_the_velocity_by_the_expected_amount(ForceMode mode, float amount, float mass, float expected)
    {
        using var game = new PhysicsTestGame();
        var (_, body) = game.Ball("Ball", new Vector3(0f, 5f, 0f), gravity: false);
        body.Mass = mass;
        game.Step();

        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        game.Step();

        Assert.Equal(expected, body.Velocity.X, 0.001f);
        // AddForce acts through the centre of mass, so it must leave no spin.
        Assert.Equal(0f, body.AngularVelocity.Length(), 0.0001f);
    }

    [Fact]
    public void Impulses_are_seen_at_once_so_a_controller_can_read_the_new_velocity_in_the_same_step()
    {
        using var game = new PhysicsTestGame();
        var (_, body) = game.Ball("Ball", new Vector3(0f, 5f, 0f), gravity: false);
        body.Mass = 4f;
        game.Step();

        body.AddForce(new Vector3(0f, 0f, 8f), ForceMode.Impulse);

        // 8 N·s on 4 kg is 2 m/s, with no step in between.
        Assert.Equal(new Vector3(0f, 0f, 2f), body.Velocity);
    }

    [Fact]
    public void A_push_wakes_a_sleeping_body()
    {
        using var game = new PhysicsTestGame();
        game.Ground();
        var (ball, body) = game.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        game.Step(120);
        Assert.True(body.IsSleeping);

        body.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        game.Step(10);

        Assert.False(body.IsSleeping);
        // Ten steps at 5 m/s upwards, less the pull of gravity, lift the ball by about 0.7 m from
        // 0.5 to 1.2.
        Assert.True(ball.Transform.Position.Y > 1f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_force_equal_to_the_weight_added_every_fixed_update_holds_a_body_in_the_air()
    {
        using var game = new PhysicsTestGame();
        var (ball, body) = game.Ball("Ball", new Vector3(0f, 5f, 0f));
        body.Mass = 1200f;

        // Jitter turns gravity into velocity at the end of a step, so a new body first feels it in its second step.
        game.Step();
        // Added only now because in the first step there would be no gravity to cancel, and the
        // extra push would send the body upwards.
        ball.AddComponent<Hover>().Body = body;
        var start = ball.Transform.Position.Y;

        game.Step(120);

        // One step of unbalanced weight would leave 9.81 / 60 ≈ 0.16 m/s, a drift of about 0.33 m
        // over these two seconds, so the tight tolerance catches a single missed or doubled force.
        Assert.Equal(start, ball.Transform.Position.Y, 0.001f);
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_turns_the_body_the_right_way_and_point_velocities_follow()
    {
        using var game = new PhysicsTestGame();
        var go = game.Object("Plank", new Vector3(0f, 5f, 0f));
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 0.5f);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Mass = 10f;
        game.Step();

        // Upward push at the +X end: the plank rolls about +Z (counter-clockwise seen from +Z).
        body.AddForceAtPosition(new Vector3(0f, 10f, 0f), new Vector3(1f, 5f, 0f), ForceMode.Impulse);

        // 10 N·s on 10 kg is 1 m/s: a push off the centre moves the body as much as one through
        // it, and the spin comes on top.
        Assert.Equal(1f, body.Velocity.Y, 0.0001f);
        Assert.True(body.AngularVelocity.Z > 0.1f, $"spin {body.AngularVelocity}");
        Assert.Equal(0f, body.AngularVelocity.X, 0.0001f);
        Assert.Equal(0f, body.AngularVelocity.Y, 0.0001f);

        // A plank of 10 kg, 2 m × 0.2 m: I about Z = m(l² + h²)/12 ≈ 3.367; ω = r × J / I = 10 / 3.367.
        Assert.Equal(10f / (10f * ((2f * 2f) + (0.2f * 0.2f)) / 12f), body.AngularVelocity.Z, 0.01f);
        // The tip lies 1 m from the centre, so the spin of about 2.97 rad/s adds 2.97 m/s to the 1
        // m/s of the whole plank.
        var tip = body.GetPointVelocity(new Vector3(1f, 5f, 0f));
        Assert.Equal(1f + body.AngularVelocity.Z, tip.Y, 0.001f);
    }

    [Theory]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.Impulse)]
    public void A_body_moved_by_game_code_is_pushed_about_its_new_place_before_the_next_step(ForceMode mode)
    {
        using var game = new PhysicsTestGame();
        var go = game.Object("Plank", new Vector3(0f, 5f, 0f));
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 0.5f);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.AngularDrag = 0f;
        game.Step();

        // Put back 20 m away (a car moved to the level's start), and pushed straight up through its new centre
        // and at its new +X end in the same frame: against the old place both pushes would pitch it hard.
        go.Transform.Position = new Vector3(0f, 5f, 20f);
        // Asked before any step, so the centre must follow the transform at once and not the pose
        // of the last step.
        Assert.Equal(new Vector3(0f, 5f, 20f), body.WorldCenterOfMass);
        body.AddForceAtPosition(new Vector3(0f, 10f, 0f), new Vector3(0f, 5f, 20f), mode);
        body.AddForceAtPosition(new Vector3(0f, 1f, 0f), new Vector3(1f, 5f, 20f), mode);
        game.Step();

        // The bound is low for the sake of Force mode: 1 N at 1 m for 1/60 s on an inertia of
        // about 0.337 gives only 0.05 rad/s, against about 3 for the impulse.
        Assert.True(body.AngularVelocity.Z > 0.01f, $"spin {body.AngularVelocity}");
        // Spin about X would betray the old place: with a lever of 20 m along Z, the first push
        // alone would have a moment of 200 about X.
        Assert.Equal(0f, body.AngularVelocity.X, 0.0001f);
        Assert.Equal(0f, body.AngularVelocity.Y, 0.0001f);
        // The step must also keep the new position and not write the old one back.
        Assert.Equal(20f, go.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void Frozen_rotation_keeps_an_off_centre_push_from_turning_the_body()
    {
        using var game = new PhysicsTestGame();
        var (_, body) = game.Ball("Ball", new Vector3(0f, 5f, 0f), gravity: false);
        body.FreezeRotation = true;
        game.Step();

        // Applied 0.5 m to the side of the centre, where a free ball would start to spin.
        body.AddForceAtPosition(new Vector3(0f, 10f, 0f), new Vector3(0.5f, 5f, 0f), ForceMode.Impulse);
        game.Step(10);

        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        // The freeze takes away the turning only; the push must still move the ball.
        Assert.True(body.Velocity.Y > 1f);
        // The bool and the constraint flags are two views of one setting.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, body.Constraints);
    }

    [Fact]
    public void Drag_takes_away_about_its_share_of_velocity_per_second()
    {
        using var game = new PhysicsTestGame();
        var (_, body) = game.Ball("Ball", new Vector3(0f, 5f, 0f), gravity: false);
        // Drag works once per step, taking 10 m/s down to about 3.70 after 60 steps. The tolerance
        // of 0.05 also admits smooth decay, 10/e ≈ 3.68, so the test does not pin the exact
        // formula.
        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        game.Step(60);

        // (1 / (1 + 1/60))^60 ≈ 0.370 of the speed is left after a second.
        Assert.Equal(3.70f, body.Velocity.X, 0.05f);
    }

    [Fact]
    public void The_centre_of_mass_is_the_middle_of_the_solid_colliders_unless_it_is_set()
    {
        using var game = new PhysicsTestGame();
        var car = game.Object("Car", new Vector3(0f, 5f, 0f));
        var chassis = game.Object("Chassis", new Vector3(0f, 5.5f, 0f), parent: car.Transform);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var zone = game.Object("Handle", new Vector3(3f, 5f, 0f), parent: car.Transform);
        var handle = zone.AddComponent<BoxCollider>();
        // A trigger 3 m to the side: if it counted as solid, the centre of mass would be pulled
        // towards +X.
        handle.IsTrigger = true;
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        game.Step();

        // Given in the car's own space: the chassis box sits 0.5 above the car's origin, which
        // puts the centre at 5.5 in the world.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), body.CenterOfMass);
        Assert.Equal(new Vector3(0f, 5.5f, 0f), body.WorldCenterOfMass);
        Assert.Equal(1, game.Physics.BodyCount);

        body.CenterOfMass = new Vector3(0f, 0.2f, 0f);
        game.Step();
        // The value set is local too, so 5 + 0.2 = 5.2.
        Assert.Equal(new Vector3(0f, 5.2f, 0f), body.WorldCenterOfMass);
        // Moving the centre of mass must not shift the object, although the body now turns about
        // another point.
        Assert.Equal(new Vector3(0f, 5f, 0f), car.Transform.Position);
    }

    [Fact]
    public void Values_that_are_not_finite_are_refused_and_logged_once()
    {
        using var game = new PhysicsTestGame();
        var (ball, body) = game.Ball("Ball", new Vector3(0f, 5f, 0f), gravity: false);
        game.Step();

        body.Velocity = new Vector3(float.NaN, 0f, 0f);
        body.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f));
        body.Mass = float.NaN;
        game.Step(5);

        // Each refused value leaves the earlier one in place: zero velocity and the default mass
        // of 1.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(1f, body.Mass);
        Assert.Equal(new Vector3(0f, 5f, 0f), ball.Transform.Position);
        // Three refusals but a single line, so a script that sends bad values every frame cannot
        // flood the log.
        Assert.Single(game.Game.Log.Lines, l => l.Message.Contains("not a finite number"));
    }

    [Fact]
    public void A_transform_set_to_a_value_that_is_not_finite_is_put_back_to_the_last_good_pose()
    {
        using var game = new PhysicsTestGame();
        var (ball, body) = game.Ball("Ball", new Vector3(0f, 5f, 0f), gravity: false);
        game.Step();

        ball.Transform.Position = new Vector3(float.NaN, 1f, 1f);
        game.Step(3);

        // The whole position comes back, including Y and Z, which were finite in the bad value.
        Assert.Equal(new Vector3(0f, 5f, 0f), ball.Transform.Position);
        Assert.True(game.Game.Log.Contains("last good pose"));
        body.Velocity = new Vector3(1f, 0f, 0f);
        game.Step(60);
        // One second at 1 m/s moves the ball 1 m, which shows that the body still simulates after
        // being put back.
        Assert.Equal(1f, ball.Transform.Position.X, 0.05f);
    }

    private sealed class Hover : Component
    {
        public Rigidbody Body { get; set; } = null!;

        /// <summary>
        /// A force lasts for one step only, so it is added anew in every fixed update. Body must be
        /// set before the first one runs.
        /// </summary>
        protected internal override void FixedUpdate() => Body.AddForce(new Vector3(0f, Body.Mass * 9.81f, 0f));
    }
}
