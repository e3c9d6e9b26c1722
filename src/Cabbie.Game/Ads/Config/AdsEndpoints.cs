using System.Text.Json;
using Cabbie.Engine.Logging;

namespace Cabbie.Game.Ads.Config;

/// <summary>
/// Where the game asks for its ad configuration and its update information: "adsUrl" (a folder whose path ends in
/// "/AdsXML/"; the document is the package identifier plus ".xml") and "updateUrl" of content/ads.json, or the
/// command line's <c>--ads-url</c> and <c>--update-url</c> for one run. Empty means not set. Without an update
/// document the stand-in store's newest version is "latestVersion" and its page "storeUrl".
/// </summary>
/// <param name="AdsBaseUrl">The configuration base URL.</param>
/// <param name="UpdateUrl">The update information document's URL.</param>
/// <param name="LatestVersion">The store's newest version when there is no update document.</param>
/// <param name="StoreUrl">The app's store page when there is no update document.</param>
public sealed record AdsEndpoints(string AdsBaseUrl, string UpdateUrl, string LatestVersion = "", string StoreUrl = "")
{
    /// <summary>Nothing set.</summary>
    public static AdsEndpoints None { get; } = new("", "");

    /// <summary>Where content/ads.json is kept: beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "ads.json");

    /// <summary>Reads "adsUrl" and "updateUrl" from the settings file; a missing or broken file is logged and sets nothing.</summary>
    public static AdsEndpoints Load(string path, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            return new AdsEndpoints(Text(root, "adsUrl"), Text(root, "updateUrl"), Text(root, "latestVersion"), Text(root, "storeUrl"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            log.Error($"Ads: ad and update addresses not read from {path}: {e.Message}; none is set");
            return None;
        }
    }

    private static string Text(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString() ?? ""
            : "";
}
