using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads.Triggers;
using Cabbie.Game.Content;
using Cabbie.Game.Menus.Pickers;
using Cabbie.Game.Scenes.Art;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The screen both pickers share, laid over their 3D stage: the title bar with the way back and the coins, arrows
/// either side of the stage, a card with the item's name, its price or "Owned" and Buy or Play, the purchase
/// confirmation and the not-enough-coins panel with its video offer.
/// </summary>
internal static class PickerScreen
{
    /// <summary>Builds the screen and hands its parts to <paramref name="picker"/>; <paramref name="extras"/> adds the picker's own parts under the dialogs.</summary>
    public static void Build(Scene scene, ItemPicker picker, string title, string subtitle, string playLabel, Action<UiParent>? extras = null)
    {
        picker.Sound_Touch = SoundBank.Instance.Click;
        var canvas = UiFactory.Canvas(scene, "Canvas");
        MenuKit.Picture(canvas, "Frame", ShopArt.StageFrame, UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720));
        var bar = MenuKit.TitleBar(canvas, title, subtitle);
        MenuKit.BackButton(bar, picker.HomeButton);
        picker.txtTotalCash = MenuKit.Balance(bar, "Coins", MenuArt.Coin, UiAnchor.Right, new Vector2(-24, 0));

        ShopKit.Arrow(canvas, "Prev", forward: false, UiAnchor.Left, new Vector2(40, 20), picker.Prev);
        ShopKit.Arrow(canvas, "Next", forward: true, UiAnchor.Right, new Vector2(-40, 20), picker.Next);

        var card = ShopKit.Card(canvas, "ItemCard", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(640, 130));
        picker.txtName = MenuKit.Label(card, "Name", "", 34f, Color.White, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(28, 16), new Vector2(360, 44));
        picker.txtName.Wrap = false;
        picker.txtPrice = ShopKit.Price(card, "Price", UiAnchor.BottomLeft, new Vector2(28, -18));
        picker.btnBuy = MenuKit.PillButton(card, "Buy", "Buy", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Right, new Vector2(-26, 0), new Vector2(200, 70), picker.Buy).GameObject;
        picker.btnPlay = MenuKit.PillButton(card, "Play", playLabel, MenuPalette.Teal, Color.White, UiAnchor.Right, new Vector2(-26, 0), new Vector2(200, 70), picker.PlayLevel).GameObject;
        MenuKit.Label(canvas, "Hint", "← → browse   ·   Enter buys or picks   ·   Esc goes back", 18f, MenuPalette.Muted)
            .Place(UiAnchor.Top, new Vector2(0, MenuKit.BarHeight + 22), new Vector2(800, 26));
        extras?.Invoke(canvas);

        var (buy, buyCard, buyText) = ShopKit.Dialog(canvas, "pnlBuy", "Buy it?", "");
        buy.AddComponent<OnShown>().shown = () => buyText.Text = $"{picker.txtName.Text} for {picker.txtPrice.Text} coins.";
        MenuKit.PillButton(buyCard, "Yes", "Buy", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Bottom, new Vector2(-120, -28), new Vector2(200, 64), picker.Buy_Yes);
        MenuKit.PillButton(buyCard, "No", "Not now", MenuPalette.Slate, Color.White, UiAnchor.Bottom, new Vector2(120, -28), new Vector2(200, 64), picker.Buy_No);
        picker.pnlBuy = buy;

        var (poor, poorCard, _) = ShopKit.Dialog(canvas, "pnlNotEnoughCoins", "Not enough coins", $"Watch a video to earn {ItemPicker.VideoReward} coins, or drive more fares.");
        MenuKit.PillButton(poorCard, "WatchVideo", "Watch video", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Bottom, new Vector2(-120, -28), new Vector2(220, 64), picker.WatchVideo_Yes)
            .GameObject.AddComponent<Rewarded_ad>();
        MenuKit.PillButton(poorCard, "Cancel", "Cancel", MenuPalette.Slate, Color.White, UiAnchor.Bottom, new Vector2(120, -28), new Vector2(200, 64), picker.WatchVideo_Cancel);
        picker.pnlNotEnoughCoins = poor;
    }
}
