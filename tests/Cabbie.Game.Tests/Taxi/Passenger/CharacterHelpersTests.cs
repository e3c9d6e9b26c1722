/*
 * Checks three helpers for the passenger figure: IkControll and embrelaik, which set limb targets
 * on an Animator, and movetowards, which walks a figure to a car's back door and seats it. The
 * constructor builds a small scene with one walker and six named targets, and the two limb tests
 * set fields on a helper, run a frame and read the animator back. A frame must run between a
 * change and its assertion, because the helpers act during the frame. The back-door test leaves
 * that scene alone and builds its own ride with RideFixture.
 */
using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Runtime;
using Cabbie.Game.Taxi.Passenger;

namespace Cabbie.Game.Tests.Taxi.Passenger;

/// <summary>
/// xUnit creates a new instance for each test, so every test gets its own game and temp folder and
/// no limb weight carries over. Classes in the same collection do not run in parallel with each
/// other.
/// </summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class CharacterHelpersTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-limbs-").FullName;
    private readonly GameContext _game;
    /// <summary>
    /// Filled inside the scene callback, which has run by the time the constructor returns, so no
    /// test meets the null default.
    /// </summary>
    private Animator _animator = null!;
    private IkControll _ik = null!;
    private embrelaik _umbrella = null!;
    private readonly Dictionary<string, Transform> _targets = [];

    public CharacterHelpersTests()
    {
        _game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        _game.Scenes.Add("Limbs", scene =>
        {
            var walker = scene.CreateObject("walker");
            _animator = walker.AddComponent<Animator>();
            _animator.Controller = PassengerAnimation.Controller;
            _ik = walker.AddComponent<IkControll>();
            _umbrella = walker.AddComponent<embrelaik>();
            // Both helpers write to the same animator, so this one stays off until the umbrella
            // test swaps it in.
            _umbrella.Enabled = false;
            // Gives each target its own place and yaw: "right hand" lands at (1, 2, 0) turned 1
            // radian, "handle" at (6, 12, 0) turned 6 radians. A limb sent to the wrong target
            // therefore fails the comparison.
            var at = 1f;
            foreach (var name in new[] { "right hand", "left hand", "look", "right foot", "left foot", "handle" })
            {
                var target = scene.CreateObject(name);
                target.Transform.SetPositionAndRotation(new Vector3(at, 2f * at, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, at));
                _targets[name] = target.Transform;
                at += 1f;
            }
        });
        _game.Begin();
        _game.RunFrame(1f / 60f);
    }

    [Fact]
    public void Limb_targeting_puts_each_targeted_limb_on_its_target_and_lets_all_go_when_switched_off()
    {
        _ik.ikActive = true;
        _ik.rightHandObj = _targets["right hand"];
        _ik.leftHandObj = _targets["left hand"];
        _ik.lookObj = _targets["look"];
        _ik.rightFoot = _targets["right foot"];
        _game.RunFrame(1f / 60f);

        foreach (var (goal, name) in new[] { (IKGoal.RightHand, "right hand"), (IKGoal.LeftHand, "left hand"), (IKGoal.RightFoot, "right foot") })
        {
            var limb = _animator.GetIKTarget(goal);
            Assert.Equal((1f, 1f), (limb.PositionWeight, limb.RotationWeight));
            Assert.Equal(_targets[name].Position, limb.Position);
            Assert.Equal(_targets[name].Rotation, limb.Rotation);
        }

        // A limb without a target keeps its animation.
        Assert.Equal(0f, _animator.GetIKTarget(IKGoal.LeftFoot).PositionWeight);
        Assert.Equal(1f, _animator.LookAtWeight);
        Assert.Equal(_targets["look"].Position, _animator.LookAtPosition);

        _ik.ikActive = false;
        _game.RunFrame(1f / 60f);
        foreach (var goal in Enum.GetValues<IKGoal>())
        {
            Assert.Equal((0f, 0f), (_animator.GetIKTarget(goal).PositionWeight, _animator.GetIKTarget(goal).RotationWeight));
        }
    }

    [Fact]
    public void The_umbrella_hand_holds_the_handle_and_lets_go_of_the_left_hand_and_foot_only()
    {
        _ik.ikActive = true;
        _ik.rightHandObj = _targets["right hand"];
        _ik.leftFoot = _targets["left foot"];
        _game.RunFrame(1f / 60f);
        // Switched off while its ikActive is still true, so the right hand keeps the weight it was
        // given. The last assertion relies on that weight still being 1.
        _ik.Enabled = false;
        _umbrella.Enabled = true;
        _umbrella.ikActive = true;
        _umbrella.leftHandObj = _targets["handle"];
        _game.RunFrame(1f / 60f);

        Assert.Equal(_targets["handle"].Position, _animator.GetIKTarget(IKGoal.LeftHand).Position);
        Assert.Equal(1f, _animator.GetIKTarget(IKGoal.LeftHand).PositionWeight);

        _umbrella.ikActive = false;
        _game.RunFrame(1f / 60f);
        Assert.Equal(0f, _animator.GetIKTarget(IKGoal.LeftHand).PositionWeight);
        Assert.Equal(0f, _animator.GetIKTarget(IKGoal.LeftFoot).RotationWeight);
        Assert.Equal(1f, _animator.GetIKTarget(IKGoal.RightHand).PositionWeight);
    }

    [Fact]
    public void The_back_door_walker_heads_for_its_target_and_takes_the_back_seat_at_the_door()
    {
        movetowards walker = null!;
        Animator backDoor = null!;
        Transform backSeat = null!;
        using var ride = new RideFixture(3, extra: scene =>
        {
            var car = scene.CreateObject("back seat");
            backSeat = car.Transform;
            backSeat.SetPositionAndRotation(new Vector3(30f, 0.5f, 0.7f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
            backDoor = scene.CreateObject("back door").AddComponent<Animator>();
            backDoor.Enabled = false;

            var volume = scene.CreateObject("door volume");
            volume.Tag = movetowards.OpenDoorTag;
            // The trigger spans x 7.5 to 8.5 and the target is at x 10, so the walker, starting at
            // x 0, meets the door before it can arrive.
            volume.Transform.Position = new Vector3(8f, 0f, 20f);
            var box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 2f, 1f);
            box.IsTrigger = true;

            var target = scene.CreateObject("target");
            target.Transform.Position = new Vector3(10f, 0f, 20f);
            var person = scene.CreateObject("back door walker");
            person.Transform.Position = new Vector3(0f, 0f, 20f);
            var body = person.AddComponent<Rigidbody>();
            // Kinematic and without gravity, so the movement measured below comes from the
            // walker's script and not from forces.
            body.IsKinematic = true;
            body.UseGravity = false;
            person.AddComponent<CapsuleCollider>().Radius = 0.3f;
            walker = person.AddComponent<movetowards>();
            walker.target = target.Transform;
            walker.anim = person.AddComponent<Animator>();
        });
        // The seat and the door go into entry 3 because that is the fixture's car index, confirmed
        // by the playerindex assertion below.
        ride.Controller.playerData[3].pesinger_pos = backSeat;
        ride.Controller.playerData[3].backopendoor = backDoor;
        Assert.Equal(3, ride.Controller.playerindex);
        Assert.True(walker.move);
        var before = walker.Transform.Position;
        ride.Run(30);
        // 30 steps at 60 per second are half a second, hence half of Speed.
        Assert.Equal(movetowards.Speed * 0.5f, walker.Transform.Position.X - before.X, 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitX, walker.Transform.Forward) < 1e-3f);

        Assert.True(ride.RunUntil(() => !walker.move, 5f));
        Assert.True(backDoor.Enabled);
        Assert.True(walker.anim!.GetBool(movetowards.OpenDoorParameter));
        // The seat is at x 30, far beyond the door volume, so matching it within the time limit
        // shows a direct placement and not more walking.
        Assert.Equal(backSeat.Position, walker.Transform.Position);
        Assert.True(MathUtil.Angle(backSeat.Rotation, walker.Transform.Rotation) < 0.01f);
        Assert.False(walker.GetComponent<CapsuleCollider>()!.Enabled);
    }

    public void Dispose()
    {
        // The game goes first so that it can let go of its files before the folder is deleted.
        _game.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A log file still being flushed; the temp folder is cleaned up by the system later.
        }
    }
}
