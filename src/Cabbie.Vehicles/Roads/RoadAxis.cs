namespace Cabbie.Vehicles.Roads;

/// <summary>The world axis a stretch of road runs along; signal heads are grouped by it.</summary>
public enum RoadAxis
{
    /// <summary>Along world X (east-west).</summary>
    X,

    /// <summary>Along world Z (north-south).</summary>
    Z,
}
