using System.Text.Json;

namespace Cabbie.Services.AdNetworks;

/// <summary>
/// How the simulated networks behave, from the "networks" object of content/ads.json: per network its fill
/// ("always", "never", "failTimes" with "failCount", "slow" with "slowSeconds") and "loadSeconds"; and for all of
/// them "interstitialCloseSeconds" and "videoSeconds".
/// </summary>
public sealed class AdNetworkSettings
{
    private readonly Dictionary<string, AdNetworkFill> _fills;

    /// <summary>Settings with the given fills; a network not named fills always.</summary>
    public AdNetworkSettings(IReadOnlyDictionary<string, AdNetworkFill>? fills = null, double interstitialCloseSeconds = 3, double videoSeconds = 6)
    {
        _fills = new Dictionary<string, AdNetworkFill>(fills ?? new Dictionary<string, AdNetworkFill>(), StringComparer.OrdinalIgnoreCase);
        InterstitialCloseSeconds = interstitialCloseSeconds;
        VideoSeconds = videoSeconds;
    }

    /// <summary>Seconds before an interstitial's close button shows.</summary>
    public double InterstitialCloseSeconds { get; }

    /// <summary>Length of a rewarded video, seconds.</summary>
    public double VideoSeconds { get; }

    /// <summary>The fill of the network named <paramref name="network"/>.</summary>
    public AdNetworkFill FillOf(string network) => _fills.GetValueOrDefault(network, AdNetworkFill.Always);

    /// <summary>Reads the settings from a document; throws <see cref="InvalidDataException"/> when it is not usable.</summary>
    public static AdNetworkSettings Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the settings are not a JSON object");
            }

            var fills = new Dictionary<string, AdNetworkFill>(StringComparer.OrdinalIgnoreCase);
            if (root.TryGetProperty("networks", out var networks) && networks.ValueKind == JsonValueKind.Object)
            {
                foreach (var network in networks.EnumerateObject())
                {
                    fills[network.Name] = ParseFill(network.Name, network.Value);
                }
            }

            return new AdNetworkSettings(fills, Seconds(root, "interstitialCloseSeconds", 3), Seconds(root, "videoSeconds", 6));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON ({e.Message})", e);
        }
        catch (InvalidOperationException e)
        {
            // Half a surrogate pair ("\ud800") parses, but fails as the text is read.
            throw new InvalidDataException($"a name or text is not valid Unicode ({e.Message})", e);
        }
    }

    private static AdNetworkFill ParseFill(string name, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"network \"{name}\" is not an object");
        }

        var modeText = entry.TryGetProperty("fill", out var fill) && fill.ValueKind == JsonValueKind.String ? fill.GetString() : "always";
        if (!Enum.TryParse<AdFillMode>(modeText, ignoreCase: true, out var mode) || !Enum.IsDefined(mode))
        {
            throw new InvalidDataException($"network \"{name}\": fill \"{modeText}\" is not always, never, failTimes or slow");
        }

        var failCount = entry.TryGetProperty("failCount", out var count) && count.TryGetInt32(out var n) ? Math.Max(0, n) : 0;
        return new AdNetworkFill(mode, failCount, Seconds(entry, "loadSeconds", 0.5), Seconds(entry, "slowSeconds", 8));
    }

    private static double Seconds(JsonElement owner, string name, double fallback)
    {
        if (!owner.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var seconds) || seconds is < 0 or > 600)
        {
            throw new InvalidDataException($"\"{name}\" is not a number of seconds from 0 to 600");
        }

        return seconds;
    }
}
