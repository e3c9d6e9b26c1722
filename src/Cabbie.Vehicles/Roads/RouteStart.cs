using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Vehicles.Roads;

/// <summary>Where a car starts a drive so that it faces the way it has to go.</summary>
public static class RouteStart
{
    /// <summary>How far along the route its first leg is measured, metres: enough to skip a point a hair from the start.</summary>
    private const float FirstLeg = 4f;

    /// <summary>
    /// The pose for a car starting at <paramref name="from"/> to drive to <paramref name="to"/>: on the road, in the
    /// lane the shortest route starts in and facing along it; off the road it keeps its place and faces along the
    /// route's first leg. Null when no road route joins the two.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation)? Facing(RoutePlanner planner, Vector3 from, Vector3 to)
    {
        ArgumentNullException.ThrowIfNull(planner);
        var route = planner.FindRoute(from, to);
        if (route.IsEmpty || FirstLegDirection(route) is not { } along)
        {
            return null;
        }

        var onRoad = Lane.Flat(route.Points[0] - from).Length() <= planner.Network.Geometry.CarriagewayHalfWidth;
        var position = onRoad ? new Vector3(route.Points[0].X, from.Y, route.Points[0].Z) : from;
        return (position, MathUtil.LookRotation(along, Vector3.UnitY));
    }

    /// <summary>The unit direction, level, from the route's start to its point <see cref="FirstLeg"/> metres on.</summary>
    public static Vector3? FirstLegDirection(RoadRoute route)
    {
        ArgumentNullException.ThrowIfNull(route);
        var points = route.Points;
        for (var i = 1; i < points.Count; i++)
        {
            var leg = Lane.Flat(points[i] - points[0]);
            if (leg.Length() >= FirstLeg || (i == points.Count - 1 && leg.LengthSquared() > 1e-6f))
            {
                return Vector3.Normalize(leg);
            }
        }

        return null;
    }
}
