namespace Cabbie.Game.Menus;

/// <summary>The web pages the menus open: the store page of this game, the maker's other games and the privacy policy.</summary>
public static class StoreLinks
{
    /// <summary>The store's details page; the game's package identifier goes in its "id" query key.</summary>
    public const string DetailsPage = "https://play.google.com/store/apps/details";

    /// <summary>The store's page listing the maker's other games.</summary>
    public const string DeveloperPage = "https://play.google.com/store/apps/developer?id=Cabbie+Games";

    /// <summary>The privacy policy.</summary>
    public const string PrivacyPolicy = "https://cabbie-game.github.io/privacy.html";

    /// <summary>The details page of the app with <paramref name="packageIdentifier"/>, the identifier escaped so it cannot change the address.</summary>
    public static string DetailsOf(string detailsPage, string packageIdentifier)
    {
        ArgumentNullException.ThrowIfNull(detailsPage);
        var separator = detailsPage.Contains('?', StringComparison.Ordinal) ? "&" : "?";
        return detailsPage + separator + "id=" + Uri.EscapeDataString(packageIdentifier ?? string.Empty);
    }
}
