/*
 * Dresses and buys drivers through the menu's customization screen, then checks the stored
 * preferences, the wallet, the cart and the models in the scene. The path is the same throughout:
 * OpenScreen leads from the main menu to the driver screen, Dress picks items by category,
 * OpenCart lists them, and PayWith chooses a currency and confirms. Wallet balances and
 * preferences are set before the step that reads them. The private helpers run a frame after steps
 * that build new buttons, so that the next click finds them in place.
 */
using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Game.Garage;
using Cabbie.Game.State;
using Cabbie.Game.Tests.Ads;
using Cabbie.Game.Tests.Menus;

namespace Cabbie.Game.Tests.Garage;

/// <summary>
/// The driver screen of the menu scene, dressed with the mouse: three drivers (free, 500 and 1000 coins), a hat
/// (none free, a cap at 150 coins / 2 cash in three colours, a top hat at 300 / 4), a shirt (plain free, stripes
/// 120 / 2, checks 200 / 3) and glasses (none free, sunglasses 180 / 3 in three tints).
/// </summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class CharacterCustomizationTests : IDisposable
{
    private readonly MenuTestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Searched for at each use and including inactive objects, so it is also found while the
    /// screen is hidden.
    /// </summary>
    private Charactercustomization Screen => _game.Game.Scenes.ActiveScene.FindComponent<Charactercustomization>(includeInactive: true)!;

    private Wallet Wallet => Wallet.Of(_game.Game);

    [Fact]
    public void Opening_the_screen_the_first_time_stores_driver_0_owned_and_chosen_in_its_first_items()
    {
        OpenScreen();
        var prefs = _game.Game.Prefs;
        // Driver 0 is stored as chosen and as bought, next to the first-time flag and the count of
        // three categories.
        Assert.Equal((0, 1, 1, 3), (prefs.GetInt("chracterActivePlayer"), prefs.GetInt("chracterIsCharacterPurchased0"), prefs.GetInt("chracterFirstTimeCustomization"), prefs.GetInt("chracterTotalCategories")));
        // These keys are checked for presence, because the first item and the first colour are
        // both index 0. The item key holds the driver, a space and the category; the colour key
        // holds the driver and the item position.
        Assert.True(prefs.HasKey("chracterItemId0 2"));
        Assert.True(prefs.HasKey("chracterHairColor01"));
        Assert.Equal(("Free", "Select"), (_game.TextOf("Price_Panel_Val"), _game.TextOf("Text", under: "select")));
        Assert.False(_game.Get<UiImage>("Lock", under: "Offer").GameObject.ActiveSelf);
    }

    [Fact]
    public void Free_and_owned_items_read_Open_and_are_Free_in_the_cart_adding_nothing()
    {
        Wallet.Set("coins", 1000);
        Dress(("Hat", 1));
        // Child 0 of an item button carries the coin price, or Open where nothing is left to pay.
        Assert.Equal(["Open", "150", "300"], ItemTexts(0));
        PayWith("coins_buy");
        Assert.Equal(850, Wallet.Get("coins"));
        Assert.Equal(1, _game.Game.Prefs.GetInt("chracter0Hat 1"));

        _game.Click("Ok", under: "successpanel");
        Dress(("Hat", 1));
        // After the purchase the cap reads Open like the free item, while the top hat keeps its
        // 300.
        Assert.Equal(["Open", "Open", "300"], ItemTexts(0));
        OpenCart();
        // Entry 0 is the hat category; its children 2 and 3 are the coin and the cash price.
        Assert.Equal(("Free", "Free"), (EntryText("0", 2), EntryText("0", 3)));
        Assert.Equal(("0", "0"), (_game.TextOf("totalprice_coins"), _game.TextOf("totalprice_cash")));
    }

    [Fact]
    public void Buying_the_cart_takes_the_camera_from_the_item_close_up_back_to_the_whole_driver()
    {
        Wallet.Set("coins", 1000);
        Dress(("Hat", 1));
        // The camera glides to the item, so the test gives it time to arrive before measuring; the
        // same wait follows the purchase.
        _game.RunSeconds(2);
        var camera = Screen.MainCamera!.Transform;
        var whole = Screen.campos!.Position;
        Assert.True(Vector3.Distance(camera.Position, whole) > 0.5f, "the hat is seen close up");

        PayWith("coins_buy");
        _game.Click("Ok", under: "successpanel");
        _game.RunSeconds(2);

        Assert.True(Vector3.Distance(camera.Position, whole) < 0.01f, $"camera at {camera.Position}, the whole driver is seen from {whole}");
        Assert.True(Screen.Character[0].Character!.ActiveInHierarchy);
    }

    [Fact]
    public void Taking_an_entry_out_of_the_cart_drops_it_from_the_totals_and_putting_it_back_restores_the_item_last_pressed()
    {
        // The second hat replaces the first, since a category holds one pick. That leaves two
        // entries: the cap at 150 / 2 and the checked shirt at 200 / 3, together 350 / 5.
        Dress(("Hat", 2), ("Hat", 1), ("Shirt", 2));
        OpenCart();
        Assert.Equal(2, Screen.CartButtons.Count);
        Assert.Equal(("350", "5"), (_game.TextOf("totalprice_coins"), _game.TextOf("totalprice_cash")));

        _game.Click("0", under: "CartButtonsPanel");
        Assert.Equal(("200", "3"), (_game.TextOf("totalprice_coins"), _game.TextOf("totalprice_cash")));
        // -1 means that nothing is picked in the category.
        Assert.Equal(-1, Screen.Selected_Item_Index[0]);
        _game.Click("0", under: "CartButtonsPanel");
        Assert.Equal(("350", "5"), (_game.TextOf("totalprice_coins"), _game.TextOf("totalprice_cash")));
        // The entry comes back as item 1, the cap pressed last, and not as the top hat pressed
        // before it.
        Assert.Equal(1, Screen.Selected_Item_Index[0]);

        _game.Click("0", under: "CartButtonsPanel");
        _game.Click("CloseCart");
        OpenCart();
        // An entry taken out stays listed while the cart is open, so it can be put back. Reopening
        // builds the list from the picks alone, and only the shirt is left.
        Assert.Equal("1", Assert.Single(Screen.CartButtons).Name);
        Assert.Equal(("200", "3"), (_game.TextOf("totalprice_coins"), _game.TextOf("totalprice_cash")));
    }

    [Fact]
    public void Arming_coins_then_cash_and_confirming_charges_cash_once_and_a_second_press_charges_nothing()
    {
        Wallet.Set("coins", 1000);
        Wallet.Set("cash", 10);
        Dress(("Hat", 1), ("Shirt", 2));
        OpenCart();
        // A currency button only arms the purchase and opens the question. Cancelling and arming
        // cash must leave no trace of the coins choice.
        _game.Click("coins_buy");
        Assert.Equal("You really want to buy these item by Coins?", _game.TextOf("Confirm_message"));
        _game.Click("Cancel");
        _game.Click("cash_buy");
        Assert.Equal("You really want to buy these item by Cash?", _game.TextOf("Confirm_message"));
        _game.Click("Buy_button");

        // Pressing the confirmation again, without arming it anew, buys nothing.
        _game.Get<UiImage>("CartConfirm").GameObject.SetActive(true);
        // Pressed directly on the button. The result of true shows that the press got through, so
        // the unchanged balance below comes from the purchase no longer being armed.
        Assert.True(Screen.Buy_button!.Press());

        // The cap and the checked shirt cost 2 + 3 = 5 of the 10 cash, taken once; the coins are
        // untouched.
        Assert.Equal((1000, 5), (Wallet.Get("coins"), Wallet.Get("cash")));
        Assert.Equal((1, 2), (_game.Game.Prefs.GetInt("chracterItemId0 0"), _game.Game.Prefs.GetInt("chracterItemId0 1")));
        Assert.True(_game.Find("successpanel").ActiveSelf);
    }

    /// <summary>
    /// The cap costs 150 coins or 2 cash. The cases stand at that price and one below it, and the
    /// refused ones have plenty of the other currency, which must not help.
    /// </summary>
    public static TheoryData<string, int, int, bool> ShortBalances => new()
    {
        // pay button, coins, cash, bought
        { "coins_buy", 149, 10, false },
        { "coins_buy", 150, 0, true },
        { "cash_buy", 1000, 1, false },
        { "cash_buy", 0, 2, true },
    };

    [Theory]
    [MemberData(nameof(ShortBalances))]
    public void A_cart_the_balance_does_not_cover_stores_nothing_and_charges_nothing(string pay, int coins, int cash, bool bought)
    {
        Wallet.Set("coins", coins);
        Wallet.Set("cash", cash);
        Dress(("Hat", 1));
        PayWith(pay);

        Assert.Equal(bought, _game.Game.Prefs.GetInt("chracter0Hat 1") == 1);
        // The bought cases hold exactly the price, so the currency used ends at 0 and the other
        // keeps its amount. A new case with money to spare would need another expectation here.
        Assert.Equal(bought ? (pay == "coins_buy" ? (0, cash) : (coins, 0)) : (coins, cash), (Wallet.Get("coins"), Wallet.Get("cash")));
        Assert.Equal(!bought, _game.Get<UiImage>("WarningPanel").GameObject.ActiveSelf);
        if (!bought)
        {
            Assert.Equal(pay == "coins_buy" ? "You don't have enough Coins to buy these items" : "You don't have enough Cash to buy these items", _game.TextOf("Message", under: "WarningPanel"));
        }
    }

    [Fact]
    public void A_cart_of_free_items_passes_with_a_total_of_0_and_stores_them_as_the_look()
    {
        Wallet.Set("coins", 0);
        Dress(("Hat", 0), ("Shirt", 0));
        PayWith("coins_buy");

        Assert.Equal(0, Wallet.Get("coins"));
        // Free items are recorded as owned too, although nothing is charged.
        Assert.Equal((1, 1), (_game.Game.Prefs.GetInt("chracter0Hat 0"), _game.Game.Prefs.GetInt("chracter0Shirt 0")));
        Assert.True(_game.Find("successpanel").ActiveSelf);
    }

    [Fact]
    public void A_colour_variant_is_stored_per_model_and_item_position_so_items_at_one_position_share_it()
    {
        Wallet.Set("coins", 1000);
        Dress(("Hat", 1));
        // Colour buttons count from 1 and the stored variant from 0, so this stores 2 for item
        // position 1 of driver 0.
        _game.Click("Colour3");
        Dress(("Glasses", 1));
        PayWith("coins_buy");

        var prefs = _game.Game.Prefs;
        Assert.Equal(2, prefs.GetInt("chracterHairColor01"));
        // The first digit is the driver, so driver 1 has no colour stored.
        Assert.False(prefs.HasKey("chracterHairColor11"));
        var cap = Screen.Character[0].Category[0].Item[1];
        var glasses = Screen.Character[0].Category[2].Item[1];
        Assert.Same(cap.Colorize_Texture[2], cap.Texturize_Material!.MainTexture);
        // No colour was pressed for the glasses. They take variant 2 because the key leaves out
        // the category and they sit at position 1, like the cap.
        Assert.Same(glasses.Colorize_Texture[2], glasses.Texturize_Material!.MainTexture);
        Assert.True(cap.Object[0].ActiveSelf && glasses.Object[0].ActiveSelf);
    }

    [Fact]
    public void Browsing_past_the_last_driver_shows_the_first_and_empties_the_cart_but_keeps_the_recorded_prices()
    {
        Dress(("Hat", 1), ("Shirt", 1));
        _game.Click("back2");
        // As many presses as there are drivers lead round to driver 0 again.
        for (var i = 0; i < Screen.Character.Length; i++)
        {
            _game.Click("next");
        }

        Assert.Equal(0, Screen.ShownModel);
        Assert.Equal([true, false, false], Screen.Character.Select(c => c.Character!.ActiveSelf));
        Assert.All(Screen.Selected_Item_Index, s => Assert.Equal(-1, s));
        // The hat and the shirt keep their last prices; -1 stands for the glasses, where nothing
        // was pressed.
        Assert.Equal([150, 120, -1], Screen.CoinPrices);
        // Builds the cart from the picks, which are all -1, so it stays empty and the total is 0
        // despite the recorded prices.
        Screen.Ok();
        Assert.Empty(Screen.CartButtons);
        Assert.Equal("0", _game.TextOf("totalprice_coins"));
    }

    /// <summary>
    /// Driver 1 costs 500 and driver 2 costs 1000; each is tried with the exact price and with one
    /// coin less.
    /// </summary>
    public static TheoryData<int, int, bool> Unlocks => new()
    {
        // coins, next presses, unlocked
        { 500, 1, true },
        { 499, 1, false },
        { 1000, 2, true },
        { 999, 2, false },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void A_locked_driver_is_bought_with_coins_when_they_cover_its_price(int coins, int next, bool unlocked)
    {
        Wallet.Set("coins", coins);
        OpenScreen();
        for (var i = 0; i < next; i++)
        {
            _game.Click("next");
        }

        Assert.Equal("Unlock", _game.TextOf("Text", under: "select"));
        _game.Click("select");
        Assert.Equal(unlocked, _game.Game.Prefs.GetInt("chracterIsCharacterPurchased" + next) == 1);
        Assert.Equal(unlocked ? 0 : coins, Wallet.Get("coins"));
        // Buying only unlocks: the button then reads Select, and choosing the driver takes another
        // press.
        Assert.Equal(unlocked ? "Select" : "Unlock", _game.TextOf("Text", under: "select"));
        Assert.Equal(!unlocked, _game.Get<UiImage>("WarningPanel").GameObject.ActiveSelf);
    }

    [Fact]
    public void A_stored_item_the_list_lacks_falls_back_to_the_first_item_with_a_log_line()
    {
        // Without this flag the opening would count as the first one, which stores the first items
        // itself.
        _game.Game.Prefs.SetInt("chracterFirstTimeCustomization", 1);
        // The hat list ends at 2, so 9 lies past its end, while -4 for the glasses lies before the
        // start. Both must come out as 0.
        _game.Game.Prefs.SetInt("chracterItemId0 0", 9);
        _game.Game.Prefs.SetInt("chracterItemId0 2", -4);
        OpenScreen();

        Assert.Equal([0, 0, 0], Screen.Store_Item_Index);
        Assert.False(Screen.Character[0].Category[0].Item[1].Object[0].ActiveSelf);
    }

    [Fact]
    public void Select_stores_the_chosen_driver_and_shows_the_mode_list()
    {
        Wallet.Set("coins", 500);
        OpenScreen();
        _game.Click("next");
        // The first press buys driver 1 with the 500 coins; the second chooses it and moves on to
        // the modes.
        _game.Click("select");
        _game.Click("select");

        Assert.Equal(1, _game.Game.Prefs.GetInt("chracterActivePlayer"));
        Assert.True(_game.Find("modepnl").ActiveSelf);
        Assert.False(_game.Get<UiRect>("CustomizationPanel").GameObject.ActiveSelf);
    }

    // categories opened in turn | the colour panel shown after the last one (null: none)
    public static TheoryData<string[], string?> ColourPanelsAfter => new()
    {
        { ["Glasses", "Hat"], "Texture_buttons_panel 0" },
        { ["Hat", "Glasses"], "Texture_buttons_panel 2" },
        { ["Glasses", "Shirt"], null },
        { ["Hat", "Shirt", "Glasses", "Hat"], "Texture_buttons_panel 0" },
    };

    [Theory]
    [MemberData(nameof(ColourPanelsAfter))]
    public void Only_the_open_categorys_colour_buttons_show(string[] opened, string? shown)
    {
        // Without picks, Dress just opens the dressing panel.
        Dress();
        foreach (var category in opened)
        {
            _game.Click(category, under: "catagorypanel");
            _game.RunFrames(1);
        }

        string[] panels = ["Texture_buttons_panel 0", "Texture_buttons_panel 2"];
        // Keeps the panels that are visible and compares them with the expected one. For null the
        // expected list is empty, as after the shirt, which has no colours.
        Assert.Equal(panels.Where(p => p == shown), panels.Where(p => _game.Get<UiRect>(p).GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Every_driver_on_the_stool_rests_its_feet_on_the_stage()
    {
        OpenScreen();
        // The top face of the stage is the height the feet have to meet, within 1 cm.
        var floor = WorldBounds(_game.Get<ShapeRenderer>("Stage", under: "chracterscript")).Max.Y;
        for (var c = 0; c < Screen.Character.Length; c++)
        {
            var driver = Screen.Character[Screen.ShownModel].Character!;
            Assert.True(driver.ActiveInHierarchy);
            // The lowest corner over all the shapes of the driver, wherever the feet are in its
            // hierarchy.
            var lowest = driver.GetComponentsInChildren<ShapeRenderer>().Min(r => WorldBounds(r).Min.Y);
            Assert.True(MathF.Abs(lowest - floor) < 0.01f, $"{driver.Name}: lowest part at {lowest:0.000} m, the stage at {floor:0.000} m");
            Screen.Next();
            // The next driver is measured a frame after the switch.
            _game.RunFrames(1);
        }
    }

    /// <summary>The world-space box around a shape as drawn (a capsule is twice as tall as its size).</summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(ShapeRenderer shape)
    {
        // Half the extent per axis. A capsule of size 1 reaches 1 up and 1 down, so its height
        // counts in full where other shapes take half.
        var half = shape.Shape == PrimitiveShape.Capsule ? shape.Size * new Vector3(0.5f, 1f, 0.5f) : shape.Size / 2f;
        // Starting from the opposite extremes lets the first corner replace both values.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // The three bits of the counter pick the side on X, Y and Z: corner 5 is binary 101,
        // giving +X, -Y, +Z. Corners are transformed one by one, so rotation and scale of the
        // shape count in the box.
        for (var corner = 0; corner < 8; corner++)
        {
            var local = shape.Offset + (half * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1));
            var world = shape.Transform.TransformPoint(local);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return (min, max);
    }

    /// <summary>
    /// The welcome has to be dismissed before the menu button is clicked, and one frame then lets
    /// the screen come up.
    /// </summary>
    private void OpenScreen()
    {
        _game.Enter("MainMenu");
        _game.DismissWelcome();
        _game.Click("Customization");
        _game.RunFrames(1);
    }

    /// <summary>Opens the dressing panel when it is not open, then presses each (category, item) in turn.</summary>
    private void Dress(params (string Category, int Item)[] picks)
    {
        // Inactive objects are left out here, unlike in Screen, so a hidden screen counts as not
        // open.
        if (_game.Game.Scenes.ActiveScene.FindComponent<Charactercustomization>() is null)
        {
            OpenScreen();
        }

        if (!_game.Get<UiImage>("Customize_Panel").GameObject.ActiveSelf)
        {
            _game.Click("btn_customization");
            _game.RunFrames(1);
        }

        foreach (var (category, item) in picks)
        {
            _game.Click(category, under: "catagorypanel");

            // New buttons take their places in the list on the next layout pass.
            _game.RunFrames(1);
            // Item buttons are named by their index. The parent is needed because cart entries
            // have plain numbers as names as well.
            _game.Click(item.ToString(System.Globalization.CultureInfo.InvariantCulture), under: "InnerButtonsPanel");
        }
    }

    /// <summary>
    /// The cart's entries are made when it opens; the frame lets them be laid out before a test
    /// clicks one.
    /// </summary>
    private void OpenCart()
    {
        _game.Click("cart");
        _game.RunFrames(1);
    }

    /// <summary>
    /// Arms the purchase with the currency button, then confirms it. It ends with the success panel
    /// or the warning open, and the caller closes it if it goes on.
    /// </summary>
    private void PayWith(string button)
    {
        OpenCart();
        _game.Click(button);
        _game.Click("Buy_button");
    }

    private string[] ItemTexts(int textChild) =>
        [.. Screen.ItemButtons.Select(b => b.Transform.GetChild(textChild).GameObject.GetComponent<UiText>()!.Text)];

    /// <summary>
    /// Entries are named by category index, not item index. Single throws if the category is not in
    /// the cart.
    /// </summary>
    private string EntryText(string entry, int child) =>
        Screen.CartButtons.Single(b => b.Name == entry).Transform.GetChild(child).GameObject.GetComponent<UiText>()!.Text;
}
