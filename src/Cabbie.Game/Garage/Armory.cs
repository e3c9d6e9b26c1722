using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Garage;

/// <summary>One weapon of the armory.</summary>
public sealed class Armory
{
    /// <summary>Display name.</summary>
    public string WeaponName = string.Empty;

    /// <summary>The weapon's model; its object name keys the weapon's skin entries in the saved keys.</summary>
    public GameObject? Weapom;

    /// <summary>Price in coins; also the price of skin 0 (set when the screen loads).</summary>
    public int WeaponPrice;

    /// <summary>Owned.</summary>
    public bool isunlock;

    /// <summary>Stat 0..1.</summary>
    public float Damage;

    /// <summary>Stat 0..1.</summary>
    public float Accuracy;

    /// <summary>Stat 0..1.</summary>
    public float Power;

    /// <summary>Stat 0..1.</summary>
    public float Range;

    /// <summary>The weapon's material; a skin is its main texture.</summary>
    public Material? vehiclemat;

    /// <summary>The three skins; skin s is Skins[s].</summary>
    public Texture2D?[] Skins = new Texture2D?[3];

    /// <summary>Skin prices in coins.</summary>
    public int[] Skin_Price = new int[3];

    /// <summary>Skin pictures for the skin buttons and the preview picture.</summary>
    public Sprite?[] Skin_sprite = new Sprite?[3];
}
