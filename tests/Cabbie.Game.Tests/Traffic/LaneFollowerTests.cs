/*
 * Puts cars on small road networks from TrafficFixtures and steps a TrafficWorld to see how they
 * follow, stop, give way and set off again. Cars and walkers are added to the world first, and
 * Step then moves them; conditions that must hold throughout are checked after each step, not just
 * at the end. A car's Distance is that of its centre, so tests add half its length to find its
 * front. Holding names what the car is waiting for, which shows that it stopped for the intended
 * reason. The last test needs no world, as it only plans turns.
 */
using System.Numerics;
using Cabbie.Vehicles.Roads;
using Cabbie.Vehicles.Traffic;
using static Cabbie.Game.Tests.Traffic.TrafficFixtures;

namespace Cabbie.Game.Tests.Traffic;

public sealed class LaneFollowerTests
{
    [Fact]
    public void A_faster_car_closes_up_and_then_keeps_its_distance_to_a_slower_one()
    {
        var (network, lane) = Straight();
        var world = new TrafficWorld(network);
        // The slow car starts 80 m ahead, and the fast one gains up to 6 m/s on it, so the
        // approach is over early in the run and the final values describe steady following.
        var slow = new LaneFollower(lane, 90f, new DriverSettings { CruiseSpeed = 6f }) { Speed = 6f };
        var fast = new LaneFollower(lane, 10f, new DriverSettings { CruiseSpeed = 12f }) { Speed = 12f };
        world.Add(slow);
        world.Add(fast);

        var closest = float.MaxValue;
        for (var i = 0; i < 60 * 60; i++)
        {
            world.Step(Step);
            // The minimum is kept over the whole run because a car that brakes late could dip
            // below MinGap and recover before the end.
            closest = MathF.Min(closest, Gap(fast, slow));
        }

        Assert.True(closest >= fast.Settings.MinGap, $"closest gap {closest} m");
        // Standstill gap plus the time headway at 6 m/s, give or take the model's softness.
        Assert.InRange(Gap(fast, slow), 8.5f, 11.5f);
        Assert.Equal(6f, fast.Speed, 0.3f);
        Assert.Equal(HoldReason.Vehicle, fast.Holding);
    }

    /// <summary>
    /// Coarse steps are the hard cases: at 11 m/s a 1 s step covers 11 m before the car can react
    /// again, so only HardMargin is promised there, while fine steps must leave a gap of 1.8 m.
    /// </summary>
    public static TheoryData<float, float, float> StepLengths => new()
    {
        // frame step s, distance to the stopped car's centre m, least gap it must keep once stopped m
        { 1f / 60f, 100f, 1.8f },
        { 1f / 20f, 100f, 1.8f },
        { 0.25f, 100f, LaneFollower.HardMargin },
        { 1f, 100f, LaneFollower.HardMargin },
        { 1f / 60f, 8f, LaneFollower.HardMargin }, // too close to stop by braking: the hard stop holds
    };

    [Theory]
    [MemberData(nameof(StepLengths))]
    public void A_car_stops_behind_a_stopped_car_without_touching_it_whatever_the_step(float dt, float ahead, float leastGap)
    {
        var (network, lane) = Straight();
        var world = new TrafficWorld(network);
        // A cruise speed of 0 makes this car a fixed obstacle at 100 m, and the last check
        // confirms that it was not pushed along.
        var parked = new LaneFollower(lane, 100f, new DriverSettings { CruiseSpeed = 0f });
        var coming = new LaneFollower(lane, 100f - ahead) { Speed = 11f };
        world.Add(parked);
        world.Add(coming);

        for (var t = 0f; t < 40f; t += dt)
        {
            world.Step(dt);
            // The gap is checked after each step, with a millimetre allowed for float rounding.
            Assert.True(Gap(coming, parked) >= LaneFollower.HardMargin - 1e-3f, $"overlap at {t:0.00} s: gap {Gap(coming, parked)} m");
        }

        Assert.True(coming.Speed < 0.05f, $"still moving at {coming.Speed} m/s");
        Assert.InRange(Gap(coming, parked), leastGap, coming.Settings.MinGap + 0.5f);
        Assert.Equal(100f, parked.Distance);
    }

    public static TheoryData<float, float, bool> LightApproaches => new()
    {
        // scene time at start s (cycle 10 s green, 2 s amber; X green 0-10), distance along the lane m, stops for the light
        { 12f, 20f, true },   // red for X
        { 10f, 20f, true },   // amber, far enough to stop
        { 9.5f, 80f, false }, // amber comes when too close to stop: carries on
        { 0f, 40f, false },   // green
    };

    [Theory]
    [MemberData(nameof(LightApproaches))]
    public void A_car_stops_at_the_line_on_red_and_goes_on_green(float startTime, float startDistance, bool stops)
    {
        var (network, middle) = Crossroads(new TrafficLightCycle(10f, 2f));
        var lane = Arriving(network, middle, Vector3.UnitX);
        var world = new TrafficWorld(network) { Time = startTime };
        var car = new LaneFollower(lane, startDistance, seed: 3) { Speed = 11f };
        world.Add(car);
        // The stop line is the end of the lane, so it is the front, not the centre, that must stay
        // short of lane.Length.
        var front = car.Settings.Length / 2f;

        // X turns green again at 24 s, after 12 s of its own green and amber and 12 s for the
        // other road. Ending at 23.9 s keeps the whole red phase under test without letting a
        // waiting car go.
        while (world.Time < 23.9f)
        {
            world.Step(Step);
            if (stops)
            {
                Assert.True(car.Lane == lane && car.Distance + front <= lane.Length + 1e-3f, $"ran the light at {world.Time:0.00} s");
            }
        }

        if (stops)
        {
            Assert.True(car.Speed < 0.05f);
            Assert.InRange(lane.Length - (car.Distance + front), 0f, 1.5f);
            Assert.Equal(HoldReason.Light, car.Holding);
            // Running on to 32 s gives a car that waited about 8 s of green to leave its lane, so
            // the final check can serve both kinds of row.
            while (world.Time < 32f)
            {
                world.Step(Step);
            }
        }

        Assert.NotEqual(lane, car.Lane);
    }

    [Fact]
    public void A_car_gives_way_to_a_pedestrian_on_a_crossing_and_then_drives_on()
    {
        var zebra = new Vector3(500f, 0f, 0f);
        var (network, lane) = Straight(zebra);
        var crossing = Assert.Single(network.Crossings);
        var world = new TrafficWorld(network);
        var walker = new PedestrianWalker(
            new PedestrianPath([new(500f, 0f, -4.25f), new(500f, 0f, 4.25f), new(500f, 0f, 80f)], [crossing, null]),
            speed: 0.5f);
        var car = new LaneFollower(lane, 400f) { Speed = 11f };
        world.Add(walker);
        world.Add(car);
        var atCrossing = lane.Crossings[0].Distance;
        // Crossings are placed by their centre, so the near edge, where the car's front must stop,
        // lies half a width earlier.
        var stopPoint = atCrossing - (crossing.Width / 2f);

        for (var i = 0; i < 60 * 12; i++)
        {
            world.Step(Step);
            Assert.True(car.Distance + (car.Settings.Length / 2f) <= stopPoint, "drove onto the crossing");
        }

        Assert.Equal(WalkerState.Crossing, walker.State);
        Assert.True(car.Speed < 0.05f);
        Assert.Equal(HoldReason.Crossing, car.Holding);

        while (walker.State == WalkerState.Crossing)
        {
            world.Step(Step);
        }

        for (var i = 0; i < 60 * 10; i++)
        {
            world.Step(Step);
        }

        Assert.True(car.Distance > atCrossing + 20f, $"still at {car.Distance} m");
    }

    [Fact]
    public void Cars_from_different_arms_never_share_a_crossroads_without_lights()
    {
        var (network, middle) = Crossroads(null);
        var world = new TrafficWorld(network);
        var starts = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }
            .Select((d, i) => (Lane: Arriving(network, middle, d), Seed: i))
            .ToList();
        // The four cars start at the same distance and speed, so they reach the junction together
        // and have to settle who goes first.
        var cars = starts.Select(s => new LaneFollower(s.Lane, 60f, seed: s.Seed) { Speed = 10f }).ToList();
        cars.ForEach(world.Add);

        for (var i = 0; i < 60 * 30; i++)
        {
            world.Step(Step);
            // Cars on junction lanes are grouped by the arm they entered from. Several cars from
            // one arm would be allowed, and an empty junction counts as zero.
            var entries = cars.Where(c => c.Lane.Kind == LaneKind.Junction && c.Lane.From == middle).Select(c => c.Lane.Entry).Distinct().Count();
            Assert.True(entries <= 1, $"{entries} arms in the junction at {world.Time:0.00} s");
        }

        // Nobody is left waiting for ever.
        Assert.All(cars.Zip(starts), p => Assert.NotEqual(p.Second.Lane, p.First.Lane));
    }

    [Fact]
    public void A_car_stops_behind_the_players_car_standing_in_its_lane()
    {
        var (network, lane) = Straight();
        var world = new TrafficWorld(network);
        var car = new LaneFollower(lane, 195f) { Speed = 11f };
        world.Add(car);
        var player = new Vector3(300f, 0.5f, -1.2f);

        for (var i = 0; i < 60 * 30; i++)
        {
            // The obstacle list is emptied and filled again before each step, so it holds the
            // player's car once, at its current place.
            world.Obstacles.Clear();
            world.Obstacles.Add(new TrafficObstacle(player, Vector3.Zero, 2.25f));
            world.Step(Step);
        }

        var front = car.Position.X + (car.Settings.Length / 2f);
        // The obstacle reaches 2.25 m back from its centre at X = 300, so the gap is measured from
        // 297.75 to the car's front.
        Assert.InRange(300f - 2.25f - front, LaneFollower.HardMargin, car.Settings.MinGap + 0.5f);
        Assert.True(car.Speed < 0.05f);
        Assert.Equal(HoldReason.Obstacle, car.Holding);
    }

    [Fact]
    public void A_car_placed_back_on_a_lane_plans_its_turns_again()
    {
        var (network, middle) = Crossroads(null);
        var car = new LaneFollower(Arriving(network, middle, Vector3.UnitX), 10f, seed: 1);
        // Planning here fills Upcoming with lanes that follow the first one, so that there is an
        // old plan for Place to discard.
        car.PlanAhead(200f);
        var target = network.NearestLanePoint(new Vector3(1.5f, 0f, -60f))!.Value;

        car.Place(target);
        car.PlanAhead(80f);

        Assert.Equal(target.Lane, car.Lane);
        Assert.Equal(new Vector3(0f, 0f, 1f), target.Direction);
        // The first planned lane must follow on from the new lane; a turn left over from the old
        // plan would not be among its successors.
        Assert.Contains(car.Upcoming[0], target.Lane.Next);
    }
}
