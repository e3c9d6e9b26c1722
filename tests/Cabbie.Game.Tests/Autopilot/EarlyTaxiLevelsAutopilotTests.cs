using Cabbie.Game.Tests.Taxi;
using Xunit.Abstractions;

namespace Cabbie.Game.Tests.Autopilot;

/// <summary>The autopilot plays the taxi levels 1 to 10 (index 0 to 9) from the call (or the bay) to the pay-out.</summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class EarlyTaxiLevelsAutopilotTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels => AutopilotLevels.Range(0, 10);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_completes_the_level_in_time_and_is_paid_base_pay_and_the_full_tip(int level) =>
        AutopilotLevels.CompletesInTimeWithFullPay(level, output);
}
