namespace Cabbie.Game.Content;

/// <summary>One weapon of the armory as content.</summary>
/// <param name="Name">Display name.</param>
/// <param name="ModelName">The model object's name, which keys the weapon's skins in the saved keys: never rename one.</param>
/// <param name="Kind">Which shape is built.</param>
/// <param name="Price">Price in coins.</param>
/// <param name="Damage">Stat 0..1.</param>
/// <param name="Accuracy">Stat 0..1.</param>
/// <param name="Power">Stat 0..1.</param>
/// <param name="Range">Stat 0..1.</param>
/// <param name="Skins">The three skins.</param>
public sealed record ArmoryWeapon(string Name, string ModelName, WeaponKind Kind, int Price, float Damage, float Accuracy, float Power, float Range, IReadOnlyList<GunSkin> Skins);
