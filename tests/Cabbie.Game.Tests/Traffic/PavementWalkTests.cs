/*
 * Walks the pedestrian paths of the default city map in small steps and checks that a walker's
 * body, at its full sideways reach, stays off the carriageway. The parsed layout supplies both the
 * paths and the road network they are measured against. Legs with a crossing are skipped, since
 * they have to enter the road, and offending points are gathered so that one failure lists them
 * all.
 */
using System.Numerics;
using Cabbie.Game.Content;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Tests.Traffic;

public sealed class PavementWalkTests
{
    [Fact]
    public void Walkers_of_the_city_keep_to_the_pavement_except_on_crossings_whichever_way_they_walk()
    {
        // A walker passing another steps to its right of the path, so its body reaches this far either side of the path's line.
        const float reach = PedestrianWalker.KeepRight + TrafficBodies.PedestrianRadius;
        var layout = CityMapParser.ParseDefault();
        var roads = layout.Network;
        var edge = roads.Geometry.CarriagewayHalfWidth - roads.Geometry.LaneOffset;
        var onRoad = new List<string>();
        foreach (var path in layout.PedestrianPaths)
        {
            for (var leg = 0; leg < path.LegCount; leg++)
            {
                if (path.CrossingOf(leg) is not null)
                {
                    continue;
                }

                for (var t = 0f; t <= 1f; t += 0.05f)
                {
                    var point = Vector3.Lerp(path.Points[leg], path.Points[leg + 1], t);
                    // What is left after the body's reach and the lane-to-edge distance; below
                    // zero the body overlaps the road, with 1 cm tolerated.
                    var clear = roads.DistanceToLanes(point) - reach - edge;
                    if (clear < -0.01f)
                    {
                        onRoad.Add($"{point}: {-clear:0.00} m into the road");
                    }
                }
            }
        }

        Assert.Empty(onRoad);
    }
}
