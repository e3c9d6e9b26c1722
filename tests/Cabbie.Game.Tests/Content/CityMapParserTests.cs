/*
 * Parses a small fixture town and checks what comes out: cell kinds, road links, nodes and
 * segments, settings, areas, crossings and world positions. The expected numbers are counted by
 * hand from the drawing, so changing the town means recounting them. Malformed maps must throw a
 * FormatException whose message points to the fault.
 */
using Cabbie.Game.Content;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Game.Tests.Content;

public sealed class CityMapParserTests
{
    // A 9×5 town: a ring with a middle street, lights in the middle, a crossing west of them.
    private const string Town = """
        ; a small fixture town
        cell: 10
        green: 8
        amber: 3
        map:
        +===+===+
        |#~P|F.W|
        +=Z=L===+
        |G..|..#|
        +===+===+
        """;

    /// <summary>
    /// Columns and rows count from 0 at the top left. The crossing at (2, 2) and the lights at (4,
    /// 2) still read as road.
    /// </summary>
    public static TheoryData<int, int, CityCellKind> CellKinds => new()
    {
        // column, row, kind
        { 0, 0, CityCellKind.Road },
        { 1, 1, CityCellKind.Building },
        { 2, 1, CityCellKind.Water },
        { 3, 1, CityCellKind.Park },
        { 5, 1, CityCellKind.Pump },
        { 6, 1, CityCellKind.Empty },
        { 7, 1, CityCellKind.CarWash },
        { 1, 3, CityCellKind.Garage },
        { 2, 2, CityCellKind.Road },
        { 4, 2, CityCellKind.Road },
    };

    [Theory]
    [MemberData(nameof(CellKinds))]
    public void Each_symbol_reads_as_its_kind(int column, int row, CityCellKind kind) =>
        Assert.Equal(kind, CityMapParser.Parse(Town)[new GridPoint(column, row)].Kind);

    [Fact]
    public void Roads_join_their_neighbours_and_nodes_sit_where_roads_meet_or_bend()
    {
        var town = CityMapParser.Parse(Town);

        Assert.Equal(CellSides.North | CellSides.East | CellSides.South | CellSides.West, town[new GridPoint(4, 2)].Links);
        Assert.Equal(CellSides.East | CellSides.West, town[new GridPoint(2, 2)].Links);
        Assert.Equal(CellSides.East | CellSides.South, town[new GridPoint(0, 0)].Links);
        // Nine nodes: four corners, four T-junctions and the middle crossroads. Three streets each
        // way, each split in two by its middle node, give 12 segments.
        Assert.Equal(9, town.Nodes.Count);
        Assert.Equal(12, town.Segments.Count);
        Assert.Equal([new GridPoint(4, 2)], town.LightCells);
        Assert.Empty(town.Problems);
    }

    [Fact]
    public void Settings_areas_and_services_are_read()
    {
        var town = CityMapParser.Parse(Town);

        // 9 columns and 5 rows of 10 m cells.
        Assert.Equal((90f, 50f), (town.Width, town.Depth));
        Assert.Equal((8f, 3f), (town.GreenSeconds, town.AmberSeconds));
        Assert.Equal(8f, town.Nodes[new GridPoint(4, 2)].Lights!.GreenSeconds);
        // The junction at (0, 2) is drawn without lights, so only the marked crossroads carries
        // the green time.
        Assert.Null(town.Nodes[new GridPoint(0, 2)].Lights);
        Assert.Equal([new CellArea(2, 1, 1, 1)], town.Water);
        Assert.Equal([new CellArea(3, 1, 1, 1)], town.Parks);
        Assert.Equal([new GridPoint(5, 1)], town.Pumps);
        Assert.Equal([new GridPoint(7, 1)], town.CarWashes);
        Assert.Equal([new CellArea(1, 3, 1, 1)], town.Garages);
        Assert.Equal(2, town.Buildings.Count);
        Assert.All(town.Buildings, b => Assert.InRange(b.Height, 8f, 60f));
    }

    [Fact]
    public void A_crossing_cell_becomes_a_crossing_on_both_lanes_of_its_road()
    {
        var town = CityMapParser.Parse(Town);
        var crossing = Assert.Single(town.Network.Crossings);

        Assert.Equal(town.CellCenter(new GridPoint(2, 2)), crossing.Center);
        Assert.Equal(RoadAxis.X, crossing.RoadAxis);
        // One crossing object is shared by the two lanes of the road, so it is found by reference
        // from each lane rather than counted twice.
        var lanes = town.Network.RoadLanes.Where(l => l.Crossings.Any(c => c.Crossing == crossing)).ToList();
        Assert.Equal(2, lanes.Count);
        // At least one leg of a pedestrian path must use the same crossing, or nobody would walk
        // over it.
        Assert.Contains(town.PedestrianPaths, p => Enumerable.Range(0, p.LegCount).Any(i => p.CrossingOf(i) == crossing));
    }

    [Fact]
    public void The_map_is_centred_on_the_origin_with_north_towards_plus_z()
    {
        var town = CityMapParser.Parse(Town);

        // The map spans 90 by 50 m, so the centre of column 0 lies at 5 - 45 = -40 and that of row
        // 0 at 25 - 5 = 20. Rows run towards minus Z.
        Assert.Equal(new System.Numerics.Vector3(-40f, 0f, 20f), town.CellCenter(new GridPoint(0, 0)));
        Assert.Equal(new System.Numerics.Vector3(40f, 0f, -20f), town.CellCenter(new GridPoint(8, 4)));
        // Any point inside a cell finds it, and height plays no part: X 41 is 86 m from the west
        // edge, column 8; Z -22 is 47 m from the north edge, row 4.
        Assert.Equal(new GridPoint(8, 4), town.CellAt(new System.Numerics.Vector3(41f, 3f, -22f)));
    }

    [Fact]
    public void Same_text_same_buildings()
    {
        var first = CityMapParser.Parse(Town).Buildings;
        var second = CityMapParser.Parse(Town).Buildings;

        // Building data must depend on the text alone, so two separate parses agree item by item
        // and in order.
        Assert.Equal(first, second);
    }

    /// <summary>
    /// In turn: an unknown symbol, a row shorter than the others, a crossing on a bend, an unknown
    /// setting, no grid, and a cell size too small. Line numbers count from 1 and include the
    /// "map:" line, while columns and rows count from 0 within the grid.
    /// </summary>
    public static TheoryData<string, string> BadMaps => new()
    {
        // map text, words the error must contain
        { "map:\n+=+\n|x|\n+=+", "column 1, row 1" },
        { "map:\n+==+\n|..\n+==+", "line 3" },
        { "map:\nZ=+\n|.|\n+=+", "column 0, row 0" },
        { "colour: 3\nmap:\n+=+", "colour: 3" },
        { "cell: 10\n", "no grid" },
        { "cell: 2\nmap:\n+=+\n|.|\n+=+", "too small" },
    };

    [Theory]
    [MemberData(nameof(BadMaps))]
    public void A_malformed_map_names_the_line_or_cell(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => CityMapParser.Parse(text));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
