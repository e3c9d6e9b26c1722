namespace Cabbie.Game.Garage;

/// <summary>The kind of customization item.</summary>
public enum Customize_Type
{
    /// <summary>A set of objects shown while the item is worn.</summary>
    Object = 0,

    /// <summary>A set of surface looks put on the model's surfaces.</summary>
    Texture = 1,
}
