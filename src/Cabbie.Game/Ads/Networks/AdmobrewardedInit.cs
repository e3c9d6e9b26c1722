using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Ads.Networks;

/// <summary>The AdMob rewarded video: keeps one loaded, requests the next while one plays, reports rewards.</summary>
public sealed class AdmobrewardedInit
{
    private readonly AdapterHost _host;

    internal AdmobrewardedInit(AdapterHost host) => _host = host;

    /// <summary>The network's rewarded ad object; null until started.</summary>
    public SimulatedAd? rewarded;

    /// <summary>The configured unit id.</summary>
    public string adID = "";

    /// <summary>Whether a video is loaded now.</summary>
    public bool IsLoaded => rewarded?.IsLoaded == true;

    /// <summary>Remembers <paramref name="id"/> and requests a video for it (also in test mode).</summary>
    public void initialize(string id)
    {
        adID = id;
        Request(id);
    }

    /// <summary>Requests a video if none is loaded (the test unit in test mode); the status becomes "called".</summary>
    public void Loadreward()
    {
        if (_host.TestAds)
        {
            _host.Log.Debug("Ads: AdMob rewarded video in test mode (Admob Rewarded Test_Ads)");
            Request(_host.Networks.AdMob.TestUnitId(AdKind.RewardedVideo));
        }
        else if (!IsLoaded)
        {
            Request(adID);
        }

        adAvailable.AdmobRewardLoaded = adAvailable.Called;
    }

    /// <summary>Shows the video if one is loaded; otherwise requests one.</summary>
    /// <returns>Whether it showed.</returns>
    public bool ShowAdmob()
    {
        if (rewarded is not { } ad)
        {
            return false;
        }

        if (ad.IsLoaded && ad.Show())
        {
            return true;
        }

        Request(adID);
        return false;
    }

    private void Request(string id)
    {
        var network = _host.Networks.AdMob;
        var ad = network.CreateAd(AdKind.RewardedVideo, id, id == network.TestUnitId(AdKind.RewardedVideo));
        ad.Loaded += () => _host.OnMainLoop(() =>
        {
            _host.Log.Debug("Ads: AdMob rewarded video loaded");
            adAvailable.AdmobRewardLoaded = adAvailable.Loaded;
        });
        ad.FailedToLoad += message => _host.OnMainLoop(() =>
        {
            _host.Log.Info("Ads: AdMob rewarded video failed to load: " + message);
            adAvailable.AdmobRewardLoaded = adAvailable.Failed;
        });
        ad.Opening += () => _host.OnMainLoop(() =>
        {
            _host.Log.Debug("Ads: AdMob rewarded video opened; loading the next one");
            Request(adID);
        });
        ad.UserEarnedReward += _host.Rewarded;
        ad.Closed += () => _host.OnMainLoop(() => _host.Log.Debug("Ads: AdMob rewarded video closed"));
        rewarded = ad;
        ad.Load();
    }
}
