/*
 * Checks how a walker follows its path and when it may step onto a crossing. The crossing tests
 * put a walker in a traffic world on a straight road, run it for 15 simulated seconds with
 * something in the way, then clear the way and expect it to set off. The path tests step a walker
 * directly, or only construct one, and compare its position, direction and state with distances
 * worked out by hand.
 */
using System.Numerics;
using Cabbie.Vehicles.Traffic;
using static Cabbie.Game.Tests.Traffic.TrafficFixtures;

namespace Cabbie.Game.Tests.Traffic;

public sealed class PedestrianWalkerTests
{
    [Fact]
    public void A_walker_waits_at_the_kerb_while_a_car_is_over_the_crossing()
    {
        var (network, lane) = Straight(new Vector3(500f, 0f, 0f));
        var crossing = Assert.Single(network.Crossings);
        var world = new TrafficWorld(network);
        // A cruise speed of zero keeps the car standing at the crossing's own distance along the
        // lane, so it blocks the walker for the whole wait.
        var parked = new LaneFollower(lane, lane.Crossings[0].Distance, new DriverSettings { CruiseSpeed = 0f });
        var walker = new PedestrianWalker(new PedestrianPath(
            [new(490f, 0f, -4.25f), new(500f, 0f, -4.25f), new(500f, 0f, 4.25f)], [null, crossing]));
        world.Add(parked);
        world.Add(walker);

        for (var i = 0; i < 60 * 15; i++)
        {
            world.Step(Step);
        }

        Assert.Equal(WalkerState.WaitingToCross, walker.State);
        Assert.True(Vector3.Distance(new Vector3(500f, 0f, -4.25f), walker.Position) < 0.01f);
        // The walker already counts on the crossing while it waits at the kerb, not only once it
        // is on the road.
        Assert.Equal(1, crossing.PedestrianCount);

        world.Remove(parked);
        // Only the state after two steps is checked, so the walker may take one step to notice
        // that the way is clear.
        world.Step(Step);
        world.Step(Step);

        Assert.Equal(WalkerState.Crossing, walker.State);
    }

    [Fact]
    public void A_walker_waits_at_the_kerb_while_the_players_car_stands_on_the_crossing()
    {
        var (network, _) = Straight(new Vector3(500f, 0f, 0f));
        var crossing = Assert.Single(network.Crossings);
        var world = new TrafficWorld(network);
        var walker = new PedestrianWalker(new PedestrianPath(
            [new(490f, 0f, -4.25f), new(500f, 0f, -4.25f), new(500f, 0f, 4.25f)], [null, crossing]));
        world.Add(walker);
        var player = new TrafficObstacle(new Vector3(501.5f, 0f, 1.75f), Vector3.Zero, 2.4f);

        for (var i = 0; i < 60 * 15; i++)
        {
            // Clearing before adding keeps exactly one obstacle in the list at each step.
            world.Obstacles.Clear();
            world.Obstacles.Add(player);
            world.Step(Step);
        }

        Assert.Equal(WalkerState.WaitingToCross, walker.State);
        Assert.True(Vector3.Distance(new Vector3(500f, 0f, -4.25f), walker.Position) < 0.01f);

        // Parked a car's length short of the crossing, the car no longer holds anyone up.
        world.Obstacles.Clear();
        world.Obstacles.Add(player with { Position = new Vector3(495f, 0f, 1.75f) });
        world.Step(Step);
        world.Step(Step);

        Assert.Equal(WalkerState.Crossing, walker.State);
    }

    [Fact]
    public void A_walker_turns_back_at_the_ends_of_the_path_and_keeps_to_it()
    {
        var path = new PedestrianPath([new(0f, 0f, 0f), new(10f, 0f, 0f), new(10f, 0f, 5f)], [null, null]);
        var walker = new PedestrianWalker(path, speed: 1f);

        // The legs are 10 m and 5 m, so 12 m at 1 m/s ends 2 m into the second, at z = 2.
        walker.Step(12f);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 2f), walker.Position) < 1e-3f, $"{walker.Position}");

        // 12 + 4 = 16 m is 1 m more than the path's 15 m, so the walker turns at the end and comes
        // back to z = 4.
        walker.Step(4f);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 4f), walker.Position) < 1e-3f, $"{walker.Position}");
        Assert.Equal(-Vector3.UnitZ, walker.Direction);

        // Going back, 4 m reach the corner and the other 2 m lead along the first leg to x = 8.
        walker.Step(6f);
        Assert.True(Vector3.Distance(new Vector3(8f, 0f, 0f), walker.Position) < 1e-3f, $"{walker.Position}");
        Assert.Equal(-Vector3.UnitX, walker.Direction);

        walker.Step(100f);
        Assert.Equal(0f, walker.Position.Y);
    }

    /// <summary>
    /// The first leg is 10 m and the crossing 8.5 m. A start of 13 m is therefore 3 m over the
    /// crossing, at z = -4.25 + 3 = -1.25, while 99 m is held at the path's end and still counts as
    /// crossing.
    /// </summary>
    public static TheoryData<float, float, float, WalkerState> Starts => new()
    {
        // start distance m, expected x, expected z, state
        { 0f, 0f, -4.25f, WalkerState.Walking },
        { 6f, 6f, -4.25f, WalkerState.Walking },
        { 13f, 10f, -1.25f, WalkerState.Crossing },
        { 99f, 10f, 4.25f, WalkerState.Crossing },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_walker_can_start_part_way_along_its_path(float start, float x, float z, WalkerState state)
    {
        var (network, _) = Straight(new Vector3(10f, 0f, 0f));
        var crossing = Assert.Single(network.Crossings);
        var path = new PedestrianPath([new(0f, 0f, -4.25f), new(10f, 0f, -4.25f), new(10f, 0f, 4.25f)], [null, crossing]);

        var walker = new PedestrianWalker(path, startDistance: start);

        Assert.True(Vector3.Distance(new Vector3(x, 0f, z), walker.Position) < 1e-3f, $"{walker.Position}");
        Assert.Equal(state, walker.State);
        Assert.Equal(state == WalkerState.Crossing ? crossing : null, walker.CurrentCrossing);
    }

    /// <summary>
    /// Two points make one leg, so an empty crossing list does not match and the constructor must
    /// throw.
    /// </summary>
    [Fact]
    public void A_path_needs_one_crossing_entry_per_leg() =>
        Assert.Throws<ArgumentException>(() => new PedestrianPath([Vector3.Zero, Vector3.One], []));
}
