/*
 * Drives whole taxi rides through RideFixture and checks what the passenger, door, car and level
 * do at each stage. A test builds a fixture for one car, signals the arrival at the pick-up or
 * drop-off, then steps the simulation until a condition holds or a time limit in seconds runs out.
 * Boarding has to finish before the drop-off is signalled, because leaving starts from the seated
 * state. Callbacks passed to RunUntil sample values between steps, which lets tests check the
 * order of phases and the size of door movements as well as the end result.
 */
using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Navigation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Game.Taxi.Passenger;

namespace Cabbie.Game.Tests.Taxi.Passenger;

/// <summary>
/// Shares its collection with the other taxi scene tests, so xUnit does not run them in parallel.
/// </summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class PassengerRideTests
{
    /// <summary>
    /// The exact order of phases, compared as a whole list: a skipped, repeated or swapped phase
    /// fails the test.
    /// </summary>
    private static readonly CarStatus[] Boarding = [CarStatus.Idle, CarStatus.OpenDoor, CarStatus.inCar, CarStatus.RollDoor, CarStatus.Sit];
    private static readonly CarStatus[] Leaving = [CarStatus.Sit, CarStatus.OutCar, CarStatus.CloseDoor, CarStatus.Idle];

    public static TheoryData<int, bool, float> Cars => new()
    {
        // car index, male voice, yaw the door opens to
        { 0, true, 45f },
        { 2, false, 45f },
        { 4, true, -45f },
    };

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_whole_ride_walks_boards_sits_gets_out_pays_and_walks_away(int carIndex, bool male, float openYaw)
    {
        using var ride = new RideFixture(carIndex, male);
        var passenger = ride.Passenger;
        var animator = passenger.GetComponent<Animator>()!;
        var phases = new List<CarStatus> { passenger.playerCarStatus };
        var states = new List<string>();
        var doorYaws = new List<float>();
        // Records a phase or animation state only when it differs from the last one, so a phase
        // lasting 50 steps gives one entry. The phases list must hold a starting value before the
        // first call, because its last element is read without a check for an empty list.
        void Watch()
        {
            if (phases[^1] != passenger.playerCarStatus)
            {
                phases.Add(passenger.playerCarStatus);
            }

            var state = animator.GetCurrentStateInfo(0).Name;
            if (states.Count == 0 || states[^1] != state)
            {
                states.Add(state);
            }

            // Every sample is kept, not just changes, so that the widest opening can be picked out
            // afterwards.
            doorYaws.Add(ride.DoorYaw);
        }

        ride.ArriveAtPickUp();
        // Two steps let the arrival take effect before the walking speed is read.
        ride.Run(2);
        Assert.Equal(PassengerControl.WalkForward, animator.GetFloat(PassengerAnimation.Forward));
        Assert.True(ride.RunUntil(() => passenger.gettingOnCar, 15f), "the passenger never reached the door handle");
        Assert.False(ride.Handle.GameObject.ActiveSelf);
        Assert.Equal(0f, animator.GetFloat(PassengerAnimation.Forward));

        // Sampling starts here and not during the walk, so the recorded states begin with
        // Locomotion and the phases with the seeded Idle.
        Assert.True(ride.RunUntil(() => !passenger.gettingOnCar, 15f, Watch), "boarding never ended");
        Assert.Equal(Boarding, phases);
        Assert.Equal([PassengerAnimation.Locomotion, PassengerAnimation.OpenDoor, PassengerAnimation.GetIn, PassengerAnimation.PullDoorShut, PassengerAnimation.Sit], states);
        // MaxBy compares absolute values but returns the signed yaw, so a door that opens to -45
        // must match -45, and one swinging the wrong way fails.
        Assert.Equal(openYaw, doorYaws.MaxBy(MathF.Abs), 0.01f);
        Assert.Equal(0f, ride.DoorYaw, 0.01f);
        Assert.True(passenger.ispicked);
        Assert.Same(ride.Seat, passenger.Transform.Parent);
        Assert.True(Vector3.Distance(ride.Seat.Position, passenger.Transform.Position) < 1e-3f);
        Assert.True(animator.GetBool(PassengerAnimation.DriveCar));

        // Seated, the whole head stays under the roof.
        ride.Run(30);
        var tuning = ride.Car.Tuning;
        // Adds ground clearance, body height and cabin height in the car's own space, then
        // converts to world height so it can be compared with the head.
        var roof = ride.Car.Transform.TransformPoint(new Vector3(0f, tuning.BodyClearance + tuning.BodySize.Y + tuning.CabinSize.Y, 0f)).Y;
        // The top of each head part is its centre plus half its height; the higher of hair and
        // face counts.
        var headTop = passenger.GameObject.GetComponentsInChildren<Engine.Rendering.ShapeRenderer>()
            .Where(r => r.Name is "hair" or "face")
            .Max(r => r.Transform.Position.Y + (r.Size.Y / 2f));
        Assert.True(headTop < roof, $"the head reaches {headTop:0.00} m, the roof is at {roof:0.00} m");
        Assert.True(ride.Car.IsEngineRunning);
        Assert.True(ride.Car.ControlEnabled);
        Assert.False(ride.Triggers.pickDropInAction);
        Assert.Same(passenger.GameObject, ride.Triggers.tempPassenger);

        // However long the ride, the fare stays seated until the drop-off; the sitting text has gone by then.
        ride.Run(60 * 30);
        Assert.Equal(CarStatus.Sit, passenger.playerCarStatus);
        Assert.False(ride.Controller.pnlsittingtext!.ActiveSelf);
        Assert.True(ride.Controller.drivecanvas!.ActiveSelf);

        // Reset for the second half of the ride. The current phase and state are put back as first
        // entries, since Watch needs one and both expected lists begin with Sit.
        phases.Clear();
        phases.Add(passenger.playerCarStatus);
        states.Clear();
        states.Add(animator.GetCurrentStateInfo(0).Name);
        doorYaws.Clear();
        ride.ArriveAtDropOff();
        double? doorClosedAt = null;
        double? completedAt = null;
        // Watch runs first in the callback, so the phase tested right after it belongs to the same
        // step. Both times keep their first value: the door time through the null check, the
        // completion time through ??=.
        Assert.True(ride.RunUntil(() => completedAt is not null, 15f, () =>
        {
            Watch();
            if (doorClosedAt is null && phases[^1] == CarStatus.Idle)
            {
                doorClosedAt = ride.Now;
            }

            if (ride.Controller.islevelcompleted)
            {
                completedAt ??= ride.Now;
            }
        }), "the level never completed");
        Assert.Equal(Leaving, phases);
        Assert.Equal([PassengerAnimation.Sit, PassengerAnimation.GetOut, PassengerAnimation.CloseDoor, PassengerAnimation.Locomotion], states);
        Assert.Equal(openYaw, doorYaws.MaxBy(MathF.Abs), 0.01f);
        Assert.Equal(0f, ride.DoorYaw, 0.01f);
        // The tolerance of 0.02 s is slightly more than one step of 1/60 s, about 0.0167 s, which
        // is the finest the two times can be sampled.
        Assert.Equal(PassengerControl.HandOverDelay, completedAt!.Value - doorClosedAt!.Value, 0.02f);
        Assert.True(ride.Controller.leveluppnl!.ActiveSelf);
        Assert.False(ride.Triggers.pickDropInAction);
        // Exactly one thank-you plays, in the voice that matches the passenger, and the other
        // voice stays silent.
        Assert.Equal(1, (male ? ride.Controller.malethanks : ride.Controller.femalethanks)!.PlayCount);
        Assert.Equal(0, (male ? ride.Controller.femalethanks : ride.Controller.malethanks)!.PlayCount);
        Assert.Null(passenger.Transform.Parent);
        var euler = MathUtil.ToEulerDegrees(passenger.Transform.Rotation);
        // Angles wrap at 360, so a tilt of -0.005 degrees may read as 359.995. Taking the smaller
        // of the angle and its distance to 360 gives 0.005 in both cases.
        Assert.Equal(0f, MathF.Min(euler.X, 360f - euler.X), 0.01f);
        Assert.Equal(0f, MathF.Min(euler.Z, 360f - euler.Z), 0.01f);
        Assert.False(animator.GetBool(PassengerAnimation.DriveCar));
        Assert.True(passenger.GetComponent<CapsuleCollider>()!.Enabled);

        // It strolls off and vanishes at its destination; the level stays completed once.
        Assert.True(ride.RunUntil(() => !passenger.GameObject.ActiveSelf, 30f), "the passenger never reached its destination");
        Assert.Equal(PassengerControl.WalkForward, animator.GetFloat(PassengerAnimation.Forward));
        // Checked again after the walk, so a thank-you repeated on the way would be caught.
        Assert.Equal(1, (male ? ride.Controller.malethanks : ride.Controller.femalethanks)!.PlayCount);
    }

    public static TheoryData<int, float> RollDoorRates => new()
    {
        // car index, door turn per step while pulled shut, degrees at 60 steps per second
        { 0, PassengerControl.DoorRate / 60f },
        { 4, 2f * PassengerControl.DoorRate / 60f },
    };

    /// <summary>
    /// Measures the door's speed as its largest turn in a single step, which a shorter final step
    /// to the shut position cannot distort.
    /// </summary>
    [Theory]
    [MemberData(nameof(RollDoorRates))]
    public void The_door_pulled_shut_from_inside_closes_twice_as_fast_on_car_4(int carIndex, float perStep)
    {
        using var ride = new RideFixture(carIndex);
        ride.ArriveAtPickUp();
        Assert.True(ride.RunUntil(() => ride.Passenger.playerCarStatus == CarStatus.RollDoor, 20f));
        var fastest = 0f;
        // Read just before stepping begins, so the first difference covers one step and not the
        // whole opening.
        var previous = ride.DoorYaw;
        ride.RunUntil(() => ride.Passenger.playerCarStatus != CarStatus.RollDoor, 5f, () =>
        {
            fastest = MathF.Max(fastest, MathF.Abs(previous - ride.DoorYaw));
            previous = ride.DoorYaw;
        });

        Assert.Equal(perStep, fastest, 0.01f);
    }

    [Fact]
    public void The_hand_over_at_the_pick_up_starts_the_engine_once_a_second_after_the_door_began_to_close()
    {
        using var ride = new RideFixture(0);
        ride.ArriveAtPickUp();
        Assert.True(ride.RunUntil(() => ride.Passenger.playerCarStatus == CarStatus.RollDoor, 20f));
        // RollDoor is the phase in which the door is pulled shut, so the delay is counted from its
        // first observed step, with the engine still off.
        var began = ride.Now;
        Assert.False(ride.Car.IsEngineRunning);
        Assert.True(ride.RunUntil(() => ride.Car.IsEngineRunning, 3f));
        Assert.Equal(PassengerControl.HandOverDelay, ride.Now - began, 0.02f);

        // Only one hand-over: a second one would kill the engine again.
        ride.Run(60 * 3);
        // Another 180 steps, three seconds, leave room for a repeated hand-over to show itself.
        Assert.True(ride.Car.IsEngineRunning);
        Assert.False(ride.Passenger.gettingOnCar);
    }

    [Fact]
    public void A_pause_in_the_second_after_the_door_closes_delays_the_completion()
    {
        using var ride = new RideFixture(0);
        ride.ArriveAtPickUp();
        Assert.True(ride.RunUntil(() => ride.Passenger.playerCarStatus == CarStatus.Sit && !ride.Passenger.gettingOnCar, 20f));
        ride.Run(60);
        ride.ArriveAtDropOff();
        Assert.True(ride.RunUntil(() => ride.Passenger.playerCarStatus == CarStatus.Idle, 10f));
        var closed = ride.Now;
        ride.Run(30);
        // Half a second of the delay has passed by now. With time scale 0 the next 120 steps must
        // not use up the rest, and the level has to stay open.
        ride.Game.Time.TimeScale = 0f;
        ride.Run(120);
        Assert.False(ride.Controller.islevelcompleted);
        ride.Game.Time.TimeScale = 1f;
        Assert.True(ride.RunUntil(() => ride.Controller.islevelcompleted, 3f));
        // Holds only if ride.Now stands still during the pause as well: counted as running time,
        // those 120 steps would add two seconds.
        Assert.Equal(PassengerControl.HandOverDelay, ride.Now - closed, 0.02f);
    }

    [Fact]
    public void A_taxi_brushing_past_the_waiting_fare_starts_nothing_and_leaves_the_handle_for_the_real_pick_up()
    {
        using var ride = new RideFixture(0);
        var passenger = ride.Passenger;
        // Remembered so the car can go back to its parking place before the real arrival is
        // signalled.
        var parked = ride.CarObject.Transform.Position;
        // Puts the car right beside the waiting passenger without signalling an arrival, so being
        // close is the one thing that could start boarding.
        ride.Car.PlaceAt(passenger.Transform.Position - new Vector3(1.55f, 0f, 0.1f), Quaternion.Identity);
        ride.Run(30);
        Assert.False(passenger.gettingOnCar);
        Assert.True(ride.Handle.GameObject.ActiveSelf);
        Assert.NotSame(ride.Seat, passenger.Transform.Parent);

        ride.Car.PlaceAt(parked, Quaternion.Identity);
        ride.Run(30);
        ride.ArriveAtPickUp();
        // Reaching Sit shows that the earlier pass did not use up the handle or leave the
        // passenger stuck.
        Assert.True(ride.RunUntil(() => passenger.playerCarStatus == CarStatus.Sit, 20f));
    }

    [Fact]
    public void The_figure_waves_at_the_taxi_while_it_waits_swings_its_legs_walking_and_sits_low_in_the_car()
    {
        using var ride = new RideFixture(0);
        var body = ride.Passenger.GetComponent<PassengerBody>()!;
        ride.Run(60);
        Assert.Equal(1f, body.Wave);
        Assert.True(body.Current.ArmOutRight > 120f, $"the arm is up at {body.Current.ArmOutRight}°");

        ride.ArriveAtPickUp();
        var thigh = new List<float>();
        // Half a second for the wave to end and the walk to settle before the leg is sampled.
        ride.Run(30);
        // Samples 90 single steps, 1.5 seconds, and then requires both extremes, so a leg held
        // still or swinging to one side fails.
        for (var i = 0; i < 90; i++)
        {
            ride.Run(1);
            thigh.Add(body.Current.ThighLeft);
        }

        Assert.Equal(0f, body.Wave);
        Assert.Equal(1f, body.Stride);
        Assert.True(thigh.Min() < -15f && thigh.Max() > 15f, $"the left leg swings from {thigh.Min()}° to {thigh.Max()}°");
        // The pose values are numbers on their own; this checks that they also reach the limb's
        // transform.
        Assert.True(body.ThighLeft!.LocalRotation != Quaternion.Identity);

        Assert.True(ride.RunUntil(() => ride.Passenger.playerCarStatus == CarStatus.Sit && !ride.Passenger.gettingOnCar, 20f));
        ride.Run(60);
        // The extra second before this lets the figure finish lowering into the seated pose.
        Assert.Equal(BodyPose.SeatedPelvis, body.Pelvis!.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void A_PlayerPos_volume_sets_the_walker_down_and_holds_it()
    {
        GameObject? spot = null;
        using var ride = new RideFixture(0, extra: scene =>
        {
            spot = scene.CreateObject("player pos");
            spot.Tag = PassengerControl.PlayerPosTag;
            var volume = spot.AddComponent<BoxCollider>();
            volume.Size = new Vector3(1f, 2f, 1f);
            // Centred one metre up with a height of two, so the volume stands on the ground and
            // does not sink half into it.
            volume.Center = new Vector3(0f, 1f, 0f);
            volume.IsTrigger = true;
        });
        var passenger = ride.Passenger;
        // Set after the fixture is built, because the passenger's position is not known inside the
        // scene callback. The volume covers 1 to 2 metres ahead and the destination is 4 metres
        // ahead, so the path runs through it.
        spot!.Transform.Position = passenger.Transform.Position + new Vector3(0f, 0f, 1.5f);
        passenger.GetComponent<NavAgent>()!.SetDestination(passenger.Transform.Position + new Vector3(0f, 0f, 4f));
        // No arrival is signalled here, so the test sets the walking speed itself; otherwise the
        // zero asserted at the end would prove nothing.
        passenger.GetComponent<Animator>()!.SetFloat(PassengerAnimation.Forward, PassengerControl.WalkForward);
        // The volume going inactive is the sign that the passenger touched it, so the checks below
        // wait for that.
        Assert.True(ride.RunUntil(() => !spot.ActiveSelf, 5f));

        Assert.False(passenger.GetComponent<NavAgent>()!.Enabled);
        Assert.False(passenger.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(passenger.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(passenger.GetComponent<Rigidbody>()!.UseGravity);
        Assert.Equal(0f, passenger.GetComponent<Animator>()!.GetFloat(PassengerAnimation.Forward));
        Assert.False(passenger.gettingOnCar);
    }
}
