namespace Cabbie.Game.Ads;

/// <summary>A placement's interstitial network list.</summary>
public sealed class InterstitialAds
{
    /// <summary>The networks in the order requests try them; null until configured.</summary>
    public MyInterstitialAdsMediation[]? interstitialAndVideoDetails;
}
