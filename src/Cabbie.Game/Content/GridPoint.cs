namespace Cabbie.Game.Content;

/// <summary>A cell of the map by column (from the west) and row (from the north).</summary>
/// <param name="Column">Column, 0 at the west edge.</param>
/// <param name="Row">Row, 0 at the north edge.</param>
public readonly record struct GridPoint(int Column, int Row)
{
    /// <summary>The neighbouring cell on <paramref name="side"/>.</summary>
    public GridPoint Step(CellSides side) => side switch
    {
        CellSides.North => new(Column, Row - 1),
        CellSides.East => new(Column + 1, Row),
        CellSides.South => new(Column, Row + 1),
        CellSides.West => new(Column - 1, Row),
        _ => throw new ArgumentOutOfRangeException(nameof(side), side, "One side at a time."),
    };

    /// <inheritdoc/>
    public override string ToString() => $"cell (column {Column}, row {Row})";
}
