using System.Numerics;
using Cabbie.Game.Content;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Game.Tests.Roads;

public sealed class RoutePlannerTests
{
    // Two blocks side by side: the middle street (column 4) is the short way from the north road to the
    // south road at column 3; going round by column 0 is twice as far and column 12 much farther.
    private const string Ladder = """
        map:
        +===+=======+
        |###|#######|
        +===+=======+
        """;

    // Two loops that no road joins.
    private const string Islands = """
        map:
        +=+...+=+
        |.|...|.|
        +=+...+=+
        """;

    [Fact]
    public void The_route_takes_the_shortest_street_and_stays_on_lanes()
    {
        var ladder = CityMapParser.Parse(Ladder);
        var planner = new RoutePlanner(ladder.Network);
        var from = ladder.CellCenter(new GridPoint(3, 0));
        var to = ladder.CellCenter(new GridPoint(3, 2));

        var route = planner.FindRoute(from, to);

        AssertFollowsRoads(ladder, route, from, to);
        Assert.Contains(Along(route), p => ladder.CellAt(p) == new GridPoint(4, 1));
        Assert.DoesNotContain(Along(route), p => ladder.CellAt(p) == new GridPoint(0, 1));
        // Under a cell east, two south, under one west: the lanes keep right and the right turns cut the corners.
        Assert.InRange(route.Length, 28f, 36f);
    }

    [Fact]
    public void The_route_on_one_lane_runs_straight_along_it()
    {
        var loop = CityMapParser.Parse(RoadNetworkTests.Loop);
        var planner = new RoutePlanner(loop.Network);
        var from = new Vector3(-20f, 0f, 20f - 1.75f);
        var to = new Vector3(25f, 0f, 20f - 1.75f);

        var route = planner.FindRoute(from, to);

        Assert.Equal(45f, route.Length, 2);
        Assert.Single(route.Lanes);
        Assert.Equal([from, to], route.Points);
    }

    [Fact]
    public void A_route_behind_the_start_turns_round_by_the_other_lane_or_the_block()
    {
        var loop = CityMapParser.Parse(RoadNetworkTests.Loop);
        var planner = new RoutePlanner(loop.Network);
        var from = new Vector3(20f, 0f, 20f - 1.75f);
        var to = new Vector3(-20f, 0f, 20f - 1.75f);

        var route = planner.FindRoute(from, to);

        AssertFollowsRoads(loop, route, from, to);
        // The westbound lane of the same road is the short way, not the whole loop.
        Assert.InRange(route.Length, 38f, 45f);
    }

    public static TheoryData<float, float, bool> StopsFromAnEastboundCar => new()
    {
        // destination x, z on the loop (the car drives east along its north road at x 20), whether the route turns round
        { -10f, 18.25f, true },                      // 30 m back along the same street: back the few metres, not the 190 m round
        { -40f, 0f, true },                          // round the corner behind: 80 m back against 145 m on
        { 0f, -20f, false },                         // the south road's middle: on round the corner is the shorter way
        { -30f, -20f, false },                       // turning round saves only a little: on it goes, in its lane
        { 35f, 18.25f, false },                      // ahead in the same lane
    };

    [Theory]
    [MemberData(nameof(StopsFromAnEastboundCar))]
    public void A_car_heading_away_from_its_stop_turns_round_in_the_street_only_when_that_spares_the_way_round(float x, float z, bool turnsRound)
    {
        var loop = CityMapParser.Parse(RoadNetworkTests.Loop);
        var planner = new RoutePlanner(loop.Network);
        var from = new Vector3(20f, 0f, 20f - 1.75f);
        var to = new Vector3(x, 0f, z);

        var route = planner.FindRoute(from, to, Vector3.UnitX);

        AssertFollowsRoads(loop, route, from, to);
        var firstLeg = route.Points[1] - route.Points[0];
        Assert.Equal(turnsRound, firstLeg.X < 0f);
        var eitherLane = planner.FindRoute(from, to);
        Assert.True(route.Length <= eitherLane.Length + planner.TurnRoundCost, $"{route.Length:0} m, the shortest way is {eitherLane.Length:0} m");
    }

    [Fact]
    public void Across_the_taxi_city_the_route_crosses_the_river_on_a_bridge()
    {
        var city = CityMapParser.ParseDefault();
        var planner = new RoutePlanner(city.Network);
        var north = city.CellCenter(new GridPoint(18, 10));
        var south = city.CellCenter(new GridPoint(29, 36));

        var route = planner.FindRoute(north, south);

        AssertFollowsRoads(city, route, north, south);
        Assert.Contains(Along(route), p => city[city.CellAt(p)].IsBridge);
    }

    [Fact]
    public void An_unreachable_destination_gives_no_route_and_one_log_line()
    {
        var islands = CityMapParser.Parse(Islands);
        var lines = new List<string>();
        var planner = new RoutePlanner(islands.Network, lines.Add);
        var west = islands.CellCenter(new GridPoint(1, 0));
        var east = islands.CellCenter(new GridPoint(7, 0));

        for (var frame = 0; frame < 5; frame++)
        {
            Assert.True(planner.FindRoute(west + new Vector3(frame, 0f, 0f), east).IsEmpty);
        }

        var line = Assert.Single(lines);
        Assert.Contains("No road route", line, StringComparison.Ordinal);
        Assert.False(planner.FindRoute(west, islands.CellCenter(new GridPoint(0, 1))).IsEmpty);
        Assert.True(planner.FindRoute(west, east).IsEmpty);
        Assert.Equal(2, lines.Count);
    }

    [Fact]
    public void A_destination_far_from_every_road_is_unreachable()
    {
        var loop = CityMapParser.Parse(RoadNetworkTests.Loop);
        var lines = new List<string>();
        var planner = new RoutePlanner(loop.Network, lines.Add) { MaxSnapDistance = 30f };

        Assert.True(planner.FindRoute(new Vector3(0f, 0f, 20f), new Vector3(500f, 0f, 0f)).IsEmpty);
        Assert.Single(lines);
    }

    /// <summary>Points every metre or so along the route's polyline.</summary>
    private static IEnumerable<Vector3> Along(RoadRoute route)
    {
        for (var i = 1; i < route.Points.Count; i++)
        {
            var (a, b) = (route.Points[i - 1], route.Points[i]);
            var steps = Math.Max(1, (int)Vector3.Distance(a, b));
            for (var k = 0; k <= steps; k++)
            {
                yield return Vector3.Lerp(a, b, k / (float)steps);
            }
        }
    }

    private static void AssertFollowsRoads(CityLayout layout, RoadRoute route, Vector3 from, Vector3 to)
    {
        Assert.False(route.IsEmpty);
        Assert.All(route.Points, p => Assert.True(layout.Network.DistanceToLanes(p) < 0.01f, $"{p} is off the lanes"));
        Assert.All(Along(route), p => Assert.Equal(CityCellKind.Road, layout[layout.CellAt(p)].Kind));
        var drawn = 0f;
        for (var i = 1; i < route.Points.Count; i++)
        {
            drawn += Vector3.Distance(route.Points[i - 1], route.Points[i]);
        }

        Assert.Equal(route.Length, drawn, 1);
        Assert.True(route.Length >= Vector3.Distance(route.Points[0], route.Points[^1]) - 0.01f);
        Assert.True(route.Length + 8f >= Vector3.Distance(from, to), "shorter than the straight line");
        // Each lane leads on to the next.
        for (var i = 1; i < route.Lanes.Count; i++)
        {
            Assert.Contains(route.Lanes[i], route.Lanes[i - 1].Next);
        }
    }
}
