/*
 * Sends two walkers towards each other from the ends of one straight 40 m path and checks their
 * spacing in every frame. The path lies on z = 0, so a walker's Z is directly its sidestep from
 * the line.
 */
using System.Numerics;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Vehicles.Tests.Traffic;

public sealed class PedestrianWalkerTests
{
    [Fact]
    public void Two_walkers_meeting_on_a_pavement_step_to_their_right_to_pass_and_back_onto_the_line_after()
    {
        var builder = new Roads.RoadNetworkBuilder();
        builder.AddRoad(builder.AddNode(new Vector3(0f, 0f, 50f), "a"), builder.AddNode(new Vector3(100f, 0f, 50f), "b"), "road");
        var world = new TrafficWorld(builder.Build());
        var path = new PedestrianPath([Vector3.Zero, new Vector3(40f, 0f, 0f)], [null]);
        var east = new PedestrianWalker(path, speed: 1.3f, startDistance: 0f);
        var west = new PedestrianWalker(path, speed: 1.5f, startDistance: 40f);
        world.Add(east);
        world.Add(west);
        var closest = float.PositiveInfinity;
        // Closing at 1.3 + 1.5 = 2.8 m/s over 40 m, they meet after about 14.3 s, which leaves
        // over 5 s of the 20 s for stepping back onto the line.
        for (var i = 0; i < 20 * 60; i++)
        {
            world.Step(1f / 60f);
            closest = MathF.Min(closest, Vector2.Distance(new Vector2(east.Position.X, east.Position.Z), new Vector2(west.Position.X, west.Position.Z)));
            Assert.InRange(MathF.Abs(east.Position.Z), 0f, PedestrianWalker.KeepRight + 1e-4f);
        }

        Assert.True(closest >= 2f * TrafficBodies.PedestrianRadius, $"they came within {closest:0.00} m of each other");

        // Long past each other, both walk on the line again.
        Assert.Equal(0f, east.Position.Z, 3);
        Assert.Equal(0f, west.Position.Z, 3);
    }
}
