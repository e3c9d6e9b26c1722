/*
 * Gets a car into trouble, calls CarRecovery.PutBackOnRoad and checks where it stands and whether
 * it can drive on. Road builds the network, and Place sets up one kind of trouble, returning the
 * obstacle if there is one. A short run of steps before the reset lets the trouble take hold, and
 * one after it lets the car land before it is measured.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Roads;
using Cabbie.Vehicles.Tests.Support;

namespace Cabbie.Vehicles.Tests.Car;

/// <summary>The reset key on a 200 m road along X with a crossing at x = 100; the route goes east.</summary>
public sealed class CarRecoveryTests
{
    /// <summary>
    /// Near the road's east end, so from every placement here the route leads towards +X.
    /// </summary>
    private static readonly Vector3 s_east = new(195f, 0f, 0f);

    private const string OnTrafficCar = "on a traffic car";
    private const string AgainstWall = "against a wall";
    private const string UpsideDownInPark = "upside down in a park";
    private const string OffTheRoad = "off the road, facing away";
    private const string OnCrossing = "on a crossing";

    // where the car is when the player presses reset
    public static TheoryData<string> Placements => [OnTrafficCar, AgainstWall, UpsideDownInPark, OffTheRoad, OnCrossing];

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_reset_stands_the_car_on_a_free_lane_spot_facing_its_route_and_it_drives_off(string placement)
    {
        using var game = new CarTestGame();
        var roads = Road(out var eastbound);
        var car = game.SettledCar(at: new Vector3(20f, 0.1f, 0f));
        var blocker = Place(game, car, eastbound, placement);
        game.Step(30);

        CarRecovery.PutBackOnRoad(car, roads, s_east);
        game.Step(60);

        var position = car.Transform.Position;
        // Nearest hands back the squared distance, hence the square root below; 0.3 m is the most
        // the car may stand off the lane's line.
        var lane = eastbound.Nearest(position, out var offLaneSquared);
        Assert.InRange(MathF.Sqrt(offLaneSquared), 0f, 0.3f);
        Assert.InRange(Vector3.Dot(car.Transform.Forward, Vector3.UnitX), 0.99f, 1f);
        Assert.InRange(car.Transform.Up.Y, 0.99f, 1f);
        // Holds for every placement, so a reset may not leave the car within 4 m of the crossing's
        // centre, even if it was stuck there.
        Assert.True(MathF.Abs(lane.Position.X - 100f) > 4f, $"left on the crossing at x = {lane.Position.X}");
        // Place returns null when nothing blocks the car, and then there is no gap to measure.
        if (blocker is not null)
        {
            // Clear of it by half a metre at least, with its nose not up against it.
            var gap = MathF.Abs(position.X - blocker.Transform.Position.X) - (car.Tuning.BodySize.Z / 2f) - (blocker.GetComponent<Engine.Physics.BoxCollider>()!.Size.X / 2f);
            Assert.True(gap > 0.5f, $"stood {gap:0.0} m clear of what it was stuck on");
        }

        car.ThrottleInput = 1f;
        game.Step(90);
        // A spot that looks free but has something just ahead would fail here, as the car must
        // cover 3 m in a second and a half.
        Assert.True(car.Transform.Position.X - position.X > 3f, $"drove from {position} to {car.Transform.Position}");
        Assert.InRange(car.Transform.Up.Y, 0.98f, 1f);
    }

    [Fact]
    public void Without_a_destination_the_car_faces_along_the_lane_it_was_heading_in()
    {
        using var game = new CarTestGame();
        var roads = Road(out var eastbound);
        var car = game.SettledCar(at: new Vector3(40f, 0.1f, 0f));
        // Turned by -100 degrees, the nose points almost due west and a little towards -Z. The car
        // also stands 6 m off the road's middle, so the lane has to be chosen by heading.
        car.PlaceAt(new Vector3(40f, 0.3f, 6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -100f * MathUtil.Deg2Rad));

        CarRecovery.PutBackOnRoad(car, roads);
        game.Step(30);

        Assert.InRange(Vector3.Dot(car.Transform.Forward, -Vector3.UnitX), 0.99f, 1f);
        // Twin is the lane running the other way, westbound here.
        eastbound.Twin!.Nearest(car.Transform.Position, out var offLaneSquared);
        Assert.InRange(MathF.Sqrt(offLaneSquared), 0f, 0.3f);
    }

    private static RoadNetwork Road(out Lane eastbound)
    {
        var builder = new RoadNetworkBuilder();
        var west = builder.AddNode(Vector3.Zero, "west");
        var east = builder.AddNode(new Vector3(200f, 0f, 0f), "east");
        builder.AddRoad(west, east, "road");
        builder.AddCrossing(new Vector3(100f, 0f, 0f), RoadAxis.X, "crossing");
        var roads = builder.Build();
        // The lane that starts at the west node is the one that runs east.
        eastbound = roads.RoadLanes.First(l => l.From == west);
        return roads;
    }

    private static GameObject? Place(CarTestGame game, CarController car, Lane eastbound, string placement)
    {
        // The lane's own point near x = 60, so that obstacle and car are lined up with the lane
        // and not with the middle of the road.
        var lane = eastbound.Nearest(new Vector3(60f, 0f, 0f), out _).Position;
        var east = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90f * MathUtil.Deg2Rad);
        switch (placement)
        {
            case OnTrafficCar:
                // Centred at 0.75 m and 1.5 m high, the box stands on the road. The car is set
                // down at 1.7 m, 0.2 m above its roof.
                var traffic = game.StaticBox("traffic car", lane + new Vector3(0f, 0.75f, 0f), new Vector3(4.4f, 1.5f, 1.8f));
                car.PlaceAt(lane + new Vector3(0f, 1.7f, 0f), east);
                return traffic;
            case AgainstWall:
                // The wall's near face is 2.6 - 0.25 = 2.35 m ahead of the car's origin, and its 8
                // m width leaves no way past within the lane.
                var wall = game.StaticBox("wall", lane + new Vector3(2.6f, 1.5f, 0f), new Vector3(0.5f, 3f, 8f));
                car.PlaceAt(lane + new Vector3(0f, 0.1f, 0f), east);
                return wall;
            case UpsideDownInPark:
                // Half a turn about Z puts the car on its roof, well away from the road.
                car.PlaceAt(new Vector3(70f, 1.2f, 25f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
                return null;
            case OffTheRoad:
                // Facing -X, directly away from the destination, so the reset has to turn the car
                // round as well as move it.
                car.PlaceAt(new Vector3(80f, 0.3f, 8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -90f * MathUtil.Deg2Rad));
                return null;
            // OnCrossing lands here, as would any placement added without a case of its own.
            default:
                car.PlaceAt(eastbound.Nearest(new Vector3(100f, 0f, 0f), out _).Position + new Vector3(0f, 0.1f, 0f), east);
                return null;
        }
    }
}
