namespace Cabbie.Vehicles.Roads;

/// <summary>A pedestrian crossing met by a lane.</summary>
/// <param name="Crossing">The crossing.</param>
/// <param name="Distance">Distance along the lane to the crossing's middle, metres.</param>
public readonly record struct CrossingOnLane(Crossing Crossing, float Distance);
