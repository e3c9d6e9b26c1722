namespace Cabbie.Game.Garage;

/// <summary>The store pages the shops open: the maker's page, and this app's details page.</summary>
public static class StorePages
{
    /// <summary>The store's page listing the maker's other games.</summary>
    public const string DeveloperPage = "https://play.google.com/store/apps/developer?id=Cabbie+Games";

    /// <summary>The store's details page of the app with <paramref name="packageIdentifier"/>.</summary>
    public static string DetailsPage(string packageIdentifier) =>
        "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(packageIdentifier);
}
