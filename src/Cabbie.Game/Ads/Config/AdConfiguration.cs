using System.Xml.Linq;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Objects;
using Cabbie.Game.Ads.Promotion;

namespace Cabbie.Game.Ads.Config;

/// <summary>
/// Applies an ad configuration document: every "IDs" child of the root, in document order, in seven groups that
/// each apply as one unit. A group stops at its first missing required attribute or unreadable value, and the next
/// group goes on; so a later record overrides what an earlier one set and a missing list never starts adapters.
/// </summary>
public static class AdConfiguration
{
    /// <summary>The id attributes in the order they are copied, with their slots.</summary>
    private static readonly (int Slot, string Attribute)[] s_ids =
    [
        (0, "AdmobInterstitialAdUnitID"),
        (1, "AdmobRewardedVideoAdUnitID"),
        (2, "AdmobBannerAdUnitID"),
        (3, "AdmobNativeAdUnitID"),
        (15, "AdmobAppID"),
        (4, "ApplovinID"),
        (5, "UnityadsAppID"),
        (7, "FacebookInterstitialUnitId"),
        (8, "FacebookRewardedUnitId"),
        (9, "FacebookNativeId"),
        (10, "FacebookBannerId"),
    ];

    /// <summary>The interstitial list attributes with their placements.</summary>
    private static readonly (string Attribute, AdsPlacement Placement)[] s_interstitials =
    [
        ("MainMenu", AdsPlacement.MainMenu),
        ("OnSuccess", AdsPlacement.OnSuccess),
        ("OnFailure", AdsPlacement.OnFailure),
        ("LoadingScene1", AdsPlacement.LoadingScene),
    ];

    /// <summary>Applies every "IDs" record of <paramref name="root"/>; <paramref name="slots"/> are the 20 id slots, kept between records.</summary>
    public static void Apply(XElement root, AdsSequence sequence, string?[] slots, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(sequence);
        ArgumentNullException.ThrowIfNull(slots);
        ArgumentNullException.ThrowIfNull(log);
        foreach (var record in root.Elements("IDs"))
        {
            TestMode(record, sequence, log);
            ListsAndIds(record, sequence, slots);
            Promotions(record, "storeLink", "imgLinks", Promo_Image.ins.Alive() is { } image ? image.PromoLinks : null);
            Promotions(record, "IconStoreLinks", "IconImgLinks", Icon_CrossPromo.ins.Alive() is { } icon ? icon.PromoLinks : null);
            Try(log, "apiLevel", () =>
            {
                if (Value(record, "apiLevel") is { } level)
                {
                    sequence.ApiLevel(level);
                }
            });
            if (Value(record, "BannerData") is { } banner)
            {
                sequence.bannerData(Split(banner));
            }

            if (Value(record, "moreURL") is { } more)
            {
                sequence.moreURL = more;
                log.Debug($"Ads: more-games page {more}");
            }

            if (Value(record, "rateURL") is { } rate)
            {
                sequence.rateURL = rate;
                log.Debug($"Ads: rating page {rate}");
            }
        }
    }

    /// <summary>A list attribute split at every ","; blanks stay part of their entry and empty entries stay.</summary>
    public static string[] Split(string value) => value.Split(',');

    private static void TestMode(XElement record, AdsSequence sequence, GameLog log)
    {
        if (Value(record, "testAds") is { } text && bool.TryParse(text, out var test))
        {
            sequence.Test_Ads = test;
            log.Info(test ? "Ads: test ads on (Test_Ads True)" : "Ads: live ads (Test_Ads False)");
        }
    }

    private static void ListsAndIds(XElement record, AdsSequence sequence, string?[] slots)
    {
        foreach (var (attribute, placement) in s_interstitials)
        {
            if (Value(record, attribute) is not { } list)
            {
                return;
            }

            sequence.InspectorInterstitialAdsInit(Split(list), (int)placement);
        }

        if (Value(record, "onReward") is not { } rewarded)
        {
            return;
        }

        sequence.InspectorRewardAdsInit(Split(rewarded), (int)AdsPlacement.onReward);
        if (Value(record, "onNative") is not { } native)
        {
            return;
        }

        sequence.InspectorNativeAdsInit(Split(native), (int)AdsPlacement.onReward);
        foreach (var (slot, attribute) in s_ids)
        {
            if (Value(record, attribute) is { } id)
            {
                slots[slot] = id;
            }
        }

        sequence.AdsIdsInit(slots);
    }

    private static void Promotions(XElement record, string storeAttribute, string imageAttribute, Action<string[], string[]>? promoLinks)
    {
        if (Value(record, storeAttribute) is { } stores && Value(record, imageAttribute) is { } images && promoLinks is not null)
        {
            promoLinks(Split(stores), Split(images));
        }
    }

    private static string? Value(XElement record, string attribute) => record.Attribute(attribute)?.Value;

    private static void Try(GameLog log, string attribute, Action group)
    {
        try
        {
            group();
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // An unreadable value leaves what the sequencer had; the record's other groups still apply.
            log.Error($"Ads: configuration attribute {attribute} not applied: {e.Message}");
        }
    }
}
