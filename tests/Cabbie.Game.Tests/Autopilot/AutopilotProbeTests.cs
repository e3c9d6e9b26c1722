/*
 * Drives level index 19 with the autopilot and prints the result and trace, asserting completion
 * alone. The HandOver callback does the stops itself: it switches the markers and sets the
 * completed flag.
 */
using Cabbie.Game.Taxi;
using Xunit.Abstractions;

namespace Cabbie.Game.Tests.Autopilot;

public sealed class AutopilotProbeTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels() => [.. new[] { 19 }];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Probe(int level)
    {
        var held = 0f;
        var stage = 0;
        void HandOver(GameController c, float dt)
        {
            var car = c.CarControl!;
            var zone = level >= 20 ? c.parkingfinish! : stage == 0 ? c.pickupopoint! : c.droppoint!;
            var local = zone.Transform.InverseTransformPoint(car.Transform.Position);
            var near = MathF.Abs(local.X) < 3.7f && MathF.Abs(local.Z) < 6.5f && car.SpeedKmh < 1f;
            // Leaving the zone or reaching 1 km/h restarts the count, so the 5 seconds must be
            // unbroken.
            held = near ? held + dt : 0f;
            // Below level 20 the first full wait swaps pickup for drop and clears held, so the
            // drop needs its own 5 seconds.
            if (held > 5f && stage == 0 && level < 20)
            {
                stage = 1;
                held = 0f;
                c.pickupopoint!.SetActive(false);
                c.droppoint!.SetActive(true);
            }
            else if (held > 5f)
            {
                c.islevelcompleted = true;
            }
        }

        var result = TaxiLevelRun.Play(level, HandOver);
        output.WriteLine(result.ToString());
        output.WriteLine(result.Trace);
        Assert.True(result.Completed, result.ToString());
    }
}
