namespace Cabbie.Game.Ads.Networks;

/// <summary>Vungle rewarded video: the game never starts it.</summary>
public sealed class VungleRewarded_Ads
{
    /// <summary>Does nothing.</summary>
    public void init(string id, string placementId)
    {
    }
}
