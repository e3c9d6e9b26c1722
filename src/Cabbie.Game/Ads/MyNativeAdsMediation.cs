namespace Cabbie.Game.Ads;

/// <summary>Native-ad networks; the names are the tokens of the ad configuration document.</summary>
public enum MyNativeAdsMediation
{
    /// <summary>No network.</summary>
    EMPTY = -1,

    /// <summary>Facebook native ad.</summary>
    FacebookNative = 0,

    /// <summary>AdMob native ad.</summary>
    AdmobNative = 1,
}
