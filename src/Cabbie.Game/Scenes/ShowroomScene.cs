/*
 * Lays out the gun club's menu and its gun showroom in one scene and wires both to a single
 * inappurchase component, called room here, which holds the parts and handles nearly all the
 * button clicks. Build makes the 3D stage first, then the canvas with the showroom, the menu and
 * the dialogs. Type turns an entry of Weapons.Showroom into a PlayerShop, and the entry's position
 * there is the index shared by PlayerData, the tabs and changeGun. PlayerData must be filled
 * before BuildTabs reads it, and both coin labels must exist before scoretxt is set.
 */
using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads.Triggers;
using Cabbie.Game.Content;
using Cabbie.Game.Garage;
using Cabbie.Game.Menus;
using Cabbie.Game.Scenes.Art;
using Cabbie.Game.State;

namespace Cabbie.Game.Scenes;

/// <summary>
/// "GunShowroom": the gun club's menu with its mode buttons, and the showroom, where the showroom guns turn on a
/// platform that lifts at every skin change, with four stat bars counting up, a row of skins per gun and the
/// purchase, video and quit dialogs.
/// </summary>
public static class ShowroomScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = inappurchase.SceneName;

    private static readonly Color s_flame = new(1f, 0.55f, 0.1f);

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var top = ShopKit.Stage(scene, 2.6f, new Vector3(0f, 1.6f, -2.5f), new Vector3(0f, 1.12f, 0f));
        // The objects nest as stage, platform, top. Moving the platform therefore carries the top
        // and all that hangs from it, while the stage and the torches stay where they are.
        var platform = top.Parent!;
        var stage = platform.Parent!.GameObject;
        var holder = WeaponStand.Post(scene, top);
        var room = scene.CreateObject("inappurchase").AddComponent<inappurchase>();
        room.PlayerMain = stage;
        room.PlateformAnim = Lift(platform);
        room.fireObj = Torches(scene, stage.Transform);

        var canvas = UiFactory.Canvas(scene, "Canvas");
        room.BG = UiFactory.Panel(canvas, "BG", Color.White);
        // The backdrop is only a picture, so it is kept from catching the pointer.
        room.BG.RaycastTarget = false;
        room.MM_Image = MenuArt.Backdrop;
        room.IAP_image = ShopArt.StageFrame;
        // The order matters to whoever indexes this array: 0 is the muted picture, 1 the sounding
        // one.
        room.volImg = [ShopArt.SoundOff, ShopArt.SoundOn];

        var shop = UiFactory.Group(canvas, "InAppPnl");
        room.InAppPnl = shop.GameObject;
        var bar = MenuKit.TitleBar(shop, "Gun Showroom", "Pick a gun, pick a skin");
        MenuKit.BackButton(bar, room.StartMainMenu);
        var showroomCoins = MenuKit.Balance(bar, "Coins", MenuArt.Coin, UiAnchor.Right, new Vector2(-24, 0));
        // The spread runs the lazy Select here, once, so each gun is built a single time and in
        // table order. BuildTabs below counts on the finished array.
        room.PlayerData = [.. Weapons.Showroom.Select((gun, i) => Type(scene, holder, shop, room, gun, i))];
        BuildTabs(shop, room);
        BuildStats(shop, room);
        ShopKit.Arrow(shop, "Prev", forward: false, UiAnchor.Left, new Vector2(380, 60), room.Prev);
        ShopKit.Arrow(shop, "Next", forward: true, UiAnchor.Right, new Vector2(-350, 60), room.Next);
        var buyCard = ShopKit.Card(shop, "BuyCard", UiAnchor.Bottom, new Vector2(0, -20), new Vector2(520, 100));
        room.Text_Price = ShopKit.Price(buyCard, "Text_Price", UiAnchor.Left, new Vector2(28, 0));
        room.BuyBtn = MenuKit.PillButton(buyCard, "BuyBtn", "Buy", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Right, new Vector2(-20, 0), new Vector2(200, 66), room.openBuyPnl).GameObject;
        // Play takes exactly the same place and size as Buy, so the card has room for only one of
        // them to show at a time. Keep the two placements equal when moving either.
        room.PlayBtn = MenuKit.PillButton(buyCard, "PlayBtn", "Play", MenuPalette.Teal, Color.White, UiAnchor.Right, new Vector2(-20, 0), new Vector2(200, 66), room.play).GameObject;

        var menuCoins = BuildMenu(canvas, room);
        // Entry 0 is the menu's balance and entry 1 the showroom's. The menu's label comes out of
        // BuildMenu, so this has to follow that call.
        room.scoretxt = [menuCoins, showroomCoins];
        BuildDialogs(canvas, room);
    }

    /// <summary>
    /// Builds one gun with its skin row and bundles them for the room. Textures, prices and skin
    /// buttons all follow the order of table.Skins, so one skin number fits all three; reordering
    /// one alone would sell one skin and show another.
    /// </summary>
    private static PlayerShop Type(Scene scene, Transform holder, UiParent shop, inappurchase room, ShowroomGun table, int index)
    {
        var textures = table.Skins.Select(SkinPainter.Texture).ToArray();
        // The gun starts in its first skin, so a table entry needs at least one skin or this index
        // throws.
        var material = new Material(table.TypeName + " showroom skin", Color.White) { MainTexture = textures[0], Glossiness = 0.75f, Metallic = 0.3f };
        var (gun, painted) = WeaponStand.Gun(scene, holder, "Showroom " + table.TypeName, table.Kind, material);

        var row = UiFactory.Group(shop, "skinBtns" + index).Place(UiAnchor.Right, new Vector2(-40, -20), new Vector2(96, 300));
        for (var s = 0; s < table.Skins.Count; s++)
        {
            // A for loop has one variable for all its rounds. Without this copy each click would
            // read its final value: with three skins, every button would select skin 3, one past
            // the last.
            var skin = s;
            // A step of 96 under faces of 84 leaves gaps of 12; three skins take 2 * 96 + 84 = 276
            // of the row's 300.
            var face = UiFactory.Image(row, "Skin" + (s + 1), SkinPainter.Swatch(table.Skins[s])).Place(UiAnchor.Top, new Vector2(0, s * 96), new Vector2(84, 84));
            face.GameObject.AddComponent<UiButton>().OnClick.AddListener(() => room.selectSkin(skin));
        }

        // The rows of all guns lie on the same spot, so each starts hidden and the room is given
        // its object to switch.
        row.GameObject.SetActive(false);
        return new PlayerShop
        {
            Gun = gun,
            skinBtns = row.GameObject,
            Skin = painted,
            TypeName = table.TypeName,
            GunTextures = textures,
            Prices = [.. table.Skins.Select(s => s.Price)],
            gunSpecs = [.. table.Stats.Select(s => new GunSpecs { Damage = s.Damage, Power = s.Power, Range = s.Range, Accuracy = s.Accuracy })],
        };
    }

    private static void BuildTabs(UiParent shop, inappurchase room)
    {
        var count = room.PlayerData.Length;
        for (var i = 0; i < count; i++)
        {
            var type = i;
            // The offset centres the tabs for any count: three stand at -170, 0 and 170, four at
            // -255, -85, 85 and 255. Dividing by 2f keeps the half step that an even count needs.
            var tab = MenuKit.PillButton(shop, "Type" + i, room.PlayerData[i].TypeName, MenuPalette.AsphaltLight, Color.White, UiAnchor.Top, new Vector2((i - ((count - 1) / 2f)) * 170, MenuKit.BarHeight + 22), new Vector2(156, 46), () => room.changeGun(type));
            var mark = tab.GameObject.AddComponent<GunTypeTab>();
            // The tab gets the room and its own gun number, the same number its click passes to
            // changeGun.
            mark.room = room;
            mark.Type = type;
        }
    }

    /// <summary>
    /// Creates the gun's name label, empty for now, and one row per stat. Each row gives back its
    /// bar image and its number text, which go to the room so that it can update them.
    /// </summary>
    private static void BuildStats(UiParent shop, inappurchase room)
    {
        var card = ShopKit.Card(shop, "StatsCard", UiAnchor.TopLeft, new Vector2(24, 180), new Vector2(340, 290));
        room.GunName = MenuKit.Label(card, "GunName", "", 32f, Color.White, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(20, 16), new Vector2(300, 40));
        (room.Damage_Img, room.Damage_Txt) = ShopKit.StatRow(card, "Damage", "Damage", new Vector2(20, 70), MenuPalette.Coral);
        (room.Power_Img, room.Power_Txt) = ShopKit.StatRow(card, "Power", "Power", new Vector2(20, 120), MenuPalette.Taxi);
        (room.Range_Img, room.Range_Txt) = ShopKit.StatRow(card, "Range", "Range", new Vector2(20, 170), MenuPalette.Grass);
        (room.Accuracy_Img, room.Accuracy_Txt) = ShopKit.StatRow(card, "Accuracy", "Accuracy", new Vector2(20, 220), MenuPalette.Sky);
    }

    /// <summary>
    /// Builds the menu panel and returns its coin label, which Build pairs with the showroom's.
    /// </summary>
    private static UiText BuildMenu(UiParent canvas, inappurchase room)
    {
        var menu = UiFactory.Group(canvas, "MainMenuPnl");
        room.MainMenuPnl = menu.GameObject;
        var bar = MenuKit.TitleBar(menu, "Gun Club", "Guns, levels and a free ride through town");
        MenuKit.BackButton(bar, room.GotoHome);
        var coins = MenuKit.Balance(bar, "Coins", MenuArt.Coin, UiAnchor.Right, new Vector2(-24, 0));
        var sound = UiFactory.Image(bar, "volumeBtn", ShopArt.SoundOn, Color.White).Place(UiAnchor.Right, new Vector2(-236, 0), new Vector2(52, 52));
        sound.GameObject.AddComponent<UiButton>().OnClick.AddListener(room.triggerAudio);
        room.volumeBtn = sound;

        var row = UiFactory.Group(menu, "Seagles").Place(UiAnchor.Top, new Vector2(0, 130), new Vector2(560, 110));
        // One badge per skin pattern on offer (tiger, carbon, neon), each on another gun.
        var patterns = Weapons.Showroom[0].Skins.Count;
        for (var i = 0; i < patterns; i++)
        {
            // Badge i shows skin i of gun i, and the remainder wraps round when there are fewer
            // guns than patterns. The pattern count comes from the first gun, so the other guns
            // used here must have as many skins.
            MenuKit.Picture(row, "Badge" + i, SkinPainter.Swatch(Weapons.Showroom[i % Weapons.Showroom.Count].Skins[i]), UiAnchor.Left, new Vector2(i * 180 + 50, 0), new Vector2(100, 100));
        }

        room.Seagles = row.GameObject;
        (string Label, Color Face, Color Ink, Action Click)[] buttons =
        [
            ("Gun showroom", MenuPalette.Taxi, MenuPalette.Ink, room.StartInApp),
            ("City levels", MenuPalette.AsphaltLight, Color.White, () => CityLevels(room)),
            ("Stunt levels", MenuPalette.AsphaltLight, Color.White, () => room.chooseWorld(1)),
            ("Free ride", MenuPalette.Teal, Color.White, () => room.GoToFreeMode(true)),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, face, ink, click) = buttons[i];
            // Two columns, filled row by row: i % 2 gives -170 or 170 across, and the whole-number
            // i / 2 gives 40 or 140 down. Button 3 thus lands at (170, 140). The object's name is
            // the label without its spaces.
            MenuKit.PillButton(menu, label.Replace(" ", string.Empty, StringComparison.Ordinal), label, face, ink, UiAnchor.Center, new Vector2(((i % 2) * 2 - 1) * 170, 40 + (i / 2 * 100)), new Vector2(310, 76), click);
        }

        MenuKit.PillButton(menu, "Rate", "Rate us", MenuPalette.Slate, Color.White, UiAnchor.BottomLeft, new Vector2(30, -30), new Vector2(200, 56), room.RateNow);
        MenuKit.PillButton(menu, "More", "More games", MenuPalette.Slate, Color.White, UiAnchor.BottomRight, new Vector2(-30, -30), new Vector2(220, 56), room.moregames);
        return coins;
    }

    // The city button means the taxi levels, whichever mode was picked last.
    private static void CityLevels(inappurchase room)
    {
        // Building StuntsSelectionScene stores the ramp mode, and it stays stored afterwards. Only
        // that value is replaced, so another stored mode survives, and it must happen before
        // chooseWorld is called.
        if (room.Game.Prefs.GetString(PrefKeys.Mode) == GameModes.Ramp)
        {
            room.Game.Prefs.SetString(PrefKeys.Mode, GameModes.Delivery);
        }

        room.chooseWorld(0);
    }

    private static void BuildDialogs(UiParent canvas, inappurchase room)
    {
        var (buy, buyCard, _) = ShopKit.Dialog(canvas, "BuyPnl", "Buy this skin?", "It is yours for good, on every gun of its type you play.");
        MenuKit.PillButton(buyCard, "Yes", "Buy", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Bottom, new Vector2(-120, -28), new Vector2(200, 64), room.openbuyy);
        MenuKit.PillButton(buyCard, "Later", "Later", MenuPalette.Slate, Color.White, UiAnchor.Bottom, new Vector2(120, -28), new Vector2(200, 64), room.BuyLater);
        room.BuyPnl = buy;

        var (video, videoCard, _) = ShopKit.Dialog(canvas, "watchVideoPanel", "Not enough coins", $"Watch a video to earn {inappurchase.VideoReward} coins?");
        // The Rewarded_ad component sits on the button's own object, beside the click that calls
        // watchVideo.
        MenuKit.PillButton(videoCard, "Watch", "Watch video", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Bottom, new Vector2(-120, -28), new Vector2(220, 64), room.watchVideo)
            .GameObject.AddComponent<Rewarded_ad>();
        MenuKit.PillButton(videoCard, "NoThanks", "No thanks", MenuPalette.Slate, Color.White, UiAnchor.Bottom, new Vector2(120, -28), new Vector2(200, 64), room.NowatchVideo);
        room.watchVideoPanel = video;

        var (exit, exitCard, _) = ShopKit.Dialog(canvas, "ExitPnl", "Quit the game?", "Your cars, guns and coins are saved.");
        MenuKit.PillButton(exitCard, "Quit", "Quit", MenuPalette.Coral, Color.White, UiAnchor.Bottom, new Vector2(-120, -28), new Vector2(200, 64), room.Exityes);
        // Staying needs nothing from the room, so the click just hides the panel.
        MenuKit.PillButton(exitCard, "Stay", "Stay", MenuPalette.Slate, Color.White, UiAnchor.Bottom, new Vector2(120, -28), new Vector2(200, 64), () => exit.SetActive(false));
        room.ExitPnl = exit;
    }

    /// <summary>The platform's animator: at rest it turns; "Move" lifts it and sets it down again over half a second.</summary>
    private static Animator Lift(Transform platform)
    {
        // Read once, before any pose runs. Both poses set the position from this value instead of
        // adding to the current one, so repeated lifts cannot make the platform drift.
        var rest = platform.LocalPosition;
        var controller = new AnimatorController("platform");
        var layer = controller.AddLayer("Base Layer");
        layer.AddState("Idle", 1f, loop: true).Pose = (_, _, _) => platform.LocalPosition = rest;
        var move = layer.AddState(inappurchase.MoveState, inappurchase.SwitchSeconds);
        // Half a sine wave: PassTime 0 gives no lift, 0.5 the full 0.25 and 1 practically none, so
        // the move joins the rest position without a jump at either end.
        move.Pose = (_, _, state) => platform.LocalPosition = rest + new Vector3(0f, MathF.Sin(MathF.PI * state.PassTime) * 0.25f, 0f);
        move.AddTransition("Idle").After(1f);
        var animator = platform.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>Two torches either side of the platform, lit on the showroom face.</summary>
    private static GameObject Torches(Scene scene, Transform stage)
    {
        // One parent holds both torches, so the room can switch them together through fireObj.
        var torches = scene.CreateObject("fireObj", stage);
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            // The pole is 1.2 tall and centred at 0.6, so it stands on the stage's zero height.
            SceneParts.Part(scene, torches.Transform, "Pole", PrimitiveShape.Cylinder, new Vector3(x, 0.6f, 1.8f), new Vector3(0.08f, 1.2f, 0.08f), new Color(0.2f, 0.2f, 0.22f));
            SceneParts.Part(scene, torches.Transform, "Flame", PrimitiveShape.Sphere, new Vector3(x, 1.3f, 1.8f), new Vector3(0.22f, 0.34f, 0.22f), s_flame, unlit: true);
            SceneParts.Part(scene, torches.Transform, "Core", PrimitiveShape.Sphere, new Vector3(x, 1.26f, 1.8f), new Vector3(0.12f, 0.2f, 0.12f), new Color(1f, 0.9f, 0.4f), unlit: true);
        }

        return torches;
    }
}
