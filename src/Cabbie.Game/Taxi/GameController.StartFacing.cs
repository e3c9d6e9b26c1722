using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Game.Taxi;

public sealed partial class GameController
{
    private RoutePlanner? _startPlanner;

    /// <summary>The city's roads: every level's car is stood in the lane its route starts in, facing along it.</summary>
    public RoadNetwork? Roads { get; set; }

    /// <summary>
    /// The pose a level's car starts in: its start position, turned to face along the road route to where it
    /// must go first (the pick-up, or a parking level's bay), so no level starts with the car pointing away.
    /// </summary>
    private (Vector3 Position, Quaternion Rotation) StartPose(Transform start, GameData level)
    {
        var target = LevelChoice.IsParking(levelIndex) ? level.gd_dropPosition : level.gd_pickPosition;
        if (Roads is null || target is null)
        {
            return (start.Position, start.Rotation);
        }

        _startPlanner ??= new RoutePlanner(Roads);
        return RouteStart.Facing(_startPlanner, start.Position, target.Transform.Position) ?? (start.Position, start.Rotation);
    }
}
