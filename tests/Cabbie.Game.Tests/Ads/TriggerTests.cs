/*
 * Puts the ad trigger components on a bare canvas and checks what they ask of the ad networks or
 * do to their button. Most tests build the scene through the AdsGame callback, fill a network
 * list, start the networks and then run game time. The preloader is judged by AdMob's load
 * counter, and the button state by the static status strings of adAvailable, which outlive a
 * single component.
 */
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Ads.Triggers;
using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Tests.Ads;

/// <summary>The trigger components scenes put on their controls, and the rewarded preloader and button state.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class TriggerTests
{
    [Fact]
    public void A_watch_video_button_on_a_panel_hidden_and_shown_again_asks_for_exactly_one_video_per_click_and_keeps_the_button_s_other_handlers()
    {
        GameObject panel = null!;
        var otherClicks = 0;
        using var ads = new AdsGame((_, canvas) =>
        {
            panel = UiFactory.Group(canvas, "ShopPanel").GameObject;
            var button = UiFactory.Button(panel.GetComponent<UiRect>()!, "Watch", "Watch", () => otherClicks++);
            button.GameObject.AddComponent<Rewarded_ad>();
        });
        ads.Sequence.InspectorRewardAdsInit(["FACEBOOKREWARDED"], 3);
        ads.StartNetworks((8, "facebook-rewarded"));
        ads.RunUntil(() => ads.Sequence.FacebookReward.isLoaded, "the video");
        var shown = 0;
        // Counted with Interlocked and read with Volatile, so the count holds even if the event is
        // raised on another thread than the test's.
        ads.Sequence.FacebookReward.rewardedVideoAd!.Opening += () => Interlocked.Increment(ref shown);

        // Hides and shows the panel three times. A trigger that added a click handler on each
        // showing without removing it would hold four by now, and one press would ask for more
        // than one video.
        for (var round = 0; round < 3; round++)
        {
            panel.SetActive(false);
            ads.RunSeconds(0.05f);
            panel.SetActive(true);
            ads.RunSeconds(0.05f);
        }

        ads.Find<UiButton>("Watch").Press();
        ads.RunUntil(() => Volatile.Read(ref shown) > 0, "the video to open");
        // Runs on a little after the first video opens, so that a second one has time to show up
        // in the count.
        ads.RunSeconds(0.1f);

        Assert.Equal(1, shown);
        Assert.Equal(1, otherClicks);
    }

    [Fact]
    public void Without_a_sequencer_the_triggers_do_nothing()
    {
        using var ads = new AdsGame((_, canvas) =>
        {
            UiFactory.Button(canvas, "Next", "Next").GameObject.AddComponent<Ad>();
            UiFactory.Button(canvas, "NoBanner", "No banner").GameObject.AddComponent<DestroyNativeBanner>();
            UiFactory.Group(canvas, "Panel").GameObject.AddComponent<ShowNativeBanner>();
            canvas.GameObject.AddComponent<LoadRewarded>().interval = 0;
        });
        // The sequencer goes after the scene is built, so the triggers already exist when they
        // lose it; the frames that follow let the removal take effect before the presses.
        ads.Sequence.GameObject.Destroy();
        ads.RunSeconds(0.1f);

        Assert.Null(AdsSequence.instance);
        Assert.True(ads.Find<UiButton>("Next").Press());
        Assert.True(ads.Find<UiButton>("NoBanner").Press());
        ads.RunSeconds(0.1f);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_preloader_first_asks_10_seconds_after_its_scene_starts_then_every_5_and_never_without_network(bool internet, int askedBy11s)
    {
        using var ads = new AdsGame((_, canvas) => canvas.GameObject.AddComponent<LoadRewarded>(), fills: new Dictionary<string, AdNetworkFill> { [AdNetworkNames.AdMob] = AdNetworkFill.Never });
        AdsSequence.Internet_Available = internet;
        ads.Sequence.InspectorRewardAdsInit(["ADMOBREWARDEDVIDEO"], 3);
        ads.StartNetworks((1, "admob-rewarded"));
        // The baseline is taken after the networks start, so loads made during start-up are not
        // counted as the preloader's.
        var loads = ads.Networks.AdMob.LoadCount;

        // With network, nothing new is expected at 9.5 s, one request by 11 s (the one at 10 s)
        // and a second after 5 s more (the one at 15 s). Offline, askedBy11s is 0 and the count
        // must stay at the baseline throughout.
        ads.RunSeconds(9.5f);
        Assert.Equal(loads, ads.Networks.AdMob.LoadCount);
        ads.RunSeconds(1.5f);
        Assert.Equal(loads + askedBy11s, ads.Networks.AdMob.LoadCount);
        ads.RunUntil(() => adAvailable.AdmobRewardLoaded == adAvailable.Failed, "the failed load");
        ads.RunSeconds(5f);
        Assert.Equal(loads + (2 * askedBy11s), ads.Networks.AdMob.LoadCount);
    }

    public static TheoryData<string, string, string, string, bool?> ButtonStates => new()
    {
        // Unity     AdMob     Facebook  Vungle    watch button (null: left as it was)
        { "Failed", "Failed", "Failed", "Failed", false },
        { "Failed", "called", "called", "Failed", false },
        { "Failed", "Loaded", "Failed", "Failed", true },
        { "Loaded", "Failed", "Failed", "Failed", true },
        { "Failed", "Failed", "Loaded", "called", true },
        { "called", "Failed", "Failed", "Failed", null },
        { "Failed", "Failed", "Failed", "Loaded", null },
    };

    [Theory]
    [MemberData(nameof(ButtonStates))]
    public void The_watch_video_button_is_usable_while_some_video_is_loaded_and_greys_out_only_when_none_can_be(string unity, string admob, string facebook, string vungle, bool? interactable)
    {
        using var ads = new AdsGame((_, canvas) => UiFactory.Button(canvas, "Watch", "Watch").GameObject.AddComponent<adAvailable>());
        // Each row runs from both starting states, because one alone could not tell "left as it
        // was" from "set to that value". For a null row the expected value is start itself: true
        // in the first pass, false in the second.
        foreach (var start in new[] { true, false })
        {
            var button = ads.Find<UiButton>("Watch");
            button.Interactable = start;
            (adAvailable.UnityRewardLoaded, adAvailable.AdmobRewardLoaded, adAvailable.FbRewardLoaded, adAvailable.VungleRewardLoaded) = (unity, admob, facebook, vungle);

            ads.Game.RunFrame(AdsGame.Frame);

            Assert.Equal(interactable ?? start, button.Interactable);
        }
    }
}
