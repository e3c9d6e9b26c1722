using System.Globalization;

namespace Cabbie.Fuzz.Tests;

/// <summary>How long a fuzz pass runs: CI keeps the defaults, scripts/fuzz sets CABBIE_FUZZ_SEED and CABBIE_FUZZ_COUNT.</summary>
public static class FuzzSettings
{
    /// <summary>Inputs per format.</summary>
    public static int Count => Read("CABBIE_FUZZ_COUNT", 5000, smallest: 1);

    /// <summary>The seed of the mutations; the same seed makes the same inputs.</summary>
    public static int Seed => Read("CABBIE_FUZZ_SEED", 8, smallest: 0);

    private static int Read(string name, int fallback, int smallest) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= smallest
            ? value
            : fallback;
}
