using System.Globalization;

namespace Cabbie.PrefsKillProbe;

/// <summary>The keys the kill probe writes; the kill test reads the same ones from the source file it links.</summary>
internal static class ProbeKeys
{
    /// <summary>Number of int keys that all hold the counter.</summary>
    public const int CounterKeys = 8;

    /// <summary>Number of keys written once at start-up to give the file some bulk.</summary>
    public const int PaddingKeys = 300;

    /// <summary>A string key that holds the counter as text.</summary>
    public const string CounterText = "counterText";

    /// <summary>Int key <paramref name="k"/> holding the counter.</summary>
    public static string Counter(int k) => "counter" + k.ToString(CultureInfo.InvariantCulture);

    /// <summary>Padding key <paramref name="i"/>.</summary>
    public static string Padding(int i) => "padding" + i.ToString(CultureInfo.InvariantCulture);
}
