/*
 * Builds the customization screen's widgets in code and hands them over by storing them in the
 * fields of the Charactercustomization passed in; the class itself keeps no state besides a fixed
 * price table. Build is the single entry: it makes the title bar, then the browser, dressing, cart
 * and template parts, then the dialogs, and finally writes prices and icons into the drivers'
 * items. The order matters in places, since a later step uses a field or panel that an earlier one
 * made. Listeners attached here mostly show or hide panels, and the colour buttons call back into
 * the screen component.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Game.Garage;
using Cabbie.Game.Scenes.Art;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The customization screen's panels: the driver browser (arrows, price, lock, Select or Unlock, Customize), the
/// dressing panel (category buttons, item buttons with their prices, colour buttons, cart and done), the cart with
/// its totals and the pay buttons, the confirmation, warning and success panels, and the button templates.
/// </summary>
internal static class DriverScreen
{
    /// <summary>
    /// Indexed by category position, then by item position, not by name. The rows may differ in
    /// length: SetUpItems uses 100 coins and 2 cash for a position the table lacks. Category 1,
    /// item 2 costs 200 coins or 3 cash, while category 2 has no third entry and so gets the
    /// fallback.
    /// </summary>
    private static readonly (int Coins, int Cash)[][] s_prices =
    [
        [(0, 0), (150, 2), (300, 4)],
        [(0, 0), (120, 2), (200, 3)],
        [(0, 0), (180, 3)],
    ];

    /// <summary>Builds the panels under <paramref name="canvas"/> for <paramref name="screen"/>; returns the screen's panel.</summary>
    public static GameObject Build(UiParent canvas, Charactercustomization screen, Characters[] drivers)
    {
        var panel = UiFactory.Group(canvas, "CustomizationPanel");
        screen.customizationpnl = panel.GameObject;
        var bar = MenuKit.TitleBar(panel, "DRIVERS", "Pick your cab driver and dress them");
        screen.back = MenuKit.BackButton(bar, () => { });
        // Drops the empty placeholder action, so the button leaves here without a listener. The
        // caller attaches the real one after Build returns, as CustomizationScene does; a listener
        // added before this line would be lost.
        screen.back.OnClick.RemoveAllListeners();
        screen.Character_Coins_val = MenuKit.Balance(bar, "Character_Coins_val", MenuArt.Coin, UiAnchor.Right, new Vector2(-24, 0));

        BuildBrowser(panel, screen);
        BuildDressing(panel, screen, drivers);
        // The cart hangs from the canvas, not from the panel, so hiding the customization panel
        // does not hide an open cart.
        var cart = BuildCart(canvas, screen);
        // BuildDressing has to run first because it assigns screen.cart; with the two swapped,
        // this line would fail on null.
        screen.cart!.OnClick.AddListener(() => cart.SetActive(true));
        BuildTemplates(canvas, screen);

        // The message label is kept, unlike those of the two dialogs below, so the text can be
        // replaced while the game runs; the wording given here is only the starting text.
        screen.WarningPanel = MenuPanels.Dialog(canvas, "WarningPanel", "Not enough", "You don't have enough coins for this driver", "OK", out var warning).GameObject;
        screen.Warning_message = warning;
        screen.WarningPanel.SetActive(false);
        screen.successpanel = MenuPanels.Dialog(canvas, "successpanel", "Bought!", "Your driver wears the new look.", "Great", out _).GameObject;
        screen.successpanel.SetActive(false);
        screen.Tutorial = MenuPanels.Dialog(canvas, "CustomizationTutorial", "Dress your driver", "Pick a category, try items on, put them in the cart and pay with coins or cash.", "Got it", out _).GameObject;
        screen.Tutorial.SetActive(false);
        // Touches the item data and no widget, so it does not depend on the panels above. It does
        // overwrite prices and icons already set on the items.
        SetUpItems(drivers, screen);
        return panel.GameObject;
    }

    /// <summary>
    /// Fills the browsing half of the screen. Nothing here reads the driver list: the price, lock
    /// and button caption start generic and have to be updated through the fields stored on the
    /// screen.
    /// </summary>
    private static void BuildBrowser(UiParent panel, Charactercustomization screen)
    {
        var browser = UiFactory.Group(panel, "Character_Panel");
        screen.Character_Panel = browser.GameObject;
        screen.previos = MenuPanels.Arrow(browser, "previos", right: false, UiAnchor.Left, new Vector2(24, 0), () => { });
        screen.next = MenuPanels.Arrow(browser, "next", right: true, UiAnchor.Right, new Vector2(-24, 0), () => { });
        // Both arrows are left without listeners, so a click does nothing until one is added
        // through screen.previos and screen.next.
        screen.previos.OnClick.RemoveAllListeners();
        screen.next.OnClick.RemoveAllListeners();
        var card = MenuPanels.Card(browser, "Offer", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(560, 120));
        screen.Lock = MenuKit.Picture(card, "Lock", MenuArt.Padlock, UiAnchor.Left, new Vector2(24, 0), new Vector2(40, 48), MenuPalette.Coral).GameObject;
        screen.Price_Panel_Val = MenuPanels.Price(card, "Price_Panel_Val", MenuArt.Coin, UiAnchor.Left, new Vector2(80, 0));
        screen.select = MenuKit.PillButton(card, "select", "Select", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Right, new Vector2(-190, 0), new Vector2(150, 60));
        // Takes the caption out of the button just made, by the child name "Text". If the button's
        // child were named otherwise, Find would give null and this line would throw.
        screen.Character_Buy_Text = screen.select.GameObject.Transform.Find("Text")!.GameObject.GetComponent<UiText>();
        screen.btn_customization = MenuKit.PillButton(card, "btn_customization", "Customize", MenuPalette.Sky, MenuPalette.Ink, UiAnchor.Right, new Vector2(-20, 0), new Vector2(160, 60));
    }

    /// <summary>
    /// Fills the dressing half, hidden at first. The category and item rows are created empty, and
    /// their transforms are stored on the screen so that buttons can be put in later. The drivers
    /// are needed only to link the colour buttons to their items.
    /// </summary>
    private static void BuildDressing(UiParent panel, Charactercustomization screen, Characters[] drivers)
    {
        var dressing = MenuPanels.Card(panel, "Customize_Panel", UiAnchor.Right, new Vector2(-24, 30), new Vector2(470, 560));
        screen.Customize_Panel = dressing.GameObject;
        screen.PanelText = MenuKit.Label(dressing, "PanelText", "", 30f, MenuPalette.Taxi).Place(UiAnchor.Top, new Vector2(0, 14), new Vector2(420, 40));
        var categories = UiFactory.Group(dressing, "catagorypanel").Place(UiAnchor.TopLeft, new Vector2(20, 66), new Vector2(430, 56));
        var row = categories.GameObject.AddComponent<UiListLayout>();
        row.Axis = UiLayoutAxis.Horizontal;
        row.Spacing = 10f;
        row.FitContent = false;
        screen.catagorypanel = categories.Transform;

        var items = UiFactory.Group(dressing, "Items").Place(UiAnchor.TopLeft, new Vector2(20, 140), new Vector2(430, 170));
        var list = UiFactory.Group(items, "InnerButtonsPanel").Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(430, 170));
        var itemRow = list.GameObject.AddComponent<UiListLayout>();
        itemRow.Axis = UiLayoutAxis.Horizontal;
        itemRow.Spacing = 12f;
        itemRow.FitContent = false;
        screen.InnerButtonsPanel = list.Transform;

        // The category's first item carries the colour buttons (a category shows them when its first item has colour variants).
        ColourButtons(dressing, screen, drivers, 0, "Cap colours", DriverIcons.CapColours);
        // Category 2's colour group takes the same place as category 0's, so only one of them may
        // be visible at a time; both start hidden.
        ColourButtons(dressing, screen, drivers, 2, "Lens colours", DriverIcons.LensColours);

        screen.back2 = MenuKit.PillButton(dressing, "back2", "Back", MenuPalette.AsphaltLight, Color.White, UiAnchor.BottomLeft, new Vector2(20, -20), new Vector2(120, 56));
        screen.cart = MenuKit.PillButton(dressing, "cart", "Cart", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Bottom, new Vector2(0, -20), new Vector2(150, 56));
        screen.start = MenuKit.PillButton(dressing, "start", "Done", MenuPalette.Grass, MenuPalette.Ink, UiAnchor.BottomRight, new Vector2(-20, -20), new Vector2(130, 56));
        dressing.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes one row of colour swatches for a category position and links it to the first item of
    /// that category on each driver. All drivers share the one row, so a change to it shows for all
    /// of them.
    /// </summary>
    private static void ColourButtons(UiParent dressing, Charactercustomization screen, Characters[] drivers, int category, string caption, IReadOnlyList<Color> colours)
    {
        var holder = UiFactory.Group(dressing, "Texture_buttons_panel " + category).Place(UiAnchor.TopLeft, new Vector2(20, 324), new Vector2(430, 90));
        MenuKit.Label(holder, "Caption", caption, 20f, MenuPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(430, 26));
        for (var v = 0; v < colours.Count; v++)
        {
            // Variants count from 1, so colours[0] is variant 1. The copy also matters for the
            // click handler: it is declared inside the loop, so each handler keeps its own number,
            // whereas capturing v would leave them all with its final value.
            var variant = v + 1;
            // Swatches are 56 wide and start every 70 units, which leaves gaps of 14. Six fit the
            // 430 wide holder (5 × 70 + 56 = 406); a seventh would end at 476.
            var swatch = UiFactory.Image(holder, "Colour" + variant, DriverIcons.ColourButton(category, variant, colours[v])).Place(UiAnchor.TopLeft, new Vector2(v * 70f, 32), new Vector2(56, 56));
            swatch.GameObject.AddComponent<UiButton>().OnClick.AddListener(() => screen.Texturize_Object_button(variant));
        }

        foreach (var driver in drivers)
        {
            // Skips drivers with too few categories, and categories whose item list is null or
            // empty, since there is no first item to carry the buttons.
            if (category < driver.Category.Length && driver.Category[category].Item is [var first, ..])
            {
                first.is_colorizeable = true;
                first.Texture_buttons_panel = holder.GameObject;
            }
        }

        holder.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the cart hidden and returns it, so that Build can attach the button that opens it.
    /// The totals and balances are only placed here; their values come through the fields on the
    /// screen.
    /// </summary>
    private static GameObject BuildCart(UiParent canvas, Charactercustomization screen)
    {
        var shade = MenuKit.Shade(canvas, "CartPanel");
        var card = UiFactory.Image(shade, "Card", MenuArt.Panel(720, 460, 28, MenuPalette.Asphalt)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(720, 460));
        MenuKit.Label(card, "Title", "Your cart", 34f, MenuPalette.Taxi).Place(UiAnchor.Top, new Vector2(0, 20), new Vector2(600, 44));
        var entries = UiFactory.Group(card, "CartButtonsPanel").Place(UiAnchor.TopLeft, new Vector2(30, 80), new Vector2(660, 150));
        var row = entries.GameObject.AddComponent<UiListLayout>();
        row.Axis = UiLayoutAxis.Horizontal;
        row.Spacing = 12f;
        row.FitContent = false;
        screen.CartButtonsPanel = entries.Transform;
        MenuKit.Label(card, "Hint", "Click an entry to take it out or put it back.", 18f, MenuPalette.Muted).Place(UiAnchor.Top, new Vector2(0, 236), new Vector2(600, 24));
        MenuKit.Label(card, "TotalCaption", "Total", 22f, MenuPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(30, 282), new Vector2(100, 30));
        screen.totalprice_coins = MenuPanels.Price(card, "totalprice_coins", MenuArt.Coin, UiAnchor.TopLeft, new Vector2(120, 276));
        screen.totalprice_cash = MenuPanels.Price(card, "totalprice_cash", MenuArt.Cash, UiAnchor.TopLeft, new Vector2(300, 276));
        MenuKit.Label(card, "HaveCaption", "You have", 22f, MenuPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(30, 332), new Vector2(100, 30));
        screen.Our_coins = MenuPanels.Price(card, "Our_coins", MenuArt.Coin, UiAnchor.TopLeft, new Vector2(120, 326));
        screen.Our_cash = MenuPanels.Price(card, "Our_cash", MenuArt.Cash, UiAnchor.TopLeft, new Vector2(300, 326));

        // Must come before the pay buttons, whose handlers open this panel. It receives the cart's
        // object so that its Buy button can close both.
        var confirm = BuildConfirm(canvas, screen, shade.GameObject);
        // The handler given here, like the one for cash below, only opens the confirmation and
        // does not record which currency was chosen.
        screen.coins_buy = MenuKit.PillButton(card, "coins_buy", "Pay coins", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.BottomLeft, new Vector2(30, -24), new Vector2(200, 56), () => confirm.SetActive(true));
        screen.cash_buy = MenuKit.PillButton(card, "cash_buy", "Pay cash", MenuPalette.Grass, MenuPalette.Ink, UiAnchor.Bottom, new Vector2(0, -24), new Vector2(200, 56), () => confirm.SetActive(true));
        var cartPanel = shade.GameObject;
        MenuKit.PillButton(card, "CloseCart", "Close", MenuPalette.AsphaltLight, Color.White, UiAnchor.BottomRight, new Vector2(-30, -24), new Vector2(160, 56), () => cartPanel.SetActive(false));
        cartPanel.SetActive(false);
        return cartPanel;
    }

    private static GameObject BuildConfirm(UiParent canvas, Charactercustomization screen, GameObject cartPanel)
    {
        var shade = MenuKit.Shade(canvas, "CartConfirm");
        var card = UiFactory.Image(shade, "Card", MenuArt.Panel(560, 260, 28, MenuPalette.Paper)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(560, 260));
        screen.Confirm_message = MenuKit.Label(card, "Confirm_message", "", 26f, MenuPalette.Ink).Place(UiAnchor.Top, new Vector2(0, 40), new Vector2(500, 90));
        var confirm = shade.GameObject;
        // The handler given here closes the confirmation and the cart but takes no payment; that
        // needs a further listener on screen.Buy_button. Cancel hides only the confirmation, so
        // the player is back in the open cart.
        screen.Buy_button = MenuKit.PillButton(card, "Buy_button", "Buy", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.BottomLeft, new Vector2(40, -28), new Vector2(200, 60), () =>
        {
            confirm.SetActive(false);
            cartPanel.SetActive(false);
        });
        MenuKit.PillButton(card, "Cancel", "Cancel", MenuPalette.AsphaltLight, Color.White, UiAnchor.BottomRight, new Vector2(-40, -28), new Vector2(200, 60), () => confirm.SetActive(false));
        shade.GameObject.SetActive(false);
        return confirm;
    }

    /// <summary>
    /// Makes the patterns for item, cart and category buttons and stores their objects on the
    /// screen. Inner parts such as "Icon", "Coins" or "Included" are not stored anywhere, so their
    /// names are the way to reach them; check for lookups before renaming one.
    /// </summary>
    private static void BuildTemplates(UiParent canvas, Charactercustomization screen)
    {
        var templates = UiFactory.Group(canvas, "Templates");

        var item = UiFactory.Image(templates, "inner_btn_template", DriverIcons.None("item icon"), Color.White).Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(96, 170));
        // The box is 96 by 170, so without this the icon would be stretched tall.
        item.PreserveAspect = true;
        item.GameObject.AddComponent<UiButton>();

        // Each price stands by its currency's icon, so the player sees which number is coins and which is cash.
        PriceLine(item, "Coins", MenuArt.Coin, MenuPalette.Gold, new Vector2(30, -20), new Vector2(66, 20));
        // Vertical offsets grow downwards, so 0 rests on the bottom edge and the coins' -20 is one
        // line height above it: the two prices stack without overlapping.
        PriceLine(item, "Cash", MenuArt.Cash, MenuPalette.Grass, new Vector2(30, 0), new Vector2(66, 20));
        MenuKit.Picture(item, "Selected", MenuArt.Panel(96, 8, 4), UiAnchor.Top, new Vector2(0, 4), new Vector2(80, 8), MenuPalette.Taxi);
        screen.inner_btn_template = item.GameObject;

        var entry = UiFactory.Image(templates, "cart_btn_template", MenuArt.Panel(110, 140, 16), MenuPalette.AsphaltLight).Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(110, 140));
        entry.GameObject.AddComponent<UiButton>();
        MenuKit.Picture(entry, "Icon", DriverIcons.None("cart icon"), UiAnchor.Top, new Vector2(0, 8), new Vector2(64, 64));
        MenuKit.Picture(entry, "Included", MenuArt.Panel(24, 24, 12), UiAnchor.TopRight, new Vector2(-6, 6), new Vector2(24, 24), MenuPalette.Grass);
        PriceLine(entry, "Coins", MenuArt.Coin, MenuPalette.Gold, new Vector2(38, -32), new Vector2(66, 22));
        PriceLine(entry, "Cash", MenuArt.Cash, MenuPalette.Grass, new Vector2(38, -8), new Vector2(66, 22));
        screen.cart_btn_template = entry.GameObject;

        var category = UiFactory.Image(templates, "catagory_btn_template", MenuArt.Pill, Color.White).Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(136, 52));
        category.GameObject.AddComponent<UiButton>();
        MenuKit.Picture(category, "Icon", DriverIcons.None("category icon"), UiAnchor.Left, new Vector2(6, 0), new Vector2(40, 40));
        var label = MenuKit.Label(category, "Name", "", 22f, MenuPalette.Ink).Place(UiAnchor.Right, new Vector2(-8, 0), new Vector2(84, 40));
        label.Wrap = false;
        label.GameObject.AddComponent<NameLabel>();
        screen.catagory_btn_template = category.GameObject;
        // Hides only the group. Each template keeps its own active flag set, so it is invisible
        // because of its parent alone.
        templates.GameObject.SetActive(false);
    }

    /// <summary>A price text at the bottom of <paramref name="parent"/> with its currency's icon just left of it.</summary>
    private static void PriceLine(UiParent parent, string name, Sprite icon, Color color, Vector2 position, Vector2 size)
    {
        var price = MenuKit.Label(parent, name, "", 18f, color, UiTextAlignment.Left).Place(UiAnchor.BottomLeft, position, size);
        price.Wrap = false;
        // The icon is 18 high and as wide as its aspect demands, then shifted left by that width
        // plus a gap of 6. A square icon is 18 wide at x = -24. With the text at x = 30, as in the
        // item template, an aspect above about 1.33 would stick out past the template's left edge.
        MenuKit.Picture(price, "Icon", icon, UiAnchor.Left, new Vector2(-(icon.Aspect * 18f) - 6f, 0), new Vector2(icon.Aspect * 18f, 18f));
    }

    /// <summary>Prices, icons and the category icons of the landed driver list, as this screen sells them.</summary>
    private static void SetUpItems(Characters[] drivers, Charactercustomization screen)
    {
        foreach (var driver in drivers)
        {
            for (var k = 0; k < driver.Category.Length; k++)
            {
                var category = driver.Category[k];
                category.image = DriverIcons.Category(k);
                for (var i = 0; i < category.Item.Length; i++)
                {
                    var item = category.Item[i];
                    // The category is checked before the item, because s_prices[k] would throw for
                    // a category beyond the table. Category 0, item 2 gives (300, 4); any item of
                    // a category at position 3 or higher gives (100, 2), its first item included.
                    var (coins, cash) = k < s_prices.Length && i < s_prices[k].Length ? s_prices[k][i] : (100, 2);
                    item.Coin_price = coins;
                    item.Cash_price = cash;
                    // Icons go by the category's name while prices go by its position, so renaming
                    // a category can change its icons and reordering categories changes their
                    // prices.
                    item.sprites = IconOf(category.Name, i, item);
                }
            }
        }
    }

    private static Sprite IconOf(string category, int index, Items item)
    {
        // Tested before the index, so a textured item at position 0 shows its own colours and not
        // the "none" icon. The swatch takes two opposite corner pixels as its colours. A texture
        // item with no textures falls through to the choices below.
        if (item.Type == Customize_Type.Texture && item.texture is [var texture, ..])
        {
            return DriverIcons.Swatch(category + " " + index, texture.GetPixel(0, 0), texture.GetPixel(texture.Width - 1, texture.Height - 1));
        }

        // The first matching arm wins, so the order counts: item 0 of any category is "none", even
        // for "Hat"; then Hat 1 is red and other hats are nearly black. Remaining categories share
        // one dark and gold swatch, told apart only by the name passed in.
        return (category, index) switch
        {
            (_, 0) => DriverIcons.None(category + " none"),
            ("Hat", 1) => DriverIcons.Swatch("Hat 1", new Color(0.9f, 0.2f, 0.2f)),
            ("Hat", _) => DriverIcons.Swatch("Hat " + index, new Color(0.08f, 0.08f, 0.1f)),
            _ => DriverIcons.Swatch(category + " " + index, new Color(0.05f, 0.05f, 0.06f), new Color(0.85f, 0.65f, 0.15f)),
        };
    }
}
