/*
 * Plays the weapon shop through its own buttons and checks three places against one another: the
 * stored preferences, the wallet and the texts on screen. A test first seeds coins or preferences
 * where it needs them, then enters the Armory scene, clicks, and reads the results. Seeding comes
 * before entry because the scene takes up the stored state when it opens. xUnit builds a new
 * instance per test case, so each case has its own menu game.
 */
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Garage;
using Cabbie.Game.State;
using Cabbie.Game.Tests.Ads;
using Cabbie.Game.Tests.Menus;

namespace Cabbie.Game.Tests.Garage;

/// <summary>
/// The armory in its real scene: the first visit, browsing, buying weapons and skins with the shown balance, the
/// buy-skin button's rule, and Play handing the weapon and skin to the game scenes.
/// </summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class ArmorySceneTests : IDisposable
{
    /// <summary>
    /// In weapon order: the index is the weapon number in the preference keys, and the name is the
    /// ending of the skin keys, as in Skinpurchase1ArmoryRevolver.
    /// </summary>
    private static readonly string[] Models = ["ArmoryPistol", "ArmoryRevolver", "ArmoryShotgun", "ArmoryRifle"];
    private readonly MenuTestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Goes straight to the wallet and not through the label on screen, so tests compare the two
    /// separately.
    /// </summary>
    private int Coins
    {
        get => Wallet.Of(_game.Game).Get(Currencies.Coins);
        set => Wallet.Of(_game.Game).Set(Currencies.Coins, value);
    }

    /// <summary>
    /// Looked up anew at each read, so it follows the weapon or skin now shown: a number, Free or
    /// Unlocked.
    /// </summary>
    private string Price => _game.TextOf("Text", under: "PricePanelValue");

    /// <summary>
    /// The same button buys and plays; its label tells which of the two the next press does.
    /// </summary>
    private string MainButton => _game.TextOf("Text", under: "SelectUnlock");

    [Fact]
    public void The_first_visit_owns_weapon_0_and_skin_0_of_every_weapon_and_shows_the_pistol_with_its_stats_counting_up()
    {
        _game.Enter("Armory");
        var prefs = _game.Game.Prefs;

        Assert.Equal(1, prefs.GetInt("FTINAPPArmory"));
        Assert.Equal([1, 0, 0, 0], Enumerable.Range(0, 4).Select(n => prefs.GetInt("WeaponPurchase" + n)));
        Assert.All(Models, m => Assert.Equal((1, 0, 0, 0), (prefs.GetInt("Skinpurchase0" + m), prefs.GetInt("Skinpurchase1" + m), prefs.GetInt("Skinpurchase2" + m), prefs.GetInt("ActiveSkin" + m))));
        // The default of -1 tells a stored weapon 0 from a key that was never written.
        Assert.Equal(0, prefs.GetInt("ActiveWeapon", -1));
        Assert.Equal(("1.", "Pistol", "Free", "Play"), (_game.TextOf("WeaponNumber"), _game.TextOf("Name", under: "StatsCard"), Price, MainButton));
        Assert.False(_game.Get<UiRect>("Lock").GameObject.ActiveInHierarchy);
        Assert.False(_game.Get<UiRect>("btnBuySkin").GameObject.ActiveInHierarchy);
        // The first skin carries the price of the weapon itself, so skin 0 has no price of its
        // own.
        Assert.All(InAppManagerArmory.ins!.Weapons, w => Assert.Equal(w.WeaponPrice, w.Skin_Price[0]));

        // The bars count up from the moment the scene opens, so they are read after 1.2 seconds,
        // once they have reached their ends. A fill of 0.35 goes with the text 35.
        _game.RunSeconds(1.2);
        Assert.Equal(0.35f, _game.Get<UiImage>("Fill", under: "Damage").FillAmount, 0.02f);
        Assert.Equal(0.7f, _game.Get<UiImage>("Fill", under: "Accuracy").FillAmount, 0.02f);
        Assert.Equal(("35", "70"), (_game.TextOf("Value", under: "Damage"), _game.TextOf("Value", under: "Accuracy")));
    }

    [Fact]
    public void Next_past_the_last_weapon_shows_the_first_and_previous_before_the_first_shows_the_last()
    {
        _game.Enter("Armory");
        // One step back from weapon 0 wraps to weapon 3, the rifle, which is not owned and so
        // shows its price and the lock.
        _game.Click("Prev");
        Assert.Equal(("4.", "Rifle", "1200", "Unlock"), (_game.TextOf("WeaponNumber"), _game.TextOf("Name", under: "StatsCard"), Price, MainButton));
        Assert.True(_game.Find("Lock").ActiveInHierarchy);
        Assert.True(_game.Find("ArmoryRifle").ActiveInHierarchy);
        Assert.False(_game.Game.Scenes.ActiveScene.Objects.First(o => o.Name == "ArmoryPistol").ActiveInHierarchy);

        _game.Click("Next");
        Assert.Equal(("1.", "Free"), (_game.TextOf("WeaponNumber"), Price));
    }

    // coins, bought?, coins after
    public static TheoryData<int, bool, int> WeaponBudgets => new()
    {
        { 400, true, 0 },
        { 1000, true, 600 },
        { 399, false, 399 },
    };

    /// <summary>
    /// One Next leads to the revolver at 400 coins. With 400 the wallet ends at 0 and with 1000 at
    /// 600; with 399 the confirmation never opens, the warning shows instead and the balance stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(WeaponBudgets))]
    public void A_weapon_is_bought_with_exactly_its_price_and_a_coin_short_warns(int coins, bool bought, int after)
    {
        Coins = coins;
        _game.Enter("Armory");
        _game.Click("Next");
        _game.Click("SelectUnlock");
        Assert.Equal(bought, _game.Get<UiRect>("BuyConfirmPanel").GameObject.ActiveInHierarchy);
        if (bought)
        {
            // Nothing is charged before the player says yes.
            Assert.Equal(("Revolver for 400 coins.", coins), (_game.TextOf("Message", under: "BuyConfirmPanel"), Coins));
            _game.Click("Yes", under: "BuyConfirmPanel");
            Assert.False(_game.Get<UiRect>("BuyConfirmPanel").GameObject.ActiveInHierarchy);
        }

        // The wallet and the label are both checked, since a purchase has to update the two of
        // them.
        Assert.Equal(after, Coins);
        Assert.Equal(after.ToString(), _game.TextOf("Amount", under: "Coins"));
        Assert.Equal(bought ? 1 : 0, _game.Game.Prefs.GetInt("WeaponPurchase1"));
        Assert.Equal(bought ? ("Unlocked", "Play", "gun owned") : ("400", "Unlock", "gun price"), (Price, MainButton, _game.TextOf("PriceCaption")));
        Assert.Equal(!bought, _game.Get<UiRect>("WarnPanel").GameObject.ActiveInHierarchy);
        if (!bought)
        {
            Assert.Equal("You don't have enough coins", _game.TextOf("Message", under: "WarnPanel"));
        }
    }

    [Fact]
    public void Buying_weapon_after_weapon_lowers_the_wallet_by_each_price_and_a_bought_weapon_is_never_charged_again()
    {
        // Exactly the sum of the three locked weapons: 400 + 800 + 1200. The balances after each
        // purchase are therefore 2000, 1200 and 0.
        Coins = 2400;
        _game.Enter("Armory");
        var expected = new[] { 2000, 1200, 0 };
        for (var n = 1; n <= 3; n++)
        {
            _game.Click("Next");
            _game.Click("SelectUnlock");
            // Answers the confirmation from the keyboard; the other purchase tests click Yes.
            _game.Script.TapKey(Engine.Input.Key.Enter);
            Assert.Equal(expected[n - 1], Coins);
        }

        // The last press plays instead of charging: the armory hands over to level selection.
        _game.Click("SelectUnlock");
        // The scene name is read one frame after the press, when the change of scene has taken
        // effect.
        _game.RunFrames(1);
        Assert.Equal(0, Coins);
        Assert.Equal("LevelSelection", _game.Scene);
        Assert.Equal(3, _game.Game.Prefs.GetInt("ActiveWeapon"));
    }

    // weapon owned, skin owned: buy-skin button shown, price text (the revolver costs 400, its skin 1 costs 200), what the price is for
    public static TheoryData<bool, bool, bool, string, string> SkinChecks => new()
    {
        { true, false, true, "200", "skin price, gun owned" },
        { false, false, false, "400", "gun price" },
        { false, true, false, "400", "gun price" },
        { true, true, false, "Unlocked", "skin owned" },
    };

    /// <summary>
    /// The weapon's ownership decides first: while the revolver is locked, the panel shows its 400
    /// coins even if the skin is owned. With the weapon owned, an unowned skin shows its own 200
    /// and the button, and an owned skin reads Unlocked.
    /// </summary>
    [Theory]
    [MemberData(nameof(SkinChecks))]
    public void The_buy_skin_button_is_offered_only_for_an_unowned_skin_of_an_owned_weapon(bool weaponOwned, bool skinOwned, bool offered, string price, string caption)
    {
        var prefs = _game.Game.Prefs;
        // Marks the first visit as done, so the ownership seeded here stands in for what that
        // visit would have stored.
        prefs.SetInt("FTINAPPArmory", 1);
        prefs.SetInt("WeaponPurchase0", 1);
        prefs.SetInt("WeaponPurchase1", weaponOwned ? 1 : 0);
        prefs.SetInt("Skinpurchase1ArmoryRevolver", skinOwned ? 1 : 0);
        _game.Enter("Armory");
        _game.Click("Next");
        // Buttons count from 1 and skins from 0, so Skin2 shows skin 1, the one seeded above.
        _game.Click("Skin2");

        Assert.Equal(offered, _game.Get<UiRect>("btnBuySkin").GameObject.ActiveInHierarchy);
        Assert.Equal((price, caption), (Price, _game.TextOf("PriceCaption")));
        // The preview puts the skin on the model in all four cases, owned or not.
        Assert.Equal("ArmoryRevolver Camo", InAppManagerArmory.ins!.Weapons[1].vehiclemat!.MainTexture!.Name);
        Assert.Equal("ArmoryRevolver Camo swatch", _game.Get<UiImage>("vehicleimg").Sprite!.Name);
    }

    [Fact]
    public void A_skin_is_bought_with_exactly_its_price_once_and_play_hands_the_weapon_and_skin_to_the_game_scenes()
    {
        Coins = 300;
        _game.Enter("Armory");
        // Skin 2 of the pistol, which costs the whole balance of 300.
        _game.Click("Skin3");
        Assert.Equal("300", Price);
        _game.Click("btnBuySkin");
        // Pressing the buy button only asks; the coins leave the wallet with Yes.
        Assert.Equal(300, Coins);
        _game.Click("Yes", under: "BuyConfirmPanel");
        // The button is hidden once the skin is owned, so a repeated purchase is tried by calling
        // the handlers directly. The balance must stay at 0.
        InAppManagerArmory.ins!.Skin_Buy();
        InAppManagerArmory.ins!.Buy_Yes();

        var prefs = _game.Game.Prefs;
        Assert.Equal(0, Coins);
        // The purchase stores two things: skin 2 as owned, and skin 2 as the pistol's active one.
        Assert.Equal((1, 2), (prefs.GetInt("Skinpurchase2ArmoryPistol"), prefs.GetInt("ActiveSkinArmoryPistol")));
        Assert.Equal(("Unlocked", "skin owned"), (Price, _game.TextOf("PriceCaption")));
        Assert.False(_game.Get<UiRect>("btnBuySkin").GameObject.ActiveInHierarchy);

        _game.Click("SelectUnlock");
        _game.RunFrames(1);
        Assert.Equal("LevelSelection", _game.Scene);
        Assert.Equal(0, prefs.GetInt("ActiveWeapon"));
        // Play also leaves the model names in the preferences, indexed by weapon number.
        Assert.Equal(Models, Enumerable.Range(0, 4).Select(n => prefs.GetString("WeaponName" + n)));
    }

    [Fact]
    public void Play_with_a_skin_only_previewed_keeps_the_weapons_owned_skin()
    {
        _game.Enter("Armory");
        _game.Click("Skin2");
        _game.Click("SelectUnlock");
        _game.RunFrames(1);

        Assert.Equal("LevelSelection", _game.Scene);
        // Previewing changes the model but not the stored choice. The default of -1 makes the
        // check fail if the key is missing instead of 0.
        Assert.Equal(0, _game.Game.Prefs.GetInt("ActiveSkinArmoryPistol", -1));
    }

    // stored weapon, stored skin of the pistol: the number shown, the pistol's texture
    public static TheoryData<int, int, string, string> StoredChoices => new()
    {
        { 2, 1, "3.", "ArmoryPistol Camo" },
        { 99, 1, "1.", "ArmoryPistol Camo" },
        { -1, 7, "1.", "ArmoryPistol Steel" },
        { 0, -3, "1.", "ArmoryPistol Steel" },
    };

    /// <summary>
    /// Weapon and skin are checked against their lists separately. Weapon 99 falls back to number 1
    /// while its valid skin 1 still shows Camo; skins 7 and -3 both fall back to Steel, skin 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredChoices))]
    public void Stored_choices_outside_the_lists_fall_back_to_the_first_weapon_or_skin(int weapon, int skin, string number, string pistolTexture)
    {
        var prefs = _game.Game.Prefs;
        prefs.SetInt("FTINAPPArmory", 1);
        prefs.SetInt("WeaponPurchase0", 1);
        prefs.SetInt("ActiveWeapon", weapon);
        prefs.SetInt("ActiveSkinArmoryPistol", skin);
        _game.Enter("Armory");

        Assert.Equal(number, _game.TextOf("WeaponNumber"));
        Assert.Equal(pistolTexture, InAppManagerArmory.ins!.Weapons[0].vehiclemat!.MainTexture!.Name);
    }

    [Fact]
    public void The_warnings_video_pays_500_and_the_free_coins_video_600_each_only_when_asked_for()
    {
        Coins = 10;
        _game.Enter("Armory");
        var ads = Cabbie.Game.Ads.AdsSequence.instance!;
        _game.Click("Next");
        _game.Click("SelectUnlock");
        _game.Click("WatchVideo");
        // Stands for a video watched to its end; the reward depends on which button asked for it.
        // Here the warning's offer pays 10 + 500 = 510 and closes the warning.
        ads.onRewardedVideoAdCompleted();
        _game.RunFrames(2);
        Assert.Equal(510, Coins);
        Assert.False(_game.Get<UiRect>("WarnPanel").GameObject.ActiveInHierarchy);

        // No button was pressed since the last reward, so this completion pays nothing.
        ads.onRewardedVideoAdCompleted();
        _game.RunFrames(2);
        Assert.Equal(510, Coins);

        _game.Click("FreeCoins");
        ads.onRewardedVideoAdCompleted();
        _game.RunFrames(2);
        Assert.Equal(1110, Coins);
        Assert.Equal("1110", _game.TextOf("Amount", under: "Coins"));

        // The shown balance moved with the wallet: the revolver is bought from it.
        _game.Click("SelectUnlock");
        _game.Click("Yes", under: "BuyConfirmPanel");
        // 510 + 600 from the free coins video makes 1110, less 400 for the revolver.
        Assert.Equal(710, Coins);
    }
}
