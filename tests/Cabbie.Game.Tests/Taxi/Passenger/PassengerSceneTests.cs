/*
 * Plays the passenger side of the taxi game in its full scene, once by driving one fare through to
 * payment and once by checking geometry alone. The ride test accepts the job by phone, keeps the
 * car on the pick-up point until the fare has boarded, then on the drop-off point until the level
 * completes, so its steps only work in that order. The walk test drives nothing: it asks each
 * level's walk graph for paths to the door and away from the drop-off, and collects what fails.
 */
using System.Numerics;
using Cabbie.Engine.Navigation;
using Cabbie.Engine.Objects;
using Cabbie.Game.Content;
using Cabbie.Game.Taxi.Passenger;
using Cabbie.Vehicles.Car;

namespace Cabbie.Game.Tests.Taxi.Passenger;

/// <summary>The fares of the real taxi scene: the whole ride through the car's triggers and the checkpoints, and every level's walks.</summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class PassengerSceneTests
{
    /// <summary>
    /// Car 4 has its door on the left and car 0 on the right, so the two rows board from both
    /// sides.
    /// </summary>
    public static TheoryData<int, int> Rides => new()
    {
        // level (from 1), car
        { 1, 0 },
        { 6, 4 },
    };

    [Theory]
    [MemberData(nameof(Rides))]
    public void Stopping_at_the_pick_up_and_the_drop_off_brings_the_fare_aboard_and_out_and_pays_the_level(int level, int car)
    {
        using var taxi = TaxiScene.Delivery(level, car);
        var c = taxi.Controller;
        Assert.True(taxi.RunUntil(() => c.pnlphone!.ActiveSelf, 6f));
        c.btnaccept();
        c.instructionok();
        var passenger = c.gameData[c.levelIndex].passenger!.GetComponent<PassengerControl>()!;
        var taxiCar = c.playerData[car].p_Player!.GetComponent<CarController>()!;
        // Read before the ride, because the payment is checked as a difference from this balance.
        var coins = taxi.Wallet.Get("coins");

        // Held is the polled condition, so the car is checked, and put back if needed, each time
        // the condition is evaluated. Either flag ends the wait, as boarding may already have
        // begun.
        Assert.True(taxi.RunUntil(() => Held(taxiCar, c.pickupopoint!.Transform, () => passenger.StartMoving || passenger.gettingOnCar), 30f), "the fare was never sent for");
        Assert.True(taxi.RunUntil(() => passenger.gettingOnCar, 30f), "the fare never reached the door");
        taxi.Run(0.1f);
        Assert.True(c.pnlsittingtext!.ActiveSelf);
        Assert.False(c.drivecanvas!.ActiveSelf);
        Assert.Equal(c.gameData[c.levelIndex].sitingtext, c.txtsitting?.Text);
        Assert.True(taxi.RunUntil(() => passenger.playerCarStatus == CarStatus.Sit && !passenger.gettingOnCar, 15f), "the fare never sat down");
        Assert.True(passenger.ispicked);
        Assert.True(taxiCar.IsEngineRunning);
        Assert.True(taxiCar.ControlEnabled);
        Assert.True(c.droppoint!.ActiveSelf);

        taxi.Run(6f);
        Assert.True(taxi.RunUntil(() => Held(taxiCar, c.droppoint.Transform, () => passenger.gettingOnCar), 30f), "the fare was never let out");
        Assert.True(taxi.RunUntil(() => c.islevelcompleted, 30f), "the level never completed at the drop-off");
        Assert.Null(passenger.Transform.Parent);
        Assert.True(c.leveluppnl!.ActiveSelf);
        // The tip is read only now, after completion, since levelcomplete is what settles it.
        Assert.Equal(coins + c.gameData[c.levelIndex].levelcomletescore + c.tip, taxi.Wallet.Get("coins"));
    }

    [Fact]
    public void Every_fare_can_walk_to_either_door_of_the_taxi_at_its_pick_up_and_from_its_drop_off_to_where_it_vanishes()
    {
        using var taxi = TaxiScene.Delivery();
        var c = taxi.Controller;
        var problems = new List<string>();
        var corners = new List<Vector3>();
        // One handle offset per door side, in the car's local space; they are placed into each
        // level's pick-up pose below.
        var handles = new[] { 0, 4 }.Select(i => CarMarkers.Handle(c.playerData[i].p_Player)!.LocalPosition).ToArray();
        var spot = c.pickupopoint!.Transform.GetChild(0);
        for (var i = 0; i < TaxiLevels.TaxiCount; i++)
        {
            var level = c.gameData[i];
            var passenger = level.passenger!;
            var graph = passenger.GetComponent<NavAgent>()!.Graph!;
            var pick = level.gd_pickPosition!.Transform;
            // Composes the level's pick-up pose with the local offset of the point's first child,
            // giving the pose the taxi would stand in without moving anything in the scene.
            var boarding = (Position: pick.Position + Vector3.Transform(spot.LocalPosition, pick.Rotation), Rotation: pick.Rotation * spot.LocalRotation);
            foreach (var handle in handles)
            {
                var door = boarding.Position + Vector3.Transform(handle, boarding.Rotation);
                // Finding a path is not enough: its last corner must also lie within 5 cm of the
                // door. The corner is read only when FindPath succeeded, so the list has entries
                // by then.
                if (!graph.FindPath(passenger.Transform.Position, door, corners) || Vector3.Distance(corners[^1], door) > 0.05f)
                {
                    problems.Add($"taxi level {i}: the fare cannot reach the door handle at {door}");
                    continue;
                }

                // Every stretch of the walk keeps clear of the taxi's body.
                for (var k = 1; k < corners.Count; k++)
                {
                    // Samples each stretch at steps of a twentieth, so a 4 m stretch is tested
                    // about every 20 cm.
                    for (var f = 0f; f <= 1f; f += 0.05f)
                    {
                        // Undoing the taxi's rotation turns the sample into the taxi's own frame,
                        // where the body is a plain box: 1.2 m to either side and 2.5 m to front
                        // and back, the 0.3 m margin included.
                        var local = Vector3.Transform(Vector3.Lerp(corners[k - 1], corners[k], f) - boarding.Position, Quaternion.Inverse(boarding.Rotation));
                        if (MathF.Abs(local.X) < 0.9f + 0.3f && MathF.Abs(local.Z) < 2.2f + 0.3f)
                        {
                            problems.Add($"taxi level {i}: the walk to the door at {door} runs through the taxi");
                            // Ends the outer loop too, so one blocked walk is reported once and
                            // not for every sample inside the body.
                            k = corners.Count;
                            break;
                        }
                    }
                }
            }

            var destination = level.gd_Level!.Transform.Find(PassengerRig.DestinationName)!;
            // The walk away starts 1.6 m to the right of the drop-off position, not at its centre
            // where the car stands.
            var dropped = level.gd_dropPosition!.Transform.Position + (level.gd_dropPosition.Transform.Right * 1.6f);
            if (!graph.FindPath(dropped, destination.Position, corners) || Vector3.Distance(corners[^1], destination.Position) > 0.05f)
            {
                problems.Add($"taxi level {i}: from the drop-off the fare cannot reach where it vanishes");
            }

            if (Vector3.Distance(destination.Position, passenger.Transform.Position) < 15f || Vector3.Distance(destination.Position, boarding.Position) < 15f)
            {
                problems.Add($"taxi level {i}: the fare would vanish on its way to the taxi");
            }
        }

        // Asserted once after the loop, so a single failure lists the problems of every level
        // together.
        Assert.Empty(problems);
    }

    /// <summary>
    /// Keeps the taxi standing on the point, as a player holding still would (a passing traffic car that nudges it
    /// puts it back), until <paramref name="done"/>.
    /// </summary>
    private static bool Held(CarController car, Transform point, Func<bool> done)
    {
        if (done())
        {
            return true;
        }

        // Height is flattened out, so only a horizontal drift of more than half a metre moves the
        // car. Returning false afterwards lets the caller step another frame.
        if (Vector3.Distance(car.Transform.Position with { Y = 0f }, point.Position with { Y = 0f }) > 0.5f)
        {
            car.PlaceAt(point.Position, point.Rotation);
        }

        return false;
    }
}
