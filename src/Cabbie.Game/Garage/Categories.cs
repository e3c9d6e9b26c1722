using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Garage;

/// <summary>One category of a model (hair, shirt, hat...) with its items.</summary>
public sealed class Categories
{
    /// <summary>The category's name; also its button's name and the stem of its items' names.</summary>
    public string Name = "";

    /// <summary>The category's button, filled in when the button is made.</summary>
    public GameObject? MainButton;

    /// <summary>Icon on the category button.</summary>
    public Sprite? image;

    /// <summary>Where the camera goes while this category is open.</summary>
    public GameObject? CameraTransformPosition;

    /// <summary>The category's items, in order; stored choices are positions in this list.</summary>
    public Items[] Item = [];
}
