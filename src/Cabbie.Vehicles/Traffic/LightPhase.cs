namespace Cabbie.Vehicles.Traffic;

/// <summary>The four steps of a crossroads cycle, in order.</summary>
public enum LightPhase
{
    /// <summary>Traffic along X has green, along Z red.</summary>
    AllowX,

    /// <summary>Both directions amber after the X green.</summary>
    WaitingAfterX,

    /// <summary>Traffic along Z has green, along X red.</summary>
    AllowZ,

    /// <summary>Both directions amber after the Z green.</summary>
    WaitingAfterZ,
}
