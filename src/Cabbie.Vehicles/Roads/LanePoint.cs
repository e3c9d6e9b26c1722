using System.Numerics;

namespace Cabbie.Vehicles.Roads;

/// <summary>A point on a lane.</summary>
/// <param name="Lane">The lane.</param>
/// <param name="Distance">Distance from the lane's start, metres.</param>
/// <param name="Position">World position of the point (at road height).</param>
/// <param name="Direction">Unit direction of travel at the point.</param>
public readonly record struct LanePoint(Lane Lane, float Distance, Vector3 Position, Vector3 Direction);
