using System.Numerics;
using Cabbie.Vehicles.Roads;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Tests.Traffic;

/// <summary>Small road networks for the traffic rules.</summary>
internal static class TrafficFixtures
{
    public const float Step = 1f / 60f;

    /// <summary>One straight road 1 km long along X.</summary>
    public static (RoadNetwork Network, Lane Eastbound) Straight(Vector3? crossingAt = null)
    {
        var builder = new RoadNetworkBuilder();
        var west = builder.AddNode(Vector3.Zero, "west");
        var east = builder.AddNode(new Vector3(1000f, 0f, 0f), "east");
        builder.AddRoad(west, east, "long road");
        if (crossingAt is { } at)
        {
            builder.AddCrossing(at, RoadAxis.X, "zebra");
        }

        var network = builder.Build();
        return (network, network.RoadLanes.First(l => l.From == west));
    }

    /// <summary>A crossroads at the origin with four 100 m arms; <paramref name="lights"/> null leaves it without lights.</summary>
    public static (RoadNetwork Network, RoadNode Middle) Crossroads(TrafficLightCycle? lights)
    {
        var builder = new RoadNetworkBuilder();
        var middle = builder.AddNode(Vector3.Zero, "middle");
        foreach (var (x, z) in new[] { (100f, 0f), (-100f, 0f), (0f, 100f), (0f, -100f) })
        {
            builder.AddRoad(middle, builder.AddNode(new Vector3(x, 0f, z), $"end {x},{z}"), $"arm {x},{z}");
        }

        if (lights is not null)
        {
            builder.SetLights(middle, lights);
        }

        return (builder.Build(), middle);
    }

    /// <summary>The road lane arriving at <paramref name="node"/> heading along <paramref name="direction"/>.</summary>
    public static Lane Arriving(RoadNetwork network, RoadNode node, Vector3 direction) =>
        network.RoadLanes.Single(l => l.To == node && Vector3.Dot(l.DirectionAt(0f), direction) > 0.9f);

    /// <summary>Bumper-to-bumper gap from <paramref name="back"/> to <paramref name="front"/> on the same lane.</summary>
    public static float Gap(LaneFollower back, LaneFollower front) =>
        front.Distance - back.Distance - ((front.Settings.Length + back.Settings.Length) / 2f);
}
