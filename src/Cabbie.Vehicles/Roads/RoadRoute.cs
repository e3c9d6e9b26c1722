using System.Numerics;

namespace Cabbie.Vehicles.Roads;

/// <summary>A way along the roads from one lane point to another, as a polyline for the minimap.</summary>
public sealed class RoadRoute
{
    /// <summary>No route: nothing to draw.</summary>
    public static readonly RoadRoute Empty = new([], [], 0f);

    internal RoadRoute(IReadOnlyList<Vector3> points, IReadOnlyList<Lane> lanes, float length)
    {
        Points = points;
        Lanes = lanes;
        Length = length;
    }

    /// <summary>The polyline from the start's lane point to the destination's, every point on a lane.</summary>
    public IReadOnlyList<Vector3> Points { get; }

    /// <summary>The lanes driven, in order.</summary>
    public IReadOnlyList<Lane> Lanes { get; }

    /// <summary>Driving distance, metres.</summary>
    public float Length { get; }

    /// <summary>True when there is no way by road.</summary>
    public bool IsEmpty => Points.Count == 0;
}
