/*
 * Checks the transform hierarchy: how local and world poses convert, how reparenting treats them,
 * and which way the Euler angles turn. The constructor enters an empty scene, and each test
 * creates its objects in the active scene. Expected values follow one convention: yaw of 90
 * degrees turns +Z to +X, and pitch of 90 turns +Z to -Y. A local point is scaled, then rotated,
 * then moved by its parent. Results are compared through Approx, since rotation maths leaves
 * rounding errors.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    private readonly TestGame _t = new();

    /// <summary>
    /// Active needs a scene to have begun, so this runs before each test body.
    /// </summary>
    public TransformTests() => _t.Begin(("Main", _ => { }));

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// In the seventh row (1, 0, 0) is scaled to (2, 0, 0), turned by the yaw to (0, 0, -2) and
    /// moved to (1, 2, 1). The last row does the same with uneven scale: (1, 3, 0), then (-1, 3,
    /// 0), then (-1, 8, 0).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> ChildWorldPositions => new()
    {
        // parent position, parent Euler (deg), parent scale, child local position, child world position
        { Vector3.Zero, Vector3.Zero, Vector3.One, new(1, 2, 3), new(1, 2, 3) },
        { new(10, 0, 0), Vector3.Zero, Vector3.One, new(1, 0, 0), new(11, 0, 0) },
        { Vector3.Zero, new(0, 90, 0), Vector3.One, new(0, 0, 1), new(1, 0, 0) },
        { Vector3.Zero, new(0, 90, 0), Vector3.One, new(1, 0, 0), new(0, 0, -1) },
        { Vector3.Zero, new(90, 0, 0), Vector3.One, new(0, 0, 1), new(0, -1, 0) },
        { Vector3.Zero, new(0, 0, 90), Vector3.One, new(1, 0, 0), new(0, 1, 0) },
        { new(1, 2, 3), new(0, 90, 0), new(2, 2, 2), new(1, 0, 0), new(1, 2, 1) },
        { new(0, 5, 0), new(0, 180, 0), new(1, 3, 1), new(1, 1, 0), new(-1, 8, 0) },
    };

    [Theory]
    [MemberData(nameof(ChildWorldPositions))]
    public void A_child_sits_where_its_parents_pose_puts_it(Vector3 parentPosition, Vector3 parentEuler, Vector3 parentScale, Vector3 local, Vector3 world)
    {
        var parent = _t.Active.CreateObject("parent");
        parent.Transform.Position = parentPosition;
        parent.Transform.EulerAngles = parentEuler;
        parent.Transform.LocalScale = parentScale;
        var child = _t.Active.CreateObject("child", parent.Transform);

        child.Transform.LocalPosition = local;

        Approx.Equal(world, child.Transform.Position);
        // The parent's point conversion must agree with the child's own world position, and its
        // inverse must undo it.
        Approx.Equal(world, parent.Transform.TransformPoint(local));
        Approx.Equal(local, parent.Transform.InverseTransformPoint(world));

        // The same pose set from the world side gives the same local position back.
        child.Transform.LocalPosition = Vector3.Zero;
        // The local position was reset to zero first, so the match below can only come from this
        // world-side setter.
        child.Transform.Position = world;
        Approx.Equal(local, child.Transform.LocalPosition);
    }

    [Fact]
    public void Poses_compose_down_a_chain_of_three_and_follow_when_a_parent_moves()
    {
        var root = _t.Active.CreateObject("root");
        var middle = _t.Active.CreateObject("middle", root.Transform);
        var leaf = _t.Active.CreateObject("leaf", middle.Transform);
        root.Transform.LocalEulerAngles = new(0, 90, 0);
        root.Transform.LocalScale = new(2, 2, 2);
        middle.Transform.LocalPosition = new(0, 0, 1);
        middle.Transform.LocalEulerAngles = new(0, 90, 0);
        leaf.Transform.LocalPosition = new(0, 0, 1);

        // The leaf's (0, 0, 1) turns to (1, 0, 0) and moves to (1, 0, 1) under the middle. The
        // root doubles it to (2, 0, 2) and turns it to (2, 0, -2).
        Approx.Equal(new(2, 0, -2), leaf.Transform.Position);
        Approx.Equal(-Vector3.UnitZ, leaf.Transform.Forward);
        Approx.SameRotation(MathUtil.FromEulerDegrees(new(0, 180, 0)), leaf.Transform.Rotation);
        Approx.Equal(new(2, 2, 2), leaf.Transform.LossyScale);

        // World values must follow changes higher up without any refresh call, even after they
        // have been read once.
        root.Transform.Position = new(0, 10, 0);
        Approx.Equal(new(2, 10, -2), leaf.Transform.Position);
        middle.Transform.LocalRotation = Quaternion.Identity;
        // With the middle unturned, the leaf is at (0, 0, 2) under the root, which scales it to 4,
        // turns it onto +X and adds the height of 10.
        Approx.Equal(new(4, 10, 0), leaf.Transform.Position);
        Approx.Equal(Vector3.UnitX, leaf.Transform.Forward);
    }

    [Fact]
    public void Setting_the_world_rotation_of_a_child_accounts_for_its_parent()
    {
        var parent = _t.Active.CreateObject("parent");
        parent.Transform.EulerAngles = new(0, 90, 0);
        var child = _t.Active.CreateObject("child", parent.Transform);

        child.Transform.Rotation = MathUtil.FromEulerDegrees(new(0, 30, 0));

        // The local yaw is 30 - 90 = -60, which reads back as 300 because angles are folded into 0
        // to 360.
        Approx.Equal(new(0, 300, 0), child.Transform.LocalEulerAngles, 1e-3f);
        Approx.Equal(new(0, 30, 0), child.Transform.EulerAngles, 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_one_as_asked(bool keepWorldPose)
    {
        var parent = _t.Active.CreateObject("parent");
        parent.Transform.Position = new(1, 0, 0);
        parent.Transform.EulerAngles = new(0, 90, 0);
        parent.Transform.LocalScale = new(2, 2, 2);
        var item = _t.Active.CreateObject("item");
        item.Transform.Position = new(5, 1, 0);
        item.Transform.EulerAngles = new(0, 30, 0);

        // The flag decides which pose survives; the other is worked out again from the new parent.
        item.Transform.SetParent(parent.Transform, keepWorldPose);

        Assert.Same(parent.Transform, item.Transform.Parent);
        Assert.Contains(item.Transform, parent.Transform.Children);
        if (keepWorldPose)
        {
            Approx.Equal(new(5, 1, 0), item.Transform.Position);
            Approx.SameRotation(MathUtil.FromEulerDegrees(new(0, 30, 0)), item.Transform.Rotation);
            // The offset from the parent is (4, 1, 0). Undoing the yaw gives (0, 1, 4), and
            // halving for the scale gives (0, 0.5, 2).
            Approx.Equal(new(0, 0.5f, 2), item.Transform.LocalPosition);
        }
        else
        {
            Approx.Equal(new(5, 1, 0), item.Transform.LocalPosition);
            // Here (5, 1, 0) is read as local: doubled to (10, 2, 0), turned to (0, 2, -10) and
            // moved by 1 along x.
            Approx.Equal(new(1, 2, -10), item.Transform.Position);
        }

        // Detaching without the second argument keeps the world pose, so the item stays where
        // either case left it.
        item.Transform.SetParent(null);
        Assert.Empty(parent.Transform.Children);
        Approx.Equal(keepWorldPose ? new(5, 1, 0) : new(1, 2, -10), item.Transform.Position);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var root = _t.Active.CreateObject("root");
        var child = _t.Active.CreateObject("child", root.Transform);

        // A cycle would leave world poses with no root to start from. Both the indirect and the
        // direct form are refused, and the parent is left unchanged.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(root.Transform));
        Assert.Null(root.Transform.Parent);
    }

    /// <summary>
    /// Pitch past straight up or down comes back in another form: (180, 0, 0) reads as (0, 180,
    /// 180), which is the same rotation. The rows at 89.5 and 90 sit on either side of the point
    /// where yaw and roll begin to act about the same axis.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerRoundTrips => new()
    {
        // Euler degrees set, Euler degrees read back (each folded into 0..360)
        { new(0, 0, 0), new(0, 0, 0) },
        { new(10, 20, 30), new(10, 20, 30) },
        { new(-10, 0, 0), new(350, 0, 0) },
        { new(0, 370, 0), new(0, 10, 0) },
        { new(0, -90, 0), new(0, 270, 0) },
        { new(45, 135, 270), new(45, 135, 270) },
        { new(80, 200, 10), new(80, 200, 10) },
        { new(89.5f, 30, 20), new(89.5f, 30, 20) },
        { new(-89.5f, 30, 20), new(270.5f, 30, 20) },
        { new(90, 30, 0), new(90, 30, 0) },
        { new(270, 45, 0), new(270, 45, 0) },
        { new(180, 0, 0), new(0, 180, 180) },
    };

    [Theory]
    [MemberData(nameof(EulerRoundTrips))]
    public void Euler_angles_read_back_as_set_folded_into_0_to_360(Vector3 set, Vector3 read)
    {
        var item = _t.Active.CreateObject("item");

        item.Transform.LocalEulerAngles = set;

        Approx.Equal(read, item.Transform.LocalEulerAngles, 0.01f);
        // Comparing rotations as well covers the rows whose angles read back differently from
        // those set.
        Approx.SameRotation(MathUtil.FromEulerDegrees(set), MathUtil.FromEulerDegrees(item.Transform.LocalEulerAngles));
    }

    /// <summary>
    /// Near vertical, yaw and roll turn about almost the same axis and many pairs give one
    /// rotation. So only the resulting turn is compared, with a wider tolerance, and not the angles
    /// themselves.
    /// </summary>
    [Theory]
    [InlineData(89.9f)]
    [InlineData(89.97f)]
    [InlineData(90f)]
    [InlineData(-89.97f)]
    [InlineData(-90f)]
    public void Near_straight_up_or_down_the_angles_read_back_still_make_the_same_turn(float pitch)
    {
        var turn = MathUtil.FromEulerDegrees(new(pitch, 30, 20));

        Approx.SameRotation(turn, MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(turn)), 0.1f);
    }

    [Fact]
    public void Yaw_pitch_and_roll_turn_the_axes_the_engine_way()
    {
        var item = _t.Active.CreateObject("item");

        item.Transform.EulerAngles = new(0, 90, 0);
        Approx.Equal(Vector3.UnitX, item.Transform.Forward);
        item.Transform.EulerAngles = new(90, 0, 0);
        Approx.Equal(-Vector3.UnitY, item.Transform.Forward);
        item.Transform.EulerAngles = new(0, 0, 90);
        // Positive roll lifts the right side: +X goes to +Y, and up goes to -X.
        Approx.Equal(Vector3.UnitY, item.Transform.Right);
        Approx.Equal(-Vector3.UnitX, item.Transform.Up);

        // Roll first, then pitch, then yaw.
        item.Transform.EulerAngles = new(90, 90, 0);
        // Pitch sends forward to -Y and up to +Z. The yaw then leaves forward alone and carries up
        // to +X; with yaw first, the result would differ.
        Approx.Equal(-Vector3.UnitY, item.Transform.Forward);
        Approx.Equal(Vector3.UnitX, item.Transform.Up);
    }

    public static TheoryData<Vector3, Vector3> LookTargets => new()
    {
        // looker position, target position
        { Vector3.Zero, new(10, 0, 0) },
        { Vector3.Zero, new(0, 0, -3) },
        { new(1, 1, 1), new(4, 5, 1) },
        { Vector3.Zero, new(0, 10, 0) },
        { Vector3.Zero, new(0, -2, 0) },
        { new(5, 0, 5), new(-5, -5, -5) },
    };

    [Theory]
    [MemberData(nameof(LookTargets))]
    public void Looking_at_a_point_turns_forward_towards_it_without_roll(Vector3 from, Vector3 target)
    {
        var parent = _t.Active.CreateObject("parent");
        // The tilted parent makes sure that LookAt aims in world space and cancels the rotation it
        // inherits.
        parent.Transform.EulerAngles = new(10, 70, 5);
        var looker = _t.Active.CreateObject("looker", parent.Transform);
        looker.Transform.Position = from;

        looker.Transform.LookAt(target);

        Approx.Equal(Vector3.Normalize(target - from), looker.Transform.Forward);
        // Looking straight up or down leaves no level direction to judge roll by, so those targets
        // only have their forward checked. A direction such as (0.6, 0.8, 0) still counts as
        // level.
        var level = MathF.Abs(Vector3.Normalize(target - from).Y) < 0.999f;
        if (level)
        {
            Assert.InRange(looker.Transform.Right.Y, -1e-4f, 1e-4f);
            Assert.True(looker.Transform.Up.Y > 0f);
        }
    }

    [Fact]
    public void Looking_at_its_own_position_leaves_the_rotation_alone()
    {
        var item = _t.Active.CreateObject("item");
        item.Transform.EulerAngles = new(0, 45, 0);

        // The direction has zero length and cannot be normalized, so the call must keep the old
        // rotation and not produce NaN.
        item.Transform.LookAt(item.Transform.Position);

        Approx.Equal(new(0, 45, 0), item.Transform.EulerAngles, 1e-3f);
    }

    [Fact]
    public void Rotating_turns_about_the_objects_own_axes()
    {
        var item = _t.Active.CreateObject("item");
        item.Transform.EulerAngles = new(0, 90, 0);

        // About the world X axis this pitch would leave forward at +X, since the item already
        // faces along it. Only a turn about its own axis moves it.
        item.Transform.Rotate(new(90, 0, 0));

        // Pitching down about its own right (world −Z) points forward at the ground.
        Approx.Equal(-Vector3.UnitY, item.Transform.Forward);
    }

    [Fact]
    public void Children_are_found_by_name_at_any_depth()
    {
        var car = _t.Active.CreateObject("car");
        var body = _t.Active.CreateObject("body", car.Transform);
        var door = _t.Active.CreateObject("door", body.Transform);
        _t.Active.CreateObject("door", car.Transform);

        // The body comes first among the children and holds a door of its own, yet the search from
        // the car does not return that nested one.
        Assert.NotSame(door.Transform, car.Transform.Find("door"));
        Assert.Same(door.Transform, body.Transform.Find("door"));
        // A name that is not found gives null, not an exception.
        Assert.Null(car.Transform.Find("wheel"));
        // The door is two levels below the car, so IsChildOf covers any ancestor and not just the
        // direct parent.
        Assert.True(door.Transform.IsChildOf(car.Transform));
        Assert.False(car.Transform.IsChildOf(door.Transform));
    }
}
