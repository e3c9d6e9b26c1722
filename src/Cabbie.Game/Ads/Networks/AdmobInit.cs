using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Ads.Networks;

/// <summary>The AdMob interstitial: loads one, shows it when asked and loads it again once it is closed.</summary>
public sealed class AdmobInit
{
    private readonly AdapterHost _host;

    internal AdmobInit(AdapterHost host) => _host = host;

    /// <summary>The network's interstitial object; null until started.</summary>
    public SimulatedAd? interstitial;

    /// <summary>Same as <see cref="RequestInterstitial"/>.</summary>
    public void initialize(string id) => RequestInterstitial(id);

    /// <summary>Creates the interstitial for <paramref name="adUnitId"/> (the test unit in test mode) and loads it.</summary>
    public void RequestInterstitial(string adUnitId)
    {
        var network = _host.Networks.AdMob;
        var test = _host.TestAds;
        if (test)
        {
            _host.Log.Debug("Ads: AdMob interstitial in test mode (Admob interstial Test_Ads)");
        }

        var ad = network.CreateAd(AdKind.Interstitial, test ? network.TestUnitId(AdKind.Interstitial) : adUnitId, test);
        ad.Loaded += () => _host.OnMainLoop(() => _host.Log.Debug("Ads: AdMob interstitial loaded"));
        ad.FailedToLoad += message => _host.OnMainLoop(() => _host.Log.Info("Ads: AdMob interstitial failed to load: " + message));
        ad.Opening += () => _host.OnMainLoop(() => _host.Log.Debug("Ads: AdMob interstitial opened"));
        ad.Closed += () => _host.OnMainLoop(() =>
        {
            _host.Log.Debug("Ads: AdMob interstitial closed; loading the next one");
            ad.Load();
        });
        interstitial = ad;
        ad.Load();
    }

    /// <summary>Shows the interstitial if it is loaded; otherwise loads it again.</summary>
    /// <returns>Whether it showed.</returns>
    public bool ShowAdmob()
    {
        if (interstitial is not { } ad)
        {
            return false;
        }

        if (ad.IsLoaded)
        {
            return ad.Show();
        }

        ad.Load();
        return false;
    }
}
