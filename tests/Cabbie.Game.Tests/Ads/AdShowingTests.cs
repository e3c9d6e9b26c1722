/*
 * Plays whole ad shows through the interface: a component on a button or panel asks the sequencer,
 * a simulated network answers from its own thread, and the overlay's buttons end the show. Waits
 * for a network use RunUntil, while waits for a countdown step a fixed number of game seconds.
 * AdsGame sets the timings relied on here: an interstitial can be closed after 2 seconds and a
 * video lasts 3.
 */
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Ads.Triggers;
using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Tests.Ads;

/// <summary>Interstitials, rewarded videos and banners end to end: a trigger asks, a simulated network shows on the overlay, the player ends it.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class AdShowingTests
{
    [Fact]
    public void An_interstitial_button_shows_the_network_s_ad_which_closes_only_after_its_count()
    {
        using var ads = new AdsGame((_, canvas) =>
            UiFactory.Button(canvas, "Next", "Next").GameObject.AddComponent<Ad>().argu = (int)AdsPlacement.OnSuccess);
        // The network list goes to placement 1, the one the button asks for; slot 0 below is
        // AdMob's interstitial id.
        ads.Sequence.InspectorInterstitialAdsInit(["ADMOBINTERSTITIAL"], 1);
        ads.StartNetworks((0, "admob-interstitial"));
        ads.RunUntil(() => ads.Sequence.AdmobInit.interstitial!.IsLoaded, "the interstitial to load");

        Assert.True(ads.Find<UiButton>("Next").Press());
        ads.RunSeconds(0.1f);

        Assert.True(ads.IsShown("FullScreenAd"));
        Assert.Equal("AdMob interstitial", ads.Find<UiText>("AdTitle").Text);
        // Only about 0.1 of the 2 seconds have passed, so the press is refused; the further 2.1
        // seconds take it past the count.
        Assert.False(ads.Find<UiButton>("AdClose").Press());

        ads.RunSeconds(2.1f);
        Assert.True(ads.Find<UiButton>("AdClose").Press());
        ads.RunUntil(() => ads.Game.Log.Contains("Ads: AdMob interstitial closed"), "the closed callback");
        ads.RunSeconds(0.1f);

        Assert.False(ads.IsShown("FullScreenAd"));
        ads.RunUntil(() => ads.Sequence.AdmobInit.interstitial!.IsLoaded, "the next interstitial to load after the close");
    }

    [Fact]
    public void A_rewarded_video_pays_once_when_finished_and_nothing_when_skipped()
    {
        using var ads = new AdsGame((_, canvas) => UiFactory.Button(canvas, "Watch", "Watch").GameObject.AddComponent<Rewarded_ad>());
        var paid = 0;
        var mainThread = Environment.CurrentManagedThreadId;
        var paidOnMain = true;
        void Pay()
        {
            paid++;
            // Once one payment arrives on another thread the flag stays false, whatever later
            // payments do.
            paidOnMain &= Environment.CurrentManagedThreadId == mainThread;
        }

        // The event is static and outlives this game, so the handler must come off in the finally
        // block or later tests would still call it.
        AdsSequence.onRewardedVideoAdCompletedEvent += Pay;
        try
        {
            ads.Sequence.InspectorRewardAdsInit_Withoutnet();
            ads.StartNetworks((1, "admob-rewarded"));
            ads.RunUntil(() => adAvailable.AdmobRewardLoaded == adAvailable.Loaded, "the video to load");

            ads.Find<UiButton>("Watch").Press();
            ads.RunSeconds(0.5f);
            Assert.True(ads.IsShown("VideoProgress"));
            // Half a second of a 3 second video is about 0.17 of the bar; the range leaves room
            // for frame rounding.
            Assert.InRange(ads.Find<UiImage>("Fill").FillAmount, 0.1f, 0.3f);
            Assert.True(ads.Find<UiButton>("AdSkip").Press());
            ads.RunSeconds(0.5f);
            Assert.Equal(0, paid);

            // Waiting for this load also gives a wrongly paid skip more time to show up, since
            // paid must end at exactly 1.
            ads.RunUntil(() => ads.Sequence.AdmobrewardedInit.IsLoaded, "the next video, requested when the first opened");
            ads.Find<UiButton>("Watch").Press();
            ads.RunSeconds(0.1f);
            Assert.False(ads.Find<UiButton>("AdFinish").Press());
            ads.RunSeconds(3f);
            Assert.True(ads.Find<UiButton>("AdFinish").Press());
            ads.RunUntil(() => paid > 0, "the reward");
            // Runs on after the reward so that a second payment would be counted.
            ads.RunSeconds(0.5f);

            Assert.Equal(1, paid);
            Assert.True(paidOnMain);
            Assert.False(ads.IsShown("FullScreenAd"));
        }
        finally
        {
            AdsSequence.onRewardedVideoAdCompletedEvent -= Pay;
        }
    }

    [Fact]
    public void A_banner_panel_shown_and_hidden_three_times_leaves_no_banner_behind()
    {
        Engine.Objects.GameObject panel = null!;
        using var ads = new AdsGame((scene, canvas) =>
        {
            // The panel is switched off before the component is added, so the first activation is
            // the one in the loop.
            panel = UiFactory.Panel(canvas, "ShopPanel", Engine.Rendering.Color.White).GameObject;
            panel.SetActive(false);
            panel.AddComponent<ShowNativeBanner>();
        });
        // No network is started here: the banner gets its unit from the saved ID_2.
        ads.Game.Prefs.SetString("ID_2", "admob-banner");
        ads.Sequence.bannerData(["320", "50", "480", "640"]);
        var banners = new List<ShownBanner>();

        for (var round = 0; round < 3; round++)
        {
            panel.SetActive(true);
            ads.RunUntil(() => ads.Screen.BannerCount == 1, "the banner to load");
            ads.RunSeconds(0.1f);
            Assert.True(ads.IsShown("Banner"));
            panel.SetActive(false);
            ads.RunSeconds(0.1f);
            // Checked in every round, because a banner left over would add to the next round's
            // count.
            Assert.Equal(0, ads.Screen.BannerCount);
        }

        panel.SetActive(true);
        ads.RunUntil(() => ads.Screen.BannerCount == 1, "the banner to load");
        ads.Screen.CopyBanners(banners);
        // The four texts are width, height, x and y, in that order.
        Assert.Equal(new BannerPlacement(320, 50, 480, 640), Assert.Single(banners).Placement);
    }
}
