using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Ads.Networks;

/// <summary>The AppLovin interstitial: initialising the SDK preloads one; nothing preloads the next.</summary>
public sealed class ApplovinInit
{
    private readonly AdapterHost _host;
    private SimulatedAd? _preloaded;

    internal ApplovinInit(AdapterHost host) => _host = host;

    /// <summary>Initialises the SDK with <paramref name="id"/> as its key and preloads an interstitial.</summary>
    public void initialize(string id)
    {
        var network = _host.Networks.AppLovin;
        network.Initialize(id, _host.TestAds);
        _host.Log.Debug($"Ads: AppLovin started; its messages go to {AdsSequence.ObjectName}");
        _preloaded = network.CreateAd(AdKind.Interstitial, id, _host.TestAds);
        _preloaded.Load();
    }

    /// <summary>Shows the preloaded interstitial.</summary>
    /// <returns>Whether it showed.</returns>
    public bool ShowInterstitial() => _preloaded is { IsLoaded: true } ad && ad.Show();
}
