/*
 * Follows the promotion icon from the picture cache to the menu and on to its store page. The
 * icons are linked by position: entry n of the store pages, entry n of the picture links and the
 * preferences ending in _n belong together. One test fills the cache by hand and makes the menu
 * show again; another serves a picture from a local server and waits for the download.
 */
using Cabbie.Engine.UI;
using Cabbie.Game.Ads.Promotion;
using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.Menus;

/// <summary>The maker's promotion icon on the main menu: shown once an icon is cached, tapped to open its store page.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class MenuIconPromoTests : IDisposable
{
    private readonly MenuTestGame _game = new();
    private readonly LoopbackServer _server = new();

    public void Dispose()
    {
        _game.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void Without_a_downloaded_icon_the_menu_shows_no_empty_icon_spot()
    {
        _game.Enter("MainMenu");
        _game.DismissWelcome();

        // The holder stays active while the picture inside it is hidden, so the two are checked
        // separately.
        Assert.True(_game.Find("IconPromo").ActiveInHierarchy);
        Assert.False(_game.Get<UiImage>("IconImage", under: "IconPromo").GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cached_icon_shows_on_the_menu_and_a_tap_opens_its_store_page_and_marks_it_tapped()
    {
        _game.Enter("MainMenu");
        _game.DismissWelcome();
        var icons = Icon_CrossPromo.ins!;
        icons.store_Ids = ["https://store.example/icon0", "https://store.example/icon1"];
        icons.img_Links = ["https://cdn.example/icon0.png", "https://cdn.example/icon1.png"];
        var cache = PromoDownloads.Of(_game.Game).Cache;
        for (var n = 0; n < 2; n++)
        {
            // Both parts are needed: the picture in the cache, and the preference that says under
            // which file name icon n was saved.
            cache.Save($"icon{n}.png", AdsGame.Png((byte)(100 * n), 0, 0));
            _game.Game.Prefs.SetString($"IconImageName_{n}", $"icon{n}.png");
        }

        // Back to the menu from another screen: the menu panel shows again and offers an icon.
        _game.Click("Play");
        _game.Click("Ok", under: "GarageTutorial");
        _game.Click("Back", under: "InappPanel");
        _game.RunUntilScene("MainMenu");
        _game.RunFrames(2);

        var image = _game.Get<UiImage>("IconImage", under: "IconPromo");
        Assert.True(image.GameObject.ActiveInHierarchy);
        Assert.NotNull(image.Sprite);
        // Either icon may be offered, so the expected page and tap mark are built from the one on
        // show, read before the tap. With 1 on show, icon1's page must open and "IconImageclick_1"
        // become 1.
        var shown = Show_IconPromo.ins!.storeLinkNo;

        _game.Click("IconImage", under: "IconPromo");
        Assert.Equal([$"https://store.example/icon{shown}"], _game.Pages.Opened.Select(u => u.OriginalString));
        Assert.Equal(1, _game.Game.Prefs.GetInt($"IconImageclick_{shown}"));
    }

    [Fact]
    public void An_icon_downloaded_while_the_menu_is_up_shows_on_it_at_once()
    {
        _server.Body("/icon0.png", AdsGame.Png(0, 200, 0));
        _game.Enter("MainMenu");
        _game.DismissWelcome();
        var image = _game.Get<UiImage>("IconImage", under: "IconPromo");
        Assert.False(image.GameObject.ActiveSelf);

        Icon_CrossPromo.ins!.PromoLinks(["https://store.example/icon0"], [_server.Url("/icon0.png")]);
        // The download takes real time, not game time, so the limit is on a stopwatch, while the
        // loop keeps running frames so that the game can take in the result.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (_game.Game.Prefs.GetString("IconImageName_0").Length == 0)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "The icon picture was never cached.");
            _game.RunFrames(1);
        }

        _game.RunFrames(1);
        // Still in the same scene, so the image object fetched before the download is the one that
        // now shows the picture.
        Assert.Equal("MainMenu", _game.Scene);
        Assert.True(image.GameObject.ActiveInHierarchy);
        // The second byte of the first pixel is the 200 given to the served picture, which proves
        // that the downloaded image is shown.
        Assert.Equal(200, image.Sprite!.Pixels![1]);
    }
}
