namespace Cabbie.Game.Content;

/// <summary>
/// What each car of <see cref="TaxiCars"/> costs, by position in that table. The garage and the car picker sell the
/// same cars, so both take their coin price from here and a car costs the same wherever it is bought.
/// </summary>
public static class CarPrices
{
    private static readonly (int Coins, int Cash)[] s_prices = [(0, 0), (800, 8), (2000, 20), (4000, 40), (6000, 60)];

    /// <summary>The coin price of car <paramref name="n"/>; cars past the table cost what the last one does.</summary>
    public static int Coins(int n) => s_prices[Math.Clamp(n, 0, s_prices.Length - 1)].Coins;

    /// <summary>The cash price of car <paramref name="n"/>; cars past the table cost what the last one does.</summary>
    public static int Cash(int n) => s_prices[Math.Clamp(n, 0, s_prices.Length - 1)].Cash;
}
