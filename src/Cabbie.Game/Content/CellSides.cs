namespace Cabbie.Game.Content;

/// <summary>The four sides of a map cell; a road cell's links to its neighbours.</summary>
[Flags]
public enum CellSides
{
    /// <summary>No side.</summary>
    None = 0,

    /// <summary>Towards the row above (+Z).</summary>
    North = 1,

    /// <summary>Towards the next column (+X).</summary>
    East = 2,

    /// <summary>Towards the row below (−Z).</summary>
    South = 4,

    /// <summary>Towards the previous column (−X).</summary>
    West = 8,
}
