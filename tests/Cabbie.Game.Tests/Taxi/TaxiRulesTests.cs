/*
 * Checks the arithmetic of a taxi level by direct calls, without opening a scene: countdown, tip,
 * fuel, pay and level choice. Tables hold the boundary cases, and the expected numbers pin down
 * rounding as well as rules. Only the pay test keeps state, in a wallet over its own preferences
 * store.
 */
using Cabbie.Engine.Preferences;
using Cabbie.Game.State;
using Cabbie.Game.Taxi;

namespace Cabbie.Game.Tests.Taxi;

public sealed class TaxiRulesTests
{
    /// <summary>
    /// Fractions are cut off, not rounded, so 9.99 s still shows 09. Minutes wrap at the hour, so
    /// 3600 s reads 00:00. The colon belongs to the minutes text.
    /// </summary>
    public static TheoryData<float, string, string> Clock => new()
    {
        // seconds left, minutes text, seconds text
        { 65.5f, "01:", "05" },
        { 600f, "10:", "00" },
        { 9f, "00:", "09" },
        { 9.99f, "00:", "09" },
        { 10f, "00:", "10" },
        { 0f, "00:", "00" },
        { 3599f, "59:", "59" },
        { 3600f, "00:", "00" },
    };

    [Theory]
    [MemberData(nameof(Clock))]
    public void The_countdown_shows_two_digit_minutes_and_seconds(float left, string minutes, string seconds)
    {
        Assert.Equal(minutes, CountdownClock.MinutesText(CountdownClock.WholeMinutes(left)));
        Assert.Equal(seconds, CountdownClock.SecondsText(CountdownClock.WholeSeconds(left)));
    }

    [Fact]
    public void The_countdown_falls_only_while_running_and_stops_at_zero()
    {
        Assert.Equal(10f, CountdownClock.Step(10f, running: false, 1f, out var idle));
        Assert.False(idle);
        Assert.Equal(9f, CountdownClock.Step(10f, running: true, 1f, out var running));
        Assert.False(running);
        // A step longer than the time left ends at exactly 0 rather than -0.5, and the out value
        // reports the expiry.
        Assert.Equal(0f, CountdownClock.Step(0.5f, running: true, 1f, out var expired));
        Assert.True(expired);
    }

    /// <summary>
    /// The limits lie at 0.9, 0.7, 0.6 and 0.49, and the rows sit on the floats either side of
    /// them. Below 0.49 a delivery falls to 39, while a parking level keeps the tip it came with,
    /// here 7.
    /// </summary>
    public static TheoryData<float, bool, int> Tips => new()
    {
        // happiness bar, parking level, tip (the parking level started with a tip of 7)
        { 1f, false, 300 },
        { 0.90000004f, false, 300 },
        { 0.9f, false, 250 }, // the same float as 1 - 0.05 - 0.05
        { 1f - 0.15f - 0.15f, false, 250 },
        { 0.7f, false, 200 }, // the same float as 1 - 0.3
        { 0.6f, false, 200 },
        { 0.59999996f, false, 150 },
        { 0.49f, false, 150 },
        { 0.48999998f, false, 39 },
        { 0f, false, 39 },
        { 0.3f, true, 7 },
        { 0.95f, true, 300 },
    };

    [Theory]
    [MemberData(nameof(Tips))]
    public void The_tip_follows_the_bands_of_the_happiness_bar(float happiness, bool parking, int tip)
    {
        Assert.Equal(tip, TipTable.For(happiness, parking, currentTip: 7));
    }

    /// <summary>
    /// The nearest float to 0.7 is 0.69999999, just under the double 0.7, so it lands in the 200
    /// band, while 1 - 0.15 - 0.15 comes to 0.70000005 and earns 250. Comparing against float
    /// limits would move such bars to another band.
    /// </summary>
    [Fact]
    public void Single_precision_bars_land_in_the_bands_the_double_limits_give()
    {
        var once = 1f - 0.3f;
        var twiceSmall = 1f - 0.05f - 0.05f;
        var twiceHurdle = 1f - 0.15f - 0.15f;

        Assert.Equal(0.69999999f, once);
        Assert.Equal(200, TipTable.For(once, false, 0));
        Assert.Equal(0.89999998f, twiceSmall);
        Assert.Equal(250, TipTable.For(twiceSmall, false, 0));
        Assert.Equal(0.70000005f, twiceHurdle);
        Assert.Equal(250, TipTable.For(twiceHurdle, false, 0));
    }

    [Fact]
    public void A_full_tank_lasts_three_hundred_and_thirty_three_seconds()
    {
        var fill = 1f;
        for (var frame = 0; frame < 60 * 333; frame++)
        {
            fill = FuelGauge.Drain(fill, 1f / 60f);
        }

        // The drain is 0.003 a second, so 333 s use 0.999 and leave about 0.001; the range allows
        // for rounding over 19,980 additions. One more second would take more than is left, and
        // the result stops at 0.
        Assert.InRange(fill, 0.0005f, 0.0015f);
        Assert.Equal(0f, FuelGauge.Drain(fill, 1f));
        Assert.Equal(0.997f, FuelGauge.Drain(1f, 1f), 5);
    }

    [Fact]
    public void Completion_pays_base_and_tip_in_coins_and_five_cash_and_a_pump_can_leave_coins_negative()
    {
        using var prefs = new PreferencesStore();
        var wallet = new Wallet(prefs, StartingBalances.None);
        wallet.Set(Currencies.Coins, 10);
        wallet.Set(Currencies.Cash, 3);

        // The base is 40, so coins become 10 + 40 + 250 = 300 and cash 3 + 5 = 8. The pump below
        // takes 20 coins with no floor at zero, hence 10 - 20 = -10.
        var (coins, cash) = TaxiPay.PayOut(wallet, 100 - 30 - 30, 250);

        Assert.Equal((300, 8), (coins, cash));
        Assert.Equal(300, wallet.Get(Currencies.Coins));
        Assert.Equal(8, wallet.Get(Currencies.Cash));
        wallet.Set(Currencies.Coins, 10);
        Assert.Equal(-10, TaxiPay.PayForPump(wallet));
    }

    /// <summary>
    /// Delivery levels map to CurrentLevel - 1 and parking levels to CurrentLevel + 19, so parking
    /// starts at index 20. Any other text, including lower-case "parking", falls back to the
    /// scene's index and ignores CurrentLevel.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, bool> Modes => new()
    {
        // "Mode", "CurrentLevel", scene's index, level index, parking, music
        { "Delivery", 1, 5, 0, false, true },
        { "Delivery", 20, 5, 19, false, true },
        { "Parking", 1, 5, 20, true, false },
        { "Parking", 10, 5, 29, true, false },
        { "", 3, 5, 5, false, false },
        { "parking", 3, 5, 5, false, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_mode_picks_the_level(string mode, int currentLevel, int sceneIndex, int index, bool parking, bool music)
    {
        Assert.Equal(new LevelChoice(index, parking, music), LevelChoice.From(mode, currentLevel, sceneIndex));
    }
}
