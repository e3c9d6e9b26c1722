namespace Cabbie.Game.Ads;

/// <summary>A placement's native-ad network list (stored; no operation shows native ads).</summary>
public sealed class NativeAds
{
    /// <summary>The networks; null until configured.</summary>
    public MyNativeAdsMediation[]? NativeDetails;
}
