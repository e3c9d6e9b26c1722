/*
 * Runs the promotion code in a full game, with pictures served over real HTTP by a loopback server
 * or put straight into the cache. A download ends as a cache file plus a preference that maps the
 * promotion's index to the file's name, and showPopUp later picks its picture through these. The
 * tests cover that path, the fall back to another ad network when nothing is cached, and the way
 * icons are drawn, skipped once tapped and not repeated. Random draws are scripted where the
 * outcome depends on them.
 */
using Cabbie.Engine.Logging;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Ads.Promotion;

namespace Cabbie.Game.Tests.Ads;

/// <summary>The maker's promotions: downloads into the cache, the full-screen and small images, and the icons' draws.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class PromotionTests : IDisposable
{
    private readonly LoopbackServer _server = new();

    /// <summary>
    /// Each test disposes its game when it returns, which is before this runs, so the server
    /// outlives the requests made to it.
    /// </summary>
    public void Dispose() => _server.Dispose();

    [Fact]
    public void Two_image_URLs_ending_in_the_same_name_share_one_cache_file_which_the_later_download_overwrites()
    {
        // One picture is pure red and the other pure blue, so a single colour byte tells which of
        // them ended up in the cache.
        _server.Body("/a/same.png", AdsGame.Png(255, 0, 0)).Body("/b/same.png", AdsGame.Png(0, 0, 255));
        using var ads = new AdsGame();
        ads.Promo.PromoLinks(["https://store.example/a", "https://store.example/b"], [_server.Url("/a/same.png"), _server.Url("/b/same.png")]);
        ads.RunUntil(() => ads.Game.Log.Lines.Count(l => l.Message.EndsWith(" cached as same.png", StringComparison.Ordinal)) == 2, "both downloads");

        Assert.Equal("same.png", ads.Game.Prefs.GetString("ImageName_0"));
        Assert.Equal("same.png", ads.Game.Prefs.GetString("ImageName_1"));
        // Either index may be drawn, so several draws are made. Both must show the later, blue
        // picture: byte 2 of the first RGBA pixel is its blue value, 255 here and 0 in the red
        // one.
        for (var draw = 0; draw < 6; draw++)
        {
            Assert.True(ads.Promo.showPopUp(1));
            Assert.Equal(255, ads.Promo.Interst_promoImage!.Sprite!.Pixels![2]);
        }
    }

    [Fact]
    public void A_bad_picture_a_missing_one_or_one_out_of_reach_is_logged_and_stays_uncached_while_the_next_is_cached()
    {
        // No route is set for /missing.png, and the server answers unknown paths with 404.
        _server.Text("/bad.png", "<html>not a picture</html>").Body("/good.png", AdsGame.Png(0, 255, 0));
        using var ads = new AdsGame();

        // Port 1 of the loopback has nothing listening: the connection is refused.
        ads.Promo.PromoLinks(["s0", "s1", "s2", "s3"], [_server.Url("/bad.png"), _server.Url("/missing.png"), "http://127.0.0.1:1/away.png", _server.Url("/good.png")]);
        // Only index 3 is watched. The asserts below count on the first three being settled by
        // then, and on their log lines standing in list order.
        ads.RunUntil(() => ads.Game.Prefs.GetString("ImageName_3") == "good.png", "the good picture");

        Assert.Equal(["", "", ""], [ads.Game.Prefs.GetString("ImageName_0"), ads.Game.Prefs.GetString("ImageName_1"), ads.Game.Prefs.GetString("ImageName_2")]);

        // A server at fault is an error; a picture out of reach is an everyday state.
        Assert.Equal(
            [LogLevel.Error, LogLevel.Error, LogLevel.Information],
            ads.Game.Log.Lines.Where(l => l.Message.Contains(" not cached: ", StringComparison.Ordinal)).Select(l => l.Level));
        Assert.True(ads.Game.Log.Contains("not a PNG or JPEG picture"));
        Assert.True(ads.Game.Log.Contains("HTTP 404"));
    }

    [Fact]
    public void A_cross_promotion_interstitial_in_a_game_without_the_promotion_image_is_logged_as_an_error()
    {
        using var ads = new AdsGame();
        ads.Sequence.InspectorInterstitialAdsInit(["INTERSTITIAL_CROSSPROMO"], 1);
        // The sequence still lists cross promotion after its image is gone, which is the state
        // under test. The short run afterwards gives the engine frames in which to carry out the
        // destroy.
        ads.Promo.GameObject.Destroy();
        ads.RunSeconds(0.1f);

        ads.Sequence.ShowInterstitialAds(1);

        var error = Assert.Single(ads.Game.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("OnSuccess", error.Message, StringComparison.Ordinal);
        Assert.Contains("there is no promotion image", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_screen_promotion_with_an_empty_cache_reports_false_and_the_sequencer_falls_through_to_its_next_network()
    {
        using var ads = new AdsGame();
        // The links are set directly, without PromoLinks, so promotions are configured but no
        // picture is downloaded.
        ads.Promo.store_Ids = ["https://store.example/a"];
        ads.Promo.img_Links = ["https://cdn.example/a.png"];
        ads.Sequence.InspectorInterstitialAdsInit(["INTERSTITIAL_CROSSPROMO", "ADMOBINTERSTITIAL"], 1);
        ads.StartNetworks((0, "admob"));
        // AdMob must have its ad ready first, or the sequencer would have nothing to fall through
        // to.
        ads.RunUntil(() => ads.Sequence.AdmobInit.interstitial!.IsLoaded, "the AdMob interstitial");

        Assert.False(ads.Promo.showPopUp(1));
        ads.Sequence.ShowInterstitialAds(1);

        Assert.Equal("AdMob", ads.Screen.FullScreen?.Network);
        // The refused promotion must not leave its image active beneath the other network's ad.
        Assert.False(ads.Promo.Interst_promoImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_full_screen_image_opens_its_store_link_when_tapped_and_the_small_one_shows_and_hides_with_its_panel()
    {
        var opened = new List<Uri>();
        using var ads = new AdsGame(urlOpener: opened.Add);
        // A single cached promotion leaves the random pick no choice, so the link opened must be
        // that of game0.
        ads.CachePromotions(1);

        Assert.True(ads.Promo.showPopUp(1));
        Assert.True(ads.Find<UiButton>("PromoFullScreen").Press());
        Assert.True(ads.Find<UiButton>("PromoClose").Press());
        Assert.False(ads.IsShown("PromoFullScreen"));

        // Argument 0 shows the small image and 1 the full-screen one.
        Assert.True(ads.Promo.showPopUp(0));
        Assert.True(ads.IsShown("PromoSmall"));
        ads.Promo.destroyPromo();
        Assert.False(ads.IsShown("PromoSmall"));
        // One link in total: the tap opened it, while closing and showing the small image opened
        // none.
        Assert.Equal([new Uri("https://store.example/game0")], opened);
    }

    [Fact]
    public void With_two_icons_neither_tapped_the_first_shown_is_icon_1_and_no_icon_shows_twice_in_a_row()
    {
        using var ads = new AdsGame();
        var icons = CacheIcons(ads, 2);
        // The draws contain repeats, such as 0, 0 and 1, 1, so code that took each draw as it came
        // would show an icon twice in a row.
        icons.Random = new Draws(0, 0, 1, 1, 0, 1, 0, 0);
        var shown = new List<int>();
        var image = IconImage(ads);

        for (var call = 0; call < 8; call++)
        {
            icons.showPopUp(image);
            shown.Add(icons.random_No);
        }

        Assert.Equal(1, shown[0]);
        // Pairs each shown icon with the next one, seven pairs for eight calls.
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal($"icon{shown[^1]}.png", image.Sprite?.Name);
    }

    [Fact]
    public void A_tapped_icon_is_remembered_and_skipped_and_with_every_icon_tapped_nothing_shows_after_as_many_draws_as_icons()
    {
        var opened = new List<Uri>();
        using var ads = new AdsGame(urlOpener: opened.Add);
        var icons = CacheIcons(ads, 3);
        var image = IconImage(ads);

        icons.playLink(2);
        Assert.Equal(1, ads.Game.Prefs.GetInt("IconImageclick_2"));
        Assert.Equal([new Uri("https://store.example/icon2")], opened);
        // Four of the six draws name the tapped icon 2, so it would almost surely turn up if it
        // were not skipped.
        icons.Random = new Draws(2, 0, 2, 1, 2, 2);
        for (var call = 0; call < 3; call++)
        {
            icons.showPopUp(image);
            Assert.NotEqual("icon2.png", image.Sprite?.Name);
        }

        icons.playLink(0);
        icons.playLink(1);
        // Hidden beforehand, so that finding it inactive afterwards means showPopUp did not show
        // it.
        image.GameObject.SetActive(false);
        var draws = new Draws(0, 1, 2, 0, 1, 2, 0, 1, 2);
        icons.Random = draws;
        // The earlier calls may have raised this count, so it starts from zero to measure one call
        // alone.
        icons.clicked = 0;
        icons.showPopUp(image);

        Assert.False(image.GameObject.ActiveSelf);
        Assert.Equal(3, icons.clicked);
        // With three icons, all tapped, the search gives up after three draws although more are on
        // offer; without such a bound it would go on for ever.
        Assert.Equal(3, draws.Taken);
    }

    /// <summary>
    /// Puts the icons in the state finished downloads would leave: links set, picture files cached
    /// and the name of each stored under its index. It needs a running game, since the icon
    /// component is reached through its static instance.
    /// </summary>
    private static Icon_CrossPromo CacheIcons(AdsGame ads, int count)
    {
        var icons = Icon_CrossPromo.ins!;
        var cache = PromoDownloads.Of(ads.Game).Cache;
        icons.store_Ids = [.. Enumerable.Range(0, count).Select(n => $"https://store.example/icon{n}")];
        icons.img_Links = [.. Enumerable.Range(0, count).Select(n => $"https://cdn.example/icon{n}.png")];
        for (var n = 0; n < count; n++)
        {
            cache.Save($"icon{n}.png", AdsGame.Png((byte)n, 0, 0));
            ads.Game.Prefs.SetString($"IconImageName_{n}", $"icon{n}.png");
        }

        // This field is static and keeps its value from one test to the next. Starting at 0 is
        // what makes icon 1 the first one shown in the two-icon test.
        Icon_CrossPromo.current_No = 0;
        return icons;
    }

    private static UiImage IconImage(AdsGame ads)
    {
        var canvas = UiFactory.Canvas(ads.Game.Scenes.ActiveScene, "Icons");
        return UiFactory.Image(canvas, "IconImage");
    }

    /// <summary>A random source that draws the given numbers in turn.</summary>
    private sealed class Draws(params int[] numbers) : Random
    {
        /// <summary>
        /// Counts calls to the two-argument Next only, as the other overloads are not replaced.
        /// </summary>
        public int Taken { get; private set; }

        /// <summary>
        /// The bounds are ignored, so a test must list numbers that are valid icon indexes. The
        /// list starts over when used up: with eight numbers, the ninth draw returns the first
        /// again.
        /// </summary>
        public override int Next(int minValue, int maxValue) => numbers[Taken++ % numbers.Length];
    }
}
