namespace Cabbie.Vehicles.Traffic;

/// <summary>Something ahead a traffic car must not run into.</summary>
/// <param name="Distance">Free distance from the car's front to it, metres.</param>
/// <param name="Speed">Its speed along the lane, m/s (0 for a stop line).</param>
/// <param name="StandstillGap">Gap to leave when stopped behind it, metres.</param>
/// <param name="Reason">What it is.</param>
/// <param name="InTheWay">It stands across or against the car's way rather than queueing along it: a car held by it backs off.</param>
public readonly record struct FollowerLimit(float Distance, float Speed, float StandstillGap, HoldReason Reason, bool InTheWay = false);
