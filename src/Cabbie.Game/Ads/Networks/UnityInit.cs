using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Ads.Networks;

/// <summary>The network configured by "UnityadsAppID": interstitials and rewarded videos from placements it keeps loaded itself.</summary>
public sealed class UnityInit
{
    /// <summary>The network's default (interstitial) placement.</summary>
    public const string DefaultPlacement = "video";

    private readonly AdapterHost _host;
    private readonly HashSet<string> _rewardZones = [];

    internal UnityInit(AdapterHost host) => _host = host;

    /// <summary>The placement of the last rewarded show; null before it.</summary>
    public string? Zone;

    /// <summary>Initialises the network with game id <paramref name="id"/>; in test mode with test ads and the consent metadata.</summary>
    public void initialize(string id)
    {
        var network = _host.Networks.Unity;
        var test = _host.TestAds;
        if (test)
        {
            _host.Log.Debug("Ads: Unity in test mode (Unity Test_Ads)");
        }

        network.Initialize(id, test, (DefaultPlacement, AdKind.Interstitial), (AdsSequence.RewardedZone, AdKind.RewardedVideo));
        if (test)
        {
            network.SetMetaData("gdpr", "consent", "true");
        }
    }

    /// <summary>Whether the network has an ad ready for <paramref name="placement"/>.</summary>
    public bool IsReady(string placement) => _host.Networks.Unity.IsReady(placement);

    /// <summary>Shows an interstitial of the default placement if one is ready.</summary>
    /// <returns>Whether it showed.</returns>
    public bool Show() => IsReady(DefaultPlacement) && _host.Networks.Unity.PlacementAd(DefaultPlacement)!.Show();

    /// <summary>Shows a rewarded video of <paramref name="zone"/> if one is ready; only a video watched to its end pays.</summary>
    /// <returns>Whether it showed.</returns>
    public bool ShowRewardedAd(string zone)
    {
        Zone = zone;
        if (!IsReady(zone) || _host.Networks.Unity.PlacementAd(zone) is not { } ad)
        {
            return false;
        }

        if (_rewardZones.Add(zone))
        {
            // The result "finished" pays; "skipped" and "failed" end without the reward event.
            ad.UserEarnedReward += _host.Rewarded;
        }

        return ad.Show();
    }

    /// <summary>Sets the status from the network's readiness for the last rewarded placement, or the game's rewarded placement before the first show.</summary>
    public void Loadreward() =>
        adAvailable.UnityRewardLoaded = IsReady(Zone ?? AdsSequence.RewardedZone) ? adAvailable.Loaded : adAvailable.Failed;
}
