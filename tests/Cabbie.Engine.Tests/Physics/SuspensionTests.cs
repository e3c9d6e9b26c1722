/*
 * Tests forces at points, ray casts and mass settings together by standing a 1200 kg box on the
 * four wheels of RaycastSuspension. The car first settles for 300 frames and is compared with a
 * ride height worked out by hand; only then is the drive switched on, so the speed check starts
 * from a car at rest.
 */
using System.Numerics;
using Cabbie.Engine.Physics;

namespace Cabbie.Engine.Tests.Physics;

public sealed class SuspensionTests
{
    [Fact]
    public void A_car_on_four_ray_cast_springs_settles_level_at_its_ride_height_and_drives_forward()
    {
        using var game = new PhysicsTestGame();
        game.Ground();
        // The mounts start 1.25 m up and the wheel rays reach 0.85 m, so the car first drops onto
        // its springs.
        var car = game.Object("Car", new Vector3(0f, 1.5f, 0f), "Player");
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.CenterOfMass = new Vector3(0f, -0.2f, 0f);
        var suspension = car.AddComponent<RaycastSuspension>();

        game.Step(300);

        // Each spring carries a quarter of 1200 kg: 2943 N over 35000 N/m is 8.4 cm of compression.
        var compression = 1200f * 9.81f / 4f / suspension.Stiffness;
        var mountHeight = suspension.WheelRadius + suspension.RestLength - compression;
        Assert.Equal(4, suspension.WheelsOnGround);
        // The mounts sit 0.25 m below the origin: 0.85 - 0.084 + 0.25 puts the origin at about
        // 1.016 m.
        Assert.Equal(mountHeight + 0.25f, car.Transform.Position.Y, 0.01f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9999f, $"tilted: up {car.Transform.Up}");
        Assert.True(body.Velocity.Length() < 0.01f, $"still moving at {body.Velocity}");

        suspension.Drive = 1500f;
        game.Step(120);

        // 6000 N on 1200 kg for 2 s is 10 m/s.
        Assert.Equal(10f, body.Velocity.Z, 0.5f);
        Assert.Equal(0f, car.Transform.Position.X, 0.05f);
        // Looser than at rest, where 0.9999 allows under 1° of tilt; 0.99 allows about 8° while
        // the drive force acts.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.99f);
    }
}
