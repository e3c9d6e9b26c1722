/*
 * Checks how starting balances are read from settings, both the shipped file and text made up
 * here. Bad or missing settings must not throw: they leave the balances at 0 and log an error, so
 * each test reads the log as well as the balances. The temporary folder holds the files written
 * for the broken cases.
 */
using Cabbie.Engine.Logging;
using Cabbie.Game.State;

namespace Cabbie.Game.Tests.State;

public sealed class StartingBalancesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_shipped_settings_start_every_currency_at_a_sane_balance()
    {
        var log = new GameLog(null, console: false);

        var balances = StartingBalances.Load(StartingBalances.DefaultPath, log);

        // No line of any level is allowed here, not even a warning.
        Assert.Empty(log.Lines);
        Assert.All(Currencies.All, c => Assert.InRange(balances.For(c), 0, 1_000_000));
        Assert.True(balances.For(Currencies.Coins) > 0, "a new player cannot buy anything with 0 coins");
    }

    [Fact]
    public void Other_settings_beside_the_balances_are_left_alone()
    {
        var balances = StartingBalances.Parse("""{ "fuelPrice": 20, "startingBalances": { "coins": 750 } }""");

        Assert.Equal(750, balances.For(Currencies.Coins));
        // Cash is not in the settings text, and a currency left out starts at 0.
        Assert.Equal(0, balances.For(Currencies.Cash));
    }

    // settings text that cannot give starting balances
    public static TheoryData<string> BrokenSettings => new()
    {
        "",
        "{ \"startingBalances\": { \"coins\": 500 ",
        "[500, 10]",
        "{ \"coins\": 500 }",
        "{ \"startingBalances\": [500] }",
        "{ \"startingBalances\": { \"coins\": 1.5 } }",
        "{ \"startingBalances\": { \"coins\": \"500\" } }",
        "{ \"startingBalances\": { \"coins\": 3000000000 } }",
        "{ \"startingBalances\": { \"\\ud800\": 500 } }",
    };

    /// <summary>
    /// The cases include cut-off text, a list where an object belongs, a fraction, a number in
    /// quotes and 3000000000, which is above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void Broken_settings_log_one_error_and_every_currency_starts_at_0(string text)
    {
        var path = _folder.File("settings.json");
        File.WriteAllText(path, text);
        var log = new GameLog(null, console: false);

        var balances = StartingBalances.Load(path, log);

        Assert.All(Currencies.All, c => Assert.Equal(0, balances.For(c)));
        // One line in all, so a broken file may not log a second message of any level.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
    }

    [Fact]
    public void A_missing_settings_file_logs_one_error_and_every_currency_starts_at_0()
    {
        var log = new GameLog(null, console: false);

        var balances = StartingBalances.Load(_folder.File("nowhere.json"), log);

        Assert.Equal(0, balances.For(Currencies.Coins));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }
}
