namespace Cabbie.Game.Garage;

/// <summary>The kind of customizable model; its name as text is the prefix of every customization key.</summary>
public enum type
{
    /// <summary>Cars; keys start with "vehicle".</summary>
    vehicle = 0,

    /// <summary>Drivers and characters; keys start with "chracter" (spelled as the saved keys spell it).</summary>
    chracter = 1,
}
