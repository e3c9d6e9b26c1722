using Cabbie.Game.Content;
using Cabbie.Game.Tests.Taxi;
using Xunit.Abstractions;

namespace Cabbie.Game.Tests.Autopilot;

/// <summary>The autopilot plays the taxi levels 11 to 20 (index 10 to 19) from the call (or the bay) to the pay-out.</summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class LateTaxiLevelsAutopilotTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels => AutopilotLevels.Range(10, TaxiLevels.TaxiCount - 10);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_completes_the_level_in_time_and_is_paid_base_pay_and_the_full_tip(int level) =>
        AutopilotLevels.CompletesInTimeWithFullPay(level, output);
}
