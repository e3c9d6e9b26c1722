namespace Cabbie.Vehicles.Traffic;

/// <summary>What a pedestrian is doing.</summary>
public enum WalkerState
{
    /// <summary>On the pavement.</summary>
    Walking,

    /// <summary>At the kerb, waiting for a car to clear the crossing.</summary>
    WaitingToCross,

    /// <summary>On a crossing.</summary>
    Crossing,
}
