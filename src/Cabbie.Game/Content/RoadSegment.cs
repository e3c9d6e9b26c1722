using Cabbie.Vehicles.Roads;

namespace Cabbie.Game.Content;

/// <summary>A straight road between two node cells.</summary>
/// <param name="Start">The node cell at the west or north end.</param>
/// <param name="End">The node cell at the east or south end.</param>
/// <param name="Axis">The world axis the road runs along.</param>
/// <param name="Cells">The road cells between the two nodes, from <paramref name="Start"/> on.</param>
public sealed record RoadSegment(GridPoint Start, GridPoint End, RoadAxis Axis, IReadOnlyList<GridPoint> Cells);
