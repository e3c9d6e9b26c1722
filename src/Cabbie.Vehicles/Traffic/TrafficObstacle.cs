using System.Numerics;

namespace Cabbie.Vehicles.Traffic;

/// <summary>Something the traffic avoids that it does not drive itself, such as the player's car.</summary>
/// <param name="Position">World position.</param>
/// <param name="Velocity">World velocity, m/s.</param>
/// <param name="Radius">Half its length, metres.</param>
/// <param name="Forward">The way it faces (zero when it has no front): a car that waits behind one facing its own way queues, one facing it backs off.</param>
/// <param name="Driven">Whether it is being driven on its pedal right now: only then does it shove a traffic car it presses against.</param>
public readonly record struct TrafficObstacle(Vector3 Position, Vector3 Velocity, float Radius, Vector3 Forward = default, bool Driven = false);
