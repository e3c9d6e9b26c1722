/*
 * Starts each taxi and parking level in turn and compares the car's heading with the first leg of
 * the road route to its target. Parking levels whose bay is backed into are skipped. Levels that
 * are 45 degrees or more off are gathered, so one run reports them together, while a level without
 * a route stops the test at once.
 */
using System.Numerics;
using Cabbie.Game.Content;
using Cabbie.Game.Taxi;
using Cabbie.Game.Tests.Taxi;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Game.Tests.Driving;

[Collection(TaxiSceneCollection.Name)]
public sealed class LevelStartHeadingTests
{
    [Fact]
    public void Every_taxi_and_parking_level_starts_with_the_car_facing_along_its_route()
    {
        var wrong = new List<string>();
        for (var level = 1; level <= TaxiLevels.TaxiCount + TaxiLevels.ParkingCount; level++)
        {
            // Levels run on from taxi to parking, so the first number past TaxiCount becomes
            // parking level 1.
            var parking = level > TaxiLevels.TaxiCount;
            // Disposed at the end of each pass, also when the pass ends early with continue.
            using var scene = parking ? TaxiScene.Parking(level - TaxiLevels.TaxiCount) : TaxiScene.Delivery(level);
            var controller = scene.Controller;
            var car = controller.CarControl!.Transform;
            var data = controller.gameData[controller.levelIndex];
            var target = (parking ? data.gd_dropPosition : data.gd_pickPosition)!.Transform.Position;
            if (parking && GameController.IsBayToBackInto(car, data.gd_dropPosition!.Transform))
            {
                // A bay to back into: the way there is straight back, and the car faces away from it.
                continue;
            }

            var route = new RoutePlanner(controller.Roads!).FindRoute(car.Position, target);
            var leg = RouteStart.FirstLegDirection(route);
            Assert.True(leg is not null, $"level {level}: no road route from the start");

            var forward = Vector3.Normalize(car.Forward with { Y = 0f });
            // Rounding can push the dot product just past 1, where Acos gives NaN; NaN >= 45 is
            // false, so without the clamp such a level would pass unmeasured. A dot product of 0.5
            // gives 60° and is reported.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, leg!.Value), -1f, 1f)) * 180f / MathF.PI;
            if (angle >= 45f)
            {
                wrong.Add($"{(parking ? "parking" : "taxi")} level {level}: {angle:F0}° off its route");
            }
        }

        Assert.Empty(wrong);
    }
}
