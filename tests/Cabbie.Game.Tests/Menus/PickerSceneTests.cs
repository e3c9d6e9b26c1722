/*
 * Tests the two item pickers, DriverSelection and the vehicle shop, in their real scenes. Each
 * test sets the wallet or preferences first, enters a scene, then clicks, taps keys or calls the
 * picker directly, and reads the result from labels, the wallet and the stored preferences. An
 * item's ownership is stored as 1 under its display name, while Play stores the item's index for
 * the next scene. One test goes through the main menu's garage as well, because garage and shop
 * must agree on prices and on which cars are owned. Shown and ShownItems look only at objects that
 * are active in the scene.
 */
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Menus.Pickers;
using Cabbie.Game.State;
using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.Menus;

/// <summary>
/// The driver picker and the vehicle picker ("Shop") in the real scenes: browsing with wrap-around, the price or
/// "Owned", buying behind the confirmation, the not-enough-coins panel and its video, and Play.
/// </summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class PickerSceneTests : IDisposable
{
    private readonly MenuTestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Goes through the game's wallet on each access, so a test sees what the picker charged and
    /// not a copy of its own.
    /// </summary>
    private int Coins
    {
        get => Wallet.Of(_game.Game).Get(Currencies.Coins);
        set => Wallet.Of(_game.Game).Set(Currencies.Coins, value);
    }

    // scene, the first item's name, the last item's name, item count
    public static TheoryData<string, string, string, int> Pickers => new()
    {
        { "Shop", "Yellow Cab", "Cherry Van", 5 },
        { "DriverSelection", "Driver Sam", "Driver Otto", 5 },
    };

    [Theory]
    [MemberData(nameof(Pickers))]
    public void A_fresh_install_owns_the_first_item_and_the_arrows_wrap_both_ways(string scene, string first, string last, int count)
    {
        _game.Enter(scene);

        Assert.Equal(first, _game.TextOf("Name", under: "ItemCard"));
        Assert.Equal("Owned", _game.TextOf("Text", under: "Price"));
        // Nothing was bought, so entering the scene itself must have recorded the first item as
        // owned.
        Assert.Equal(1, _game.Game.Prefs.GetInt(first));
        Assert.True(_game.Find("Play").ActiveInHierarchy);
        Assert.Null(Shown("Buy"));

        _game.Click("Prev");
        Assert.Equal(last, _game.TextOf("Name", under: "ItemCard"));
        // Looks for both names at once: after wrapping to the last item, the first one's model
        // must be hidden.
        Assert.Single(ShownItems(first, last));
        _game.Click("Next");
        Assert.Equal(first, _game.TextOf("Name", under: "ItemCard"));
        // With 5 items, four presses of the right arrow lead from the first to the last, and the
        // Next after them wraps to the first. The loop also shows that the key moves like the
        // button.
        for (var i = 1; i < count; i++)
        {
            _game.Script.TapKey(Engine.Input.Key.Right);
        }

        Assert.Equal(last, _game.TextOf("Name", under: "ItemCard"));
        _game.Click("Next");
        Assert.Equal(first, _game.TextOf("Name", under: "ItemCard"));
    }

    // coins, price of the second car (800): the panel that opens, coins after confirming
    public static TheoryData<int, string, int> Budgets => new()
    {
        { 800, "pnlBuy", 0 },
        { 801, "pnlBuy", 1 },
        { 799, "pnlNotEnoughCoins", 799 },
        { 0, "pnlNotEnoughCoins", 0 },
    };

    /// <summary>
    /// The boundary is price &lt;= balance: 800 coins buy the 800-coin car and leave 0, while 799
    /// open the other panel and stay 799. The panel's name decides which half of the test runs, and
    /// the final balance is checked in the wallet and in the top bar.
    /// </summary>
    [Theory]
    [MemberData(nameof(Budgets))]
    public void Buying_at_exactly_the_balance_is_enough_and_a_coin_short_opens_the_video_offer(int coins, string panel, int after)
    {
        Coins = coins;
        _game.Enter("Shop");
        _game.Click("Next");
        Assert.Equal("800", _game.TextOf("Text", under: "Price"));

        _game.Click("Buy");
        Assert.NotNull(Shown(panel));
        if (panel == "pnlBuy")
        {
            Assert.Equal("City Runner for 800 coins.", _game.TextOf("Message", under: "pnlBuy"));
            _game.Click("Yes");
            Assert.Null(Shown("pnlBuy"));
            Assert.Equal("Owned", _game.TextOf("Text", under: "Price"));
            Assert.Equal(1, _game.Game.Prefs.GetInt("City Runner"));
        }
        else
        {
            // Cancelling brings the buy button back, and the car stays the shop's.
            _game.Click("Cancel");
            Assert.Null(Shown(panel));
            Assert.NotNull(Shown("Buy"));
            Assert.Equal(0, _game.Game.Prefs.GetInt("City Runner"));
        }

        Assert.Equal(after, Coins);
        Assert.Equal(after.ToString(), _game.TextOf("Amount", under: "Coins"));
    }

    /// <summary>
    /// Follows the wallet through three purchases: 7000 - 800 = 6200, then - 2000 = 4200, then -
    /// 4000 = 200. Each price is charged once, though the first purchase is confirmed twice.
    /// </summary>
    [Fact]
    public void Confirming_twice_charges_once_and_buying_car_after_car_lowers_the_wallet_by_each_price()
    {
        Coins = 7000;
        _game.Enter("Shop");
        var picker = shop.ins!;

        _game.Click("Next");
        _game.Click("Buy");
        picker.Buy_Yes();
        // Called directly because the confirmation closes after the first Yes and leaves no button
        // to click. The second call must find nothing to buy.
        picker.Buy_Yes();
        Assert.Equal(6200, Coins);

        _game.Click("Next");
        _game.Click("Buy");
        _game.Click("Yes");
        Assert.Equal(4200, Coins);

        _game.Click("Next");
        // The first Enter opens the confirmation and the second accepts it, so a purchase needs no
        // mouse.
        _game.Script.TapKey(Engine.Input.Key.Enter);
        _game.Script.TapKey(Engine.Input.Key.Enter);
        Assert.Equal(200, Coins);
        // The names follow the shop's order: the first car came with the install, the next three
        // were bought here, and the last is still unowned.
        Assert.Equal([1, 1, 1, 1, 0], new[] { "Yellow Cab", "City Runner", "Green Machine", "Night Limo", "Cherry Van" }.Select(n => _game.Game.Prefs.GetInt(n)));

        // Too few coins for the last one: its panel says so and nothing is charged.
        _game.Click("Next");
        _game.Click("Buy");
        Assert.NotNull(Shown("pnlNotEnoughCoins"));
        Assert.Equal(200, Coins);
    }

    [Fact]
    public void The_video_of_the_not_enough_coins_panel_pays_1000_coins_once_and_a_video_nobody_asked_for_pays_nothing()
    {
        Coins = 100;
        _game.Enter("Shop");
        var ads = AdsSequence.instance!;

        // The completion is raised by hand while no panel has asked for a video, so the balance
        // must stay at 100.
        ads.onRewardedVideoAdCompleted();
        _game.RunFrames(2);
        Assert.Equal(100, Coins);

        _game.Click("Next");
        _game.Click("Buy");
        // This click is what entitles the player to the reward; the same completion call that paid
        // nothing above now pays 1000, making 1100.
        _game.Click("WatchVideo");
        ads.onRewardedVideoAdCompleted();
        _game.RunFrames(2);
        Assert.Equal(1100, Coins);
        Assert.Equal("1100", _game.TextOf("Amount", under: "Coins"));

        // The paid panel closes by itself, and the cached balance now covers the car.
        Assert.Null(Shown("pnlNotEnoughCoins"));
        Assert.NotNull(Shown("Buy"));
        _game.Click("Buy");
        Assert.NotNull(Shown("pnlBuy"));
    }

    /// <summary>
    /// Buys the second car in the garage with cash and the third in the shop with coins, then looks
    /// at each in the other place. This ties the garage's purchase records to the shop's ownership
    /// by name, and the two price labels to each other.
    /// </summary>
    [Fact]
    public void A_car_bought_in_the_garage_is_owned_in_the_shop_and_one_bought_in_the_shop_is_owned_in_the_garage_at_one_price()
    {
        Wallet.Of(_game.Game).Set(Currencies.Cash, 8);
        _game.Enter("MainMenu");
        _game.DismissWelcome();
        _game.Click("Play");
        _game.Click("Ok", under: "GarageTutorial");
        _game.Click("NextCar");
        _game.Click("NextCar");
        // Read while the garage shows the third car, before stepping back to the second; the
        // shop's price is compared with this text later.
        var greenMachine = _game.TextOf("Coin_price");
        _game.Click("PreviouCar");
        _game.Click("Cash_buy_btn");
        _game.Click("Yes", under: "ConfirmPanel");
        Assert.Equal(1, _game.Game.Prefs.GetInt("CarPurchase1"));

        // Set after the cash purchase, so any coins missing later were taken by the shop.
        Coins = 5000;
        _game.Game.Scenes.LoadScene("Shop");
        _game.RunFrames(2);
        _game.Click("Next");
        Assert.Equal(("City Runner", "Owned"), (_game.TextOf("Name", under: "ItemCard"), _game.TextOf("Text", under: "Price")));
        Assert.NotNull(Shown("Play"));
        // Enter buys when the shown car is not owned. This one is, so the balance must not move.
        _game.Script.TapKey(Engine.Input.Key.Enter);
        Assert.Equal(5000, Coins);

        // The next car costs what the garage asks for it; bought here, the garage shows it owned.
        _game.Game.Scenes.LoadScene("Shop");
        _game.RunFrames(2);
        _game.Click("Next");
        _game.Click("Next");
        Assert.Equal(greenMachine, _game.TextOf("Text", under: "Price"));
        _game.Click("Buy");
        _game.Click("Yes");
        Assert.Equal(5000 - int.Parse(greenMachine), Coins);

        _game.Game.Scenes.LoadScene("MainMenu");
        _game.RunFrames(2);
        _game.Click("Play");
        _game.Click("NextCar");
        _game.Click("NextCar");
        Assert.Equal(("Free", "Free"), (_game.TextOf("Coin_price"), _game.TextOf("Cash_price")));
        Assert.False(Cabbie.Game.Garage.InAppManager.ins!.Lock!.ActiveSelf);
        // Index 2 is the third car, the one just bought in the shop, so the garage's own data must
        // agree with its labels.
        Assert.True(Cabbie.Game.Garage.InAppManager.ins!.Obj[2].isunlock);
    }

    /// <summary>
    /// The labels show the final figures at once while the bars fill over time, so the test looks
    /// both right after a change and 1.2 seconds later. A full speed bar stands for 180 km/h and a
    /// full power bar for 420: 135 / 180 = 0.75 and 280 / 420 = 0.67.
    /// </summary>
    [Fact]
    public void The_car_card_shows_the_shown_cars_speed_and_power_and_counts_its_bars_up_again_for_each_car()
    {
        _game.Enter("Shop");
        _game.RunSeconds(1.2);
        Assert.Equal(("150 km/h", "320 N·m"), (_game.TextOf("Value", under: "Speed"), _game.TextOf("Value", under: "Power")));
        Assert.Equal(150f / 180f, _game.Get<UiImage>("Fill", under: "Speed").FillAmount, 0.02f);

        _game.Click("Next");
        Assert.Equal("135 km/h", _game.TextOf("Value", under: "Speed"));
        // Straight after Next the bar must be near empty again. Had it carried on from the
        // previous car, it would stand near 150 / 180 = 0.83.
        Assert.InRange(_game.Get<UiImage>("Fill", under: "Speed").FillAmount, 0f, 0.1f);
        _game.RunSeconds(1.2);
        Assert.Equal(135f / 180f, _game.Get<UiImage>("Fill", under: "Speed").FillAmount, 0.02f);
        Assert.Equal(280f / 420f, _game.Get<UiImage>("Fill", under: "Power").FillAmount, 0.02f);
    }

    // scene, the key Play stores, the scene it opens
    public static TheoryData<string, string, string> Plays => new()
    {
        { "Shop", "PlayerIndex", "LevelSelection" },
        { "DriverSelection", "DriverIndex", "Shop" },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void Play_stores_the_shown_item_and_opens_the_next_scene_but_never_for_an_item_not_owned(string scene, string key, string next)
    {
        // 3 is the index of neither item used here, so it shows whether Play wrote anything. The
        // picker still opens on the first item, as Next and Prev lead back to index 0.
        _game.Game.Prefs.SetInt(key, 3);
        _game.Enter(scene);
        _game.Click("Next");

        // The second item is not owned: Enter offers to buy it, and Play (called directly) plays nothing.
        ItemPicker picker = scene == "Shop" ? shop.ins! : DriverSelection.ins!;
        picker.PlayLevel();
        _game.RunFrames(1);
        Assert.Equal(scene, _game.Scene);
        Assert.Equal(3, _game.Game.Prefs.GetInt(key));

        _game.Click("Prev");
        _game.Click("Play");
        _game.RunFrames(1);
        Assert.Equal(next, _game.Scene);
        Assert.Equal(0, _game.Game.Prefs.GetInt(key));
    }

    [Theory]
    [InlineData("Shop")]
    [InlineData("DriverSelection")]
    public void Back_and_escape_lead_to_the_main_menu(string scene)
    {
        _game.Enter(scene);
        _game.Click("Back");
        _game.RunFrames(1);
        Assert.Equal("MainMenu", _game.Scene);

        // Back has left the picker, so it is loaded again before Escape is tried.
        _game.Game.Scenes.LoadScene(scene);
        _game.RunFrames(2);
        _game.Script.TapKey(Engine.Input.Key.Escape);
        _game.RunFrames(1);
        Assert.Equal("MainMenu", _game.Scene);
    }

    /// <summary>
    /// Returns the first active object of that name in the active scene, or null, which lets a test
    /// assert that a panel or button is hidden. An inactive object does not count, even if its name
    /// matches.
    /// </summary>
    private Engine.Objects.GameObject? Shown(string name)
    {
        foreach (var o in _game.Game.Scenes.ActiveScene.Objects)
        {
            if (o.Name == name && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>
    /// Objects with a UiRect are left out, so a UI element that happens to bear an item's name is
    /// not counted beside the item's model.
    /// </summary>
    private IEnumerable<string> ShownItems(params string[] names) =>
        _game.Game.Scenes.ActiveScene.Objects.Where(o => o.ActiveInHierarchy && names.Contains(o.Name) && o.GetComponent<UiRect>() is null).Select(o => o.Name);
}
