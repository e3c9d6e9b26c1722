using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Ads;

/// <summary>The network behind each interstitial choice, as a log line names it.</summary>
internal static class InterstitialNetworkName
{
    /// <summary>The name of the network that serves <paramref name="network"/>.</summary>
    public static string Of(MyInterstitialAdsMediation network) => network switch
    {
        MyInterstitialAdsMediation.FACEBOOKINTERSTITIAL => AdNetworkNames.Facebook,
        MyInterstitialAdsMediation.UNITYADS => AdNetworkNames.Unity,
        MyInterstitialAdsMediation.ADMOBINTERSTITIAL => AdNetworkNames.AdMob,
        MyInterstitialAdsMediation.APPLOVININTERSTITIAL => AdNetworkNames.AppLovin,
        MyInterstitialAdsMediation.CHARTBOOST => AdNetworkNames.Chartboost,
        MyInterstitialAdsMediation.VUNGLEINTERSTITIAL => AdNetworkNames.Vungle,
        MyInterstitialAdsMediation.INTERSTITIAL_CROSSPROMO => "cross-promotion",
        _ => network.ToString(),
    };
}
