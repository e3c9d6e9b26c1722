using Cabbie.Engine.Objects;

namespace Cabbie.Game.Garage;

/// <summary>One customizable model (a character, or a vehicle for the vehicle kind) with its categories.</summary>
public sealed class Characters
{
    /// <summary>The model; only the shown model is visible.</summary>
    public GameObject? Character;

    /// <summary>Owned, or free from the start.</summary>
    public bool isunlock;

    /// <summary>Price in coins.</summary>
    public int Price;

    /// <summary>The model's categories, in the order the customization screen lists them.</summary>
    public Categories[] Category = [];
}
