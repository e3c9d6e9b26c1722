/*
 * Checks that Bounciness and Friction on colliders change what happens at a contact, with one case
 * of zero and one high case for each. Both tests give ground and body the same value, so how two
 * different values combine is not covered.
 */
using System.Numerics;
using Cabbie.Engine.Physics;

namespace Cabbie.Engine.Tests.Physics;

public sealed class MaterialTests
{
    // bounciness of ball and ground, lowest and highest top of the first rebound (metres above the ground)
    public static TheoryData<float, float, float> Bounces => new()
    {
        { 0f, -0.05f, 0.05f },
        { 0.8f, 1.5f, 4.5f },
    };

    [Theory]
    [MemberData(nameof(Bounces))]
    public void Bounciness_decides_how_high_a_dropped_ball_comes_back(float bounciness, float lowest, float highest)
    {
        using var game = new PhysicsTestGame();
        game.Ground().GetComponent<BoxCollider>()!.Bounciness = bounciness;
        // The 0.5 m ball has 5 m to fall. Keeping 0.8 of its speed would bring it back to 0.64 · 5
        // = 3.2 m, inside the 1.5 to 4.5 range.
        var (ball, body) = game.Ball("Ball", new Vector3(0f, 5.5f, 0f));
        ball.GetComponent<SphereCollider>()!.Bounciness = bounciness;

        // Ends on a rebound or on a ball lying almost still near the ground; without the second
        // condition the zero-bounciness case would run through all 120 frames.
        game.StepUntil(() => body.Velocity.Y > 0.5f || (ball.Transform.Position.Y < 0.6f && body.Velocity.Y > -0.5f), 120);
        // Tracking starts here and not at the drop, or the starting height of 5.5 would be the
        // top.
        var top = ball.Transform.Position.Y;
        for (var i = 0; i < 90; i++)
        {
            game.Step();
            top = MathF.Max(top, ball.Transform.Position.Y);
        }

        Assert.InRange(top - 0.5f, lowest, highest);
    }

    // friction of box and ground, least and most distance slid after being shoved at 5 m/s
    public static TheoryData<float, float, float> Slides => new()
    {
        { 0f, 9f, 11f },
        { 1f, 0.5f, 3f },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void Friction_decides_how_far_a_shoved_box_slides(float friction, float least, float most)
    {
        using var game = new PhysicsTestGame();
        game.Ground().GetComponent<BoxCollider>()!.Friction = friction;
        var box = game.Object("Crate", new Vector3(0f, 0.5f, 0f));
        box.AddComponent<BoxCollider>().Friction = friction;
        var body = box.AddComponent<Rigidbody>();
        body.AngularDrag = 0f;
        game.Step(30);

        body.Velocity = new Vector3(5f, 0f, 0f);
        // Two seconds at 5 m/s make 10 m without friction, while a sliding coefficient of 1 stops
        // the box after 25 / (2 · 9.81) = 1.3 m.
        game.Step(120);

        Assert.InRange(box.Transform.Position.X, least, most);
    }
}
