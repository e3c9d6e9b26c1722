namespace Cabbie.Game.Ads;

/// <summary>One placement's network lists.</summary>
public sealed class AdScene
{
    /// <summary>The placement, once an interstitial or rewarded list was set for it.</summary>
    public AdsPlacement placeholderName = AdsPlacement.None;

    /// <summary>Interstitial list holder.</summary>
    public InterstitialAds interstialScene = new();

    /// <summary>Rewarded list holder.</summary>
    public RewardedAds rewardedScene = new();

    /// <summary>Never created.</summary>
    public BannerAds? bannerScene;

    /// <summary>Native list holder.</summary>
    public NativeAds nativeAdScene = new();
}
