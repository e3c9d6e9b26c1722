/*
 * Feeds XML records through the game's configuration reader and checks what reached the ad
 * sequencer, the promotion images, the preferences and the simulated networks. Each test starts
 * its own headless game, passes one or more IDs records to the Apply helper at the end, and then
 * reads the results directly, since applying finishes within the call. The sequencer and the
 * promotion images are reached through static instances, so the class sits in a shared collection,
 * which keeps xUnit from running it in parallel with other tests of that collection.
 */
using System.Xml.Linq;
using Cabbie.Game.Ads;
using Cabbie.Game.Ads.Config;
using Cabbie.Game.Ads.Promotion;
using static Cabbie.Game.Ads.MyInterstitialAdsMediation;

namespace Cabbie.Game.Tests.Ads;

/// <summary>Applying configuration documents record by record and group by group.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class AdConfigurationTests
{
    /// <summary>Every list of group 2, each naming one network.</summary>
    private const string Lists = """MainMenu="ADMOBINTERSTITIAL" OnSuccess="UNITYADS" OnFailure="APPLOVININTERSTITIAL" LoadingScene1="CHARTBOOST" onReward="ADMOBREWARDEDVIDEO" """;

    [Fact]
    public void A_record_without_onNative_applies_the_four_interstitial_lists_and_the_rewarded_list_but_no_native_list_no_ids_and_starts_nothing()
    {
        // The record carries ids on purpose: they show that the missing onNative, not a lack of
        // ids, keeps the adapters from starting.
        using var ads = new AdsGame();
        Apply(ads, $"""<IDs {Lists} AdmobInterstitialAdUnitID="unit-0" UnityadsAppID="unity" />""");

        // Positions follow the placement, not the attribute order: 0 is MainMenu, 1 OnSuccess, 2
        // OnFailure, 3 the rewarded and native placement, and 4 LoadingScene1.
        var scenes = ads.Sequence.scenesArray;
        Assert.Equal([ADMOBINTERSTITIAL], scenes[0].interstialScene.interstitialAndVideoDetails);
        Assert.Equal([UNITYADS], scenes[1].interstialScene.interstitialAndVideoDetails);
        Assert.Equal([APPLOVININTERSTITIAL], scenes[2].interstialScene.interstitialAndVideoDetails);
        Assert.Equal([CHARTBOOST], scenes[4].interstialScene.interstitialAndVideoDetails);
        Assert.Equal([MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO], scenes[3].rewardedScene.RewardedVideoDetails);
        Assert.Null(scenes[3].nativeAdScene.NativeDetails);
        // Nothing after the lists took effect: the interstitial id was not saved as ID_0, AdMob
        // has no interstitial object, and Unity was not initialized although UnityadsAppID was
        // given.
        Assert.False(ads.Game.Prefs.HasKey("ID_0"));
        Assert.Null(ads.Sequence.AdmobInit.interstitial);
        Assert.Equal(0, ads.Networks.Unity.Initializations);
    }

    /// <summary>
    /// The second and third rows show that LoadingScene is ignored, with or without LoadingScene1.
    /// In the last row the commas cut the text into four pieces, two of them empty, and each empty
    /// piece becomes FACEBOOKINTERSTITIAL instead of being dropped.
    /// </summary>
    public static TheoryData<string, MyInterstitialAdsMediation[]?> LoadingLists => new()
    {
        // attributes of the record                                   placement 4's list
        { """LoadingScene1="UNITYADS,ADMOBINTERSTITIAL" """, [UNITYADS, ADMOBINTERSTITIAL] },
        { """LoadingScene1="UNITYADS" LoadingScene="ADMOBINTERSTITIAL" """, [UNITYADS] },
        { """LoadingScene="ADMOBINTERSTITIAL" """, null },
        { """LoadingScene1="UNITYADS,,ADMOBINTERSTITIAL," """, [UNITYADS, FACEBOOKINTERSTITIAL, ADMOBINTERSTITIAL, FACEBOOKINTERSTITIAL] },
    };

    [Theory]
    [MemberData(nameof(LoadingLists))]
    public void The_loading_placement_takes_its_list_from_LoadingScene1_split_at_every_comma(string attributes, MyInterstitialAdsMediation[]? expected)
    {
        using var ads = new AdsGame();
        // The other lists are all present and valid, so the loading list is the only thing that
        // differs between rows.
        Apply(ads, $"""<IDs MainMenu="UNITYADS" OnSuccess="UNITYADS" OnFailure="UNITYADS" {attributes} onReward="ADMOBREWARDEDVIDEO" onNative="AdmobNative" />""");

        Assert.Equal(expected, ads.Sequence.scenesArray[4].interstialScene.interstitialAndVideoDetails);
    }

    [Fact]
    public void Two_records_start_the_adapters_twice_the_second_s_values_win_and_an_id_only_the_first_has_stays()
    {
        using var ads = new AdsGame();
        // The second record leaves out FacebookInterstitialUnitId and apiLevel, so whatever the
        // game holds for them afterwards must come from the first.
        Apply(ads,
            $"""<IDs {Lists} onNative="AdmobNative" UnityadsAppID="unity-1" FacebookInterstitialUnitId="fb-1" apiLevel="28" />""",
            """<IDs MainMenu="UNITYADS" OnSuccess="UNITYADS" OnFailure="UNITYADS" LoadingScene1="UNITYADS" onReward="FACEBOOKREWARDED" onNative="FacebookNative" UnityadsAppID="unity-2" />""");

        Assert.Equal(2, ads.Networks.Unity.Initializations);
        Assert.Equal("unity-2", ads.Networks.Unity.AppId);
        // Facebook starts a second time although the second record names no id for it, and ID_7
        // still holds fb-1.
        Assert.Equal(2, ads.Networks.Facebook.Initializations);
        Assert.Equal("fb-1", ads.Game.Prefs.GetString("ID_7"));
        Assert.Equal("unity-2", ads.Game.Prefs.GetString("ID_5"));
        // The later list replaces the earlier one rather than adding to it: ADMOBINTERSTITIAL from
        // the first record is gone.
        Assert.Equal([UNITYADS], ads.Sequence.scenesArray[0].interstialScene.interstitialAndVideoDetails);
        Assert.Equal(28, ads.Sequence.apiLevelXml);
    }

    /// <summary>
    /// TRUE counts as true whatever its case, while "yes" leaves test mode off. "twenty" is no
    /// number and 99999999999 is above the int limit of 2147483647, so both keep the cut-off at 30
    /// and log an error. Banner data is split at commas without trimming, which is why " 2" keeps
    /// its space.
    /// </summary>
    public static TheoryData<string, bool, int, string[]?, bool> Values => new()
    {
        // optional attributes                          test mode  API cut-off  banner geometry  an error logged for the cut-off
        { "", false, 30, null, false },
        { """testAds="TRUE" apiLevel="29" BannerData="320,50,10,20" """, true, 29, ["320", "50", "10", "20"], false },
        { """testAds="yes" apiLevel="twenty" """, false, 30, null, true },
        { """testAds="False" apiLevel="99999999999" BannerData="1, 2" """, false, 30, ["1", " 2"], true },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Optional_values_apply_when_they_parse_and_leave_the_previous_value_when_they_do_not(string attributes, bool testMode, int cutOff, string[]? banner, bool refused)
    {
        using var ads = new AdsGame();
        // The record has none of the ad lists, so this also shows that these values do not depend
        // on them.
        Apply(ads, $"""<IDs {attributes} />""");

        Assert.Equal(testMode, ads.Sequence.Test_Ads);
        Assert.Equal(cutOff, ads.Sequence.apiLevelXml);
        Assert.Equal(banner, ads.Sequence.BannerValus);
        // The message must mention apiLevel, so that an error logged for some other part of this
        // bare record does not count.
        Assert.Equal(refused, ads.Game.Log.Lines.Any(l => l.Level == Cabbie.Engine.Logging.LogLevel.Error && l.Message.Contains("apiLevel", StringComparison.Ordinal)));
    }

    [Fact]
    public void Test_mode_is_set_before_the_adapters_start_so_they_load_the_networks_test_units()
    {
        using var ads = new AdsGame();
        // The ids are live ones, so an adapter started before testAds was applied would hold
        // live-unit or live-fb, and the comparisons below would fail.
        Apply(ads, $"""<IDs testAds="true" {Lists} onNative="AdmobNative" AdmobInterstitialAdUnitID="live-unit" FacebookInterstitialUnitId="live-fb" UnityadsAppID="unity" />""");

        Assert.Equal(ads.Networks.AdMob.TestUnitId(Services.AdNetworks.AdKind.Interstitial), ads.Sequence.AdmobInit.interstitial!.UnitId);
        Assert.Equal(ads.Networks.Facebook.TestUnitId(Services.AdNetworks.AdKind.Interstitial), ads.Sequence.FacebookInit.Unit_id);
        Assert.True(ads.Networks.Unity.TestMode);
        Assert.Equal("true", ads.Networks.Unity.MetaData[("gdpr", "consent")]);
    }

    [Fact]
    public void A_group_that_fails_is_skipped_and_the_later_groups_still_apply()
    {
        using var ads = new AdsGame();
        // storeLink comes without imgLinks, which makes the first promotion group fail. The icon
        // group has both of its attributes, but its image link is not a web address, so the test
        // needs no download.
        Apply(ads, """<IDs storeLink="https://store.example/a" IconStoreLinks="https://store.example/b" IconImgLinks="nothing-to-fetch" moreURL="https://more.example" />""");

        // The store link is dropped along with its group; it is not kept half applied.
        Assert.Null(ads.Promo.store_Ids);
        Assert.Equal(["https://store.example/b"], Icon_CrossPromo.ins!.store_Ids!);
        Assert.Equal("https://more.example", ads.Sequence.moreURL);
        // A missing rateURL reads as empty text and does not stop moreURL from being applied.
        Assert.Equal("", ads.Sequence.rateURL);
    }

    [Fact]
    public void Fewer_image_links_than_store_links_stop_the_lists_at_the_first_missing_one_and_download_nothing()
    {
        using var ads = new AdsGame();
        // Two store links meet one image link, so the lists run out at index 1.
        Apply(ads, """<IDs storeLink="https://store.example/a,https://store.example/b" imgLinks="nothing-to-fetch" />""");

        Assert.Equal(["https://store.example/a", "https://store.example/b"], ads.Promo.store_Ids!);
        // For index 1 the store link is saved before the missing image link ends the loop, so
        // storeLink1 exists and imgLink1 does not. The fetch would come after the loop, hence no
        // fetching line in the log.
        Assert.Equal("https://store.example/b", ads.Game.Prefs.GetString("storeLink1"));
        Assert.False(ads.Game.Prefs.HasKey("imgLink1"));
        Assert.False(ads.Game.Log.Contains("Promotions: fetching"));
    }

    /// <summary>
    /// Puts all records under one root and applies them in a single call, in the order given. They
    /// share one array of 20 id slots, the same size that AdsGame uses to start networks, and it
    /// starts empty for each call.
    /// </summary>
    private static void Apply(AdsGame ads, params string[] records)
    {
        var root = XElement.Parse("<Ads>" + string.Concat(records) + "</Ads>");
        AdConfiguration.Apply(root, ads.Sequence, new string?[20], ads.Game.Log);
    }
}
