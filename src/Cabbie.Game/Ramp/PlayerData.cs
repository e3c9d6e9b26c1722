using Cabbie.Engine.Objects;
using Cabbie.Game.State;

namespace Cabbie.Game.Ramp;

/// <summary>
/// The ramp HUD's player data: the "currency" balance (a balance of its own, apart from coins and cash) and the
/// level index the instruction picture is chosen by.
/// </summary>
public sealed class PlayerData : Component
{
    /// <summary>The balance as last read or written. One game runs on a thread, so each keeps its own.</summary>
    [ThreadStatic]
    public static int currency;

    /// <summary>Reads the "currency" balance, keeps it in <see cref="currency"/> and returns it.</summary>
    public int GetCurrency()
    {
        currency = Wallet.Of(Game).Get(Currencies.Currency);
        return currency;
    }

    /// <summary>Adds <paramref name="amount"/> to the "currency" balance.</summary>
    public void AddCurrency(int amount)
    {
        var wallet = Wallet.Of(Game);
        currency = wallet.Get(Currencies.Currency) + amount;
        wallet.Set(Currencies.Currency, currency);
    }

    /// <summary>The stored "LevelIndex" (0 unless something wrote it).</summary>
    public int GetLevelIndex() => Game.Prefs.GetInt(PrefKeys.LevelIndex);
}
