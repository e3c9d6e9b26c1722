/*
 * Turns map text into a CityLayout in passes that depend on their order. Parse reads settings and
 * grid, classifies the symbols, then hands one layout to LinkRoads, BuildNetwork, CollectAreas and
 * AddPedestrianPaths, which fill it in place. Links between road cells decide which cells become
 * network nodes, nodes bound the segments, and segments with their crossings give the pavement
 * walks. Malformed input stops parsing with a FormatException, while dead ends and lone road cells
 * are only noted in the layout's Problems.
 */
using System.Globalization;
using System.Numerics;
using Cabbie.Vehicles.Roads;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Content;

/// <summary>
/// Reads a city map (the legend is in <see cref="CityMap"/>): settings lines, then "map:" and a rectangular
/// grid. Makes the layout the scene is built from and the road network the traffic and routes run on.
/// </summary>
public static class CityMapParser
{
    /// <summary>
    /// Longest side of one building lot in cells, so a 5 by 5 block splits into lots of 3x3, 2x3,
    /// 3x2 and 2x2.
    /// </summary>
    private const int MaxBuildingCells = 3;
    /// <summary>
    /// Metres taken from both edges of a road cell; a 10 m cell keeps a 7 m carriageway.
    /// </summary>
    private const float PavementWidth = 1.5f;
    private static readonly CellSides[] s_sides = [CellSides.North, CellSides.East, CellSides.South, CellSides.West];

    /// <summary>The city of the taxi scene.</summary>
    public static CityLayout ParseDefault() => Parse(CityMap.Text);

    /// <summary>Parses <paramref name="text"/>; a malformed map throws <see cref="FormatException"/> naming the line or cell.</summary>
    public static CityLayout Parse(string text)
    {
        // The defaults double as the list of accepted names: ReadGrid rejects a setting whose key
        // is not already here.
        var settings = new Dictionary<string, float>(StringComparer.OrdinalIgnoreCase) { ["cell"] = 10f, ["green"] = 10f, ["amber"] = 2f };
        // Must run before any setting is read, since it overwrites the defaults in the dictionary
        // with the map's values.
        var grid = ReadGrid(text, settings);
        var cellSize = settings["cell"];
        // Written as a negated comparison so that NaN, which float parsing accepts, is refused as
        // well.
        if (!(cellSize >= 4f))
        {
            throw new FormatException($"City map: cell size {cellSize} m is too small for a two-lane road.");
        }

        var columns = grid[0].Length;
        var cells = new CityCell[columns, grid.Count];
        for (var row = 0; row < grid.Count; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                // Links stay empty in this pass because they depend on neighbours that may not be
                // classified yet.
                cells[column, row] = new CityCell(grid[row][column], KindOf(grid[row][column], new GridPoint(column, row)), CellSides.None);
            }
        }

        // The layout keeps this same array, so the links LinkRoads writes into it show up through
        // the layout's indexer.
        var layout = new CityLayout(cells, cellSize) { GreenSeconds = settings["green"], AmberSeconds = settings["amber"] };
        // Links come first because nodes are chosen by them; the pedestrian paths come after the
        // network because they read its segments and crossings.
        LinkRoads(layout, cells);
        BuildNetwork(layout);
        CollectAreas(layout);
        AddPedestrianPaths(layout);
        return layout;
    }

    /// <summary>
    /// Returns at least one row, all of equal length, which lets Parse size the array from the
    /// first row alone. Settings are written into the dictionary passed in; line numbers in errors
    /// count from 1.
    /// </summary>
    private static List<string> ReadGrid(string text, Dictionary<string, float> settings)
    {
        var lines = text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
        var grid = new List<string>();
        var inMap = false;
        for (var i = 0; i < lines.Length; i++)
        {
            // Only the end is trimmed: a leading space in a grid row counts as a cell and later
            // fails as an unknown symbol.
            var line = lines[i].TrimEnd();
            if (inMap)
            {
                if (line.Length == 0)
                {
                    // A blank line closes the grid and whatever follows is ignored; one directly
                    // after "map:" leaves the grid empty and ends in the exception below.
                    break;
                }

                if (grid.Count > 0 && line.Length != grid[0].Length)
                {
                    throw new FormatException($"City map line {i + 1}: {line.Length} cells where the first row has {grid[0].Length}.");
                }

                grid.Add(line);
                continue;
            }

            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith(';'))
            {
                continue;
            }

            if (trimmed.Equals("map:", StringComparison.OrdinalIgnoreCase))
            {
                inMap = true;
                continue;
            }

            var colon = trimmed.IndexOf(':', StringComparison.Ordinal);
            // A position of -1 means no colon and 0 means no name before it. The invariant culture
            // keeps "2.5" readable on machines that use a decimal comma.
            if (colon <= 0 || !float.TryParse(trimmed[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                || !settings.ContainsKey(trimmed[..colon].Trim()))
            {
                throw new FormatException($"City map line {i + 1}: expected a setting (cell, green, amber) or \"map:\", found \"{trimmed}\".");
            }

            // A setting given twice keeps its last value.
            settings[trimmed[..colon].Trim()] = value;
        }

        if (grid.Count == 0)
        {
            throw new FormatException("City map: no grid after \"map:\".");
        }

        return grid;
    }

    private static CityCellKind KindOf(char symbol, GridPoint cell) => symbol switch
    {
        '.' => CityCellKind.Empty,
        '#' => CityCellKind.Building,
        '=' or '|' or '+' or 'L' or 'Z' or 'B' => CityCellKind.Road,
        '~' => CityCellKind.Water,
        'P' => CityCellKind.Park,
        'F' => CityCellKind.Pump,
        'W' => CityCellKind.CarWash,
        'G' => CityCellKind.Garage,
        _ => throw new FormatException($"City map {cell}: unknown symbol '{symbol}'."),
    };

    /// <summary>
    /// Limits the straight symbols to their own axis, so parallel or abutting roads do not merge;
    /// the other road symbols may join on any side.
    /// </summary>
    private static bool Allows(char symbol, CellSides side) => symbol switch
    {
        '=' => side is CellSides.East or CellSides.West,
        '|' => side is CellSides.North or CellSides.South,
        _ => true,
    };

    /// <summary>
    /// Expects a single side; the fallback arm is there for West.
    /// </summary>
    private static CellSides Opposite(CellSides side) => side switch
    {
        CellSides.North => CellSides.South,
        CellSides.South => CellSides.North,
        CellSides.East => CellSides.West,
        _ => CellSides.East,
    };

    /// <summary>
    /// True only for exactly two links facing each other, so a dead end, a bend and a T-junction
    /// all fail.
    /// </summary>
    private static bool IsStraight(CellSides links) => links is (CellSides.North | CellSides.South) or (CellSides.East | CellSides.West);

    /// <summary>
    /// Records for each road cell the sides on which it joins another road. A link needs the
    /// consent of both cells, so it is mutual: if one cell links east, its neighbour links west.
    /// The walk in BuildNetwork relies on this.
    /// </summary>
    private static void LinkRoads(CityLayout layout, CityCell[,] cells)
    {
        for (var row = 0; row < layout.Rows; row++)
        {
            for (var column = 0; column < layout.Columns; column++)
            {
                var here = new GridPoint(column, row);
                var cell = cells[column, row];
                if (cell.Kind != CityCellKind.Road)
                {
                    continue;
                }

                var links = CellSides.None;
                foreach (var side in s_sides)
                {
                    var there = layout[here.Step(side)];
                    // For '=' with '|' to its east, the first allows east but the second refuses
                    // west, so they stay apart. Beyond the map edge cells read as empty and give
                    // no link.
                    if (there.Kind == CityCellKind.Road && Allows(cell.Symbol, side) && Allows(there.Symbol, Opposite(side)))
                    {
                        links |= side;
                    }
                }

                if ((cell.IsCrossing || cell.IsBridge) && !IsStraight(links))
                {
                    throw new FormatException($"City map {here}: '{cell.Symbol}' must sit on a straight road.");
                }

                // Updating during the scan does not disturb later cells, which read only the kind
                // and symbol of their neighbours.
                cells[column, row] = cell with { Links = links };
            }
        }
    }

    /// <summary>
    /// '+' and 'L' are nodes even on a straight stretch; other road symbols become nodes only where
    /// the road bends, branches or ends. Linked cells that are not nodes are therefore straight.
    /// </summary>
    private static bool IsNode(CityCell cell) =>
        cell.Kind == CityCellKind.Road && cell.Links != CellSides.None && (cell.Symbol is '+' or 'L' || !IsStraight(cell.Links));

    private static void BuildNetwork(CityLayout layout)
    {
        // With 10 m cells this gives a junction half size of 5, a carriageway half width of 3.5
        // and a lane offset of 1.75, the middle of each half.
        var builder = new RoadNetworkBuilder(new RoadGeometry
        {
            JunctionHalfSize = layout.CellSize / 2f,
            CarriagewayHalfWidth = (layout.CellSize / 2f) - PavementWidth,
            LaneOffset = ((layout.CellSize / 2f) - PavementWidth) / 2f,
        });
        // Nodes for the whole map are made first, because a road needs the nodes at both its ends.
        for (var row = 0; row < layout.Rows; row++)
        {
            for (var column = 0; column < layout.Columns; column++)
            {
                var here = new GridPoint(column, row);
                var cell = layout[here];
                if (cell.Kind != CityCellKind.Road)
                {
                    continue;
                }

                if (cell.Links == CellSides.None)
                {
                    layout.Problems.Add($"{here}: road '{cell.Symbol}' joins no other road.");
                    continue;
                }

                if (!IsNode(cell))
                {
                    continue;
                }

                // Matches exactly one link. The cell still becomes a node, so the road leading to
                // it has an end.
                if (cell.Links is CellSides.North or CellSides.East or CellSides.South or CellSides.West)
                {
                    layout.Problems.Add($"{here}: road '{cell.Symbol}' is a dead end.");
                }

                var node = builder.AddNode(layout.CellCenter(here), here.ToString());
                layout.Nodes[here] = node;
                if (cell.HasLights)
                {
                    builder.SetLights(node, new TrafficLightCycle(layout.GreenSeconds, layout.AmberSeconds));
                    layout.LightCells.Add(here);
                }
            }
        }

        foreach (var (start, startNode) in layout.Nodes)
        {
            // Looking only east and south makes each road once; its west or north link belongs to
            // the node at the other end.
            foreach (var side in new[] { CellSides.East, CellSides.South })
            {
                if ((layout[start].Links & side) == 0)
                {
                    continue;
                }

                var between = new List<GridPoint>();
                var at = start.Step(side);
                // Ends at a node because cells passed on the way are straight and mutually linked,
                // so each leads on to the next. In "+==+" the walk collects columns 1 and 2 and
                // stops at 3; adjacent nodes collect nothing.
                while (!layout.Nodes.ContainsKey(at))
                {
                    between.Add(at);
                    at = at.Step(side);
                }

                var axis = side == CellSides.East ? RoadAxis.X : RoadAxis.Z;
                var segment = new RoadSegment(start, at, axis, between);
                layout.Segments.Add(segment);
                builder.AddRoad(startNode, layout.Nodes[at], $"{start} to {at}");
                foreach (var cell in between)
                {
                    if (layout[cell].IsCrossing)
                    {
                        builder.AddCrossing(layout.CellCenter(cell), axis, cell.ToString());
                    }
                }
            }
        }

        layout.Network = builder.Build();
        foreach (var crossing in layout.Network.Crossings)
        {
            // The built crossings are matched to their map cells by position, which is how
            // AddPedestrianPaths finds them.
            layout.Crossings[layout.CellAt(crossing.Center)] = crossing;
        }
    }

    /// <summary>
    /// Scans row by row, so the first free cell of an area is its north-west corner, from which
    /// Rectangle grows. Pumps and car washes are listed cell by cell instead.
    /// </summary>
    private static void CollectAreas(CityLayout layout)
    {
        var taken = new bool[layout.Columns, layout.Rows];
        for (var row = 0; row < layout.Rows; row++)
        {
            for (var column = 0; column < layout.Columns; column++)
            {
                var here = new GridPoint(column, row);
                switch (layout[here].Kind)
                {
                    case CityCellKind.Building when !taken[column, row]:
                        var lot = Rectangle(layout, taken, here, CityCellKind.Building, MaxBuildingCells);
                        layout.Buildings.Add(new BuildingLot(lot, HeightOf(layout, lot), (int)(Hash(column, row) % 6)));
                        break;
                    case CityCellKind.Water when !taken[column, row]:
                        layout.Water.Add(Rectangle(layout, taken, here, CityCellKind.Water, int.MaxValue));
                        break;
                    case CityCellKind.Park when !taken[column, row]:
                        layout.Parks.Add(Rectangle(layout, taken, here, CityCellKind.Park, int.MaxValue));
                        break;
                    case CityCellKind.Garage when !taken[column, row]:
                        layout.Garages.Add(Rectangle(layout, taken, here, CityCellKind.Garage, int.MaxValue));
                        break;
                    case CityCellKind.Pump:
                        layout.Pumps.Add(here);
                        break;
                    case CityCellKind.CarWash:
                        layout.CarWashes.Add(here);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Claims a rectangle greedily: east along the top row first, then south while the whole next
    /// row is free. An L-shaped lake thus becomes several rectangles. The corner must itself be
    /// free and of the given kind, as it is not checked here.
    /// </summary>
    private static CellArea Rectangle(CityLayout layout, bool[,] taken, GridPoint corner, CityCellKind kind, int maxCells)
    {
        // The bounds tests come first because indexing the taken array past its edge would throw.
        bool Free(int column, int row) =>
            column < layout.Columns && row < layout.Rows && !taken[column, row] && layout[new GridPoint(column, row)].Kind == kind;

        var columns = 1;
        while (columns < maxCells && Free(corner.Column + columns, corner.Row))
        {
            columns++;
        }

        var rows = 1;
        while (rows < maxCells && Enumerable.Range(corner.Column, columns).All(c => Free(c, corner.Row + rows)))
        {
            rows++;
        }

        for (var r = corner.Row; r < corner.Row + rows; r++)
        {
            for (var c = corner.Column; c < corner.Column + columns; c++)
            {
                taken[c, r] = true;
            }
        }

        return new CellArea(corner.Column, corner.Row, columns, rows);
    }

    /// <summary>
    /// Mixes a cell position into a repeatable number, so the same map gives the same buildings on
    /// each run. Being unsigned, its remainders are never negative; cell (0, 0) yields 0.
    /// </summary>
    private static uint Hash(int column, int row)
    {
        var h = (uint)((column * 73856093) ^ (row * 19349663));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return h ^ (h >> 15);
    }

    private static float HeightOf(CityLayout layout, CellArea lot)
    {
        // Towers gather downtown; the outskirts stay low.
        var center = layout.AreaCenter(lot);
        // Dividing by the half extents makes the distance 1 at the middle of each map edge,
        // whatever the map's proportions; corners exceed 1 and are clamped below.
        var fromMiddle = new Vector2(center.X / (layout.Width / 2f), center.Z / (layout.Depth / 2f)).Length();
        var downtown = Math.Clamp(1f - fromMiddle, 0f, 1f);
        var variety = (Hash(lot.Column, lot.Row) % 1000) / 1000f;
        // Gives about 38 to 54 m at the centre and 8 to 24 m at the edges; halfway out, downtown
        // adds 15 m.
        return MathF.Round(8f + (downtown * 30f) + (variety * 16f), 1);
    }

    private static void AddPedestrianPaths(CityLayout layout)
    {
        // Runs along the middle of the pavement: 4.25 m from the road's centre line in a 10 m
        // cell, where the pavement spans 3.5 to 5 m.
        var offset = (layout.CellSize - PavementWidth) / 2f;
        foreach (var segment in layout.Segments)
        {
            // Neighbouring nodes have no cells between them, and the first and last cell are
            // needed below.
            if (segment.Cells.Count == 0)
            {
                continue;
            }

            // Segments run east or south from their start, and south is negative Z in the world.
            var along = segment.Axis == RoadAxis.X ? Vector3.UnitX : -Vector3.UnitZ;
            var across = segment.Axis == RoadAxis.X ? Vector3.UnitZ : Vector3.UnitX;
            var half = layout.CellSize / 2f;
            // Half a cell back from the first centre, and half on from the last, puts the ends at
            // the edges of the node cells.
            var start = layout.CellCenter(segment.Cells[0]) - (along * half);
            var end = layout.CellCenter(segment.Cells[^1]) + (along * half);
            var crossings = segment.Cells.Where(c => layout.Crossings.ContainsKey(c)).ToList();
            if (crossings.Count == 0)
            {
                layout.PedestrianPaths.Add(new PedestrianPath([start - (across * offset), end - (across * offset)], [null]));
                layout.PedestrianPaths.Add(new PedestrianPath([start + (across * offset), end + (across * offset)], [null]));
                continue;
            }

            foreach (var cell in crossings)
            {
                var crossing = layout.Crossings[cell];
                var middle = layout.CellCenter(cell);
                // Four points make three legs, and only the middle one, from one pavement to the
                // other, carries the crossing. A road with two crossings gets two such walks.
                layout.PedestrianPaths.Add(new PedestrianPath(
                    [start - (across * offset), middle - (across * offset), middle + (across * offset), end + (across * offset)],
                    [null, crossing, null]));
            }
        }
    }
}
