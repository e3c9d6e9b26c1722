/*
 * Walks one long path through the game with mouse clicks: main menu, driver picker, shop, level
 * selection and the taxi level. Preferences and the wallet carry each choice from scene to scene,
 * so the test checks the stored value after a step and finally that the level's GameController
 * uses the bought car and the armory's gun. The steps depend on each other and cannot be
 * reordered.
 */
using Cabbie.Game.Garage;
using Cabbie.Game.State;
using Cabbie.Game.Taxi;
using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.Menus;

/// <summary>The way from the start menu through the driver and vehicle pickers and level selection into a taxi level, with the mouse.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class PickToPlayTests : IDisposable
{
    private readonly MenuTestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_start_menu_then_a_driver_then_a_bought_car_then_a_level_and_the_taxi_level_drives_the_bought_car()
    {
        // Set before the menu is entered, so the walk starts as a returning player's.
        _game.Game.Prefs.SetInt("FirsttimeUser", 1);
        // Enough for the second car at 800 coins, which leaves the 100 checked after the purchase.
        Wallet.Of(_game.Game).Set(Currencies.Coins, 900);

        // The armory's choice, as its Play stores it: the shotgun in its camouflage.
        _game.Game.Prefs.SetInt("ActiveWeapon", 2);
        // The weapon's name is stored under its index, here 2, and the skin under that name, so
        // these three entries must agree.
        _game.Game.Prefs.SetString("WeaponName2", "ArmoryShotgun");
        _game.Game.Prefs.SetInt("ActiveSkinArmoryShotgun", 1);
        _game.Enter("MainMenu");
        _game.DismissWelcome();
        _game.Click("QuickStart");
        _game.Click("btnsimplemode");
        _game.RunFrames(2);
        Assert.Equal("DriverSelection", _game.Scene);
        Assert.Equal("simple", _game.Game.Prefs.GetString("Modeselection"));

        _game.Click("Play");
        _game.RunFrames(2);
        Assert.Equal("Shop", _game.Scene);
        // The default of -1 tells a stored driver 0 from a key that was not written.
        Assert.Equal(0, _game.Game.Prefs.GetInt("DriverIndex", -1));

        _game.Click("Next");
        _game.Click("Buy");
        _game.Click("Yes");
        Assert.Equal(100, Wallet.Of(_game.Game).Get(Currencies.Coins));
        _game.Click("Play");
        _game.RunFrames(2);
        Assert.Equal("LevelSelection", _game.Scene);
        Assert.Equal(1, _game.Game.Prefs.GetInt("PlayerIndex"));

        _game.Click("Tile", under: "1");
        _game.RunUntilScene("MainScene", maxSeconds: 1);
        _game.RunFrames(2);
        var controller = GameController.ins!;
        Assert.Equal(1, controller.playerindex);
        Assert.Equal("City Runner", controller.CarControl!.Name);
        Assert.True(controller.CarControl.GameObject.ActiveInHierarchy);
        // The first car must be off, or two cars would stand in the level.
        Assert.False(controller.playerData[0].p_Player!.ActiveInHierarchy);

        // The bought car carries the armory's gun on its roof.
        var gun = controller.CarControl.GameObject.GetComponentsInChildren<SkinChanger>().Single();
        // Single also fails if the car carries no gun or more than one.
        Assert.Equal((2, 1), (gun.Weapon_index, gun.Skin_index));
        Assert.True(gun.skin[2].Model!.ActiveInHierarchy);
        Assert.False(gun.skin[0].Model!.ActiveInHierarchy);
        Assert.Equal("ArmoryShotgun Camo", gun.skin[2].Weapon!.MainTexture!.Name);
    }
}
