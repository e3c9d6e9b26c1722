namespace Cabbie.Game.Content;

/// <summary>One building of a block.</summary>
/// <param name="Area">The cells it stands on.</param>
/// <param name="Height">Height in metres.</param>
/// <param name="Style">Index into the builder's facade colours.</param>
public sealed record BuildingLot(CellArea Area, float Height, int Style);
