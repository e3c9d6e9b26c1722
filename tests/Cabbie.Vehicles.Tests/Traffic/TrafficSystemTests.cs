/*
 * Checks the traffic system where its simulation meets the scene: followers and walkers move by
 * the traffic rules, and the objects tied to them have to match in pose, tag, colliders and
 * activity. Each test builds a small network and its own game, sends traffic out, steps a set time
 * and compares the follower's state with its object. The last tests cover the way back, taking
 * cars off by reference or by clearing a spot.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Vehicles.Tests.Traffic;

public sealed class TrafficSystemTests
{
    [Fact]
    public void A_car_sent_out_drives_along_its_lane_and_its_object_follows_as_a_kinematic_box()
    {
        var (network, lane) = TrafficNetworks.Straight();
        using var game = new TrafficTestGame(network);
        var car = game.SendCar(lane, 20f, speed: 8f);
        game.StepSeconds(3f);

        var follower = car.Follower!;
        // At a steady 8 m/s the car covers 24 m in 3 s, from 20 m to about 44 m.
        Assert.True(follower.Distance > 40f, $"the car drove only to {follower.Distance} m");
        Assert.Equal("Car", car.Tag);
        Assert.True(car.GameObject.ActiveSelf);
        // Kinematic means the follower alone decides the pose and physics forces do not push the
        // body, while the solid collider still blocks others.
        Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(car.GetComponent<BoxCollider>()!.IsTrigger);

        // The body reaches the pose of a frame in the next physics step: at most one frame behind.
        var lag = Vector3.Distance(car.Transform.Position, follower.Position);
        // The limit is the distance covered in one frame at the present speed, plus 5 cm of slack.
        Assert.True(lag <= (follower.Speed * TrafficTestGame.Frame) + 0.05f, $"the object is {lag} m from its follower");
        Assert.Equal(lane.PointAt(0f).Z, car.Transform.Position.Z, 0.01f);
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitX) > 0.999f, $"facing {car.Transform.Forward}");
    }

    public static TheoryData<bool, bool> PlayerCases => new()
    {
        // player reference set, the car must stop behind the player's car
        { true, true },
        { false, false },
    };

    /// <summary>
    /// The player's car stands in the lane in both cases. Without the reference the traffic car
    /// drives on past it, which shows that stopping comes from the reference and not from the
    /// collider.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayerCases))]
    public void Traffic_stops_behind_the_players_stopped_car_only_through_the_player_reference(bool playerSet, bool stops)
    {
        var (network, lane) = TrafficNetworks.Straight();
        using var game = new TrafficTestGame(network);
        var playerAt = lane.PointAt(120f);
        var player = game.StandingCar(playerAt, MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY));
        game.System.Player = playerSet ? player.Transform : null;
        var car = game.SendCar(lane, 20f, speed: 11f);
        game.StepSeconds(20f);

        var follower = car.Follower!;
        // The lane position is the car's centre, so half its length gives the front bumper, and
        // the player's car counts as a circle of PlayerRadius around the 120 m mark.
        var frontToPlayerBack = 120f - follower.Distance - (follower.Settings.Length / 2f) - game.System.PlayerRadius;
        if (stops)
        {
            Assert.True(follower.Speed < 0.05f, $"still at {follower.Speed} m/s");
            Assert.Equal(HoldReason.Obstacle, follower.Holding);
            Assert.InRange(frontToPlayerBack, LaneFollower.HardMargin, 5f);
        }
        else
        {
            // 20 s at 11 m/s would reach 240 m, so 200 m lies well past the player at 120 m yet
            // leaves room for slower driving.
            Assert.True(follower.Distance > 200f, $"stopped at {follower.Distance} m without a player reference");
        }
    }

    [Fact]
    public void A_car_waits_at_the_red_shown_by_the_lamps_and_goes_on_green()
    {
        // Along X is green for the first 10 s, then 2 s amber: traffic along Z sees red until 12 s.
        var lights = new TrafficLightCycle(10f, 2f);
        var (network, middle) = TrafficNetworks.Crossroads(lights);
        using var game = new TrafficTestGame(network);
        // Of the four lanes ending at the middle, the one heading along +Z comes from the arm at z
        // = -100.
        var northbound = network.RoadLanes.Single(l => l.To == middle && l.DirectionAt(0f).Z > 0.9f);
        var red = game.Scene.CreateObject("red");
        var amber = game.Scene.CreateObject("amber");
        var green = game.Scene.CreateObject("green");
        // The head gets the lane's own axis, so its lamps show the same phase the car obeys.
        game.System.AddSignal(new TrafficSignal(middle, northbound.Axis, red, amber, green));
        var car = game.SendCar(northbound, 30f, speed: 11f);

        game.StepSeconds(9f);
        var follower = car.Follower!;
        Assert.True(red.ActiveSelf && !amber.ActiveSelf && !green.ActiveSelf, "the head should show red");
        Assert.Equal(northbound, follower.Lane);
        Assert.True(follower.Speed < 0.05f, $"still at {follower.Speed} m/s on red");
        Assert.Equal(HoldReason.Light, follower.Holding);
        // The front bumper must be within 3 m of the lane's end; a negative value would mean it
        // had crossed the line.
        Assert.InRange(northbound.Length - (follower.Distance + (follower.Settings.Length / 2f)), 0f, 3f);

        // At 11 s the cycle is in its 2 s of amber, between 10 s and 12 s.
        game.StepSeconds(2f);
        Assert.True(amber.ActiveSelf && !red.ActiveSelf, "the head should show amber");
        Assert.True(follower.Speed < 0.05f, "a car stopped at the line stays for amber");

        // At 19 s the green that began at 12 s has lasted 7 s, time for the car to pull away and
        // leave its approach lane.
        game.StepSeconds(8f);
        Assert.True(green.ActiveSelf && !red.ActiveSelf, "the head should show green");
        Assert.NotEqual(northbound, follower.Lane);
    }

    [Fact]
    public void Pedestrians_walk_as_human_trigger_volumes_with_a_hidden_umbrella_and_police_cars_carry_their_tag()
    {
        var (network, lane) = TrafficNetworks.Straight();
        var walk = new PedestrianPath([new Vector3(0f, 0f, -6f), new Vector3(100f, 0f, -6f)], [null]);
        using var game = new TrafficTestGame(network, [walk]);
        var pedestrian = TrafficBodies.CreatePedestrian(game.Scene, null, 3);
        game.System.AddPedestrian(pedestrian, new PedestrianWalker(walk, speed: 1.5f));
        var police = game.SendCar(lane, 50f, police: true);
        game.StepSeconds(2f);

        Assert.Equal("Human", pedestrian.Tag);
        var volume = pedestrian.GetComponent<CapsuleCollider>()!;
        Assert.True(volume.IsTrigger);
        Assert.True(volume.IsInWorld);
        Assert.True(pedestrian.GetComponent<Rigidbody>()!.IsKinematic);
        // 2 s at 1.5 m/s make 3 m from the path's start at x = 0; the range leaves room for the
        // body trailing the walker a little.
        Assert.InRange(pedestrian.Transform.Position.X, 2.7f, 3.1f);
        Assert.Equal(game.System.PavementHeight, pedestrian.Transform.Position.Y, 0.01f);
        var umbrella = pedestrian.Umbrella;
        Assert.NotNull(umbrella);
        Assert.False(umbrella.ActiveSelf);

        Assert.Equal("police", police.Tag);
        Assert.True(police.IsPolice);
        Assert.NotNull(police.Transform.Find("light bar"));
        Assert.True(police.GetComponent<BoxCollider>()!.IsInWorld);
    }

    /// <summary>
    /// Removal has to undo both sides: the object is hidden and its collider leaves physics, and
    /// the follower leaves the world so other traffic no longer reacts to it.
    /// </summary>
    [Fact]
    public void A_car_taken_off_the_roads_is_hidden_and_leaves_the_traffic_rules()
    {
        var (network, lane) = TrafficNetworks.Straight();
        using var game = new TrafficTestGame(network);
        var car = game.SendCar(lane, 20f, speed: 8f);
        game.Step(10);

        Assert.True(game.System.RemoveCar(car));
        game.Step(1);

        Assert.False(car.GameObject.ActiveSelf);
        Assert.False(car.GetComponent<BoxCollider>()!.IsInWorld);
        Assert.Empty(game.World.Vehicles);
        Assert.Null(car.Follower);
        // With its follower gone the car is no longer on the roads, so a second removal reports
        // false and changes nothing.
        Assert.False(game.System.RemoveCar(car));
    }
    public static TheoryData<bool, float, float, bool> Spots => new()
    {
        // on the oncoming lane, metres along the road from the spot, spot's heading off the lane (degrees), taken off
        { false, -4.5f, 0f, true },   // waiting right behind it: the bodies would overlap
        { false, 4.5f, 0f, true },    // right ahead of it
        { false, -5.5f, 0f, false },  // a car length and a bit behind: clear with room to spare
        { true, 0f, 0f, false },      // passing alongside in the other lane
        { true, 0f, 90f, true },      // alongside, but the cab put across its own lane reaches into the other
    };

    /// <summary>
    /// Each case sends one car out near the spot and clears it at once, with no frame in between,
    /// so the car still stands exactly where it was put.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spots))]
    public void Clearing_a_spot_takes_off_only_the_cars_whose_bodies_stand_in_it(bool oncoming, float along, float yaw, bool takenOff)
    {
        var (network, lane) = TrafficNetworks.Straight();
        using var game = new TrafficTestGame(network);
        var spot = lane.PointAt(100f);
        var carLane = oncoming ? lane.Twin! : lane;
        // The oncoming lane counts its distance from its own start, the other way round, so the
        // world point is turned into a distance on whichever lane the car uses.
        var car = game.SendCar(carLane, carLane.Nearest(spot + (Vector3.UnitX * along), out _).Distance);
        // The lane's heading comes first and the yaw is then applied about the vertical. At 90
        // degrees the box's 4.4 m length lies across the road, reaching 2.2 m sideways instead of
        // 0.9 m.
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad) * MathUtil.LookRotation(lane.DirectionAt(100f), Vector3.UnitY);

        // Lengthways the box reaches 2.2 m from the spot, or 2.7 m with the margin. A car centred
        // 4.5 m away intrudes if its half length is over 1.8 m, and one 5.5 m away stays clear if
        // it is under 2.8 m.
        var cleared = game.System.ClearSpot(spot, heading, new Vector3(1.8f, 0.7f, 4.4f), margin: 0.5f);

        Assert.Equal(takenOff ? 1 : 0, cleared);
        Assert.Equal(!takenOff, car.Follower is not null);
    }
}
