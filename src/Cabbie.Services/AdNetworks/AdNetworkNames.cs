namespace Cabbie.Services.AdNetworks;

/// <summary>The names of the simulated networks, as settings and the ads on screen give them.</summary>
public static class AdNetworkNames
{
    /// <summary>Interstitials, rewarded videos and banners.</summary>
    public const string AdMob = "AdMob";

    /// <summary>Interstitials and rewarded videos.</summary>
    public const string Facebook = "Facebook";

    /// <summary>Preloaded interstitials.</summary>
    public const string AppLovin = "AppLovin";

    /// <summary>The network configured by an app id alone, which keeps its placements loaded itself.</summary>
    public const string Unity = "Unity";

    /// <summary>Never started by the game.</summary>
    public const string Chartboost = "Chartboost";

    /// <summary>Never started by the game.</summary>
    public const string Vungle = "Vungle";
}
