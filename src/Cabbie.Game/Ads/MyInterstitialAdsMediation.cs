namespace Cabbie.Game.Ads;

/// <summary>Interstitial networks; the names are the tokens of the ad configuration document.</summary>
public enum MyInterstitialAdsMediation
{
    /// <summary>No network.</summary>
    EMPTY = -1,

    /// <summary>Facebook interstitial.</summary>
    FACEBOOKINTERSTITIAL = 0,

    /// <summary>The network configured by "UnityadsAppID".</summary>
    UNITYADS = 1,

    /// <summary>AdMob interstitial.</summary>
    ADMOBINTERSTITIAL = 2,

    /// <summary>AppLovin interstitial.</summary>
    APPLOVININTERSTITIAL = 3,

    /// <summary>Listed, never shows.</summary>
    CHARTBOOST = 4,

    /// <summary>Listed, never shows.</summary>
    VUNGLEINTERSTITIAL = 5,

    /// <summary>The maker's full-screen promotion image.</summary>
    INTERSTITIAL_CROSSPROMO = 6,
}
