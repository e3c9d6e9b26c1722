using System.Globalization;
using Cabbie.Game.Content;
using Cabbie.Game.Taxi;
using Xunit.Abstractions;

namespace Cabbie.Game.Tests.Autopilot;

/// <summary>What every autopilot run of a level must show, whichever test class plays it.</summary>
internal static class AutopilotLevels
{
    /// <summary>Level indices from <paramref name="first"/>, <paramref name="count"/> of them, as test data.</summary>
    public static TheoryData<int> Range(int first, int count) => [.. Enumerable.Range(first, count)];

    /// <summary>
    /// Plays <paramref name="level"/> in car <paramref name="car"/> and checks it: played as asked, completed before the countdown ran out, no
    /// bump on the way (full happiness, no building penalty), and paid the level's base pay plus the full tip in
    /// coins and 5 cash.
    /// </summary>
    public static void CompletesInTimeWithFullPay(int level, ITestOutputHelper output, int car = 0)
    {
        var result = TaxiLevelRun.Play(level, car);
        output.WriteLine($"car {car}, {result}");

        // One row of the spare-time table: collect the rows of a run with grep "spare-time |" and sort them.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"spare-time | {TaxiLevels.All[level].Name,-10} | car {car} | limit {TaxiLevels.All[level].TimeLimit,5:0} s | spare {result.SecondsLeft,5:0.0} s | fuel left {result.FuelLeft:0.00} |"));
        var story = result + Environment.NewLine + Tail(result.Trace, 60);

        Assert.True(result.Played == level, story);
        Assert.True(result.Completed && !result.Failed, story);
        Assert.True(result.SecondsLeft > 0f, story);
        Assert.True(result.Happiness == 1f, story);
        Assert.True(result.BasePay == TaxiLevels.All[level].BasePay, story);
        Assert.True(result.Tip == TipTable.Delighted, story);
        Assert.True(result.CoinsGained == TaxiLevels.All[level].BasePay + TipTable.Delighted, story);
        Assert.True(result.CashGained == TaxiPay.CashPerLevel, story);
    }

    private static string Tail(string text, int lines)
    {
        var all = text.Split(Environment.NewLine);
        return string.Join(Environment.NewLine, all.Skip(Math.Max(0, all.Length - lines)));
    }
}
