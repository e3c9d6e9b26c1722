/*
 * Build lays out the whole armory screen in code: first the stage with a post, then one gun per
 * table weapon, then the canvas with its stats, skins, shop buttons and two dialogs. One
 * InAppManagerArmory component ties it together: widgets it updates are stored in its fields, and
 * nearly all buttons call its methods. It is therefore created before the canvas, and the helpers
 * Weapon, BuildStats and BuildSkins either return data for it or fill it directly. No state is
 * kept here between calls beyond the constant stat captions and colours.
 */
using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads.Triggers;
using Cabbie.Game.Content;
using Cabbie.Game.Garage;
using Cabbie.Game.Scenes.Art;

namespace Cabbie.Game.Scenes;

/// <summary>
/// "Armory": the weapons of the weapon table on a post on the turning platform, their stats counting up on the
/// left, their three skins on the right, and the main button that buys a locked weapon or plays with the chosen one.
/// </summary>
public static class ArmoryScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = InAppManagerArmory.SceneName;

    /// <summary>
    /// Paired by index with StatColors and with the row slots BuildStats fills, so reordering or
    /// resizing one array means changing the others too.
    /// </summary>
    private static readonly string[] StatNames = ["Damage", "Accuracy", "Power", "Range"];
    private static readonly Color[] StatColors = [MenuPalette.Coral, MenuPalette.Sky, MenuPalette.Taxi, MenuPalette.Grass];

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var top = ShopKit.Stage(scene, 2.6f, new Vector3(0f, 1.6f, -2.5f), new Vector3(0f, 1.12f, 0f));
        var holder = WeaponStand.Post(scene, top);
        var armory = scene.CreateObject("InAppManagerArmory").AddComponent<InAppManagerArmory>();
        // The list keeps the table's order, and each gun hangs on the same holder.
        armory.Weapons = [.. Weapons.Armory.Select(w => Weapon(scene, holder, w))];

        var canvas = UiFactory.Canvas(scene, "Canvas");
        MenuKit.Picture(canvas, "Frame", ShopArt.StageFrame, UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720));
        var bar = MenuKit.TitleBar(canvas, "Armory", "Arm your cab for the rough side of town");
        MenuKit.BackButton(bar, armory.home);
        armory.CoinsPanelValue = MenuKit.Balance(bar, "Coins", MenuArt.Coin, UiAnchor.Right, new Vector2(-24, 0));
        // Both balances hang from the right edge; the offset of -228 puts the gems 204 units left
        // of the coins.
        armory.totalgems = MenuKit.Balance(bar, "Gems", ShopArt.Gem, UiAnchor.Right, new Vector2(-228, 0));

        BuildStats(canvas, armory);
        BuildSkins(canvas, armory);
        // The stats card ends at 24 + 340 = 364, so 380 leaves the arrow 16 units clear of it.
        ShopKit.Arrow(canvas, "Prev", forward: false, UiAnchor.Left, new Vector2(380, 60), armory.PreviouCar);
        ShopKit.Arrow(canvas, "Next", forward: true, UiAnchor.Right, new Vector2(-350, 60), armory.NextCar);

        armory.Lock = MenuKit.Picture(canvas, "Lock", MenuArt.Padlock, UiAnchor.Center, new Vector2(0, -150), new Vector2(72, 72)).GameObject;
        // The main button spans 28 to 104 above the bottom edge (28 + 76), so the name at 112 sits
        // 8 units over it.
        armory.WeaponName = MenuKit.Label(canvas, "WeaponName", "", 26f, Color.White).Place(UiAnchor.Bottom, new Vector2(0, -112), new Vector2(420, 36));
        var main = MenuKit.PillButton(canvas, "SelectUnlock", "Play", MenuPalette.Teal, Color.White, UiAnchor.Bottom, new Vector2(0, -28), new Vector2(260, 76), armory.SelectUnlock);
        // Relies on the pill button having a child named "Text"; if that child is renamed,
        // building the scene throws here.
        armory.ButtonText = main.GameObject.Transform.Find("Text")!.GameObject.GetComponent<UiText>();

        MenuKit.PillButton(canvas, "FreeCoins", $"+{InAppManagerArmory.EarnReward} coins: video", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.BottomRight, new Vector2(-24, -34), new Vector2(250, 58), armory.AskVideoForCoins)
            .GameObject.AddComponent<Rewarded_ad>();

        // The body starts empty and its text goes to the armory component, so one dialog can carry
        // different warnings.
        var (warn, warnCard, warnText) = ShopKit.Dialog(canvas, "WarnPanel", "Hold on", "");
        armory.WarnPanel = warn;
        armory.WarnText = warnText;
        MenuKit.PillButton(warnCard, "WatchVideo", $"+{InAppManagerArmory.VideoReward} coins: video", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Bottom, new Vector2(-120, -28), new Vector2(220, 64), armory.AskVideoForWarning)
            .GameObject.AddComponent<Rewarded_ad>();
        // OK only hides the panel and calls nothing on the armory component, unlike the two
        // buttons of the purchase dialog.
        MenuKit.PillButton(warnCard, "Ok", "OK", MenuPalette.Slate, Color.White, UiAnchor.Bottom, new Vector2(120, -28), new Vector2(200, 64), () => warn.SetActive(false));

        var (confirm, confirmCard, question) = ShopKit.Dialog(canvas, "BuyConfirmPanel", "Buy it?", "");
        armory.BuyConfirmPanel = confirm;
        armory.BuyConfirmText = question;
        MenuKit.PillButton(confirmCard, "Yes", "Buy", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Bottom, new Vector2(-120, -28), new Vector2(200, 64), armory.Buy_Yes);
        MenuKit.PillButton(confirmCard, "No", "Not now", MenuPalette.Slate, Color.White, UiAnchor.Bottom, new Vector2(120, -28), new Vector2(200, 64), armory.Buy_No);
    }

    private static Armory Weapon(Scene scene, Engine.Objects.Transform holder, ArmoryWeapon table)
    {
        // Made an array so each skin is painted once: the material's first texture and the Skins
        // entry are then the same object. A weapon needs at least one skin, or skins[0] on the
        // next line throws.
        var skins = table.Skins.Select(SkinPainter.Texture).ToArray();
        // Each weapon gets its own material, shared by its gun and the entry's vehiclemat, so a
        // texture set there shows on that gun alone.
        var material = new Material(table.ModelName + " skin", Color.White) { MainTexture = skins[0], Glossiness = 0.7f, Metallic = 0.4f };
        var (gun, _) = WeaponStand.Gun(scene, holder, table.ModelName, table.Kind, material);
        // Skins, Skin_Price and Skin_sprite all follow the order of table.Skins, so one index
        // picks a skin's texture, price and swatch.
        return new Armory
        {
            WeaponName = table.Name,
            Weapom = gun,
            WeaponPrice = table.Price,
            Damage = table.Damage,
            Accuracy = table.Accuracy,
            Power = table.Power,
            Range = table.Range,
            vehiclemat = material,
            Skins = skins,
            Skin_Price = [.. table.Skins.Select(s => s.Price)],
            Skin_sprite = [.. table.Skins.Select(SkinPainter.Swatch)],
        };
    }

    private static void BuildStats(UiParent canvas, InAppManagerArmory armory)
    {
        var card = ShopKit.Card(canvas, "StatsCard", UiAnchor.TopLeft, new Vector2(24, 128), new Vector2(340, 330));
        armory.WeaponNumber = MenuKit.Label(card, "WeaponNumber", "", 30f, MenuPalette.Taxi, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(20, 16), new Vector2(60, 40));
        armory.Name = MenuKit.Label(card, "Name", "", 30f, Color.White, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(70, 16), new Vector2(260, 40));
        armory.Name.Wrap = false;
        armory.PricePanelValue = ShopKit.Price(card, "PricePanelValue", UiAnchor.TopLeft, new Vector2(20, 62));
        armory.PriceCaption = MenuKit.Label(card, "PriceCaption", "", 16f, MenuPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(68, 100), new Vector2(260, 20));
        // Filled locally and assigned whole after the loop, whereas ImageUpgradePanelValue is
        // written in place and must already have four slots.
        var values = new UiText?[4];
        // Rows start at 120, 170, 220 and 270 on a card 330 high; a fifth at 320 would have only
        // 10 units left.
        for (var i = 0; i < 4; i++)
        {
            (armory.ImageUpgradePanelValue[i], values[i]) = ShopKit.StatRow(card, StatNames[i], StatNames[i], new Vector2(20, 120 + (i * 50)), StatColors[i]);
        }

        armory.UpgradePanelValue = values;
    }

    private static void BuildSkins(UiParent canvas, InAppManagerArmory armory)
    {
        var card = ShopKit.Card(canvas, "SkinsCard", UiAnchor.TopRight, new Vector2(-24, 128), new Vector2(300, 330));
        MenuKit.Label(card, "Caption", "Skins", 26f, Color.White, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(20, 14), new Vector2(200, 34));
        armory.vehicleimg = MenuKit.Picture(card, "vehicleimg", MenuArt.Pill, UiAnchor.Top, new Vector2(0, 56), new Vector2(120, 120));
        // Button s calls the handler at index s, so this order must match the skins' order.
        Action[] choose = [armory.BTN_Skin_1, armory.BTN_Skin_2, armory.BTN_Skin_3];
        // The offsets -84, 0 and 84 centre the three faces, 72 wide with gaps of 12. btnSkin is
        // filled in place and needs three slots.
        for (var s = 0; s < 3; s++)
        {
            var face = UiFactory.Image(card, "Skin" + (s + 1), MenuArt.Pill).Place(UiAnchor.Top, new Vector2((s - 1) * 84, 190), new Vector2(72, 72));
            face.GameObject.AddComponent<UiButton>().OnClick.AddListener(choose[s]);
            armory.btnSkin[s] = face;
        }

        // The faces end at 190 + 72 = 262 and this button begins at 330 - 14 - 52 = 264, so a
        // taller button would overlap them.
        armory.btnBuySkin = MenuKit.PillButton(card, "btnBuySkin", "Buy skin", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Bottom, new Vector2(0, -14), new Vector2(200, 52), armory.Skin_Buy).GameObject;
    }
}
