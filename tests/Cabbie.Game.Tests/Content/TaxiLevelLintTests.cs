/*
 * Checks the level table against the default city and checks that the lint catches bad levels. The
 * real table must pass without problems, while levels built here each break one rule and must
 * bring up a matching message. Taxi levels come first in the table and parking levels after them,
 * and the lint judges a level by the side of that boundary it falls on.
 */
using Cabbie.Game.Content;
using Xunit.Abstractions;

namespace Cabbie.Game.Tests.Content;

public sealed class TaxiLevelLintTests(ITestOutputHelper output)
{
    /// <summary>
    /// Parsed once and shared by the tests, which only read it.
    /// </summary>
    private static readonly CityLayout City = CityMapParser.ParseDefault();

    [Fact]
    public void The_level_table_has_no_problems()
    {
        // The loop only prints route length, time and pay for whoever tunes the levels; the lint
        // call after it decides the result.
        for (var i = 0; i < TaxiLevels.All.Count; i++)
        {
            var level = TaxiLevels.All[i];
            var length = TaxiLevelLint.RouteLength(City, level, i < TaxiLevels.TaxiCount);
            output.WriteLine($"{level.Name}: {length:0} m, {level.TimeLimit:0} s, {level.BasePay} coins");
        }

        Assert.Empty(TaxiLevelLint.Check(City, TaxiLevels.All));
    }

    [Fact]
    public void The_table_holds_twenty_taxi_levels_then_ten_parking_levels_some_of_them_rainy()
    {
        Assert.Equal(TaxiLevels.TaxiCount + TaxiLevels.ParkingCount, TaxiLevels.All.Count);
        // A taxi fare is carried from one spot to another, while a parking level has a single
        // target, stored as both pick-up and drop.
        Assert.All(TaxiLevels.All.Take(TaxiLevels.TaxiCount), l => Assert.NotEqual(l.Pick, l.Drop));
        Assert.All(TaxiLevels.All.Skip(TaxiLevels.TaxiCount), l => Assert.Equal(l.Pick, l.Drop));
        Assert.Contains(TaxiLevels.All, l => l.Rain);
        Assert.Contains(TaxiLevels.All, l => !l.Rain);
    }

    /// <summary>
    /// Each case departs from a plain level made by the Level helper, whose fare is male; the last
    /// case switches that before using "he". Thirty seconds is too short for the trip by way of the
    /// pick-up at column 29 to (40, 43).
    /// </summary>
    public static TheoryData<string, TaxiLevel, string> BrokenLevels => new()
    {
        // what is wrong, the level, a part of the problem the lint must report
        { "off the road", Level(LaneSpot.At(5, 5, CellSides.East), LaneSpot.At(18, 2, CellSides.East), 200), "taxi level 1: the start" },
        { "on a junction", Level(LaneSpot.At(7, 2, CellSides.East), LaneSpot.At(12, 2, CellSides.East), 200), "on a junction" },
        { "wrong-way lane", Level(LaneSpot.At(7, 2, CellSides.North), LaneSpot.At(18, 2, CellSides.East), 200), "no lane running that way" },
        { "too little time", Level(LaneSpot.At(7, 2, CellSides.East), LaneSpot.At(40, 43, CellSides.East), 30), "time limit 30 s is below" },
        { "a man called her", Level(LaneSpot.At(7, 2, CellSides.East), LaneSpot.At(18, 2, CellSides.East), 200) with { Instruction = "Rain or not, get her there." }, "the texts call the male fare \"her\"" },
        { "a woman called he", Level(LaneSpot.At(7, 2, CellSides.East), LaneSpot.At(18, 2, CellSides.East), 200) with { Male = false, SittingText = "He is late." }, "the texts call the female fare \"he\"" },
    };

    [Fact]
    public void A_bay_to_back_into_must_be_straight_behind_the_start()
    {
        // The car faces east from column 5 and the bay is at column 7, so it lies ahead and cannot
        // be backed into. Swapping the two columns puts the bay behind.
        var ahead = new TaxiLevel("Test", "", "Parking", false, LaneSpot.At(5, 2, CellSides.East), LaneSpot.At(7, 2, CellSides.East), LaneSpot.At(7, 2, CellSides.East),
            60, 150, false, "", "", "", Bay: ParkingBay.ReverseIn);
        var behind = ahead with { Start = LaneSpot.At(7, 2, CellSides.East), Pick = LaneSpot.At(5, 2, CellSides.East), Drop = LaneSpot.At(5, 2, CellSides.East) };

        // A taxi count of 0 makes the only level in the list a parking level.
        Assert.Contains(TaxiLevelLint.Check(City, [ahead], taxiCount: 0), p => p.Contains("straight behind the start", StringComparison.Ordinal));
        // Only this one complaint must be absent; the made-up level may still raise others.
        Assert.DoesNotContain(TaxiLevelLint.Check(City, [behind], taxiCount: 0), p => p.Contains("straight behind the start", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_bad_level_is_reported_by_its_number(string what, TaxiLevel level, string expected)
    {
        // No taxi count is passed, so the single level is checked as taxi level 1.
        var problems = TaxiLevelLint.Check(City, [level]);

        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), $"{what}: {string.Join(" | ", problems)}");
    }

    /// <summary>
    /// The pick-up stays at (29, 2) heading east, so a case varies only the start, the drop and the
    /// time limit.
    /// </summary>
    private static TaxiLevel Level(LaneSpot start, LaneSpot drop, float time) =>
        new("Test", "Caller", "Type", true, start, LaneSpot.At(29, 2, CellSides.East), drop, time, 150, false, "", "", "");
}
