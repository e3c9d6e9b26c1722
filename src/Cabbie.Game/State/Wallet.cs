using Cabbie.Engine.Preferences;
using Cabbie.Engine.Runtime;

namespace Cabbie.Game.State;

/// <summary>
/// The player's integer balances by currency name (<see cref="Currencies"/>): get, set and increase, with no minimum.
/// </summary>
/// <remarks>
/// The balances live in the preferences store as int keys <see cref="PrefKeys.Balance"/> ("wallet.coins"), so they
/// are saved in the same file, at the same moments and by the same atomic replace as everything else: a purchase
/// that lowers a balance and sets an owned flag in one frame reaches the disk as one change, never half of it.
/// The "wallet." prefix keeps the balances apart from keys taken from scene object names.
/// A balance never written reads its starting balance from the game's settings. Affordability is the caller's
/// test; a caller that skips it can drive a balance below 0, and readers show the negative number.
/// </remarks>
public sealed class Wallet
{
    private static readonly string CoinsKey = PrefKeys.Balance(Currencies.Coins);
    private static readonly string CashKey = PrefKeys.Balance(Currencies.Cash);
    private static readonly string CurrencyKey = PrefKeys.Balance(Currencies.Currency);

    private readonly PreferencesStore _prefs;
    private readonly StartingBalances _starting;

    /// <summary>A wallet over <paramref name="prefs"/>.</summary>
    public Wallet(PreferencesStore prefs, StartingBalances starting)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(starting);
        _prefs = prefs;
        _starting = starting;
    }

    /// <summary>
    /// The game's wallet: the one registered with <paramref name="game"/>'s services, else a new one over its
    /// preferences with the starting balances of content/settings.json, registered for the rest of the run.
    /// </summary>
    public static Wallet Of(GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.Services.Get<Wallet>() is { } wallet)
        {
            return wallet;
        }

        wallet = new Wallet(game.Prefs, StartingBalances.Load(StartingBalances.DefaultPath, game.Log));
        game.Services.Set(wallet);
        return wallet;
    }

    /// <summary>The balance of <paramref name="currency"/>.</summary>
    public int Get(string currency) => _prefs.GetInt(KeyOf(currency), _starting.For(currency));

    /// <summary>Makes the balance of <paramref name="currency"/> exactly <paramref name="value"/>.</summary>
    public void Set(string currency, int value) => _prefs.SetInt(KeyOf(currency), value);

    /// <summary>Adds <paramref name="delta"/> (negative to spend); stops at the int range instead of wrapping around.</summary>
    public void Increase(string currency, int delta) =>
        Set(currency, (int)Math.Clamp((long)Get(currency) + delta, int.MinValue, int.MaxValue));

    // A misspelt currency would quietly start a balance of its own, so only the game's currencies are accepted.
    private static string KeyOf(string currency) => currency switch
    {
        Currencies.Coins => CoinsKey,
        Currencies.Cash => CashKey,
        Currencies.Currency => CurrencyKey,
        _ => throw new ArgumentException($"'{currency}' is not one of the wallet's currencies.", nameof(currency)),
    };
}
