namespace Cabbie.Game.Content;

/// <summary>A place on the roads: a road cell and the heading of the lane through it the car stands on.</summary>
/// <param name="Cell">The road cell.</param>
/// <param name="Heading">Which way the lane runs (one side).</param>
public readonly record struct LaneSpot(GridPoint Cell, CellSides Heading)
{
    /// <summary>The spot in cell (<paramref name="column"/>, <paramref name="row"/>) heading <paramref name="heading"/>.</summary>
    public static LaneSpot At(int column, int row, CellSides heading) => new(new GridPoint(column, row), heading);

    /// <inheritdoc/>
    public override string ToString() => $"{Cell} heading {Heading.ToString().ToLowerInvariant()}";
}
