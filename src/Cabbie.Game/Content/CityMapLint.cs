namespace Cabbie.Game.Content;

/// <summary>Content checks of a city map; each problem names the cell to fix.</summary>
public static class CityMapLint
{
    /// <summary>Every problem of <paramref name="layout"/>; empty when the map is sound.</summary>
    public static List<string> Check(CityLayout layout)
    {
        var problems = new List<string>(layout.Problems);
        foreach (var lane in layout.Network.FindUnreachableLanes())
        {
            problems.Add($"{lane.Label}: the {lane.Kind.ToString().ToLowerInvariant()} lane cannot be reached from the rest of the roads, or leads nowhere.");
        }

        foreach (var cell in layout.Pumps.Concat(layout.CarWashes))
        {
            if (!TouchesRoad(layout, cell))
            {
                problems.Add($"{cell}: '{layout[cell].Symbol}' has no road beside it to drive in from.");
            }
        }

        foreach (var garage in layout.Garages)
        {
            var cells = Enumerable.Range(garage.Column, garage.Columns)
                .SelectMany(c => Enumerable.Range(garage.Row, garage.Rows).Select(r => new GridPoint(c, r)));
            if (!cells.Any(c => TouchesRoad(layout, c)))
            {
                problems.Add($"{new GridPoint(garage.Column, garage.Row)}: the garage has no road beside it.");
            }
        }

        return problems;
    }

    /// <summary>The side of <paramref name="cell"/> that touches a road, or <see cref="CellSides.None"/>.</summary>
    public static CellSides RoadSide(CityLayout layout, GridPoint cell)
    {
        foreach (var side in new[] { CellSides.North, CellSides.East, CellSides.South, CellSides.West })
        {
            if (layout[cell.Step(side)].Kind == CityCellKind.Road)
            {
                return side;
            }
        }

        return CellSides.None;
    }

    private static bool TouchesRoad(CityLayout layout, GridPoint cell) => RoadSide(layout, cell) != CellSides.None;
}
