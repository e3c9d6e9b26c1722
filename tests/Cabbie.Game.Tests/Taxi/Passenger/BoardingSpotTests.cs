using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Game.Taxi.Passenger;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Tests.Taxi.Passenger;

/// <summary>
/// When the pick-up's bar fills, the cab is moved onto the boarding spot under the fade. A traffic car waiting behind
/// a cab that stopped past the spot stands where the cab is put: the cab must not land in it and ride up on it.
/// </summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class BoardingSpotTests
{
    public static TheoryData<float, float> Stops => new()
    {
        // metres the cab stopped past the boarding spot, bumper gap the traffic car keeps behind the cab
        { 2.5f, 2f },
        { 1.5f, 2f },
        { 2.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void The_cab_moved_onto_the_boarding_spot_stands_level_there_clear_of_a_traffic_car_that_waited_behind_it(float past, float gap)
    {
        using var taxi = TaxiScene.Delivery();
        var c = taxi.Controller;
        Assert.True(taxi.RunUntil(() => c.pnlphone!.ActiveSelf, 6f));
        c.btnaccept();
        c.instructionok();
        var cab = c.playerData[0].p_Player!.GetComponent<CarController>()!;
        var passenger = c.gameData[c.levelIndex].passenger!.GetComponent<PassengerControl>()!;
        var spot = c.pickupopoint!.Transform.GetChild(0);
        var system = taxi.Game.Scenes.ActiveScene.FindComponent<TrafficSystem>()!;

        cab.PlaceAt(spot.Position + (spot.Forward * past), spot.Rotation);
        var waiting = system.Cars[0];
        var behind = spot.Position + (spot.Forward * past) - (spot.Forward * ((cab.Tuning.BodySize.Z + TrafficBodies.CarSize.Z) / 2f + gap));
        var lane = system.World!.Network.RoadLanes
            .Select(l => (Point: l.Nearest(behind, out var d), Distance: d))
            .Where(p => Vector3.Dot(p.Point.Direction, spot.Forward) > 0.9f)
            .MinBy(p => p.Distance).Point;
        system.RelocateCar(waiting, lane, 0f);

        Assert.True(taxi.RunUntil(() => passenger.StartMoving || passenger.gettingOnCar || passenger.ispicked, 20f), "the fare was never sent for");
        taxi.Run(2f);

        Assert.True(cab.Transform.Up.Y > 0.99f, $"the cab tilts: up {cab.Transform.Up}");
        Assert.True(Vector3.Distance(cab.Transform.Position with { Y = 0f }, spot.Position with { Y = 0f }) < 0.3f, $"the cab is {Vector3.Distance(cab.Transform.Position, spot.Position):F2} m off the spot");
        foreach (var car in system.Cars)
        {
            var local = Vector3.Transform(car.Transform.Position - cab.Transform.Position, Quaternion.Inverse(cab.Transform.Rotation));
            var overlaps = MathF.Abs(local.X) < (cab.Tuning.BodySize.X + TrafficBodies.CarSize.X) / 2f
                && MathF.Abs(local.Z) < (cab.Tuning.BodySize.Z + TrafficBodies.CarSize.Z) / 2f;
            Assert.False(overlaps, $"{car.Name} stands in the cab at {local}");
        }
    }
}
