/*
 * Checks how colliders and rigidbodies are put together into physics bodies: which colliders share
 * a body, and what happens when parts are disabled, destroyed or cloned. A test builds its own
 * PhysicsTestGame, places objects, runs fixed steps of 1/60 s, then looks at the outcome through
 * BodyCount, raycasts and transforms. Raycasts matter here because they see the shape the physics
 * side really holds, not the component values the test set.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;

namespace Cabbie.Engine.Tests.Physics;

public sealed class BodyAssemblyTests
{
    [Fact]
    public void Colliders_on_children_join_a_rigidbody_added_after_them_as_one_turned_and_scaled_body()
    {
        using var game = new PhysicsTestGame();
        game.Ground();
        var car = game.Object("Car", new Vector3(0f, 3f, 0f));
        var chassis = game.Object("Chassis", new Vector3(0f, 3.5f, 0f), parent: car.Transform);
        chassis.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        chassis.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f); // 4 × 1 × 2 scaled, turned to 2 wide along X, 4 long along Z
        game.Step();
        // The ground is one body and the chassis box, with no Rigidbody above it yet, is a static
        // one of its own.
        Assert.Equal(2, game.Physics.BodyCount);

        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        game.Step(180);

        // Still two: the chassis box gave up its static body and moved into the car's, so a
        // leftover would show up here as a third.
        Assert.Equal(2, game.Physics.BodyCount);
        Assert.Equal(1200f, body.Mass);
        // The box centre sits 0.5 above the car's origin and the box is 1 high, so its underside
        // is level with that origin and the car rests at Y 0.
        Assert.Equal(0f, car.Transform.Position.Y, 0.03f);
        Assert.True(game.Physics.Raycast(new Vector3(5f, 0.5f, 0f), -Vector3.UnitX, out var side));
        // Half the turned width is 1, so the ray from X 5 travels 4; along Z half the length is 2,
        // giving 3. If the turn were lost, the two distances would swap.
        Assert.Equal(4f, side.Distance, 0.03f);
        Assert.True(game.Physics.Raycast(new Vector3(0f, 0.5f, 5f), -Vector3.UnitZ, out var front));
        Assert.Equal(3f, front.Distance, 0.03f);
        Assert.Same(body, front.Rigidbody);
        Assert.Same(body, chassis.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_disabled_child_collider_leaves_the_compound_and_an_enabled_one_comes_back()
    {
        using var game = new PhysicsTestGame();
        var car = game.Object("Car", new Vector3(0f, 5f, 0f));
        car.AddComponent<BoxCollider>();
        var spoiler = game.Object("Spoiler", new Vector3(0f, 5f, -3f), parent: car.Transform).AddComponent<BoxCollider>();
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        game.Step();
        Assert.True(game.Physics.Raycast(new Vector3(0f, 10f, -3f), -Vector3.UnitY, out _));

        spoiler.Enabled = false;
        // No step runs between the change and this ray, so a query has to see the collider leave
        // at once. The car's own box at Z 0 is not under the ray.
        Assert.False(game.Physics.Raycast(new Vector3(0f, 10f, -3f), -Vector3.UnitY, out _));
        Assert.False(spoiler.IsInWorld);

        spoiler.Enabled = true;
        Assert.True(game.Physics.Raycast(new Vector3(0f, 10f, -3f), -Vector3.UnitY, out var back));
        Assert.Same(body, back.Rigidbody);
        Assert.Equal(1, game.Physics.BodyCount);
    }

    [Fact]
    public void Destroying_the_rigidbody_leaves_its_colliders_behind_as_static_ones()
    {
        using var game = new PhysicsTestGame();
        var (ball, body) = game.Ball("Ball", new Vector3(0f, 5f, 0f));
        game.Step(10);
        var stoppedAt = ball.Transform.Position;

        body.DestroySelf();
        game.Step(30);

        // A ball still in free fall would drop about 2 m in these 30 steps, far more than the 0.2
        // allowed.
        Assert.Equal(stoppedAt.Y, ball.Transform.Position.Y, 0.2f);
        Assert.True(game.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(ball, hit.GameObject);
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void A_cloned_body_is_a_body_of_its_own()
    {
        using var game = new PhysicsTestGame();
        game.Ground();
        var (ball, _) = game.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        game.Step(5);

        var copy = ball.Clone(new Vector3(5f, 4f, 0f), Quaternion.Identity);
        game.Step(180);

        // Ground, ball and copy: the clone needs a body of its own, and its collider must attach
        // to the clone's Rigidbody instead of keeping the source's.
        Assert.Equal(3, game.Physics.BodyCount);
        Assert.Equal(0.5f, copy.Transform.Position.Y, 0.03f);
        Assert.Equal(5f, copy.Transform.Position.X, 0.01f);
        Assert.Equal(0f, ball.Transform.Position.X, 0.01f);
        Assert.NotSame(ball.GetComponent<Rigidbody>(), copy.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Multithreaded_stepping_gives_the_same_landing()
    {
        using var game = new PhysicsTestGame();
        game.Physics.Multithreaded = true;
        game.Ground();
        var (ball, _) = game.Ball("Ball", new Vector3(0f, 3f, 0f));
        var ear = ball.AddComponent<ContactRecorder>();

        game.Step(180);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
        // Exactly one entry, so contacts gathered while stepping on several threads must not be
        // reported twice.
        Assert.Equal(["hit Ground"], ear.Events);
    }

    [Fact]
    public void A_game_without_colliders_never_makes_a_physics_world()
    {
        using var game = new PhysicsTestGame();
        game.Object("Plain", Vector3.Zero);

        game.Step(10);

        Assert.Equal(0, game.Physics.BodyCount);
        // With nothing to hit, a query has to answer false instead of throwing.
        Assert.False(game.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
    }
}
