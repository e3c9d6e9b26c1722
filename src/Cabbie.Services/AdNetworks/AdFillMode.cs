namespace Cabbie.Services.AdNetworks;

/// <summary>How a simulated network answers load requests.</summary>
public enum AdFillMode
{
    /// <summary>Every load fills after the load delay.</summary>
    Always,

    /// <summary>No load ever fills.</summary>
    Never,

    /// <summary>The network's first loads fail (as many as the fill's fail count), later ones fill.</summary>
    FailTimes,

    /// <summary>Every load fills, but only after the fill's slow delay.</summary>
    Slow,
}
