namespace Cabbie.Game.Ads;

/// <summary>Rewarded-video networks; the names are the tokens of the ad configuration document.</summary>
public enum MyRewardedVideoAdsMediation
{
    /// <summary>No network.</summary>
    EMPTY = -1,

    /// <summary>The network configured by "UnityadsAppID".</summary>
    UNITYADSREWARDEDVIDEO = 0,

    /// <summary>AdMob rewarded video.</summary>
    ADMOBREWARDEDVIDEO = 1,

    /// <summary>Facebook rewarded video.</summary>
    FACEBOOKREWARDED = 2,

    /// <summary>Listed, never shows.</summary>
    VUNGLEREWARDED = 3,
}
