namespace Cabbie.Game.Content;

/// <summary>The shapes of gun the armory and the gun showroom build; each skin paints the same shape differently.</summary>
public enum WeaponKind
{
    /// <summary>A compact semi-automatic.</summary>
    Pistol,

    /// <summary>A long-barrelled six-shooter.</summary>
    Revolver,

    /// <summary>A pump shotgun with a wooden stock.</summary>
    Shotgun,

    /// <summary>A scoped rifle with a box magazine.</summary>
    Rifle,
}
