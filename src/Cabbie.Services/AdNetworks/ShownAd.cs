namespace Cabbie.Services.AdNetworks;

/// <summary>The full-screen ad on show: an interstitial with its close count or a rewarded video with its progress.</summary>
public sealed class ShownAd
{
    internal ShownAd(SimulatedAd ad, double seconds)
    {
        Ad = ad;
        Seconds = seconds;
    }

    /// <summary>The network that shows it.</summary>
    public string Network => Ad.Network.Name;

    /// <summary>Interstitial or rewarded video.</summary>
    public AdKind Kind => Ad.Kind;

    /// <summary>Whether the network shows one of its test ads.</summary>
    public bool IsTest => Ad.IsTest;

    /// <summary>The unit the ad was loaded for.</summary>
    public string UnitId => Ad.UnitId;

    /// <summary>Real seconds on screen so far.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>An interstitial's close count, a video's length, in seconds.</summary>
    public double Seconds { get; }

    /// <summary>Share of the video played, or of the close count gone, 0..1.</summary>
    public float Progress => Seconds <= 0 ? 1f : (float)Math.Clamp(Elapsed / Seconds, 0, 1);

    /// <summary>Whole seconds left until the close button or the finish shows; 0 once they show.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, Seconds - Elapsed));

    /// <summary>An interstitial can be closed, a video finished, once its count has run out.</summary>
    public bool IsDone => Elapsed >= Seconds;

    internal SimulatedAd Ad { get; }
}
