/*
 * Drives the adapters through the sequencer or directly, without buttons, and ends shows by
 * calling the simulated screen. Network answers come from other threads and are seen as frames
 * run, so tests wait with RunUntil before they check. Tests that count rewards subscribe to a
 * static event and must unsubscribe in a finally block, or the handler would carry over into later
 * tests. Rewarded and interstitial tests start their networks by id slot, while banner tests only
 * save ID_2 and ask for a banner.
 */
using Cabbie.Game.Ads;
using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Tests.Ads;


/// <summary>What each network adapter does with its simulated SDK: rewards, readiness after a show, banners.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class AdapterTests
{
    [Fact]
    public void An_AdMob_video_watched_to_its_end_pays_once_and_so_does_the_next_which_loaded_while_the_first_played()
    {
        using var ads = new AdsGame();
        var paid = 0;
        void Pay() => paid++;
        AdsSequence.onRewardedVideoAdCompletedEvent += Pay;
        try
        {
            ads.Sequence.InspectorRewardAdsInit(["ADMOBREWARDEDVIDEO"], 3);
            ads.StartNetworks((1, "admob-rewarded"));
            // The second pass needs no new request from the test: its video is the one the adapter
            // loaded by itself.
            for (var video = 1; video <= 2; video++)
            {
                ads.RunUntil(() => ads.Sequence.AdmobrewardedInit.IsLoaded, "a video");
                ads.Sequence.ShowRewardedAds(3);
                ads.RunSeconds(0.1f);
                Assert.True(ads.Screen.CompleteShowing());
                // Waits for an exact total, so a double payment for the first video would break
                // the second pass or the final count.
                ads.RunUntil(() => paid == video, "the reward");
            }

            // A few more frames let a late extra payment arrive before the total is checked.
            ads.RunSeconds(0.2f);
            Assert.Equal(2, paid);
        }
        finally
        {
            AdsSequence.onRewardedVideoAdCompletedEvent -= Pay;
        }
    }

    [Fact]
    public void A_Unity_video_the_player_skips_pays_nothing_and_its_status_follows_the_network_s_readiness()
    {
        using var ads = new AdsGame();
        var paid = 0;
        void Pay() => paid++;
        AdsSequence.onRewardedVideoAdCompletedEvent += Pay;
        try
        {
            ads.StartNetworks((5, "unity"));
            ads.RunUntil(() => ads.Sequence.UnityInit.IsReady(AdsSequence.RewardedZone), "the video");
            // The status is a stored value that Loadreward refreshes from the network's readiness,
            // so it is called again after each change.
            ads.Sequence.UnityInit.Loadreward();
            Assert.Equal(adAvailable.Loaded, adAvailable.UnityRewardLoaded);

            Assert.True(ads.Sequence.UnityInit.ShowRewardedAd(AdsSequence.RewardedZone));
            // Showing uses up the ready video, so the refreshed status is Failed while that video
            // is still playing.
            ads.Sequence.UnityInit.Loadreward();
            Assert.Equal(adAvailable.Failed, adAvailable.UnityRewardLoaded);
            Assert.True(ads.Screen.SkipShowing());
            // By the time the next video is ready, any reward for the skipped one would have had
            // time to arrive.
            ads.RunUntil(() => ads.Sequence.UnityInit.IsReady(AdsSequence.RewardedZone), "the network's next video");
            ads.RunSeconds(0.1f);

            Assert.Equal(0, paid);
        }
        finally
        {
            AdsSequence.onRewardedVideoAdCompletedEvent -= Pay;
        }
    }

    [Fact]
    public void Whether_a_rewarded_video_is_available_is_answered_truthfully_per_placement()
    {
        // Unity never fills, yet it stands first in the list, so a true answer below can only come
        // from looking on to AdMob.
        using var ads = new AdsGame(fills: new Dictionary<string, AdNetworkFill> { [AdNetworkNames.Unity] = AdNetworkFill.Never });
        ads.Sequence.InspectorRewardAdsInit(["UNITYADSREWARDEDVIDEO", "ADMOBREWARDEDVIDEO"], 3);
        // The placement has its list but no network has started, so nothing can be available.
        Assert.False(ads.Sequence.IsRewardedVideoAvailable(3));

        ads.StartNetworks((1, "admob-rewarded"), (5, "unity"));
        ads.RunUntil(() => ads.Sequence.AdmobrewardedInit.IsLoaded, "the AdMob video");

        Assert.True(ads.Sequence.IsRewardedVideoAvailable(3));
        // Only placement 3 was given a rewarded list; asking about 0 or 7 answers false and does
        // not throw.
        Assert.False(ads.Sequence.IsRewardedVideoAvailable(0));
        Assert.False(ads.Sequence.IsRewardedVideoAvailable(7));
    }

    [Fact]
    public void After_its_one_preloaded_interstitial_was_shown_AppLovin_reports_false()
    {
        using var ads = new AdsGame();
        ads.StartNetworks((4, "applovin"));
        // The condition itself shows the ad: it is tried each frame and returns false until the
        // preload arrives, so the loop ends with the interstitial on screen.
        ads.RunUntil(() => ads.Sequence.ApplovinInit.ShowInterstitial(), "the preloaded interstitial");
        ads.Screen.SkipShowing();
        ads.RunSeconds(0.3f);

        Assert.False(ads.Sequence.ApplovinInit.ShowInterstitial());
    }

    /// <summary>
    /// Configured geometry wins over test mode: the first row keeps the configured unit although
    /// test mode is on. Without geometry the banner is 250 by 50 at 30, 250, and only then does
    /// test mode switch to the test unit.
    /// </summary>
    public static TheoryData<bool, string[]?, string, BannerPlacement> Banners => new()
    {
        // test mode  geometry                    unit                    placement
        { true, ["320", "50", "480", "600"], "configured", new BannerPlacement(320, 50, 480, 600) },
        { true, null, "admob-test/banner", new BannerPlacement(250, 50, 30, 250) },
        { false, null, "configured", new BannerPlacement(250, 50, 30, 250) },
    };

    [Theory]
    [MemberData(nameof(Banners))]
    public void The_placed_banner_takes_the_configured_geometry_or_the_default_and_uses_the_test_unit_only_without_geometry_in_test_mode(bool test, string[]? geometry, string unit, BannerPlacement placement)
    {
        using var ads = new AdsGame();
        ads.Sequence.Test_Ads = test;
        ads.Game.Prefs.SetString("ID_2", "configured");
        // Null means bannerData is not called at all, which leaves the adapter on its default
        // geometry.
        if (geometry is not null)
        {
            ads.Sequence.bannerData(geometry);
        }

        ads.Sequence.ShowBannerAds(0);
        ads.RunUntil(() => ads.Screen.BannerCount == 1, "the banner");
        var banners = new List<ShownBanner>();
        ads.Screen.CopyBanners(banners);

        Assert.Equal(unit, banners[0].UnitId);
        Assert.Equal(placement, banners[0].Placement);
    }

    [Fact]
    public void A_second_banner_request_of_a_kind_takes_the_place_of_the_first_so_no_banner_is_left_untracked_on_screen()
    {
        using var ads = new AdsGame();
        ads.Game.Prefs.SetString("ID_2", "configured");
        ads.Sequence.ShowBannerAds(0);
        ads.RunUntil(() => ads.Screen.BannerCount == 1, "the first banner");
        // The new width of 300 tells the second banner from the first, which has the default 250.
        ads.Sequence.bannerData(["300", "40", "0", "0"]);
        ads.Sequence.ShowBannerAds(0);
        // Waiting for a count of 1 would pass at once on the first banner, so the wait looks for
        // the new width.
        ads.RunUntil(() => ads.Screen.CopyBannersOf().Any(b => b.Placement.Width == 300), "the second banner");

        // A first banner that was merely forgotten would still be on screen and make this 2.
        Assert.Equal(1, ads.Screen.BannerCount);
        ads.Sequence.DestroyBannerAds();
        Assert.Equal(0, ads.Screen.BannerCount);
    }

    [Fact]
    public void Banners_destroyed_twice_in_a_row_leave_the_same_banner_objects_and_make_no_new_one()
    {
        using var ads = new AdsGame();
        ads.Game.Prefs.SetString("ID_2", "configured");
        ads.Sequence.ShowBannerAds(0);
        // Kinds 0 and 1 have separate banner objects, bannerView and bannerViewloading, so both
        // can be on screen together.
        ads.Sequence.ShowBannerAds(1);
        ads.RunUntil(() => ads.Screen.BannerCount == 2, "both banners");
        var placed = ads.Sequence.AdmobBanner.bannerView;

        ads.Sequence.DestroyBannerAds();
        // The second call finds both banners already gone and must neither throw nor create
        // replacements.
        ads.Sequence.DestroyBannerAds();
        ads.RunSeconds(0.2f);

        Assert.Equal(0, ads.Screen.BannerCount);
        // The same reference as before shows that destroying clears the screen but keeps the
        // adapter's object.
        Assert.Same(placed, ads.Sequence.AdmobBanner.bannerView);
        Assert.NotNull(ads.Sequence.AdmobBanner.bannerViewloading);
    }
}
