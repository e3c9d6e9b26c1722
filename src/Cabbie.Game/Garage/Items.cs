using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Garage;

/// <summary>
/// One item of a category. An object item is a set of objects to show; a texture item puts its textures on
/// materials of the model, <c>texture[j]</c> on <c>Texture_Change_object[j]</c>.
/// </summary>
public sealed class Items
{
    /// <summary>Object or texture item.</summary>
    public Customize_Type Type;

    /// <summary>The category's name, a space and the item's position ("Hair 2"); set when the item buttons are made.</summary>
    public string Name = "";

    /// <summary>Icon on the item button and in the cart.</summary>
    public Sprite? sprites;

    /// <summary>Texture item: the materials to change.</summary>
    public Material[] Texture_Change_object = [];

    /// <summary>Texture item: the texture each material takes, by position.</summary>
    public Texture2D[] texture = [];

    /// <summary>Object item: the objects shown while the item is worn.</summary>
    public GameObject[] Object = [];

    /// <summary>The item comes in colour variants.</summary>
    public bool is_colorizeable;

    /// <summary>The colour buttons shown for a category whose first item has colour variants.</summary>
    public GameObject? Texture_buttons_panel;

    /// <summary>The material that takes the colour variant.</summary>
    public Material? Texturize_Material;

    /// <summary>The colour variants; variant v is <c>Colorize_Texture[v]</c>.</summary>
    public Texture2D[] Colorize_Texture = [];

    /// <summary>The item's button, filled in when made.</summary>
    public GameObject? inner_button;

    /// <summary>Price in coins.</summary>
    public int Coin_price = 20;

    /// <summary>Price in cash.</summary>
    public int Cash_price = 2;
}
