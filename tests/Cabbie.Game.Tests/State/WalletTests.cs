/*
 * Covers the wallet's reads, writes and sums over a preferences store, with starting balances
 * standing in until a currency is first written. Most tests use a fresh in-memory store and the
 * fixed balances below; the restart test runs two games one after the other on the same data
 * folder.
 */
using Cabbie.Engine.Logging;
using Cabbie.Engine.Preferences;
using Cabbie.Engine.Runtime;
using Cabbie.Game.State;

namespace Cabbie.Game.Tests.State;

public sealed class WalletTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The third currency used in these tests is left out on purpose: it has to read as 0.
    /// </summary>
    private static StartingBalances Starting => StartingBalances.Of(new Dictionary<string, int>
    {
        [Currencies.Coins] = 500,
        [Currencies.Cash] = 10,
    });

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_balance_never_written_reads_its_starting_balance_and_a_written_one_its_value()
    {
        var wallet = new Wallet(new PreferencesStore(), Starting);

        Assert.Equal(500, wallet.Get(Currencies.Coins));
        Assert.Equal(10, wallet.Get(Currencies.Cash));
        Assert.Equal(0, wallet.Get(Currencies.Currency));

        // A written 0 has to count as written; otherwise the balance would jump back to 500.
        wallet.Set(Currencies.Coins, 0);
        Assert.Equal(0, wallet.Get(Currencies.Coins));
    }

    // balance before, delta, balance after
    public static TheoryData<int, int, int> Increases => new()
    {
        { 500, 250, 750 },
        { 500, -120, 380 },
        { 15, -20, -5 },
        { -5, -20, -25 },
        { int.MaxValue - 5, 1000, int.MaxValue },
        { int.MinValue + 5, -1000, int.MinValue },
    };

    /// <summary>
    /// Debts are allowed, so 15 less 20 gives -5. The last two rows pass the int range and must
    /// stop at its end: plain addition would wrap int.MaxValue - 5 plus 1000 round to a negative
    /// balance.
    /// </summary>
    [Theory]
    [MemberData(nameof(Increases))]
    public void Increase_adds_the_delta_with_no_minimum(int before, int delta, int after)
    {
        var wallet = new Wallet(new PreferencesStore(), Starting);
        wallet.Set(Currencies.Coins, before);

        wallet.Increase(Currencies.Coins, delta);

        Assert.Equal(after, wallet.Get(Currencies.Coins));
    }

    [Fact]
    public void Spending_by_increase_and_by_setting_the_shown_balance_less_the_price_agree()
    {
        var byIncrease = new Wallet(new PreferencesStore(), Starting);
        var bySet = new Wallet(new PreferencesStore(), Starting);
        const int price = 350;

        // Starts from the unwritten balance of 500, so 500 - 350 leaves 150, the same as reading
        // it and writing back the difference.
        byIncrease.Increase(Currencies.Coins, -price);
        var shown = bySet.Get(Currencies.Coins);
        bySet.Set(Currencies.Coins, shown - price);

        Assert.Equal(150, byIncrease.Get(Currencies.Coins));
        Assert.Equal(byIncrease.Get(Currencies.Coins), bySet.Get(Currencies.Coins));
    }

    [Fact]
    public void Currencies_keep_separate_balances()
    {
        var wallet = new Wallet(new PreferencesStore(), Starting);

        wallet.Increase(Currencies.Cash, 5);
        wallet.Increase(Currencies.Currency, 77);

        Assert.Equal(500, wallet.Get(Currencies.Coins));
        Assert.Equal(15, wallet.Get(Currencies.Cash));
        Assert.Equal(77, wallet.Get(Currencies.Currency));
    }

    [Theory]
    [InlineData("Coins")]
    [InlineData("coin")]
    [InlineData("")]
    public void A_misspelt_currency_is_refused_instead_of_starting_a_balance_of_its_own(string currency)
    {
        // Names are matched exactly, case included, and reading is refused as well as writing.
        var wallet = new Wallet(new PreferencesStore(), Starting);

        Assert.Throws<ArgumentException>(() => wallet.Increase(currency, 100));
        Assert.Throws<ArgumentException>(() => wallet.Get(currency));
    }

    [Fact]
    public void Balances_negative_ones_included_survive_a_restart_and_unwritten_ones_keep_the_shipped_start()
    {
        var shipped = StartingBalances.Load(StartingBalances.DefaultPath, new GameLog(null, console: false));
        using (var game = NewGame())
        {
            game.Begin();
            var wallet = Wallet.Of(game);
            // Taking away the shipped start plus 20 leaves -20 whatever the shipped figure is, so
            // the test survives a change to the settings.
            wallet.Increase(Currencies.Coins, -(shipped.For(Currencies.Coins) + 20));
            wallet.Increase(Currencies.Currency, 64);
            game.RunFrame(1f / 60f);
            // Asking again for the same game's wallet gives the same object.
            Assert.Same(wallet, Wallet.Of(game));
        }

        // The first game is disposed at the end of its block, before this one opens the same
        // folder.
        using var again = NewGame();
        var restored = Wallet.Of(again);
        Assert.Equal(-20, restored.Get(Currencies.Coins));
        Assert.Equal(shipped.For(Currencies.Currency) + 64, restored.Get(Currencies.Currency));
        Assert.Equal(shipped.For(Currencies.Cash), restored.Get(Currencies.Cash));
        // The stored number is the balance itself, not its difference from the start.
        Assert.Equal(-20, again.Prefs.GetInt(PrefKeys.Balance(Currencies.Coins)));
        Assert.DoesNotContain(again.Log.Lines, l => l.Level == LogLevel.Error);
    }

    private GameContext NewGame()
    {
        var game = new GameContext(new GameOptions { DataFolder = _folder.Path, LogToConsole = false, LogToFile = false });
        // An empty scene is enough for the game to begin and run a frame.
        game.Scenes.Add("Start", _ => { });
        return game;
    }
}
