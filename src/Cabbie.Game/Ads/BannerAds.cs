namespace Cabbie.Game.Ads;

/// <summary>A placement's banner network list; declared, never filled.</summary>
public sealed class BannerAds
{
    /// <summary>Always null.</summary>
    public MyBannerAdsMediation[]? bannerDetail;
}
