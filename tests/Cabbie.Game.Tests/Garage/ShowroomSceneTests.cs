/*
 * Walks through the gun showroom with clicks and with direct calls on the inappurchase instance,
 * and checks panels, labels, textures, wallet and stored keys. Tests about guns and skins enter
 * through EnterShowroom, which marks the tutorial as played; those about the first entry or the
 * gun club menu enter the scene themselves. Stored guns and coins are set before entry, because
 * the showroom picks its gun when it opens. A change of skin takes half a second, so the tests run
 * a little longer than that before the next step or before they read the new texture.
 */
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Garage;
using Cabbie.Game.State;
using Cabbie.Game.Tests.Ads;
using Cabbie.Game.Tests.Menus;

namespace Cabbie.Game.Tests.Garage;

/// <summary>
/// The gun showroom in its real scene: the first entry, the free first gun, browsing skins with
/// the half-second switch, the counting stat bars, buying with the wallet, the video offer and the mode buttons.
/// </summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class ShowroomSceneTests : IDisposable
{
    /// <summary>
    /// The showroom and the ads are reached through static instances, so these tests share a
    /// collection and do not run side by side with others in it.
    /// </summary>
    private readonly MenuTestGame _game = new();

    public void Dispose() => _game.Dispose();

    private int Coins
    {
        get => Wallet.Of(_game.Game).Get(Currencies.Coins);
        set => Wallet.Of(_game.Game).Set(Currencies.Coins, value);
    }

    /// <summary>
    /// Set by the showroom's scene, so it can be used only after that scene has been entered.
    /// </summary>
    private inappurchase Room => inappurchase.ins!;

    private string PriceText => _game.TextOf("Text", under: "Text_Price");

    // "Mode" played last: the showroom button opens the showroom whatever it is
    public static TheoryData<string?> LastModes => new() { (string?)null, "Ramp", "Delivery", "Parking" };

    [Theory]
    [MemberData(nameof(LastModes))]
    public void The_showroom_button_opens_the_showroom_on_the_first_entry_too_and_hands_on_gun_type_2_once(string? lastMode)
    {
        var prefs = _game.Game.Prefs;
        if (lastMode is not null)
        {
            prefs.SetString("Mode", lastMode);
        }

        _game.Enter("GunShowroom");
        Assert.True(_game.Find("MainMenuPnl").ActiveInHierarchy);
        Assert.False(_game.Get<UiRect>("InAppPnl").GameObject.ActiveInHierarchy);

        _game.Click("Gunshowroom");
        _game.RunFrames(2);
        Assert.Equal("GunShowroom", _game.Scene);
        Assert.DoesNotContain(_game.Entered, e => e.Scene == "Loading");
        Assert.True(_game.Find("InAppPnl").ActiveInHierarchy);
        Assert.Equal(("Free", "Pistol"), (PriceText, _game.TextOf("GunName")));
        // The default of -1 tells a stored 0 from a missing key, so the zeros prove that the level
        // and level type were really written.
        Assert.Equal((2, 0, 0, 1), (prefs.GetInt("P_Type", -1), prefs.GetInt("P_Level", -1), prefs.GetInt("LevelType", -1), prefs.GetInt("Tutorial")));
        // The first entry gives the Tiger skins of the first two guns, Pistol and Revolver; the
        // Shotgun's stays unowned.
        Assert.Equal([1, 1, 0], new[] { "GunPistolTiger", "GunRevolverTiger", "GunShotgunTiger" }.Select(k => prefs.GetInt(k)));

        // Back on the gun club and in again: the same showroom, and gun type 2 is not handed on a second time.
        _game.Click("Back", under: "InAppPnl");
        // Overwritten with 0 so that a second hand-on would be seen as a 2 below.
        prefs.SetInt("P_Type", 0);
        _game.Click("Gunshowroom");
        Assert.True(_game.Find("InAppPnl").ActiveInHierarchy);
        Assert.Equal(0, prefs.GetInt("P_Type", -1));
    }

    [Fact]
    public void With_the_tutorial_played_and_no_stored_gun_type_0_skin_0_shows_as_free_with_play()
    {
        _game.Game.Prefs.SetInt("Tutorial", 1);
        // With this key set as well, the scene opens straight on the showroom; the tutorial mark
        // alone still needs a click on the showroom button.
        _game.Game.Prefs.SetInt("S_Name", 1);
        _game.Enter("GunShowroom");

        Assert.True(_game.Find("InAppPnl").ActiveInHierarchy);
        Assert.Equal(("Free", "Pistol"), (PriceText, _game.TextOf("GunName")));
        Assert.True(_game.Find("PlayBtn").ActiveInHierarchy);
        Assert.False(_game.Get<UiRect>("BuyBtn").GameObject.ActiveInHierarchy);
        Assert.Equal("GunPistolTiger", Room.PlayerData[0].Skin!.Material!.MainTexture!.Name);
        Assert.True(_game.Find("Showroom Pistol").ActiveInHierarchy);
    }

    // stored "G_Type", "G_Lvl": the gun and skin texture shown
    public static TheoryData<int, int, string, string> StoredGuns => new()
    {
        { 1, 2, "Revolver", "GunRevolverNeon" },
        { 3, 0, "Rifle", "GunRifleTiger" },
        { 9, 0, "Pistol", "GunPistolTiger" },
        { 2, 5, "Pistol", "GunPistolTiger" },
        { -5, -1, "Pistol", "GunPistolTiger" },
    };

    /// <summary>
    /// A gun or skin outside its list sends both choices back to the first. The row with gun 2 and
    /// skin 5 shows the Pistol, not gun 2 with another skin.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredGuns))]
    public void A_stored_gun_is_shown_on_entry_and_one_the_list_lacks_falls_back_to_the_first(int type, int skin, string name, string texture)
    {
        _game.Game.Prefs.SetInt("G_Type", type);
        _game.Game.Prefs.SetInt("G_Lvl", skin);
        EnterShowroom();

        Assert.Equal(name, _game.TextOf("GunName"));
        Assert.Equal(texture, Room.PlayerData[Room.PlayerType].Skin!.Material!.MainTexture!.Name);
        Assert.True(_game.Find("Showroom " + name).ActiveInHierarchy);
    }

    [Fact]
    public void Next_twice_within_half_a_second_moves_one_skin_and_the_skins_wrap_both_ways()
    {
        EnterShowroom();
        _game.Click("Next");
        _game.Click("Next");
        // The first click moves the index and the price at once, while the old texture stays until
        // the switch is over. The second click falls into that half second and is dropped, so the
        // index is 1 and not 2.
        Assert.Equal(1, Room.PlayerIndex);
        Assert.Equal("250", PriceText);
        Assert.Equal("GunPistolTiger", Room.PlayerData[0].Skin!.Material!.MainTexture!.Name);

        _game.RunSeconds(0.5);
        Assert.Equal("GunPistolCarbon", Room.PlayerData[0].Skin!.Material!.MainTexture!.Name);
        Room.Next();
        // Just over half a second, so that the next call is not dropped like the second click
        // above. With three skins the index goes 1, 2, 0 and then, with Prev, back to 2.
        _game.RunSeconds(0.55);
        Room.Next();
        Assert.Equal(0, Room.PlayerIndex);
        _game.RunSeconds(0.55);
        Room.Prev();
        Assert.Equal(2, Room.PlayerIndex);
        _game.RunSeconds(0.55);
        Assert.Equal("GunPistolNeon", Room.PlayerData[0].Skin!.Material!.MainTexture!.Name);
    }

    [Fact]
    public void A_skin_with_damage_75_fills_its_bar_to_three_quarters_in_about_three_quarters_of_a_second()
    {
        EnterShowroom();
        _game.Click("Type1");
        Room.selectSkin(2);
        var bar = _game.Get<UiImage>("Fill", under: "Damage");
        // Choosing a skin starts the bars from zero; they fill over the following frames.
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal("0", _game.TextOf("Value", under: "Damage"));

        _game.RunSeconds(0.6);
        // The bar fills at about 1 a second, so 0.6 seconds give roughly 0.6.
        Assert.InRange(bar.FillAmount, 0.58f, 0.62f);
        _game.RunSeconds(0.2);
        // After 0.8 seconds the bar has reached its stat. It may stand up to a frame's step above
        // 0.75 here, and the later check expects it to have settled on the exact value.
        Assert.InRange(bar.FillAmount, 0.75f, 0.77f);
        Assert.InRange(int.Parse(_game.TextOf("Value", under: "Damage")), 73, 76);
        _game.RunSeconds(0.5);
        Assert.Equal(0.75f, bar.FillAmount, 0.001f);
        Assert.Equal(0.7f, _game.Get<UiImage>("Fill", under: "Accuracy").FillAmount, 0.001f);

        // Finished bars read the stats themselves, the numbers the armory shows for its guns.
        Assert.Equal(("75", "70", "55", "70"), (_game.TextOf("Value", under: "Damage"), _game.TextOf("Value", under: "Power"), _game.TextOf("Value", under: "Range"), _game.TextOf("Value", under: "Accuracy")));
        _game.Click("Type0");
        // The longest of these bars ends at 70, about 0.7 seconds, so all four have finished by
        // then.
        _game.RunSeconds(1.2);
        Assert.Equal(("35", "30", "40", "70"), (_game.TextOf("Value", under: "Damage"), _game.TextOf("Value", under: "Power"), _game.TextOf("Value", under: "Range"), _game.TextOf("Value", under: "Accuracy")));
    }

    // the Pistol's Neon skin costs 500: coins, bought?, coins after
    public static TheoryData<int, bool, int> Budgets => new()
    {
        { 500, true, 0 },
        { 900, true, 400 },
        { 499, false, 499 },
    };

    /// <summary>
    /// The rows take the exact price, more than the price and one coin less. The short one must
    /// charge nothing, leave the skin unowned and open the video offer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Budgets))]
    public void A_skin_is_bought_with_exactly_its_price_and_a_coin_short_offers_the_video_instead(int coins, bool bought, int after)
    {
        Coins = coins;
        EnterShowroom();
        // The third button of gun 0 is its Neon skin; the wait lets the switch finish before
        // buying.
        _game.Click("Skin3", under: "skinBtns0");
        _game.RunSeconds(0.55);
        Assert.Equal("500", PriceText);
        _game.Click("BuyBtn");
        _game.Click("Yes");

        Assert.Equal(after, Coins);
        Assert.Equal(bought ? 1 : 0, _game.Game.Prefs.GetInt("GunPistolNeon"));
        Assert.Equal(!bought, _game.Get<UiRect>("watchVideoPanel").GameObject.ActiveInHierarchy);
        Assert.Equal(bought ? "Owned" : "500", PriceText);
        // The coin label in the panel has to follow the wallet, whether or not something was
        // bought.
        Assert.Equal(after.ToString(), _game.TextOf("Amount", under: "InAppPnl"));

        // A second purchase of the same skin, or one the coins do not cover, charges nothing.
        Room.buy();
        Assert.Equal(after, Coins);
    }

    [Fact]
    public void The_offers_video_pays_1000_coins_and_a_video_nobody_asked_for_pays_nothing()
    {
        Coins = 0;
        EnterShowroom();
        var ads = AdsSequence.instance!;
        // A video ends here without the offer having been taken, so it must not pay, even after
        // two more frames.
        ads.onRewardedVideoAdCompleted();
        _game.RunFrames(2);
        Assert.Equal(0, Coins);

        // Skin 1 costs 250 and the wallet is empty, so Yes leads to the offer. Only after Watch
        // does the same callback pay the 1000 coins.
        Room.selectSkin(1);
        _game.RunSeconds(0.55);
        _game.Click("BuyBtn");
        _game.Click("Yes");
        _game.Click("Watch");
        ads.onRewardedVideoAdCompleted();
        _game.RunFrames(2);
        Assert.Equal(1000, Coins);
        Assert.False(_game.Get<UiRect>("watchVideoPanel").GameObject.ActiveInHierarchy);
        Assert.False(Room.ad);
    }

    // the world button: "World", the scene it opens
    public static TheoryData<int, string> Worlds => new()
    {
        { 1, "StuntsSelection" },
        { 0, "LevelSelection" },
        { 7, "GunShowroom" },
    };

    /// <summary>
    /// World 7 has no level selection: its number is stored and the free mode turned off all the
    /// same, but the scene stays the showroom.
    /// </summary>
    [Theory]
    [MemberData(nameof(Worlds))]
    public void Choosing_a_world_stores_it_turns_the_free_mode_off_and_opens_its_level_selection(int world, string scene)
    {
        // Starts at 1, so that the 0 read below must have been written by the choice.
        _game.Game.Prefs.SetInt("FreeMode", 1);
        _game.Enter("GunShowroom");
        Room.chooseWorld(world);
        _game.RunFrames(2);

        Assert.Equal((world, 0), (_game.Game.Prefs.GetInt("World"), _game.Game.Prefs.GetInt("FreeMode", -1)));
        Assert.Equal(scene, _game.Scene);
        if (world == 1)
        {
            // World 1 also stores the mode, and the selection screen then shows the ramp pictures.
            Assert.Equal("Ramp", _game.Game.Prefs.GetString("Mode"));
            Assert.Equal("RampCourse1of10", _game.Get<UiImage>("Tile", under: "1").Sprite?.Name);
        }
    }

    [Fact]
    public void The_free_ride_goes_through_loading_into_the_city_and_play_hands_on_the_chosen_gun()
    {
        EnterShowroom();
        // The tab of the gun on the platform stands out, and the mark moves with the choice.
        _game.RunFrames(1);
        var (chosen, other) = (_game.Get<UiImage>("Type0").Color, _game.Get<UiImage>("Type3").Color);
        // Without a visible difference the swap checked below would hold even if the mark never
        // moved.
        Assert.NotEqual(chosen, other);
        _game.Click("Type3");
        _game.RunFrames(1);
        Assert.Equal((other, chosen), (_game.Get<UiImage>("Type0").Color, _game.Get<UiImage>("Type3").Color));
        Room.Next();
        _game.RunSeconds(0.55);
        Room.play();
        _game.RunFrames(1);
        Assert.Equal("LevelSelection", _game.Scene);
        // Gun 3 was chosen with its tab and skin 1 with Next; play hands both on under the P_
        // keys.
        Assert.Equal((3, 1), (_game.Game.Prefs.GetInt("P_Type"), _game.Game.Prefs.GetInt("P_Level")));

        // The showroom opens on its menu face again, whose free ride button leads into the city.
        _game.Game.Scenes.LoadScene("GunShowroom");
        _game.RunFrames(2);
        _game.Click("Freeride");
        _game.RunUntilScene("TestDrive", maxSeconds: 1);
        Assert.Equal(1, _game.Game.Prefs.GetInt("FreeMode"));
        // Loading has already given way to the city by now, so the list of entered scenes is the
        // place to find it.
        Assert.Contains(_game.Entered, e => e.Scene == "Loading");
    }

    [Fact]
    public void The_sound_button_mutes_and_unmutes_with_its_two_pictures_and_escape_steps_back_a_screen()
    {
        _game.Enter("GunShowroom");
        // A volume other than 1 shows that unmuting sets full volume and does not bring back the
        // earlier 0.8.
        _game.Game.Audio.MasterVolume = 0.8f;
        _game.Click("volumeBtn");
        Assert.Equal((0f, "SoundOff"), (_game.Game.Audio.MasterVolume, _game.Get<UiImage>("volumeBtn").Sprite!.Name));
        _game.Click("volumeBtn");
        Assert.Equal((1f, "SoundOn"), (_game.Game.Audio.MasterVolume, _game.Get<UiImage>("volumeBtn").Sprite!.Name));

        // Escape closes a dialog, then leaves the showroom for the gun club, then the gun club for the main menu.
        _game.Game.Prefs.SetInt("Tutorial", 1);
        _game.Click("Gunshowroom");
        _game.Click("Next");
        _game.RunSeconds(0.55);
        _game.Click("BuyBtn");
        Assert.True(_game.Find("BuyPnl").ActiveInHierarchy);
        // One key press closes one layer: the purchase dialog goes and the showroom beneath it
        // stays open.
        _game.Script.TapKey(Engine.Input.Key.Escape);
        Assert.False(_game.Get<UiRect>("BuyPnl").GameObject.ActiveInHierarchy);
        Assert.True(_game.Find("InAppPnl").ActiveInHierarchy);
        _game.Script.TapKey(Engine.Input.Key.Escape);
        Assert.True(_game.Find("MainMenuPnl").ActiveInHierarchy);
        // Leaving the showroom must not also bring up the exit panel on the gun club.
        Assert.False(_game.Get<UiRect>("ExitPnl").GameObject.ActiveInHierarchy);
        _game.Script.TapKey(Engine.Input.Key.Escape);
        _game.RunFrames(2);
        Assert.Equal("MainMenu", _game.Scene);
    }

    /// <summary>
    /// Marks the tutorial as played before the scene loads, so the first entry's hand-on of gun
    /// type 2 stays out of the other tests. Keys and coins a test needs on entry have to be set
    /// before this call.
    /// </summary>
    private void EnterShowroom()
    {
        _game.Game.Prefs.SetInt("Tutorial", 1);
        _game.Enter("GunShowroom");
        _game.Click("Gunshowroom");
    }
}
