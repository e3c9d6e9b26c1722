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
        if (Roads is null || target is null || (LevelChoice.IsParking(levelIndex) && IsBayToBackInto(start, target.Transform)))
        {
            return (start.Position, start.Rotation);
        }

        _startPlanner ??= new RoutePlanner(Roads);
        return RouteStart.Facing(_startPlanner, start.Position, target.Transform.Position) ?? (start.Position, start.Rotation);
    }

    /// <summary>
    /// A bay a short way behind the start, in the same lane and facing the same way, is one to back into: the cab
    /// starts facing away from it, as placed, rather than turned round to drive there the long way.
    /// </summary>
    public static bool IsBayToBackInto(Transform start, Transform bay)
    {
        var offset = start.InverseTransformPoint(bay.Position);
        return offset.Z < 0f && offset.Z > -BackIntoReach && MathF.Abs(offset.X) < 1f && Vector3.Dot(start.Forward, bay.Forward) > 0.95f;
    }

    /// <summary>Farthest a bay to back into may lie behind the start, metres.</summary>
    public const float BackIntoReach = 40f;
}
