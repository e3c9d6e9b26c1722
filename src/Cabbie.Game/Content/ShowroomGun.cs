namespace Cabbie.Game.Content;

/// <summary>One gun type of the gun showroom as content: its shape, and per skin a texture, a price and four stats.</summary>
/// <param name="TypeName">Display name.</param>
/// <param name="Kind">Which shape is built.</param>
/// <param name="Skins">The skins, in button order.</param>
/// <param name="Stats">Per skin: damage, power, range and accuracy, each 0..100.</param>
public sealed record ShowroomGun(string TypeName, WeaponKind Kind, IReadOnlyList<GunSkin> Skins, IReadOnlyList<(float Damage, float Power, float Range, float Accuracy)> Stats);
