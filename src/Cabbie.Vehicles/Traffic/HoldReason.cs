namespace Cabbie.Vehicles.Traffic;

/// <summary>What a traffic car is keeping back for.</summary>
public enum HoldReason
{
    /// <summary>Nothing: free road.</summary>
    None,

    /// <summary>A car ahead.</summary>
    Vehicle,

    /// <summary>A red (or amber) light.</summary>
    Light,

    /// <summary>A pedestrian on or at a crossing.</summary>
    Crossing,

    /// <summary>Another car in the junction ahead.</summary>
    Junction,

    /// <summary>Something outside the traffic, such as the player's car.</summary>
    Obstacle,
}
