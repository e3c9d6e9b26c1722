using System.Numerics;

namespace Cabbie.Vehicles.Traffic;

/// <summary>Something the traffic avoids that it does not drive itself, such as the player's car.</summary>
/// <param name="Position">World position.</param>
/// <param name="Velocity">World velocity, m/s.</param>
/// <param name="Radius">Half its length, metres.</param>
/// <param name="Forward">The way it faces (zero when it has no front): a car that waits behind one facing its own way queues, one facing it backs off.</param>
public readonly record struct TrafficObstacle(Vector3 Position, Vector3 Velocity, float Radius, Vector3 Forward = default);
