using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Cabbie.Game.Ads;
using Cabbie.Game.Taxi;
using Cabbie.Services.AdNetworks;

namespace Cabbie.Bench;

/// <summary>
/// A frame of the running taxi level (as <see cref="TaxiFrameBenchmark"/>) with the ad sequencer and its overlay
/// present, without an ad and with a rewarded video playing (its progress bar and count moving) and a banner over
/// the level. Target: the ad adds no allocation to a frame (0 bytes per frame, as without it).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AdOverTaxiFrameBenchmark
{
    private readonly TaxiFrameBenchmark _taxi = new();

    /// <summary>Whether a video and a banner are on show.</summary>
    [Params(false, true)]
    public bool AdShown;

    [GlobalSetup]
    public void SetUp()
    {
        _taxi.SetUp();
        var game = GameController.ins!.Game;
        var instant = new AdNetworkFill(AdFillMode.Always, LoadSeconds: 0);
        game.Services.Set(new AdNetworks(new AdNetworkSettings(
            new Dictionary<string, AdNetworkFill> { [AdNetworkNames.AdMob] = instant },
            interstitialCloseSeconds: 3,
            videoSeconds: 1_000_000)));
        var sequence = AdsSequence.CreateIn(game.Scenes.PersistentScene);
        _taxi.RunFrame();
        sequence.InspectorRewardAdsInit(["ADMOBREWARDEDVIDEO"], (int)AdsPlacement.onReward);
        sequence.AdsIdsInit(["", "admob/rewarded", .. new string[18]]);
        game.Prefs.SetString("ID_2", "admob/banner");
        var clock = Stopwatch.StartNew();
        while (!sequence.AdmobrewardedInit.IsLoaded && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            _taxi.RunFrame();
        }

        if (AdShown)
        {
            sequence.ShowRewardedAds((int)AdsPlacement.onReward);
            sequence.ShowBannerAds(0);
            while ((sequence.Screen.FullScreen is null || sequence.Screen.BannerCount == 0) && clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                _taxi.RunFrame();
            }

            if (sequence.Screen.FullScreen is null || sequence.Screen.BannerCount == 0)
            {
                throw new InvalidOperationException("The video and the banner did not come up.");
            }
        }

        // Into steady state, with the next video requested while this one plays.
        for (var i = 0; i < 300; i++)
        {
            _taxi.RunFrame();
        }
    }

    [GlobalCleanup]
    public void TearDown() => _taxi.TearDown();

    [Benchmark]
    public void RunFrame() => _taxi.RunFrame();
}
