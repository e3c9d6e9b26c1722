namespace Cabbie.Game.Ads;

/// <summary>Banner networks (declared; banners always come from AdMob).</summary>
public enum MyBannerAdsMediation
{
    /// <summary>No network.</summary>
    EMPTY = -1,

    /// <summary>AdMob banner.</summary>
    AdmobBanner = 0,

    /// <summary>Facebook banner.</summary>
    FacebookBanner = 1,

    /// <summary>AppLovin banner.</summary>
    ApplovinBanner = 2,
}
