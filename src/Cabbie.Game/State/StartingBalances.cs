using System.Text.Json;
using Cabbie.Engine.Logging;

namespace Cabbie.Game.State;

/// <summary>
/// The balance each currency has before anything was ever written to it, set up with the game's data in the
/// "startingBalances" object of content/settings.json.
/// </summary>
public sealed class StartingBalances
{
    private readonly Dictionary<string, int> _balances;

    private StartingBalances(Dictionary<string, int> balances) => _balances = balances;

    /// <summary>Every currency starts at 0.</summary>
    public static StartingBalances None { get; } = new(new Dictionary<string, int>(StringComparer.Ordinal));

    /// <summary>Where the app keeps its settings: content/settings.json beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "settings.json");

    /// <summary>The starting balance of <paramref name="currency"/>; 0 when the settings name none.</summary>
    public int For(string currency) => _balances.GetValueOrDefault(currency);

    /// <summary>Balances given in code (tests, tools).</summary>
    public static StartingBalances Of(IReadOnlyDictionary<string, int> balances) =>
        new(new Dictionary<string, int>(balances, StringComparer.Ordinal));

    /// <summary>Reads the settings file; a missing or broken file is a fault of the build, logged, and every currency starts at 0.</summary>
    public static StartingBalances Load(string path, GameLog log)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"Starting balances not read from {path}: {e.Message}; every currency starts at 0.");
            return None;
        }
    }

    /// <summary>Reads the "startingBalances" object of a settings document; throws <see cref="InvalidDataException"/> when it is not usable.</summary>
    public static StartingBalances Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("startingBalances", out var section)
                || section.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("no \"startingBalances\" object");
            }

            var balances = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var entry in section.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var balance))
                {
                    throw new InvalidDataException($"starting balance of \"{entry.Name}\" is not a whole number");
                }

                balances[entry.Name] = balance;
            }

            return new StartingBalances(balances);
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
}
