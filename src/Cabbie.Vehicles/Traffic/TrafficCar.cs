using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;

namespace Cabbie.Vehicles.Traffic;

/// <summary>
/// Marks a traffic car's object and links it to the lane follower that drives it; the traffic system poses
/// the object from the follower every frame.
/// </summary>
public sealed class TrafficCar : Component
{
    /// <summary>The follower driving this car while it is out in the traffic; null while it waits in a pool.</summary>
    public LaneFollower? Follower { get; internal set; }

    /// <summary>True for a police car (tag "police").</summary>
    public bool IsPolice => GameObject.Tag == TrafficTags.Police;

    /// <summary>The kinematic body the car pushes the player's car with.</summary>
    internal Rigidbody? Body { get; set; }
}
