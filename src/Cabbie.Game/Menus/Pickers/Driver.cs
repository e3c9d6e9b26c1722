using Cabbie.Engine.Objects;

namespace Cabbie.Game.Menus.Pickers;

/// <summary>One driver of the driver picker.</summary>
public sealed class Driver
{
    /// <summary>The driver shown for this entry; its object name is also the key of its owned flag.</summary>
    public GameObject? item;

    /// <summary>Price in coins.</summary>
    public int p_Price;
}
