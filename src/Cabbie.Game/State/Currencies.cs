namespace Cabbie.Game.State;

/// <summary>The names of the wallet's currencies.</summary>
public static class Currencies
{
    /// <summary>The main currency: level pay, tips and rewards; spent on almost everything.</summary>
    public const string Coins = "coins";

    /// <summary>The second currency: 5 per completed taxi level and from a rewarded video.</summary>
    public const string Cash = "cash";

    /// <summary>The ramp mode HUD's own balance.</summary>
    public const string Currency = "currency";

    /// <summary>Every currency the game uses.</summary>
    public static IReadOnlyList<string> All { get; } = [Coins, Cash, Currency];
}
