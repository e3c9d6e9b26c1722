using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Ads.Networks;

/// <summary>The Facebook interstitial: loads one, and loads the next once the network counted a showing.</summary>
public sealed class FacebookInit
{
    private readonly AdapterHost _host;

    internal FacebookInit(AdapterHost host) => _host = host;

    /// <summary>The interstitial object; null until started.</summary>
    public SimulatedAd? interstitialAd;

    /// <summary>Whether the interstitial reported loaded.</summary>
    public bool isLoaded;

    /// <summary>The placement id in use; null until started.</summary>
    public string? Unit_id;

    /// <summary>Initialises the SDK, replaces the interstitial with a new one for <paramref name="id"/> (the test placement in test mode) and loads it.</summary>
    public void Init_Fb(string id)
    {
        var network = _host.Networks.Facebook;
        var test = _host.TestAds;
        network.Initialize(id, test);
        interstitialAd?.Destroy();
        Unit_id = test ? network.TestUnitId(AdKind.Interstitial) : id;
        var ad = network.CreateAd(AdKind.Interstitial, Unit_id, test);
        interstitialAd = ad;
        isLoaded = false;
        ad.Loaded += () => _host.OnMainLoop(() =>
        {
            if (interstitialAd == ad)
            {
                isLoaded = true;
            }
        });
        ad.FailedToLoad += message => _host.OnMainLoop(() => _host.Log.Info("Ads: Facebook interstitial failed to load: " + message));
        ad.Impression += () => _host.OnMainLoop(() =>
        {
            Init_Fb(Unit_id!);
            _host.Log.Debug("Ads: Facebook interstitial shown; loading the next one");
        });
        ad.Load();
    }

    /// <summary>Shows the interstitial if it is loaded; otherwise starts a new one.</summary>
    /// <returns>Whether it showed.</returns>
    public bool ShowInterstitial()
    {
        if (Unit_id is null)
        {
            return false;
        }

        if (!isLoaded)
        {
            Init_Fb(Unit_id);
            return false;
        }

        _host.Log.Debug("Ads: showing the Facebook interstitial");
        return interstitialAd!.Show();
    }
}
