namespace Cabbie.Services.AdNetworks;

/// <summary>What an ad object of a network shows.</summary>
public enum AdKind
{
    /// <summary>A full-screen ad closed after a short count.</summary>
    Interstitial,

    /// <summary>A full-screen video that pays a reward when watched to its end.</summary>
    RewardedVideo,

    /// <summary>A strip over the game at a given place and size.</summary>
    Banner,
}
