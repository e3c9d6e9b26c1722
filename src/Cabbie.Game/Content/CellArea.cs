namespace Cabbie.Game.Content;

/// <summary>A rectangle of cells.</summary>
/// <param name="Column">West-most column.</param>
/// <param name="Row">North-most row.</param>
/// <param name="Columns">Width in cells.</param>
/// <param name="Rows">Depth in cells.</param>
public readonly record struct CellArea(int Column, int Row, int Columns, int Rows)
{
    /// <summary>Whether <paramref name="cell"/> lies inside.</summary>
    public bool Contains(GridPoint cell) =>
        cell.Column >= Column && cell.Column < Column + Columns && cell.Row >= Row && cell.Row < Row + Rows;
}
