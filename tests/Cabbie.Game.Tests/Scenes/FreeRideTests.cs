/*
 * Writes the picker's and the armory's choices into the preferences, enters the free ride and
 * checks which car and which gun skin come out. The choices have to be stored before the scene is
 * entered, because nothing is set afterwards.
 */
using Cabbie.Game.Garage;
using Cabbie.Game.Tests.Menus;
using Cabbie.Vehicles.Car;

namespace Cabbie.Game.Tests.Scenes;

/// <summary>The free ride drives the car picked in the vehicle picker with the armory's gun on its roof.</summary>
public sealed class FreeRideTests : IDisposable
{
    private readonly MenuTestGame _game = new();

    public void Dispose() => _game.Dispose();

    // stored "PlayerIndex": the car driven
    public static TheoryData<int, string> Cars => new()
    {
        { 3, "Night Limo" },
        { 99, "Yellow Cab" },
        { -1, "Yellow Cab" },
    };

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_free_ride_drives_the_picked_car_or_the_first_when_the_stored_one_is_not_in_the_table(int stored, string car)
    {
        _game.Game.Prefs.SetInt("PlayerIndex", stored);
        _game.Game.Prefs.SetInt("ActiveWeapon", 1);
        _game.Game.Prefs.SetString("WeaponName1", "ArmoryRevolver");
        _game.Game.Prefs.SetInt("ActiveSkinArmoryRevolver", 2);
        _game.Enter("TestDrive");

        var driven = _game.Game.Scenes.ActiveScene.FindComponent<CarController>()!;
        Assert.Equal(car, driven.Name);
        // Single also fails if the car carries a second gun.
        var gun = driven.GameObject.GetComponentsInChildren<SkinChanger>().Single();
        // ActiveWeapon 1 goes with WeaponName1 and with entry 1 of the skin list; the stored skin
        // 2 is the one whose texture is Gold.
        Assert.True(gun.skin[1].Model!.ActiveInHierarchy);
        Assert.Equal("ArmoryRevolver Gold", gun.skin[1].Weapon!.MainTexture!.Name);
    }
}
