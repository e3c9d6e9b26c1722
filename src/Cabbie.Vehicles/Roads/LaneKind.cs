namespace Cabbie.Vehicles.Roads;

/// <summary>Whether a lane runs along a road or through a junction.</summary>
public enum LaneKind
{
    /// <summary>One direction of a road between two nodes.</summary>
    Road,

    /// <summary>A path through a node from one road lane to the next.</summary>
    Junction,
}
