using System.Numerics;
using Cabbie.Vehicles.Roads;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Vehicles.Tests.Traffic;

/// <summary>Small road networks for the traffic components.</summary>
internal static class TrafficNetworks
{
    /// <summary>One straight road 1 km long along X; the eastbound lane.</summary>
    public static (RoadNetwork Network, Lane Eastbound) Straight()
    {
        var builder = new RoadNetworkBuilder();
        var west = builder.AddNode(Vector3.Zero, "west");
        var east = builder.AddNode(new Vector3(1000f, 0f, 0f), "east");
        builder.AddRoad(west, east, "long road");
        var network = builder.Build();
        return (network, network.RoadLanes.First(l => l.From == west));
    }

    /// <summary>A crossroads with lights at the origin and four 100 m arms.</summary>
    public static (RoadNetwork Network, RoadNode Middle) Crossroads(TrafficLightCycle lights)
    {
        var builder = new RoadNetworkBuilder();
        var middle = builder.AddNode(Vector3.Zero, "middle");
        foreach (var (x, z) in new[] { (100f, 0f), (-100f, 0f), (0f, 100f), (0f, -100f) })
        {
            builder.AddRoad(middle, builder.AddNode(new Vector3(x, 0f, z), $"end {x},{z}"), $"arm {x},{z}");
        }

        builder.SetLights(middle, lights);
        return (builder.Build(), middle);
    }

    /// <summary>
    /// A square grid of <paramref name="size"/> × <paramref name="size"/> nodes <paramref name="spacing"/> metres apart,
    /// centred on the origin, with a pavement walk along both sides of every road.
    /// </summary>
    public static (RoadNetwork Network, List<PedestrianPath> Paths) Grid(int size, float spacing)
    {
        var builder = new RoadNetworkBuilder();
        var nodes = new RoadNode[size, size];
        var half = (size - 1) * spacing / 2f;
        for (var i = 0; i < size; i++)
        {
            for (var j = 0; j < size; j++)
            {
                nodes[i, j] = builder.AddNode(new Vector3((i * spacing) - half, 0f, (j * spacing) - half), $"{i},{j}");
            }
        }

        var paths = new List<PedestrianPath>();
        for (var i = 0; i < size; i++)
        {
            for (var j = 0; j < size; j++)
            {
                if (i + 1 < size)
                {
                    builder.AddRoad(nodes[i, j], nodes[i + 1, j], $"x {i},{j}");
                    AddWalks(paths, nodes[i, j].Position, nodes[i + 1, j].Position, Vector3.UnitZ);
                }

                if (j + 1 < size)
                {
                    builder.AddRoad(nodes[i, j], nodes[i, j + 1], $"z {i},{j}");
                    AddWalks(paths, nodes[i, j].Position, nodes[i, j + 1].Position, Vector3.UnitX);
                }
            }
        }

        return (builder.Build(), paths);
    }

    private static void AddWalks(List<PedestrianPath> paths, Vector3 a, Vector3 b, Vector3 across)
    {
        foreach (var side in new[] { -4.25f, 4.25f })
        {
            paths.Add(new PedestrianPath([a + (across * side), b + (across * side)], [null]));
        }
    }
}
