namespace Cabbie.Vehicles.Traffic;

/// <summary>What a signal head shows.</summary>
public enum SignalColor
{
    /// <summary>Go.</summary>
    Green,

    /// <summary>Stop unless too close to stop safely.</summary>
    Amber,

    /// <summary>Stop.</summary>
    Red,
}
