using System.Numerics;
using Cabbie.Game.Content;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Game.Tests.Roads;

public sealed class RoadNetworkTests
{
    // A 9×5 loop of road around open ground: 80 m by 40 m between the corner nodes.
    internal const string Loop = """
        map:
        +=======+
        |.......|
        |.......|
        |.......|
        +=======+
        """;

    public static TheoryData<float, float, float, float> NearestCases => new()
    {
        // x, z of the query point; expected direction x, z of the lane found (right-hand traffic)
        { 0f, 20f - 1.2f, 1f, 0f },   // south half of the north road: eastbound
        { 0f, 20f + 1.2f, -1f, 0f },  // north half of the north road: westbound
        { 0f, 5f, 1f, 0f },           // open ground just south of the north road
        { 40f + 1.2f, 0f, 0f, 1f },   // east half of the east road: northbound
        { 40f - 1.2f, 0f, 0f, -1f },  // west half of the east road: southbound
    };

    [Theory]
    [MemberData(nameof(NearestCases))]
    public void The_nearest_lane_point_faces_along_the_lane_on_the_right_side_of_the_road(float x, float z, float dx, float dz)
    {
        var network = CityMapParser.Parse(Loop).Network;

        var point = network.NearestLanePoint(new Vector3(x, 0.6f, z))!.Value;

        Assert.Equal(LaneKind.Road, point.Lane.Kind);
        Assert.Equal(dx, point.Direction.X, 3);
        Assert.Equal(dz, point.Direction.Z, 3);
        Assert.Equal(0f, point.Position.Y);
        Assert.True(Vector3.Distance(point.Position, point.Lane.PointAt(point.Distance)) < 1e-3f);
        // Lane centre lines sit half a lane from the road's centre line.
        var roadCentre = MathF.Abs(dx) > 0f ? new Vector3(point.Position.X, 0f, 20f) : new Vector3(40f, 0f, point.Position.Z);
        Assert.Equal(network.Geometry.LaneOffset, Vector3.Distance(point.Position, roadCentre), 3);
    }

    [Fact]
    public void An_empty_network_has_no_nearest_lane() =>
        Assert.Null(new RoadNetworkBuilder().Build().NearestLanePoint(Vector3.Zero));

    [Fact]
    public void Every_way_through_a_crossroads_is_a_junction_lane_joining_road_lanes_without_a_gap()
    {
        var builder = new RoadNetworkBuilder();
        var middle = builder.AddNode(Vector3.Zero, "middle");
        foreach (var (x, z) in new[] { (50f, 0f), (-50f, 0f), (0f, 50f), (0f, -50f) })
        {
            builder.AddRoad(middle, builder.AddNode(new Vector3(x, 0f, z), $"{x},{z}"), $"arm {x},{z}");
        }

        var network = builder.Build();

        // Four entries × three exits; no U-turn where other roads go on.
        Assert.Equal(12, middle.JunctionLanes.Count);
        Assert.DoesNotContain(middle.JunctionLanes, l => l.Turn == TurnKind.UTurn);
        Assert.Equal(4, middle.JunctionLanes.Count(l => l.Turn == TurnKind.Right));
        foreach (var junction in middle.JunctionLanes)
        {
            Assert.True(Vector3.Distance(junction.Entry!.PointAt(junction.Entry.Length), junction.PointAt(0f)) < 1e-3f);
            Assert.True(Vector3.Distance(junction.PointAt(junction.Length), junction.Exit!.PointAt(0f)) < 1e-3f);
        }

        // A right turn hugs the kerb, a left turn swings wide.
        var right = middle.JunctionLanes.First(l => l.Turn == TurnKind.Right).Length;
        var left = middle.JunctionLanes.First(l => l.Turn == TurnKind.Left).Length;
        Assert.True(right < left, $"right {right} m, left {left} m");
        // The far ends are dead ends: the only way on is back.
        Assert.All(network.Nodes.Where(n => n != middle), n => Assert.Equal(TurnKind.UTurn, Assert.Single(n.JunctionLanes).Turn));
        Assert.Empty(network.FindUnreachableLanes());
    }
}
