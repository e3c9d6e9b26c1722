/*
 * Fills the default city with 40 cars and up to 40 pedestrians, then steps the traffic world for
 * 3,600 steps of 1/30 s, which is two minutes. After each step it adds up how far the cars moved
 * and checks the gaps between cars on one lane. The random generator has a fixed seed, so the
 * starting places are the same from run to run.
 */
using System.Numerics;
using Cabbie.Game.Content;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Tests.Traffic;

public sealed class CityTrafficTests
{
    [Fact]
    public void Traffic_in_the_taxi_city_keeps_flowing_without_cars_running_into_each_other()
    {
        var city = CityMapParser.ParseDefault();
        var world = new TrafficWorld(city.Network);
        var random = new Random(5);
        var lanes = city.Network.RoadLanes.Where(l => l.Length > 30f).ToList();
        var cars = new List<LaneFollower>();
        while (cars.Count < 40)
        {
            var lane = lanes[random.Next(lanes.Count)];
            var at = (float)random.NextDouble() * lane.Length;
            // A place is kept only if no car on that lane has its centre within 10 m, so the run
            // does not begin with an overlap. Rejected draws are repeated until 40 cars stand.
            if (!cars.Any(c => c.Lane == lane && MathF.Abs(c.Distance - at) < 10f))
            {
                cars.Add(new LaneFollower(lane, at, seed: cars.Count) { Speed = 5f });
            }
        }

        cars.ForEach(world.Add);
        foreach (var path in city.PedestrianPaths.Take(40))
        {
            world.Add(new PedestrianWalker(path, startDistance: (float)random.NextDouble() * path.Length));
        }

        var travelled = new float[cars.Count];
        var last = cars.Select(c => c.Position).ToArray();
        for (var step = 0; step < 30 * 120; step++)
        {
            world.Step(1f / 30f);
            for (var k = 0; k < cars.Count; k++)
            {
                travelled[k] += Vector3.Distance(last[k], cars[k].Position);
                last[k] = cars[k].Position;
                foreach (var other in cars)
                {
                    // Only cars further along the same lane are compared, so each pair is measured
                    // once, from the rear car.
                    if (other != cars[k] && other.Lane == cars[k].Lane && other.Distance > cars[k].Distance)
                    {
                        Assert.True(TrafficFixtures.Gap(cars[k], other) > 0f, $"cars overlap on {other.Lane} at {world.Time:0.0} s");
                    }
                }
            }
        }

        // Two minutes at town speeds with lights and queues: nobody may be stuck for good.
        Assert.All(travelled, t => Assert.True(t > 200f, $"a car went only {t:0} m"));
    }
}
