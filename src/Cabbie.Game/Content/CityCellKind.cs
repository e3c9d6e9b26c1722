namespace Cabbie.Game.Content;

/// <summary>What a map cell holds.</summary>
public enum CityCellKind
{
    /// <summary>Open ground.</summary>
    Empty,

    /// <summary>Part of a building block.</summary>
    Building,

    /// <summary>Road, crossroads, crossing or bridge.</summary>
    Road,

    /// <summary>River or lake.</summary>
    Water,

    /// <summary>Park.</summary>
    Park,

    /// <summary>Fuel pump forecourt.</summary>
    Pump,

    /// <summary>Car wash.</summary>
    CarWash,

    /// <summary>Garage.</summary>
    Garage,
}
