using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Garage;

/// <summary>
/// One item of a category. An object item is a set of objects to show; a texture item puts its looks on surfaces
/// of the model. Surfaces are the model's drawn shapes and a look is the colour they take, so
/// <c>texture[j]</c> goes on <c>Texture_Change_object[j]</c>.
/// </summary>
public sealed class Items
{
    /// <summary>Object or texture item.</summary>
    public Customize_Type Type;

    /// <summary>The category's name, a space and the item's position ("Hair 2"); set when the item buttons are made.</summary>
    public string Name = "";

    /// <summary>Icon on the item button and in the cart.</summary>
    public Sprite? sprites;

    /// <summary>Texture item: the surfaces to change.</summary>
    public ShapeRenderer[] Texture_Change_object = [];

    /// <summary>Texture item: the look each surface takes, by position.</summary>
    public Color[] texture = [];

    /// <summary>Object item: the objects shown while the item is worn.</summary>
    public GameObject[] Object = [];

    /// <summary>The item comes in colour variants.</summary>
    public bool is_colorizeable;

    /// <summary>The colour buttons shown for a category whose first item has colour variants.</summary>
    public GameObject? Texture_buttons_panel;

    /// <summary>The surface that takes the colour variant.</summary>
    public ShapeRenderer? Texturize_Material;

    /// <summary>The colour variants; variant v is <c>Colorize_Texture[v]</c>.</summary>
    public Color[] Colorize_Texture = [];

    /// <summary>The item's button, filled in when made.</summary>
    public GameObject? inner_button;

    /// <summary>Price in coins.</summary>
    public int Coin_price = 20;

    /// <summary>Price in cash.</summary>
    public int Cash_price = 2;
}
