namespace Cabbie.Game.Content;

/// <summary>One cell of the map as read.</summary>
/// <param name="Symbol">The map character.</param>
/// <param name="Kind">What the cell holds.</param>
/// <param name="Links">For a road cell, the sides it joins neighbouring road cells on.</param>
public readonly record struct CityCell(char Symbol, CityCellKind Kind, CellSides Links)
{
    /// <summary>A crossroads with traffic lights.</summary>
    public bool HasLights => Symbol == 'L';

    /// <summary>A pedestrian crossing.</summary>
    public bool IsCrossing => Symbol == 'Z';

    /// <summary>A bridge over water.</summary>
    public bool IsBridge => Symbol == 'B';
}
