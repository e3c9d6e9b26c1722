/*
 * Drives the ad sequencer through AdsGame and checks which network it picks from a scene's list. A
 * test fills the lists first, then starts the networks, waits until those that can fill have
 * loaded, and only then asks for an ad. The outcome is read from the fake screen or the promotion
 * image, and from Sub_scene, which holds the list position where the last interstitial walk
 * stopped. Interstitial walks go on from that position, while rewarded walks begin at the top each
 * time.
 */
using Cabbie.Game.Ads;
using Cabbie.Services.AdNetworks;
using static Cabbie.Game.Ads.MyInterstitialAdsMediation;

namespace Cabbie.Game.Tests.Ads;

/// <summary>The ad sequencer's walks: interstitial rotation and fall-through, the rewarded order, the API-level gate, a second copy.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class SequencerTests
{
    private const string Promotion = "promotion";

    /// <summary>
    /// In the second row, request 1 shows AdMob at 0. Request 2 starts at 1, finds Unity not ready
    /// and falls through to the promotion at 2. Request 3 wraps round to 0 and shows AdMob again.
    /// </summary>
    public static TheoryData<bool, bool, string[], int[]> Rotations => new()
    {
        // AdMob ready  Unity ready  shown by request 1..4                                         pointer after each
        { true, true, [AdNetworkNames.AdMob, AdNetworkNames.Unity, Promotion, AdNetworkNames.AdMob], [0, 1, 2, 0] },
        { true, false, [AdNetworkNames.AdMob, Promotion, AdNetworkNames.AdMob, Promotion], [0, 2, 0, 2] },
        { false, false, [Promotion, Promotion, Promotion, Promotion], [2, 2, 2, 2] },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Interstitial_requests_rotate_through_the_list_and_fall_through_to_the_next_ready_network(bool admobReady, bool unityReady, string[] shown, int[] pointers)
    {
        using var ads = new AdsGame(fills: new Dictionary<string, AdNetworkFill>
        {
            [AdNetworkNames.AdMob] = Fill(admobReady),
            [AdNetworkNames.Unity] = Fill(unityReady),
        });
        // The promotion has to be cached to be shown; the test where nothing is ready leaves this
        // call out.
        ads.CachePromotions(1);
        ads.Sequence.InspectorInterstitialAdsInit(["ADMOBINTERSTITIAL", "UNITYADS", "INTERSTITIAL_CROSSPROMO"], 0);
        ads.StartNetworks((0, "admob"), (5, "unity"));
        WaitForLoads(ads, admobReady, unityReady);

        for (var request = 0; request < shown.Length; request++)
        {
            ads.Sequence.ShowInterstitialAds(0);
            Assert.Equal(shown[request], ShownBy(ads));
            Assert.Equal(pointers[request], ads.Sequence.Sub_scene[0]);
            EndShowing(ads);
            // The network just shown has to load its next ad before the following request, or it
            // would be passed over as not ready.
            WaitForLoads(ads, admobReady, unityReady);
        }
    }

    /// <summary>
    /// Each request tries all three entries and stops at the last, index 2. The next one therefore
    /// wraps to 0, and the pointer reads 2 again.
    /// </summary>
    [Fact]
    public void Nothing_ready_tries_every_network_once_per_request_from_the_start_and_shows_nothing()
    {
        using var ads = new AdsGame(fills: new Dictionary<string, AdNetworkFill> { [AdNetworkNames.AdMob] = AdNetworkFill.Never, [AdNetworkNames.Unity] = AdNetworkFill.Never });
        ads.Sequence.InspectorInterstitialAdsInit(["ADMOBINTERSTITIAL", "UNITYADS", "INTERSTITIAL_CROSSPROMO"], 0);
        ads.StartNetworks((0, "admob"), (5, "unity"));
        ads.RunSeconds(0.2f);

        for (var request = 0; request < 2; request++)
        {
            ads.Sequence.ShowInterstitialAds(0);
            Assert.Null(ads.Screen.FullScreen);
            Assert.Equal(2, ads.Sequence.Sub_scene[0]);
        }
    }

    /// <summary>
    /// The two AdMob rows differ only in the level: 29 still shows and 30 does not. EMPTY shows
    /// because it stands for the Facebook interstitial.
    /// </summary>
    public static TheoryData<string[], int, bool> Gates => new()
    {
        // list                              device API level  shows
        { ["CHARTBOOST"], 0, false },
        { ["VUNGLEINTERSTITIAL", "CHARTBOOST"], 0, false },
        { ["ADMOBINTERSTITIAL"], 29, true },
        { ["ADMOBINTERSTITIAL"], 30, false },
        { ["EMPTY"], 0, true },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Networks_that_never_show_and_devices_at_the_cut_off_show_nothing(string[] list, int apiLevel, bool shows)
    {
        using var ads = new AdsGame();
        ads.Sequence.apiLevel = apiLevel;
        ads.Sequence.InspectorInterstitialAdsInit(list, 1);
        ads.StartNetworks((0, "admob"), (7, "facebook-interstitial"));
        // Waits for both networks, so that a row expecting nothing cannot pass merely because an
        // ad was still loading.
        ads.RunUntil(() => ads.Sequence.AdmobInit.interstitial!.IsLoaded && ads.Sequence.FacebookInit.isLoaded, "the interstitials");

        ads.Sequence.ShowInterstitialAds(1);

        Assert.Equal(shows, ads.Screen.FullScreen is not null);
        // The rows that show have a one-entry list, so the pointer is 0. Otherwise the walk ends
        // on the last entry, for example 1 for the list of two.
        Assert.Equal(shows ? 0 : list.Length - 1, ads.Sequence.Sub_scene[1]);
    }

    /// <summary>
    /// The leading space makes " UNITYADS" an unknown token, while lower case is still recognised
    /// in the rewarded list. Tokens that are not understood are replaced rather than dropped, so
    /// the lists keep their length and order.
    /// </summary>
    [Fact]
    public void The_token_EMPTY_and_unknown_tokens_stand_for_the_first_network_and_undeclared_numbers_keep_their_digits()
    {
        using var ads = new AdsGame();
        ads.Sequence.InspectorInterstitialAdsInit(["EMPTY", "ADMOBINTERSTITIAL", " UNITYADS", "", "7"], 0);
        ads.Sequence.InspectorRewardAdsInit(["FACEBOOKREWARDED", "unityadsrewardedvideo", "4"], 3);

        Assert.Equal([FACEBOOKINTERSTITIAL, ADMOBINTERSTITIAL, FACEBOOKINTERSTITIAL, FACEBOOKINTERSTITIAL, (MyInterstitialAdsMediation)7],
            ads.Sequence.scenesArray[0].interstialScene.interstitialAndVideoDetails);
        Assert.Equal([MyRewardedVideoAdsMediation.FACEBOOKREWARDED, MyRewardedVideoAdsMediation.UNITYADSREWARDEDVIDEO, (MyRewardedVideoAdsMediation)4],
            ads.Sequence.scenesArray[3].rewardedScene.RewardedVideoDetails);
    }

    public static TheoryData<bool, bool, string?> RewardedOrder => new()
    {
        // Unity ready  AdMob ready  shown by
        { true, true, AdNetworkNames.Unity },
        { false, true, AdNetworkNames.AdMob },
        { false, false, AdNetworkNames.Facebook },
    };

    [Theory]
    [MemberData(nameof(RewardedOrder))]
    public void The_fallback_rewarded_list_tries_Unity_then_AdMob_then_Facebook_from_the_start_every_time(bool unityReady, bool admobReady, string? shownBy)
    {
        using var ads = new AdsGame(fills: new Dictionary<string, AdNetworkFill> { [AdNetworkNames.Unity] = Fill(unityReady), [AdNetworkNames.AdMob] = Fill(admobReady) });
        ads.Sequence.InspectorRewardAdsInit_Withoutnet();
        ads.StartNetworks((1, "admob-rewarded"), (5, "unity"), (8, "facebook-rewarded"));
        // A network set never to fill is left out of the wait, which could not end otherwise.
        // Facebook keeps its default fill and is the last resort in each row.
        ads.RunUntil(() => VideosReady(ads) && (!unityReady || ads.Sequence.UnityInit.IsReady(AdsSequence.RewardedZone)) && (!admobReady || ads.Sequence.AdmobrewardedInit.IsLoaded), "the videos");

        // The fallback list belongs to scene 3, so a request for scene 0 shows nothing.
        ads.Sequence.ShowRewardedAds(0);
        Assert.Null(ads.Screen.FullScreen);

        // The second request must pick the same network as the first, which a rotating pointer
        // would not do.
        for (var request = 0; request < 2; request++)
        {
            ads.Sequence.ShowRewardedAds(3);
            Assert.Equal(shownBy, ads.Screen.FullScreen?.Network);
            ads.Screen.SkipShowing();
            ads.RunUntil(() => VideosReady(ads) && (!unityReady || ads.Sequence.UnityInit.IsReady(AdsSequence.RewardedZone)) && (!admobReady || ads.Sequence.AdmobrewardedInit.IsLoaded), "the next videos");
        }
    }

    [Fact]
    public void A_second_sequencer_in_a_later_scene_destroys_itself_and_the_first_keeps_its_lists_and_rotation()
    {
        using var ads = new AdsGame();
        var first = ads.Sequence;
        ads.Sequence.InspectorInterstitialAdsInit(["CHARTBOOST", "CHARTBOOST"], 2);
        // Neither entry can show, so this walk leaves the pointer at 1. That value is checked at
        // the end to prove the first sequencer's state survived.
        ads.Sequence.ShowInterstitialAds(2);
        ads.Game.Scenes.Add("Later", scene => AdsSequence.CreateIn(scene));

        ads.Game.Scenes.LoadScene("Later");
        ads.RunSeconds(0.1f);

        Assert.Same(first, AdsSequence.instance);
        Assert.True(first.IsAlive);
        // Both scenes are searched into one list, so a surviving copy in either would appear
        // beside the first.
        var sequencers = new List<AdsSequence>();
        ads.Game.Scenes.PersistentScene.FindComponents(sequencers);
        ads.Game.Scenes.ActiveScene.FindComponents(sequencers);
        Assert.Equal([first], sequencers);
        Assert.Equal(2, first.scenesArray[2].interstialScene.interstitialAndVideoDetails!.Length);
        Assert.Equal(1, first.Sub_scene[2]);
    }

    /// <summary>
    /// "API-29 (" gives "29 ", which parses to 29. The Linux kernel line gives "18-", which is no
    /// number, so the level is 0. "API-2" has fewer than three characters after the dash and also
    /// gives 0.
    /// </summary>
    public static TheoryData<string?, int> ApiLevels => new()
    {
        // OS description                                   API level
        { "Android OS 10 / API-29 (QP1A/eng)", 29 },
        { "Android OS 9 / API-28 ", 28 },
        { "Linux 6.1.0-18-amd64 #1 SMP", 0 },
        { "Debian GNU/Linux 12 (bookworm)", 0 },
        { "API-2", 0 },
        { null, 0 },
    };

    [Theory]
    [MemberData(nameof(ApiLevels))]
    public void The_API_level_is_the_number_in_the_three_characters_after_the_first_dash(string? description, int level) =>
        Assert.Equal(level, AdsSequence.ParseApiLevel(description));

    private static bool VideosReady(AdsGame ads) => ads.Sequence.FacebookReward is { isLoaded: true, rewardedVideoAd.IsLoaded: true };

    private static AdNetworkFill Fill(bool ready) => ready ? new AdNetworkFill(AdFillMode.Always, LoadSeconds: 0) : AdNetworkFill.Never;

    /// <summary>
    /// A network whose flag is false is not waited for, because its ad will not load.
    /// </summary>
    private static void WaitForLoads(AdsGame ads, bool admob, bool unity) =>
        ads.RunUntil(() => (!admob || ads.Sequence.AdmobInit.interstitial?.IsLoaded == true) && (!unity || ads.Sequence.UnityInit.IsReady("video")), "the interstitials to load");

    /// <summary>
    /// A promotion does not occupy the full screen, so its image is looked at only when no network
    /// is showing. Null means that neither is visible.
    /// </summary>
    private static string? ShownBy(AdsGame ads) =>
        ads.Screen.FullScreen?.Network ?? (ads.Promo.Interst_promoImage!.GameObject.ActiveSelf ? Promotion : null);

    /// <summary>
    /// Closes both kinds without asking which was shown, then runs a few frames. An image left
    /// active would be taken for the next request's result.
    /// </summary>
    private static void EndShowing(AdsGame ads)
    {
        ads.Screen.SkipShowing();
        ads.Promo.destroyInterstPromo();
        ads.RunSeconds(0.05f);
    }
}
