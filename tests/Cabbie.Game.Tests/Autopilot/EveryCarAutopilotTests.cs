using Cabbie.Game.Content;
using Cabbie.Game.Tests.Taxi;
using Xunit.Abstractions;

namespace Cabbie.Game.Tests.Autopilot;

/// <summary>
/// The autopilot plays the longest taxi level in each of the other cars of the car table: each car drives, boards
/// its fare through its own door (the van's opens the other way) and pays like the first.
/// </summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class EveryCarAutopilotTests(ITestOutputHelper output)
{
    public static TheoryData<int> Cars => [.. Enumerable.Range(1, TaxiCars.All.Count - 1)];

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_autopilot_completes_the_last_taxi_level_in_each_car_and_is_paid_in_full(int car) =>
        AutopilotLevels.CompletesInTimeWithFullPay(TaxiLevels.TaxiCount - 1, output, car);
}
