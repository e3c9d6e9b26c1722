using System.Collections.Concurrent;
using System.Globalization;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Game.Ads.Networks;
using Cabbie.Game.Ads.Overlay;
using Cabbie.Game.Ads.Promotion;
using Cabbie.Game.State;
using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Ads;

/// <summary>
/// The ad sequencer: the one object through which the game shows ads. It is created in the start scene and
/// survives every scene load; each placement keeps ordered network lists, a request walks its list and stops at
/// the first network that shows, and interstitial requests of a placement rotate through the list.
/// </summary>
/// <remarks>
/// How other scenes use it:
/// <list type="bullet">
/// <item>Put the trigger components on controls rather than calling it: <see cref="Triggers.Ad"/> (a button that
/// shows an interstitial for its placement), <see cref="Triggers.Rewarded_ad"/> (a watch-video button, placement 3),
/// <see cref="Triggers.ShowNativeBanner"/> (a panel that shows a banner while visible),
/// <see cref="Triggers.DestroyNativeBanner"/> (a button that removes banners), <see cref="Triggers.LoadRewarded"/>
/// (anywhere in a scene with watch-video buttons) and <see cref="adAvailable"/> (greys a watch-video button while
/// no video is loaded). Set their placement with <c>argu</c> / <c>BanerArgue</c> after <c>AddComponent</c>.</item>
/// <item>Pay rewards from the rewarded-video-completed event: subscribe in <c>OnEnable</c> with
/// <c>AdsSequence.onRewardedVideoAdCompletedEvent += Pay</c> and unsubscribe in <c>OnDisable</c>. The event is
/// raised on the main loop, once per video watched to its end, at the start of the frame after the network
/// reported it; a skipped video raises nothing.</item>
/// <item>Reach the sequencer through <see cref="instance"/> and test it with <c>Alive()</c>: it exists only once the
/// start scene ran (scene tests that build their own scene can add one with <see cref="CreateIn"/>).</item>
/// <item>In tests, the ad on show is <c>game.Services.Require&lt;AdNetworks&gt;().Screen</c>: press the overlay's
/// "AdClose", "AdSkip" or "AdFinish" buttons, or call <see cref="AdScreen.CompleteShowing"/> /
/// <see cref="AdScreen.SkipShowing"/>; network callbacks arrive on other threads, so step frames until the
/// effect shows. <see cref="instance"/> and the event's subscribers are statics: tests that start sequencers run
/// alone (the game tests' "Registered instances" collection) and unsubscribe what they subscribed.</item>
/// <item>A new banner request of a kind replaces the banner of that kind on show; pair every show with a destroy
/// (<see cref="Triggers.ShowNativeBanner"/> does on its panel's show and hide).</item>
/// </list>
/// </remarks>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "apiLevel and ApiLevel are the game's own names.")]
public sealed class AdsSequence : Component
{
    /// <summary>Name of the sequencer's object.</summary>
    public const string ObjectName = "AdsSequence";

    /// <summary>The placement every rewarded request of the game uses.</summary>
    public const string RewardedZone = "rewardedVideo";

    private static Action[] s_rewardSubscribers = [];
    private static long s_unnamedRewards;

    private readonly ConcurrentDictionary<long, byte> _paidRewards = new();
    private GameContext _game = null!;
    private AdNetworks _networks = null!;
    private bool _duplicate;

    /// <summary>The single sequencer; test it with <c>Alive()</c>.</summary>
    public static AdsSequence? instance;

    /// <summary>Whether the network was reachable when the start scene fetched the ad configuration; kept for the run.</summary>
    public static bool Internet_Available;

    /// <summary>Test mode: the adapters use the networks' test units.</summary>
    public bool Test_Ads;

    /// <summary>The placements' network lists, indexed by placement number.</summary>
    public AdScene[] scenesArray = [];

    /// <summary>The network ids.</summary>
    public AdNetworkIDs AdIdList = new();

    /// <summary>Per placement: -1 until its first interstitial request, then the placement number.</summary>
    public int[] sceneNumb = new int[10];

    /// <summary>Per placement: index in its interstitial list of the network tried last (the rotation pointer).</summary>
    public int[] Sub_scene = new int[10];

    /// <summary>True while the current interstitial request has not taken its rotation step.</summary>
    public bool SneAssign;

    /// <summary>The network token being tried.</summary>
    public int k;

    /// <summary>AdMob banners.</summary>
    public AdmobBanner AdmobBanner = null!;

    /// <summary>AdMob interstitial.</summary>
    public AdmobInit AdmobInit = null!;

    /// <summary>Interstitials and rewarded videos of the network configured by "UnityadsAppID".</summary>
    public UnityInit UnityInit = null!;

    /// <summary>AppLovin interstitial.</summary>
    public ApplovinInit ApplovinInit = null!;

    /// <summary>Facebook interstitial.</summary>
    public FacebookInit FacebookInit = null!;

    /// <summary>Facebook rewarded video.</summary>
    public FacebookReward FacebookReward = null!;

    /// <summary>AdMob rewarded video.</summary>
    public AdmobrewardedInit AdmobrewardedInit = null!;

    /// <summary>Chartboost (never started).</summary>
    public ChartboostInit ChartboostInit = null!;

    /// <summary>Vungle interstitial (never started).</summary>
    public Vungle_Ads Vungle_Ads = null!;

    /// <summary>Vungle rewarded video (never started).</summary>
    public VungleRewarded_Ads VungleRewarded_Ads = null!;

    /// <summary>The operating-system description.</summary>
    public string version = "";

    /// <summary>The device's API level read from <see cref="version"/>; 0 when it has none.</summary>
    public int apiLevel;

    /// <summary>The API-level cut-off: ads show only on devices below it.</summary>
    public int apiLevelXml = 30;

    /// <summary>Banner geometry: width, height, x, y as decimal texts; null until configured.</summary>
    public string[]? BannerValus;

    /// <summary>Stored from the configuration.</summary>
    public string moreURL = "";

    /// <summary>Stored from the configuration.</summary>
    public string rateURL = "";

    /// <summary>
    /// The rewarded-video-completed event: raised on the main loop once for every video watched to its end.
    /// Adding and removing swap the subscriber list with an atomic compare-and-exchange, so both are safe from any thread.
    /// </summary>
    public static event Action onRewardedVideoAdCompletedEvent
    {
        add => Subscribe(value);
        remove => Unsubscribe(value);
    }

    /// <summary>The networks' ads on screen.</summary>
    public AdScreen Screen => _networks.Screen;

    /// <summary>Adds a sequencer object to <paramref name="scene"/> (the start scene does; scene tests may).</summary>
    public static AdsSequence CreateIn(Engine.Scenes.Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject(ObjectName).AddComponent<AdsSequence>();
    }

    /// <summary>Adds <paramref name="callback"/> to the rewarded-video-completed event.</summary>
    public static void Subscribe(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var current = Volatile.Read(ref s_rewardSubscribers);
        while (true)
        {
            Action[] next = [.. current, callback];
            var seen = Interlocked.CompareExchange(ref s_rewardSubscribers, next, current);
            if (seen == current)
            {
                return;
            }

            current = seen;
        }
    }

    /// <summary>Removes the last subscription equal to <paramref name="callback"/>.</summary>
    public static void Unsubscribe(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var current = Volatile.Read(ref s_rewardSubscribers);
        while (true)
        {
            var index = Array.LastIndexOf(current, callback);
            if (index < 0)
            {
                return;
            }

            Action[] next = [.. current.AsSpan(0, index), .. current.AsSpan(index + 1)];
            var seen = Interlocked.CompareExchange(ref s_rewardSubscribers, next, current);
            if (seen == current)
            {
                return;
            }

            current = seen;
        }
    }

    /// <summary>The API level in an OS description: the number in the 3 characters after its first "-"; 0 when there is none.</summary>
    public static int ParseApiLevel(string? description)
    {
        var dash = description?.IndexOf('-', StringComparison.Ordinal) ?? -1;
        if (dash < 0 || dash + 4 > description!.Length)
        {
            return 0;
        }

        return int.TryParse(description.AsSpan(dash + 1, 3), NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var level)
            ? level
            : 0;
    }

    /// <summary>Shows one interstitial for placement <paramref name="S_no"/>, rotating through its list.</summary>
    public void ShowInterstitialAds(int S_no)
    {
        if (InterstitialList(S_no) is not { } list)
        {
            return;
        }

        var p = S_no;
        SneAssign = true;
        var i = 0;
        while (i < list.Length)
        {
            if (sceneNumb[p] == p && SneAssign)
            {
                Sub_scene[p]++;
                if (Sub_scene[p] >= list.Length)
                {
                    Sub_scene[p] = 0;
                }

                i = Sub_scene[p];
                SneAssign = false;
                Game.Log.Debug($"Ads: interstitial for {Placement(p)} moves on to network {i + 1} of its list");
            }

            k = (int)list[i];
            sceneNumb[p] = p;
            Sub_scene[p] = i;
            if (apiLevel < apiLevelXml)
            {
                bool shown;
                try
                {
                    shown = AttemptInterstitial(k);
                }
                catch (InvalidOperationException e)
                {
                    Game.Log.Error($"Ads: interstitial for {Placement(p)} not shown: {e.Message}");
                    return;
                }

                if (shown)
                {
                    return;
                }
            }

            i++;
        }
    }

    /// <summary>Shows one rewarded video for placement <paramref name="i"/>, trying its list from the start.</summary>
    public void ShowRewardedAds(int i)
    {
        if (i is < 0 or > 4 || scenesArray[i].rewardedScene.RewardedVideoDetails is not { } list)
        {
            return;
        }

        foreach (var network in list)
        {
            if (apiLevel >= apiLevelXml)
            {
                continue;
            }

            var shown = network switch
            {
                MyRewardedVideoAdsMediation.UNITYADSREWARDEDVIDEO => UnityInit.ShowRewardedAd(RewardedZone),
                MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO => AdmobrewardedInit.ShowAdmob(),
                MyRewardedVideoAdsMediation.FACEBOOKREWARDED => FacebookReward.ShowReward(),
                _ => false,
            };
            if (shown)
            {
                return;
            }
        }
    }

    /// <summary>Banner kind 0: the placed AdMob banner; kind 1: the smart banner at the top; other kinds: nothing.</summary>
    public void ShowBannerAds(int i)
    {
        if (apiLevel >= apiLevelXml)
        {
            return;
        }

        var id = Game.Prefs.GetString(PrefKeys.IdSlot(2));
        if (i == 1)
        {
            AdmobBanner.RequestBannerLoding(id);
        }
        else if (i == 0)
        {
            Game.Log.Debug($"Ads: AdMob banner requested for unit '{id}'");
            AdmobBanner.RequestBanner(id, BannerValus);
        }
    }

    /// <summary>Removes both AdMob banners.</summary>
    public void DestroyBannerAds() => AdmobBanner.DestroyBanner();

    /// <summary>Does nothing: no native ad is ever shown.</summary>
    public void ShowNativeAds(int i)
    {
    }

    /// <summary>Hides the small promotion image and removes both banners.</summary>
    public void NativeDestroy()
    {
        Promo_Image.ins.Alive()?.destroyPromo();
        if (instance.Alive() is { } sequence)
        {
            sequence.AdmobBanner.DestroyBanner();
        }
    }

    /// <summary>Whether a rewarded network of placement <paramref name="index"/>'s list has a video loaded now.</summary>
    /// <remarks>Answers truthfully, so that a watch-video button built on it is never greyed out while a video waits.</remarks>
    public bool IsRewardedVideoAvailable(int index)
    {
        if (index is < 0 or > 4 || scenesArray[index].rewardedScene.RewardedVideoDetails is not { } list)
        {
            return false;
        }

        foreach (var network in list)
        {
            var loaded = network switch
            {
                MyRewardedVideoAdsMediation.UNITYADSREWARDEDVIDEO => UnityInit.IsReady(RewardedZone),
                MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO => AdmobrewardedInit.IsLoaded,
                MyRewardedVideoAdsMediation.FACEBOOKREWARDED => FacebookReward.isLoaded,
                _ => false,
            };
            if (loaded)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Asks the rewarded adapters of placement 3 whose status is "Failed" to load again.</summary>
    public void LoadRewarded()
    {
        if (scenesArray[(int)AdsPlacement.onReward].rewardedScene.RewardedVideoDetails is not { } list)
        {
            return;
        }

        foreach (var network in list)
        {
            switch (network)
            {
                case MyRewardedVideoAdsMediation.FACEBOOKREWARDED when adAvailable.FbRewardLoaded == adAvailable.Failed:
                    FacebookReward.Loadreward();
                    break;
                case MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO when adAvailable.AdmobRewardLoaded == adAvailable.Failed:
                    AdmobrewardedInit.Loadreward();
                    break;
                case MyRewardedVideoAdsMediation.UNITYADSREWARDEDVIDEO when adAvailable.UnityRewardLoaded == adAvailable.Failed:
                    UnityInit.Loadreward();
                    break;
            }
        }
    }

    /// <summary>Does nothing.</summary>
    public void charboost()
    {
    }

    /// <summary>Raises the rewarded-video-completed event for a reward reported without an id (each call pays once).</summary>
    public void onRewardedVideoAdCompleted() => onRewardedVideoAdCompleted(Interlocked.Decrement(ref s_unnamedRewards));

    /// <summary>
    /// A network reports an earned reward, from any thread. The event is raised once per <paramref name="rewardId"/>
    /// on the main loop at the start of the next frame; a reward reported again is ignored.
    /// </summary>
    public void onRewardedVideoAdCompleted(long rewardId)
    {
        if (_paidRewards.TryAdd(rewardId, 0))
        {
            _game.Post(RaiseRewardedVideoCompleted);
        }
    }

    /// <summary>Sets placement <paramref name="index"/>'s interstitial list from token texts (an unknown token stays 0).</summary>
    public void InspectorInterstitialAdsInit(string[] adsName, int index)
    {
        scenesArray[index].interstialScene.interstitialAndVideoDetails = Tokens<MyInterstitialAdsMediation>(adsName, 8);
        scenesArray[index].placeholderName = (AdsPlacement)index;
    }

    /// <summary>Sets placement <paramref name="index"/>'s rewarded list from token texts (an unknown token stays 0).</summary>
    public void InspectorRewardAdsInit(string[] adsName, int index)
    {
        scenesArray[index].rewardedScene.RewardedVideoDetails = Tokens<MyRewardedVideoAdsMediation>(adsName, 5);
        scenesArray[index].placeholderName = (AdsPlacement)index;
    }

    /// <summary>Sets placement <paramref name="index"/>'s native list from token texts (an unknown token stays 0).</summary>
    public void InspectorNativeAdsInit(string[] adsName, int index) =>
        scenesArray[index].nativeAdScene.NativeDetails = Tokens<MyNativeAdsMediation>(adsName, 2);

    /// <summary>Takes the 20 id slots, remembers them under "ID_0".."ID_19" and starts the adapters whose ids are set.</summary>
    public void AdsIdsInit(string?[] id)
    {
        ArgumentNullException.ThrowIfNull(id);
        AdIdList.Fill(id);
        for (var n = 0; n < id.Length; n++)
        {
            Game.Prefs.SetString(PrefKeys.IdSlot(n), id[n] ?? "");
        }

        StartAdapters();
    }

    /// <summary>Sets the API-level cut-off; throws <see cref="FormatException"/> (absorbed by the reader) when the text is not a whole number.</summary>
    public void ApiLevel(string value)
    {
        apiLevelXml = int.Parse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        Game.Log.Debug($"Ads: no ads on API level {apiLevelXml.ToString(CultureInfo.InvariantCulture)} and above");
    }

    /// <summary>Sets the banner geometry: width, height, x, y.</summary>
    public void bannerData(string[] bannerValues)
    {
        BannerValus = bannerValues;
        Game.Log.Debug($"Ads: banner geometry {string.Join(",", bannerValues)} (x {(bannerValues.Length > 2 ? bannerValues[2] : "none")})");
    }

    /// <summary>Fallback: each placement's interstitial list becomes 4 networks drawn at random from the first five.</summary>
    public void InspectorInterstitialAdsInit_Withoutnet()
    {
        for (var p = 0; p < scenesArray.Length; p++)
        {
            var list = new MyInterstitialAdsMediation[4];
            for (var n = 0; n < list.Length; n++)
            {
                list[n] = (MyInterstitialAdsMediation)Random.Shared.Next(0, 5);
            }

            Game.Log.Debug($"Ads: fallback interstitial networks for {Placement(p)}: {string.Join(", ", list.Select(InterstitialNetworkName.Of))}");

            scenesArray[p].interstialScene.interstitialAndVideoDetails = list;
        }
    }

    /// <summary>Fallback: placement 3's rewarded list becomes every rewarded network in declared order.</summary>
    public void InspectorRewardAdsInit_Withoutnet() =>
        scenesArray[(int)AdsPlacement.onReward].rewardedScene.RewardedVideoDetails =
        [
            MyRewardedVideoAdsMediation.UNITYADSREWARDEDVIDEO,
            MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO,
            MyRewardedVideoAdsMediation.FACEBOOKREWARDED,
            MyRewardedVideoAdsMediation.VUNGLEREWARDED,
        ];

    /// <summary>Fallback: placement 3's native list becomes both native networks.</summary>
    public void InspectorNativeAdsInit_Withoutnet() =>
        scenesArray[(int)AdsPlacement.onReward].nativeAdScene.NativeDetails = [MyNativeAdsMediation.FacebookNative, MyNativeAdsMediation.AdmobNative];

    /// <summary>Fallback: the ids remembered from the last good configuration, then the adapters start.</summary>
    public void AdsIdsInit_withoutNet()
    {
        var slots = new string[PrefKeys.IdSlotCount];
        for (var n = 0; n < slots.Length; n++)
        {
            slots[n] = n is <= 8 or (>= 11 and <= 16) ? Game.Prefs.GetString(PrefKeys.IdSlot(n)) : "";
        }

        AdIdList.Fill(slots);
        Game.Log.Debug($"Ads: starting the networks with the ids remembered from the last configuration (AdMob interstitial unit '{AdIdList.AdmobInterstitialAdUnitID}')");
        StartAdapters();
    }

    protected override void Awake()
    {
        // A sequencer left over from an earlier game context (tests run many) is not this run's.
        if (instance.Alive() is { } other && other != this && other._game == Game)
        {
            _duplicate = true;
            GameObject.Destroy();
            return;
        }

        instance = this;
        _game = Game;
        _networks = Game.Services.Get<AdNetworks>() ?? new AdNetworks(new AdNetworkSettings());
        Game.Scenes.DontDestroyOnLoad(GameObject);
        adAvailable.ResetStatuses();
        scenesArray = [new(), new(), new(), new(), new()];
        version = Game.Platform.OsDescription;
        apiLevel = ParseApiLevel(version);
        Game.Log.Debug($"Ads: system '{version}', API level {apiLevel.ToString(CultureInfo.InvariantCulture)}");
        CreateAdapters();
        AdOverlay.CreateFor(this, _networks.Screen);
    }

    protected override void Start()
    {
        if (_duplicate)
        {
            return;
        }

        Array.Fill(sceneNumb, -1);
        Array.Fill(Sub_scene, -1);
        Game.Log.Debug("Ads: sequencer started with ten network adapters");
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void CreateAdapters()
    {
        var host = new AdapterHost(_networks, () => Test_Ads, _game, this);
        AdmobBanner = new AdmobBanner(host);
        AdmobInit = new AdmobInit(host);
        UnityInit = new UnityInit(host);
        ApplovinInit = new ApplovinInit(host);
        FacebookInit = new FacebookInit(host);
        FacebookReward = new FacebookReward(host);
        AdmobrewardedInit = new AdmobrewardedInit(host);
        ChartboostInit = GameObject.AddComponent<ChartboostInit>();
        Vungle_Ads = new Vungle_Ads();
        VungleRewarded_Ads = new VungleRewarded_Ads();
    }

    private void StartAdapters()
    {
        var ids = AdIdList;
        if (!string.IsNullOrEmpty(ids.AdmobInterstitialAdUnitID))
        {
            AdmobInit.RequestInterstitial(ids.AdmobInterstitialAdUnitID);
        }

        if (!string.IsNullOrEmpty(ids.AdmobRewardedVideoAdUnitID))
        {
            AdmobrewardedInit.initialize(ids.AdmobRewardedVideoAdUnitID);
        }

        if (!string.IsNullOrEmpty(ids.UnityadsAppID))
        {
            UnityInit.initialize(ids.UnityadsAppID);
        }

        if (!string.IsNullOrEmpty(ids.ApplovinID))
        {
            ApplovinInit.initialize(ids.ApplovinID);
        }

        if (!string.IsNullOrEmpty(ids.FacebookInterstitialUnitId))
        {
            FacebookInit.Init_Fb(ids.FacebookInterstitialUnitId);
        }

        if (!string.IsNullOrEmpty(ids.FacebookRewardedUnitId))
        {
            FacebookReward.initialize(ids.FacebookRewardedUnitId);
        }
    }

    private static string Placement(int placement) => placement is >= 0 and <= 4 ? ((AdsPlacement)placement).ToString() : "placement " + placement.ToString(CultureInfo.InvariantCulture);

    private MyInterstitialAdsMediation[]? InterstitialList(int placement) =>
        placement is < 0 or > 4 || scenesArray.Length == 0 ? null : scenesArray[placement].interstialScene.interstitialAndVideoDetails;

    private bool AttemptInterstitial(int network)
    {
        switch ((MyInterstitialAdsMediation)network)
        {
            case MyInterstitialAdsMediation.FACEBOOKINTERSTITIAL:
                return FacebookInit.ShowInterstitial();
            case MyInterstitialAdsMediation.UNITYADS:
                return UnityInit.Show();
            case MyInterstitialAdsMediation.APPLOVININTERSTITIAL:
                return ApplovinInit.ShowInterstitial();
            case MyInterstitialAdsMediation.CHARTBOOST:
                Game.Log.Debug("Ads: Chartboost interstitial skipped: the network is never started");
                return false;
            case MyInterstitialAdsMediation.VUNGLEINTERSTITIAL:
                Game.Log.Debug("Ads: Vungle interstitial skipped: the network is never started");
                return false;
            case MyInterstitialAdsMediation.INTERSTITIAL_CROSSPROMO:
                Game.Log.Debug("Ads: trying a full-screen promotion picture as the interstitial");
                return (Promo_Image.ins.Alive() ?? throw new InvalidOperationException("there is no promotion image")).showPopUp(1);
            case MyInterstitialAdsMediation.ADMOBINTERSTITIAL:
                Game.Log.Debug("Ads: trying the AdMob interstitial");
                return AdmobInit.ShowAdmob();
            default:
                return AdmobInit.ShowAdmob();
        }
    }

    private static T[] Tokens<T>(string[] names, int declared) where T : struct, Enum
    {
        var list = new T[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            for (var j = 0; j < declared; j++)
            {
                var value = (T)Enum.ToObject(typeof(T), j);
                if (names[i] == value.ToString())
                {
                    list[i] = value;
                }
            }
        }

        return list;
    }

    private static void RaiseRewardedVideoCompleted()
    {
        var subscribers = Volatile.Read(ref s_rewardSubscribers);
        foreach (var subscriber in subscribers)
        {
            // A listener whose scene has gone without unsubscribing is not paid into a dead screen.
            if (subscriber.Target is Component { IsAlive: false })
            {
                continue;
            }

            subscriber();
        }
    }
}
