namespace Cabbie.Game.Ads.Networks;

/// <summary>Vungle interstitial: the game never starts it.</summary>
public sealed class Vungle_Ads
{
    /// <summary>Does nothing.</summary>
    public void init(string id, string placementId)
    {
    }
}
