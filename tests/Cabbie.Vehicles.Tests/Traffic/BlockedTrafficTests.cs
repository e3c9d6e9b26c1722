/*
 * Checks how traffic cars behave with another car in their way: stopping, backing off, queueing
 * and being pushed. Most tests run a whole TrafficTestGame, while the shove cases step a bare
 * TrafficWorld with an obstacle placed by hand. The traffic keeps to the eastbound lane of one
 * straight road, so a car's place is a single distance that grows along +X, and backing off shows
 * as that distance falling.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Vehicles.Tests.Traffic;

public sealed class BlockedTrafficTests
{
    // the player's car faces (degrees from the traffic car's way), the traffic car backs off
    public static TheoryData<float, bool> Facings => new()
    {
        { 180f, true },   // nose to nose
        { 90f, true },    // across the lane
        { 0f, false },    // queueing behind it, as at a light
    };

    /// <summary>
    /// Runs in two phases: the traffic car drives up from 20 m until it stands behind the player's
    /// car at 80 m, then 10 more seconds show how far it reverses. Only the facing of the player's
    /// car differs between the cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(Facings))]
    public void A_car_blocked_by_the_players_car_backs_off_and_gives_way_but_queues_behind_it(float facing, bool backsOff)
    {
        var (network, lane) = TrafficNetworks.Straight();
        using var game = new TrafficTestGame(network);
        // The lane runs along +X, so turning UnitX by the facing gives +X (the same way) for 0, -Z
        // (across) for 90 and -X (head on) for 180.
        var player = game.StandingCar(lane.PointAt(80f), MathUtil.LookRotation(Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing * MathUtil.Deg2Rad)), Vector3.UnitY));
        game.System.Player = player.Transform;
        var car = game.SendCar(lane, 20f, speed: 11f);
        var follower = car.Follower!;
        // A stop counts only beyond 40 m, so a slow moment near the start cannot end the wait.
        // After 30 s the loop gives up and the speed assertion below reports it.
        for (var i = 0; i < 30 * 60 && !(follower.Speed < 0.05f && follower.Distance > 40f); i++)
        {
            game.Step(1);
        }

        var stoppedAt = follower.Distance;
        Assert.True(follower.Speed < 0.05f, $"still at {follower.Speed} m/s");

        var closest = stoppedAt;
        for (var i = 0; i < 10 * 60; i++)
        {
            game.Step(1);
            // The smallest distance is kept, not the last, because the car may drive forward again
            // after reversing.
            closest = MathF.Min(closest, follower.Distance);
        }

        if (backsOff)
        {
            Assert.InRange(stoppedAt - closest, 5f, follower.Settings.BackOffDistance + 0.5f);
        }
        else
        {
            // The difference cannot be negative, as closest starts at stoppedAt; 1 cm is the most
            // a queueing car may roll back.
            Assert.InRange(stoppedAt - closest, 0f, 0.01f);
        }
    }

    /// <summary>
    /// The centres start at 42 m and 50 m, so the front car has only 8 m less a car length to
    /// reverse into before it meets the one behind.
    /// </summary>
    [Fact]
    public void A_car_backing_off_stops_short_of_the_car_behind_it()
    {
        var (network, lane) = TrafficNetworks.Straight();
        using var game = new TrafficTestGame(network);
        var player = game.StandingCar(lane.PointAt(60f), MathUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY));
        game.System.Player = player.Transform;
        var front = game.SendCar(lane, 50f).Follower!;
        var behind = game.SendCar(lane, 42f).Follower!;
        game.StepSeconds(2f);
        var stoppedAt = front.Distance;
        var closest = stoppedAt;
        var tightest = float.PositiveInfinity;
        for (var i = 0; i < 10 * 60; i++)
        {
            game.Step(1);
            closest = MathF.Min(closest, front.Distance);
            // Distances are measured at the cars' centres, so taking off one length (half of each
            // car, both being equally long) leaves the gap between the bumpers.
            tightest = MathF.Min(tightest, front.Distance - behind.Distance - front.Settings.Length);
        }

        Assert.InRange(tightest, LaneFollower.HardMargin - 0.01f, 10f);
        // Without this a front car that never moved would pass the gap check too.
        Assert.True(stoppedAt - closest > 0.2f, $"the front car backed off from {stoppedAt} only to {closest}");
    }

    // where the player's car is (metres along the lane from the traffic car's centre), its speed along the lane m/s,
    // a car standing 4 m ahead of the traffic car, the player on the pedal, how far the traffic car moves in 2 s (least, most)
    public static TheoryData<float, float, bool, bool, float, float> Shoves => new()
    {
        { -4.8f, 2f, false, true, 3.5f, 4.5f },    // nosing into its tail pushes it on
        { 4.8f, -1.5f, false, true, -3.5f, -2.5f }, // backing into its nose pushes it back
        { -4.8f, 2f, true, true, 3.5f, 4f - LaneFollower.HardMargin },    // but never into the car 4 m ahead of it
        { -12f, 2f, false, true, 0f, 0f },         // out of reach
        { -4.8f, 2f, false, false, 0f, 0f },       // rolling off the pedal, or pushed itself, it shoves nothing
    };

    /// <summary>
    /// The parked car has a cruise speed of 0, so any movement comes from the shove. The player
    /// moves for 120 frames, or 2 s: at 2 m/s that is 4 m, hence the range 3.5 to 4.5, and at -1.5
    /// m/s it is -3 m, hence -3.5 to -2.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shoves))]
    public void The_players_car_can_shove_a_traffic_car_along_its_lane(float playerAlong, float playerSpeed, bool carAhead, bool driven, float least, float most)
    {
        var (network, lane) = TrafficNetworks.Straight();
        var world = new TrafficWorld(network);
        var parked = new DriverSettings { CruiseSpeed = 0f };
        var car = new LaneFollower(lane, 100f, parked);
        world.Add(car);
        if (carAhead)
        {
            // One whole length on top of the 4 m covers half of each car, leaving 4 m between the
            // bumpers.
            world.Add(new LaneFollower(lane, 100f + 4f + parked.Length, parked));
        }

        var player = lane.PointAt(100f + playerAlong);
        for (var i = 0; i < 120; i++)
        {
            // The obstacle holds the player's place for one frame only, so the list is rebuilt
            // before each step; otherwise old places would pile up along the lane.
            world.Obstacles.Clear();
            world.Obstacles.Add(new TrafficObstacle(player, Vector3.UnitX * playerSpeed, 2.4f, Vector3.UnitX * MathF.Sign(playerSpeed), Driven: driven));
            world.Step(1f / 60f);
            player += Vector3.UnitX * playerSpeed / 60f;
        }

        Assert.InRange(car.Distance - 100f, least, most);
    }

    [Fact]
    public void The_taxi_driven_into_a_standing_traffic_car_pushes_it_down_the_road()
    {
        var (network, lane) = TrafficNetworks.Straight();
        using var game = new TrafficTestGame(network);
        var ground = game.Scene.CreateObject("ground");
        // Centred at 500 m and 1200 m long, the ground reaches 100 m past both ends of the 1 km
        // road, with its top at y = 0.
        ground.Transform.Position = new Vector3(500f, -0.5f, 0f);
        ground.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(1200f, 1f, 40f);
        var standing = new LaneFollower(lane, 60f, new DriverSettings { CruiseSpeed = 0f });
        game.System.AddCar(TrafficBodies.CreateCar(game.Scene, game.System.Transform, 0, police: false), standing);
        var taxi = Vehicles.Car.CarBuilder.Build(game.Scene, "taxi", Vehicles.Car.CarBuilder.TaxiYellow);
        taxi.Transform.SetPositionAndRotation(lane.PointAt(50f) + new Vector3(0f, 0.1f, 0f), MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY));
        taxi.StartEngine();
        game.System.Player = taxi.Transform;
        // The taxi starts 0.1 m up, so it gets a second to settle before the throttle opens.
        game.StepSeconds(1f);

        taxi.ThrottleInput = 0.4f;
        game.StepSeconds(5f);

        // The centres start 10 m apart, at 50 m and 60 m; a gain of over 3 m on a car that will
        // not drive by itself shows the taxi pushed it.
        Assert.True(standing.Distance > 63f, $"the traffic car stood its ground at {standing.Distance:0.0} m");
        Assert.True(taxi.Transform.Position.X > 55f, $"the taxi got to {taxi.Transform.Position.X:0.0} m");
    }
}
