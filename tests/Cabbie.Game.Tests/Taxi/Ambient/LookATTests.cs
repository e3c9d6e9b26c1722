/*
 * Checks that the arrow turns toward its target in heading alone, and how the static LookAT.ins is
 * claimed and released. The tests build arrows in an AmbientGame, run a frame or two and read the
 * resulting rotation.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Game.Taxi.Ambient;
using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.Taxi.Ambient;

/// <summary>
/// LookAT.ins is static, so these tests must not run alongside others that create arrows.
/// </summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class LookATTests
{
    /// <summary>
    /// Several offsets have large heights that must not count: (10, 25, 10) is still 45 degrees,
    /// since just X and Z enter the angle.
    /// </summary>
    public static TheoryData<Vector3, float> Targets => new()
    {
        // target relative to the arrow, heading expected (degrees clockwise from +Z)
        { new Vector3(0f, 0f, 10f), 0f },
        { new Vector3(10f, 0f, 0f), 90f },
        { new Vector3(10f, 25f, 10f), 45f },
        { new Vector3(-10f, -40f, 0f), 270f },
        { new Vector3(0f, -5f, -10f), 180f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_arrow_keeps_only_the_heading_toward_its_target(Vector3 offset, float heading)
    {
        LookAT arrow = null!;
        Transform target = null!;
        using var game = new AmbientGame(scene =>
        {
            arrow = scene.CreateObject("arrow").AddComponent<LookAT>();
            arrow.Transform.Position = new Vector3(4f, 2f, -3f);
            target = scene.CreateObject("checkpoint").Transform;
            target.Position = arrow.Transform.Position + offset;
        });

        // A single frame has to complete the turn, so the arrow snaps to its heading without
        // easing.
        arrow.SetTarget(target);
        game.Frames(1, 1f / 60f);

        Assert.Equal(0f, arrow.rot.X);
        Assert.Equal(0f, arrow.rot.Z);
        Assert.Equal(1f, arrow.Transform.Rotation.Length(), 4);
        Assert.Equal(0f, arrow.Transform.Forward.Y, 4);
        // Atan2 of X over Z measures from +Z toward +X and may be negative; a target along -X
        // gives -90, which wraps to 270.
        var angle = MathUtil.Wrap360(MathF.Atan2(arrow.Transform.Forward.X, arrow.Transform.Forward.Z) * MathUtil.Rad2Deg);
        // The difference is wrapped to between -180 and 180 so that headings either side of zero
        // compare as close: 359.98 against 0 becomes -0.02.
        Assert.True(MathF.Abs(MathUtil.Wrap360(angle - heading + 180f) - 180f) < 0.05f, $"heading {angle}, expected {heading}");
    }

    [Fact]
    public void The_first_arrow_to_become_active_registers_and_aims_at_itself_until_given_a_target()
    {
        LookAT first = null!;
        LookAT second = null!;
        using var game = new AmbientGame(scene =>
        {
            first = scene.CreateObject("arrow").AddComponent<LookAT>();
            first.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 30f, 0f));
            second = scene.CreateObject("spare arrow").AddComponent<LookAT>();
        });

        game.Frames(2, 1f / 60f);

        Assert.Same(first, LookAT.ins);
        Assert.Same(first.Transform, first.target);
        Assert.Null(second.target);
        // An arrow aimed at itself has no direction to turn to, so the 30 degrees set in the scene
        // must survive.
        Assert.Equal(30f, first.Transform.EulerAngles.Y, 2);
        first.GameObject.Destroy();
        // The registration is empty after the next frame: the spare arrow does not take over when
        // the first one goes.
        game.Frames(1, 1f / 60f);
        Assert.Null(LookAT.ins);
    }
}
