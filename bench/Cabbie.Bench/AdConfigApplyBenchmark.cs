using BenchmarkDotNet.Attributes;
using Cabbie.Game.Ads;
using Cabbie.Game.Ads.Config;
using Cabbie.Services.AdNetworks;

namespace Cabbie.Bench;

/// <summary>
/// Applying a typical ad configuration document, as the start scene does when it arrives: parse it with the safe
/// reader and apply its two records (lists, ids and the adapters' start, promotions, API level, banner, links).
/// Target: under 1 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AdConfigApplyBenchmark
{
    private const string Record = """
          <IDs testAds="false"
               MainMenu="ADMOBINTERSTITIAL,UNITYADS,INTERSTITIAL_CROSSPROMO" OnSuccess="INTERSTITIAL_CROSSPROMO,ADMOBINTERSTITIAL,APPLOVININTERSTITIAL"
               OnFailure="FACEBOOKINTERSTITIAL,ADMOBINTERSTITIAL,UNITYADS" LoadingScene1="UNITYADS,ADMOBINTERSTITIAL"
               onReward="ADMOBREWARDEDVIDEO,UNITYADSREWARDEDVIDEO,FACEBOOKREWARDED" onNative="AdmobNative,FacebookNative"
               AdmobInterstitialAdUnitID="admob/interstitial" AdmobRewardedVideoAdUnitID="admob/rewarded" AdmobBannerAdUnitID="admob/banner"
               AdmobNativeAdUnitID="admob/native" AdmobAppID="admob-app" ApplovinID="applovin" UnityadsAppID="unity"
               FacebookInterstitialUnitId="fb/interstitial" FacebookRewardedUnitId="fb/rewarded" FacebookNativeId="fb/native" FacebookBannerId="fb/banner"
               storeLink="https://store.example/a,https://store.example/b" imgLinks="cdn/a.png,cdn/b.png"
               IconStoreLinks="https://store.example/a,https://store.example/b" IconImgLinks="cdn/ia.png,cdn/ib.png"
               apiLevel="30" BannerData="468,60,406,650" moreURL="https://store.example/dev" rateURL="https://store.example/app" />
        """;

    private static readonly string s_document = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<AdsConfig>\n" + Record + Record + "</AdsConfig>";

    private BenchGame _bench = null!;
    private AdsSequence _sequence = null!;
    private string?[] _slots = new string?[20];

    [GlobalSetup]
    public void SetUp()
    {
        _bench = new BenchGame("ad-config");
        // Networks that answer at once and never fill: starting the adapters costs what it costs, and nothing shows.
        var never = new AdNetworkFill(AdFillMode.Never, LoadSeconds: 0);
        _bench.Game.Services.Set(new AdNetworks(new AdNetworkSettings(new Dictionary<string, AdNetworkFill>
        {
            [AdNetworkNames.AdMob] = never,
            [AdNetworkNames.Facebook] = never,
            [AdNetworkNames.AppLovin] = never,
            [AdNetworkNames.Unity] = never,
        })));
        _bench.Game.Scenes.Add("Start", scene => AdsSequence.CreateIn(scene));
        _bench.Game.Begin();
        _bench.RunFrames(2);
        _sequence = AdsSequence.instance!;
    }

    /// <summary>Lets the network answers and promotion sequences of the iteration's applies run out.</summary>
    [IterationCleanup]
    public void Drain() => _bench.RunFrames(3);

    [GlobalCleanup]
    public void TearDown() => _bench.Dispose();

    [Benchmark]
    public void ParseAndApply()
    {
        var root = AdConfigXml.TryParse(s_document, out _)!;
        _slots = new string?[20];
        AdConfiguration.Apply(root, _sequence, _slots, _bench.Game.Log);
    }
}
