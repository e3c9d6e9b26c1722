using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Ads.Networks;

/// <summary>The Facebook rewarded video: loads one, loads the next once a showing was counted, reports completed videos.</summary>
public sealed class FacebookReward
{
    private readonly AdapterHost _host;

    internal FacebookReward(AdapterHost host) => _host = host;

    /// <summary>The rewarded-video object; null until started.</summary>
    public SimulatedAd? rewardedVideoAd;

    /// <summary>Whether the video reported loaded.</summary>
    public bool isLoaded;

    /// <summary>The placement id in use; null until started.</summary>
    public string? Unit_id;

    /// <summary>Creates a video for <paramref name="id"/> (the test placement in test mode) and loads it.</summary>
    public void initialize(string id)
    {
        var network = _host.Networks.Facebook;
        var test = _host.TestAds;
        Unit_id = test ? network.TestUnitId(AdKind.RewardedVideo) : id;
        var ad = network.CreateAd(AdKind.RewardedVideo, Unit_id, test);
        rewardedVideoAd = ad;
        isLoaded = false;
        ad.Loaded += () => _host.OnMainLoop(() =>
        {
            if (rewardedVideoAd == ad)
            {
                isLoaded = true;
                adAvailable.FbRewardLoaded = adAvailable.Loaded;
            }
        });
        ad.Impression += () => _host.OnMainLoop(() => initialize(Unit_id!));
        ad.UserEarnedReward += _host.Rewarded;
        ad.Load();
    }

    /// <summary>Loads a video if none is loaded; the status becomes "called".</summary>
    public void Loadreward()
    {
        if (!isLoaded && Unit_id is not null)
        {
            initialize(Unit_id);
        }

        adAvailable.FbRewardLoaded = adAvailable.Called;
    }

    /// <summary>Shows the video if one is loaded; otherwise starts loading one.</summary>
    /// <returns>Whether it showed.</returns>
    public bool ShowReward()
    {
        if (Unit_id is null)
        {
            return false;
        }

        if (!isLoaded)
        {
            initialize(Unit_id);
            return false;
        }

        _host.Log.Debug("Ads: showing the Facebook rewarded video");
        return rewardedVideoAd!.Show();
    }
}
