using Cabbie.Engine.Rendering;

namespace Cabbie.Game.Content;

/// <summary>
/// The guns of the armory and of the gun showroom. Stored positions and names refer to these lists: keep their order,
/// their length, the model names and the texture names from release to release.
/// </summary>
public static class Weapons
{
    private static readonly Color Steel = new(0.62f, 0.64f, 0.68f);
    private static readonly Color Gunmetal = new(0.22f, 0.24f, 0.27f);
    private static readonly Color Gold = new(0.95f, 0.74f, 0.2f);
    private static readonly Color GoldDeep = new(0.62f, 0.42f, 0.08f);

    /// <summary>The armory's weapons; the first is the starting weapon.</summary>
    public static IReadOnlyList<ArmoryWeapon> Armory { get; } =
    [
        new("Pistol", "ArmoryPistol", WeaponKind.Pistol, 0, 0.35f, 0.7f, 0.3f, 0.4f, ArmorySkins("ArmoryPistol", new(0.3f, 0.42f, 0.22f), new(0.55f, 0.6f, 0.38f), 150, 300)),
        new("Revolver", "ArmoryRevolver", WeaponKind.Revolver, 400, 0.6f, 0.55f, 0.55f, 0.5f, ArmorySkins("ArmoryRevolver", new(0.6f, 0.5f, 0.34f), new(0.82f, 0.72f, 0.5f), 200, 400)),
        new("Shotgun", "ArmoryShotgun", WeaponKind.Shotgun, 800, 0.9f, 0.35f, 0.85f, 0.25f, ArmorySkins("ArmoryShotgun", new(0.55f, 0.58f, 0.62f), new(0.88f, 0.9f, 0.92f), 250, 500)),
        new("Rifle", "ArmoryRifle", WeaponKind.Rifle, 1200, 0.75f, 0.95f, 0.65f, 1f, ArmorySkins("ArmoryRifle", new(0.2f, 0.26f, 0.4f), new(0.4f, 0.5f, 0.7f), 300, 600)),
    ];

    /// <summary>
    /// The showroom's gun types, the armory's guns under the same names; skin 0 has the armory gun's stats (in percent:
    /// damage, power, range, accuracy) and the louder skins a little more. Skin 0 of the first two types is free.
    /// </summary>
    public static IReadOnlyList<ShowroomGun> Showroom { get; } =
    [
        new("Pistol", WeaponKind.Pistol, ShowroomSkins("GunPistol", 0, 250, 500), [(35, 30, 40, 70), (40, 35, 40, 75), (55, 45, 45, 80)]),
        new("Revolver", WeaponKind.Revolver, ShowroomSkins("GunRevolver", 0, 300, 600), [(60, 55, 50, 55), (65, 60, 50, 60), (75, 70, 55, 70)]),
        new("Shotgun", WeaponKind.Shotgun, ShowroomSkins("GunShotgun", 400, 700, 1000), [(90, 85, 25, 35), (92, 90, 30, 38), (95, 95, 35, 40)]),
        new("Rifle", WeaponKind.Rifle, ShowroomSkins("GunRifle", 600, 900, 1400), [(75, 65, 100, 95), (80, 70, 100, 96), (85, 75, 100, 98)]),
    ];

    // Every armory weapon comes in brushed steel (the price of the weapon itself), a camouflage of its own colours,
    // and engraved gold.
    private static GunSkin[] ArmorySkins(string model, Color camo, Color camoLight, int camoPrice, int goldPrice) =>
    [
        new(model + " Steel", SkinPattern.Brushed, Steel, Gunmetal, 0),
        new(model + " Camo", SkinPattern.Camo, camo, camoLight, camoPrice),
        new(model + " Gold", SkinPattern.Engraved, Gold, GoldDeep, goldPrice),
    ];

    // The showroom paints its guns louder: tiger stripes, carbon weave and neon.
    private static GunSkin[] ShowroomSkins(string stem, int tigerPrice, int carbonPrice, int neonPrice) =>
    [
        new(stem + "Tiger", SkinPattern.Tiger, new Color(0.96f, 0.55f, 0.12f), new Color(0.08f, 0.06f, 0.05f), tigerPrice),
        new(stem + "Carbon", SkinPattern.Carbon, new Color(0.16f, 0.17f, 0.19f), new Color(0.36f, 0.38f, 0.42f), carbonPrice),
        new(stem + "Neon", SkinPattern.Neon, new Color(0.06f, 0.05f, 0.12f), new Color(0.1f, 0.95f, 0.95f), neonPrice),
    ];
}
