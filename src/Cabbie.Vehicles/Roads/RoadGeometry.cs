namespace Cabbie.Vehicles.Roads;

/// <summary>Sizes shared by every road of a network.</summary>
public sealed record RoadGeometry
{
    /// <summary>Distance from the road's centre line to a lane's centre line, metres (right-hand traffic).</summary>
    public float LaneOffset { get; init; } = 1.75f;

    /// <summary>Distance from a node's centre to where its junction starts on each arm, metres.</summary>
    public float JunctionHalfSize { get; init; } = 5f;

    /// <summary>Length of a pedestrian crossing along the road, metres.</summary>
    public float CrossingWidth { get; init; } = 3f;

    /// <summary>Half the width of the carriageway, kerb to centre line, metres.</summary>
    public float CarriagewayHalfWidth { get; init; } = 3.5f;
}
