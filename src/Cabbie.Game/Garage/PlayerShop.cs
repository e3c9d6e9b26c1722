using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;

namespace Cabbie.Game.Garage;

/// <summary>One gun type of the gun showroom.</summary>
public sealed class PlayerShop
{
    /// <summary>The gun model of this type; shown only while this type is selected.</summary>
    public GameObject? Gun;

    /// <summary>This type's row of skin buttons; shown with the type.</summary>
    public GameObject? skinBtns;

    /// <summary>The renderer whose material shows the selected skin.</summary>
    public ShapeRenderer? Skin;

    /// <summary>The type's display name.</summary>
    public string TypeName = string.Empty;

    /// <summary>One texture per skin; each texture's name is that skin's owned key.</summary>
    public Texture2D?[] GunTextures = [];

    /// <summary>Coin price per skin.</summary>
    public int[] Prices = [];

    /// <summary>Stats per skin.</summary>
    public GunSpecs[] gunSpecs = [];
}
