using Cabbie.Game.Content;
using Cabbie.Game.Tests.Taxi;
using Xunit.Abstractions;

namespace Cabbie.Game.Tests.Autopilot;

/// <summary>The autopilot plays the parking levels (index 20 and on) from the call (or the bay) to the pay-out.</summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class ParkingLevelsAutopilotTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels => AutopilotLevels.Range(TaxiLevels.TaxiCount, TaxiLevels.All.Count - TaxiLevels.TaxiCount);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_completes_the_level_in_time_and_is_paid_base_pay_and_the_full_tip(int level) =>
        AutopilotLevels.CompletesInTimeWithFullPay(level, output);
}
