using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Game.Content;

/// <summary>Turns the level table's lane spots into world poses on the city's lanes.</summary>
public static class TaxiPlaces
{
    /// <summary>Farthest a spot's lane may lie from where the cell and heading put it, metres.</summary>
    public const float MaxLaneDistance = 1f;

    /// <summary>The lane point of <paramref name="spot"/>: on the right-hand lane of the cell's road, facing along it; null without roads.</summary>
    public static LanePoint? LanePointOf(CityLayout layout, LaneSpot spot)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return layout.Network.NearestLanePoint(WantedPoint(layout, spot));
    }

    /// <summary>Where the spot asks to stand: the cell's centre moved onto the right-hand lane of the heading.</summary>
    public static Vector3 WantedPoint(CityLayout layout, LaneSpot spot)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var heading = Direction(spot.Heading);
        return layout.CellCenter(spot.Cell) + (RightOf(heading) * layout.Network.Geometry.LaneOffset);
    }

    /// <summary>The world position and rotation of <paramref name="spot"/>, on its lane and facing along it.</summary>
    public static (Vector3 Position, Quaternion Rotation) Pose(CityLayout layout, LaneSpot spot)
    {
        var point = LanePointOf(layout, spot);
        var position = point?.Position ?? WantedPoint(layout, spot);
        var forward = point?.Direction ?? Direction(spot.Heading);
        return (position with { Y = 0f }, MathUtil.LookRotation(forward with { Y = 0f }, Vector3.UnitY));
    }

    /// <summary>The unit vector of a heading: north is +Z, east is +X.</summary>
    public static Vector3 Direction(CellSides heading) => heading switch
    {
        CellSides.North => Vector3.UnitZ,
        CellSides.South => -Vector3.UnitZ,
        CellSides.East => Vector3.UnitX,
        CellSides.West => -Vector3.UnitX,
        _ => throw new ArgumentOutOfRangeException(nameof(heading), heading, "A lane runs one way."),
    };

    /// <summary>The direction to the right of <paramref name="forward"/> on the ground.</summary>
    public static Vector3 RightOf(Vector3 forward) => new(forward.Z, 0f, -forward.X);
}
