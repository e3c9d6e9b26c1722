using Cabbie.Game.State;

namespace Cabbie.Game.Taxi;

/// <summary>What the taxi pays and costs: a completed level pays its base score plus the tip in coins and 5 cash; a pump costs 20 coins.</summary>
public static class TaxiPay
{
    /// <summary>Cash paid for every completed taxi or parking level.</summary>
    public const int CashPerLevel = 5;

    /// <summary>Coins a pump takes for a full tank, whatever the balance.</summary>
    public const int PumpRefuelCoins = 20;

    /// <summary>Coins of base pay lost for each hard building hit.</summary>
    public const int BuildingPenalty = 30;

    /// <summary>Pays a completed level into <paramref name="wallet"/>; returns the new coins and cash balances.</summary>
    public static (int Coins, int Cash) PayOut(Wallet wallet, int baseScore, int tip)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        var coins = wallet.Get(Currencies.Coins) + baseScore + tip;
        wallet.Set(Currencies.Coins, coins);
        var cash = wallet.Get(Currencies.Cash) + CashPerLevel;
        wallet.Set(Currencies.Cash, cash);
        return (coins, cash);
    }

    /// <summary>Takes the pump's price; no minimum balance is enforced, so the balance may go below 0.</summary>
    public static int PayForPump(Wallet wallet)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        wallet.Increase(Currencies.Coins, -PumpRefuelCoins);
        return wallet.Get(Currencies.Coins);
    }
}
