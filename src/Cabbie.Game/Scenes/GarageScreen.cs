/*
 * Creates the garage's whole UI tree in code and stores the widgets in the fields of InAppManager,
 * which the buttons then call. The car panels, the paint card and the tutorial hang under the shop
 * group; the purchase question, the warnings and the close-up controls hang directly on the
 * canvas, so they don't depend on the shop being shown. A purchase goes through
 * CarPurchaseQuestion first, while the other garage buttons call the manager directly. The stage
 * must be built beforehand, since the thumbnails read its car list. MouseDragCarRot receives both
 * the shop and the close-up group.
 */
using System.Globalization;
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Game.Garage;
using Cabbie.Game.Scenes.Art;
using Cabbie.Game.State;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The garage's panels over the turntable: the car's name, lock and stats, its prices and the buy, select and
/// paint buttons, thumbnails of every car, the way to the driver's stage ("Customization"), zoom, and the paint shop with its colour wheel, paint types, metallic,
/// gloss and spin; the warnings, the tutorial, and the close-up's back and zoom buttons.
/// </summary>
internal static class GarageScreen
{
    /// <summary>Coins one paint job costs.</summary>
    public const int PaintPrice = 250;

    /// <summary>Builds the panels under <paramref name="canvas"/> and wires them to <paramref name="garage"/>; returns the shop panel.</summary>
    public static GameObject Build(UiParent canvas, InAppManager garage, MouseDragCarRot drag, GarageStage stage)
    {
        var shop = UiFactory.Group(canvas, "ShopPanel");
        var inapp = UiFactory.Group(shop, "InappPanel");
        // The title bar and the car panels live in this group, while the paint card and the
        // tutorial are its siblings under the shop. Hiding this group therefore leaves those two
        // on screen.
        garage.InappPanel = inapp.GameObject;
        var bar = MenuKit.TitleBar(inapp, "GARAGE", "Drag the car to turn it");
        MenuKit.BackButton(bar, garage.Back);
        garage.OurCoins = MenuKit.Balance(bar, "OurCoins", MenuArt.Coin, UiAnchor.Right, new Vector2(-228, 0));
        garage.Our_Cash = MenuKit.Balance(bar, "Our_Cash", MenuArt.Cash, UiAnchor.Right, new Vector2(-24, 0));

        var inner = UiFactory.Group(inapp, "InnerInap");
        garage.InnerInap = inner.GameObject;
        var name = MenuKit.Label(inner, "CarName", "", 36f, Color.White).Place(UiAnchor.Top, new Vector2(0, 110), new Vector2(600, 46));
        garage.Lock = MenuKit.Picture(inner, "Lock", MenuArt.Padlock, UiAnchor.Top, new Vector2(0, 160), new Vector2(40, 48), MenuPalette.Coral).GameObject;
        inner.GameObject.AddComponent<CarNameLabel>().Bind(garage, name);
        // The driver's stage on its own: dress the driver and pick a mode without choosing the car again.
        MenuKit.PillButton(inner, "DressDriver", "Dress driver", MenuPalette.Sky, MenuPalette.Ink, UiAnchor.TopLeft, new Vector2(24, 120), new Vector2(220, 52), garage.Character_scene_call);
        MenuPanels.Arrow(inner, "PreviouCar", right: false, UiAnchor.Left, new Vector2(24, 0), garage.PreviouCar);
        MenuPanels.Arrow(inner, "NextCar", right: true, UiAnchor.Right, new Vector2(-24, 0), garage.NextCar);

        var stats = MenuPanels.Card(inner, "Stats", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(330, 140));
        // The array is read by position, so speed, brakes and handling must keep this order. The
        // bars stand 38 pixels apart: 20, 58, 96.
        garage.ImageUpgradePanelValue =
        [
            MenuPanels.StatBar(stats, "Speed", "Speed", new Vector2(20, 20), 180),
            MenuPanels.StatBar(stats, "Brakes", "Brakes", new Vector2(20, 58), 180),
            MenuPanels.StatBar(stats, "Handling", "Handling", new Vector2(20, 96), 180),
        ];

        var deal = MenuPanels.Card(inner, "Deal", UiAnchor.BottomRight, new Vector2(-24, -24), new Vector2(420, 140));
        garage.Coin_price = MenuPanels.Price(deal, "Coin_price", MenuArt.Coin, UiAnchor.TopLeft, new Vector2(20, 18));
        garage.Cash_price = MenuPanels.Price(deal, "Cash_price", MenuArt.Cash, UiAnchor.TopLeft, new Vector2(20, 76));
        // Built before the two buy buttons because their click handlers capture it.
        var question = BuildPurchaseQuestion(canvas, garage);
        // A click only opens the question with the chosen currency; nothing is bought until the
        // player answers. The manager keeps the button's GameObject, so it can show or hide the
        // whole button.
        garage.Buybtn = MenuKit.PillButton(deal, "Buybtn", "Buy", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.TopRight, new Vector2(-20, 14), new Vector2(200, 52), () => question.Ask(Currencies.Coins)).GameObject;
        garage.Cash_buy_btn = MenuKit.PillButton(deal, "Cash_buy_btn", "Buy", MenuPalette.Grass, MenuPalette.Ink, UiAnchor.TopRight, new Vector2(-20, 74), new Vector2(200, 52), () => question.Ask(Currencies.Cash)).GameObject;
        // Select takes the same spot as the coin Buy button, and Paint below it the same spot as
        // the cash one. Only one of the two pairs may be active at a time, or the buttons cover
        // each other.
        garage.SelectBtn = MenuKit.PillButton(deal, "SelectBtn", "Select", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.TopRight, new Vector2(-20, 14), new Vector2(200, 52), garage.SelectUnlock).GameObject;
        garage.Paint_button = MenuKit.PillButton(deal, "Paint_button", "Paint", MenuPalette.Sky, MenuPalette.Ink, UiAnchor.TopRight, new Vector2(-20, 74), new Vector2(200, 52), garage.color_panel_and_other_things).GameObject;

        BuildThumbnails(inner, garage, stage);

        // Must run before the lookups below, which find PaintDone by its object name. Renaming
        // that button or Paint_button means changing the lookup too, as a missing object would
        // throw here while the garage is being built.
        BuildPaintPanel(shop, garage);

        // The car stays put for painting: a drag there would take the camera to the close-up and hide the paint shop.
        shop.Transform.Find("Paint_button")!.GameObject.GetComponent<UiButton>()!.OnClick.AddListener(() => drag.Enabled = false);
        // The counterpart of the listener above: without it the car could no longer be dragged
        // after the paint shop is closed with Done. Both listeners come on top of the action each
        // button was created with.
        shop.Transform.Find("PaintDone")!.GameObject.GetComponent<UiButton>()!.OnClick.AddListener(() => drag.Enabled = true);

        // The message is left empty and its label kept in WarnText, so the one dialog can serve
        // different warnings.
        garage.WarnPanel = MenuPanels.Dialog(canvas, "WarnPanel", "Not enough", "", "OK", out var warnText).GameObject;
        garage.WarnText = warnText;
        garage.WarnPanel.SetActive(false);
        garage.buysuccess = MenuPanels.Dialog(canvas, "buysuccess", "Paint bought!", "Your car wears its new paint.", "Great", out _).GameObject;
        garage.buysuccess.SetActive(false);
        // A child of the shop, unlike the two dialogs above, so it disappears with the shop in the
        // close-up. It is also left active here; its button calls Tutorial_End.
        var tutorial = MenuPanels.Dialog(shop, "GarageTutorial", "Your garage", "Drag the car to turn it and zoom with + and -. Buy a car with coins or cash, paint it, then press Select.", "Got it", out _, garage.Tutorial_End);
        garage.Tutorial = tutorial.GameObject;

        // The close-up hides the garage's panels and has its own: the way back and the zoom, which widens ("-",
        // zoomin) or narrows ("+", zoomout) the view while the camera's orbit is off.
        var closeUp = UiFactory.Group(canvas, "Inspect");
        // These controls can't be children of the shop, because the close-up hides it and they
        // would vanish too.
        MenuKit.PillButton(closeUp, "InspectBack", "Back to garage", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.TopLeft, new Vector2(24, 24), new Vector2(260, 60), drag.back);
        MenuKit.PillButton(closeUp, "ZoomWider", "-", MenuPalette.AsphaltLight, Color.White, UiAnchor.Right, new Vector2(-30, -40), new Vector2(64, 56), drag.zoomin);
        MenuKit.PillButton(closeUp, "ZoomCloser", "+", MenuPalette.AsphaltLight, Color.White, UiAnchor.Right, new Vector2(-30, 30), new Vector2(64, 56), drag.zoomout);
        MenuKit.Label(closeUp, "InspectHint", "Drag the car to turn it", 22f, Color.White).Place(UiAnchor.Bottom, new Vector2(0, -30), new Vector2(500, 30));
        closeUp.GameObject.SetActive(false);
        // The drag component needs both groups to swap one for the other. At the start the shop is
        // shown and the close-up is hidden.
        drag.shopcanvas = shop.GameObject;
        drag.btnback = closeUp.GameObject;
        return shop.GameObject;
    }

    /// <summary>The question a buy button asks first ("ConfirmPanel", hidden whenever the garage starts).</summary>
    private static CarPurchaseQuestion BuildPurchaseQuestion(UiParent canvas, InAppManager garage)
    {
        // This one object carries the question component, is the panel it shows, and is the
        // garage's ConfirmPanel. Hiding it through either reference hides the same dialog.
        var shade = MenuKit.Shade(canvas, "ConfirmPanel");
        var question = shade.GameObject.AddComponent<CarPurchaseQuestion>();
        question.garage = garage;
        question.panel = shade.GameObject;
        var card = UiFactory.Image(shade, "Card", MenuArt.Panel(560, 260, 28, MenuPalette.Paper)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(560, 260));
        MenuKit.Label(card, "Title", "Buy this car?", 34f, MenuPalette.Ink).Place(UiAnchor.Top, new Vector2(0, 24), new Vector2(500, 44));
        // Empty at first, since the currency is known only when a buy button calls Ask.
        question.message = MenuKit.Label(card, "Message", "", 24f, MenuPalette.Slate).Place(UiAnchor.Top, new Vector2(0, 84), new Vector2(500, 70));
        MenuKit.PillButton(card, "Yes", "Yes", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.BottomLeft, new Vector2(40, -28), new Vector2(200, 60), question.Yes);
        MenuKit.PillButton(card, "No", "No", MenuPalette.AsphaltLight, Color.White, UiAnchor.BottomRight, new Vector2(-40, -28), new Vector2(200, 60), question.No);
        garage.ConfirmPanel = shade.GameObject;
        // Hidden only after the component and the card are complete. The caller keeps the returned
        // question, so the buy buttons can reach it while it is inactive.
        shade.GameObject.SetActive(false);
        return question;
    }

    /// <summary>
    /// Makes one thumbnail per entry of the stage's car list, in the same order, so thumbnail n
    /// stands for car n. With no cars the loop makes none.
    /// </summary>
    private static void BuildThumbnails(UiParent parent, InAppManager garage, GarageStage stage)
    {
        var count = stage.Info.Length;
        const float width = 70f;
        for (var n = 0; n < count; n++)
        {
            // Centres the row on the middle of the screen with 78 pixels from one thumbnail to the
            // next. Five cars give -156, -78, 0, 78, 156; four give -117, -39, 39, 117, which is
            // why the division by two must be done in floating point.
            var x = (n - ((count - 1) / 2f)) * (width + 8f);
            var thumb = UiFactory.Image(parent, "Thumb" + n, MenuArt.Pill, new Color(0f, 0f, 0f, 0.5f)).Place(UiAnchor.Bottom, new Vector2(x, -30), new Vector2(width, 50));
            // Never seen by the player, but it holds the car's zero-based index as text. The click
            // handler passes only the thumbnail object, and the index travels with it in this
            // label and in the object's name.
            var number = MenuKit.Label(thumb, "Number", n.ToString(CultureInfo.InvariantCulture), 18f, Color.White);
            number.GameObject.SetActive(false);
            var swatch = MenuKit.Picture(thumb, "Swatch", MenuArt.Pill, UiAnchor.Center, Vector2.Zero, new Vector2(width - 20, 30), stage.Info[n].Vehicle_colour);
            // Gets the CarsInfo object itself and not just its colour; the colour given to the
            // swatch above is only the one the car has while the garage is built.
            swatch.GameObject.AddComponent<CarThumbnailPaint>().Bind(stage.Info[n], swatch);
            // Declared inside the loop so that each click handler captures its own thumbnail.
            var pressed = thumb.GameObject;
            thumb.GameObject.AddComponent<UiButton>().OnClick.AddListener(() => garage.Slider_buttons(pressed));
        }
    }

    /// <summary>
    /// Builds the paint card and gives its wheel, sliders and labels to the garage. Each change
    /// calls a garage method without arguments, so the garage has to read the new value from the
    /// widgets stored here.
    /// </summary>
    private static void BuildPaintPanel(UiParent shop, InAppManager garage)
    {
        var panel = MenuPanels.Card(shop, "colorPanel", UiAnchor.Right, new Vector2(-24, 46), new Vector2(420, 590));
        garage.colorPanel = panel.GameObject;
        MenuKit.Label(panel, "Title", "PAINT SHOP", 32f, MenuPalette.Taxi).Place(UiAnchor.Top, new Vector2(0, 12), new Vector2(380, 40));
        var picker = UiFactory.Group(panel, "ColorWheel").Place(UiAnchor.TopLeft, new Vector2(24, 56), new Vector2(220, 220)).GameObject.AddComponent<UiColorWheel>();
        var swatch = MenuKit.Picture(panel, "Swatch", MenuArt.Panel(110, 110, 20), UiAnchor.TopRight, new Vector2(-28, 90), new Vector2(110, 110));
        MenuKit.Label(panel, "SwatchCaption", "Preview", 18f, MenuPalette.Muted).Place(UiAnchor.TopRight, new Vector2(-28, 206), new Vector2(110, 24));
        picker.Swatch = swatch;
        // The new colour is dropped by the lambda. The handler runs only on a later change, by
        // which time colorWheel is set on the next line.
        picker.OnColorChanged.AddListener(_ => garage.color_changer());
        garage.colorWheel = picker;

        MenuKit.PillButton(panel, "Plain", "Plain", MenuPalette.AsphaltLight, Color.White, UiAnchor.TopLeft, new Vector2(24, 280), new Vector2(180, 48), garage.DiffuseShader);
        MenuKit.PillButton(panel, "Custom", "Custom", MenuPalette.AsphaltLight, Color.White, UiAnchor.TopRight, new Vector2(-24, 280), new Vector2(180, 48), garage.CustomShader);
        // The slider gets its starting value of 0.35 before the listener is attached, so building
        // the panel doesn't repaint the car. The gloss slider follows the same order.
        garage.MetallicSlider = MenuPanels.CaptionedSlider(panel, "MetallicSlider", "Metallic", new Vector2(24, 334), 372, value: 0.35f);
        garage.MetallicSlider.OnValueChanged.AddListener(_ => garage.Metalicity());
        garage.GlossinesSLider = MenuPanels.CaptionedSlider(panel, "GlossinesSLider", "Gloss", new Vector2(24, 382), 372, value: 0.6f);
        garage.GlossinesSLider.OnValueChanged.AddListener(_ => garage.Glossiness());
        // Runs from -60 to 60, so the table can turn either way or stand still at 0. It starts at
        // the same constant that GarageStage gives the turntable, which keeps the slider and the
        // real spin in step.
        var spin = MenuPanels.CaptionedSlider(panel, "RotateSlider", "Turntable spin", new Vector2(24, 430), 372, -60f, 60f, InAppManager.RestingSpin);
        spin.OnValueChanged.AddListener(_ => garage.rotate_slider());
        // This field takes the GameObject, whereas the metallic and gloss fields take the slider
        // itself.
        garage.RotateSlider = spin.GameObject;

        MenuKit.Label(panel, "PriceCaption", "Paint job", 20f, MenuPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.BottomLeft, new Vector2(24, -84), new Vector2(120, 28));
        // The figure comes from PaintPrice, so a change to the constant shows up here without
        // further edits.
        garage.color_pricetext = MenuKit.Label(panel, "color_pricetext", PaintPrice.ToString(CultureInfo.InvariantCulture), 26f, Color.White, UiTextAlignment.Left).Place(UiAnchor.BottomLeft, new Vector2(130, -82), new Vector2(90, 32));
        MenuKit.Label(panel, "CoinsCaption", "You have", 20f, MenuPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.BottomLeft, new Vector2(220, -84), new Vector2(100, 28));
        garage.color_coinsText = MenuKit.Label(panel, "color_coinsText", "0", 26f, MenuPalette.Gold, UiTextAlignment.Left).Place(UiAnchor.BottomLeft, new Vector2(316, -82), new Vector2(90, 32));
        MenuKit.PillButton(panel, "BuyPaint", "Buy paint", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.BottomLeft, new Vector2(24, -18), new Vector2(200, 52), garage.select_color);
        // Build looks this button up by the name "PaintDone" to switch car dragging back on.
        MenuKit.PillButton(panel, "PaintDone", "Done", MenuPalette.AsphaltLight, Color.White, UiAnchor.BottomRight, new Vector2(-24, -18), new Vector2(150, 52), garage.color_to_inapp);
        // The card starts hidden. Build still has to find PaintDone inside it afterwards, so that
        // lookup must reach inactive objects.
        panel.GameObject.SetActive(false);
    }
}
