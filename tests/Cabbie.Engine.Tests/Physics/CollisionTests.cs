/*
 * Checks collision reports and the motion behind them: one enter per touch, one exit when it ends,
 * and no tunnelling at speed. ContactRecorder components on the objects keep the events in order,
 * while Step drives the simulation and the hooks that fill them. Tests that set a velocity run a
 * step or more first, then step on and compare the recorded events with the resulting positions
 * and speeds. Event strings are built from the other object's tag, so the tags given at creation
 * decide the expected text.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;

namespace Cabbie.Engine.Tests.Physics;

public sealed class CollisionTests
{
    [Theory]
    [InlineData(1.25f)]
    [InlineData(5f)]
    [InlineData(20f)]
    public void A_dropped_ball_reports_one_hit_to_both_sides_with_the_impact_speed_and_opposite_normals(float dropHeight)
    {
        using var game = new PhysicsTestGame();
        var ground = game.Ground("Ground");
        var groundEar = ground.AddComponent<ContactRecorder>();
        var (ball, _) = game.Ball("Ball", new Vector3(0f, 0.5f + dropHeight, 0f), tag: "Hurdle");
        var ballEar = ball.AddComponent<ContactRecorder>();

        // Five seconds is ample for the highest drop, since falling 20 m takes about 2 s; the rest
        // of the time would expose repeated hits from a resting ball.
        game.Step(300);

        var hit = Assert.Single(ballEar.Hits);
        Assert.Equal("Ground", hit.OtherTag);
        Assert.Same(ground, hit.Other);
        // Speed from height is v = √(2gh): 1.25 m gives 4.95 m/s, 5 m gives 9.90 and 20 m gives
        // 19.81. The tolerance is 8% of that, because the fall is computed in whole steps.
        Assert.Equal(MathF.Sqrt(2f * 9.81f * dropHeight), hit.RelativeSpeed, MathF.Sqrt(2f * 9.81f * dropHeight) * 0.08f);
        // The normal points towards the object receiving the report: up for the ball, down for the
        // ground.
        Assert.Equal(1f, hit.Normal.Y, 0.01f);
        Assert.Equal(0f, hit.Point.Y, 0.05f);

        var seenByGround = Assert.Single(groundEar.Hits);
        Assert.Equal("Hurdle", seenByGround.OtherTag);
        // Compared without a tolerance, as both sides must be given the very same number.
        Assert.Equal(hit.RelativeSpeed, seenByGround.RelativeSpeed);
        Assert.Equal(-1f, seenByGround.Normal.Y, 0.01f);
        Assert.Empty(ballEar.Parts);
    }

    [Fact]
    public void Lifting_a_resting_ball_off_the_ground_reports_one_exit_and_a_new_landing_a_new_hit()
    {
        using var game = new PhysicsTestGame();
        game.Ground();
        var (ball, body) = game.Ball("Ball", new Vector3(0f, 0.6f, 0f));
        var ear = ball.AddComponent<ContactRecorder>();
        game.Step(120);

        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        // Moving the transform does not by itself say what the speed should be, so it is set to
        // zero for a clean fall from rest. The 2.5 m drop takes about 0.7 s, well within the 120
        // steps.
        body.Velocity = Vector3.Zero;
        game.Step(120);

        Assert.Equal(["hit Ground", "part Ground", "hit Ground"], ear.Events);
    }

    [Fact]
    public void A_ball_at_50_metres_a_second_does_not_pass_through_a_thin_wall_and_reports_the_crash_speed()
    {
        using var game = new PhysicsTestGame();
        var wall = game.StaticBox("Wall", new Vector3(10f, 2f, 0f), new Vector3(0.1f, 4f, 4f), "building");
        var wallEar = wall.AddComponent<ContactRecorder>();
        var (ball, body) = game.Ball("Ball", new Vector3(0f, 2f, 0f), radius: 0.25f, tag: "Player", gravity: false);
        var ear = ball.AddComponent<ContactRecorder>();
        game.Step();
        // At this speed the ball moves 0.83 m per step, over eight times the wall's 0.1 m
        // thickness, so checking for overlap only at the end of each step could miss the wall.
        body.Velocity = new Vector3(50f, 0f, 0f);

        game.Step(60);

        // The wall's near face is at 10 − 0.05 = 9.95, and the ball's centre must stay short of
        // it.
        Assert.True(ball.Transform.Position.X < 9.95f, $"the ball got to {ball.Transform.Position}");
        var hit = Assert.Single(ear.Hits);
        Assert.Equal("building", hit.OtherTag);
        Assert.Equal(50f, hit.RelativeSpeed, 1f);
        Assert.Equal(-1f, hit.Normal.X, 0.01f);
        Assert.Equal(1, wallEar.Count("hit Player"));
    }

    [Fact]
    public void A_box_car_at_50_metres_a_second_does_not_pass_through_a_building_corner_at_an_angle()
    {
        using var game = new PhysicsTestGame();
        game.Ground();
        game.StaticBox("Building", new Vector3(30f, 5f, 0f), new Vector3(10f, 10f, 10f), "building");
        var car = game.Object("Car", new Vector3(0f, 0.6f, 0f), "Player");
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        game.Step(30);
        // The direction is normalized so the speed is 50 m/s in total. The slant carries the car
        // about 2.4 m along Z by the time its front reaches the building.
        body.Velocity = Vector3.Normalize(new Vector3(1f, 0f, 0.1f)) * 50f;

        game.Step(60);

        // The building's near face is at 30 − 5 = 25; unhindered, one second at this speed would
        // take the car far beyond it.
        Assert.True(car.Transform.Position.X < 25f, $"the car got to {car.Transform.Position}");
    }

    [Fact]
    public void Passing_close_by_a_wall_is_not_a_collision()
    {
        using var game = new PhysicsTestGame();
        var wall = game.StaticBox("Wall", new Vector3(10f, 2f, 0.8f), new Vector3(4f, 4f, 0.5f), "building");
        var (ball, body) = game.Ball("Ball", new Vector3(0f, 2f, 0f), radius: 0.5f, gravity: false);
        var ear = ball.AddComponent<ContactRecorder>();
        game.Step();
        body.Velocity = new Vector3(30f, 0f, 0f);

        // The ball's edge passes 5 cm from the wall's face.
        game.Step(60);

        Assert.Empty(ear.Events);
        // Unchanged speed and Z show that the wall neither slowed nor deflected the ball, which an
        // empty event list alone would not prove.
        Assert.Equal(30f, body.Velocity.X, 0.01f);
        Assert.Equal(0f, ball.Transform.Position.Z, 0.001f);
        Assert.True(wall.ActiveSelf);
    }

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would remove nothing,
    /// and the test would fail for want of a "part" event.
    /// </summary>
    public static TheoryData<string> WaysToRemoveTheGround => new() { "hide", "destroy", "disable collider" };

    [Theory]
    [MemberData(nameof(WaysToRemoveTheGround))]
    public void Removing_the_ground_under_a_resting_ball_ends_the_contact_and_the_ball_falls(string way)
    {
        using var game = new PhysicsTestGame();
        var ground = game.Ground();
        var (ball, body) = game.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var ear = ball.AddComponent<ContactRecorder>();
        game.Step(120);
        // The ball has to be asleep first, so that the removal itself must wake it; a sleeping
        // body would otherwise stay hanging in the air.
        Assert.True(body.IsSleeping);

        switch (way)
        {
            case "hide": ground.SetActive(false); break;
            case "destroy": ground.Destroy(); break;
            case "disable collider": ground.GetComponent<BoxCollider>()!.Enabled = false; break;
        }

        game.Step(30);

        Assert.Equal(["hit Ground", "part Ground"], ear.Events);
        // Half a second of falling is about 1.2 m, which takes the ball from 0.5 to well below the
        // old surface.
        Assert.True(ball.Transform.Position.Y < 0f, $"ball at {ball.Transform.Position}");
        // The pair must also be forgotten, not just reported as ended, even when its collider was
        // destroyed.
        Assert.Equal(0, game.Physics.CollisionPairCount);
    }

    [Fact]
    public void Scraping_along_a_wall_is_one_contact_and_each_new_hit_is_another()
    {
        using var game = new PhysicsTestGame();
        game.Ground();
        var wall = game.StaticBox("Wall", new Vector3(0f, 1f, 3f), new Vector3(40f, 2f, 1f), "building");
        var car = game.Object("Car", new Vector3(-15f, 0.6f, 0f), "Player");
        car.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 2f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        var ear = car.AddComponent<ContactRecorder>();
        game.Step(30);

        // Pressed against the wall while driving along it: one contact for the whole scrape.
        for (var i = 0; i < 60; i++)
        {
            // 20,000 N on 1,200 kg is 16.7 m/s², which closes the 1.5 m gap to the wall and then
            // keeps the car pressed against it.
            body.AddForce(new Vector3(0f, 0f, 20000f));
            // Only X is overwritten, so friction cannot stop the scrape while the push along Z
            // keeps its effect.
            body.Velocity = body.Velocity with { X = 10f };
            game.Step();
        }

        Assert.Equal(1, ear.Count("hit building"));

        // Pulled away, then back into the wall: a second hit.
        car.Transform.Position = car.Transform.Position with { Z = 0f };
        body.Velocity = Vector3.Zero;
        // These steps let the exit be reported before the car sets off again.
        game.Step(10);
        body.Velocity = new Vector3(0f, 0f, 8f);
        // At 8 m/s the 1.5 m back to the wall takes about 12 of these 30 steps.
        game.Step(30);

        // The car also touches the ground, so events with other tags are filtered out before the
        // order is compared.
        Assert.Equal(["hit building", "part building", "hit building"], ear.Events.Where(e => e.EndsWith("building", StringComparison.Ordinal)));
        Assert.True(wall.ActiveSelf);
    }
}
