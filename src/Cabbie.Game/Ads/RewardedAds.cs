namespace Cabbie.Game.Ads;

/// <summary>A placement's rewarded-video network list.</summary>
public sealed class RewardedAds
{
    /// <summary>The networks in the order requests try them; null until configured.</summary>
    public MyRewardedVideoAdsMediation[]? RewardedVideoDetails;
}
