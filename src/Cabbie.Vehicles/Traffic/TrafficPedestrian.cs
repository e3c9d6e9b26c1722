using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;

namespace Cabbie.Vehicles.Traffic;

/// <summary>
/// Marks a pedestrian's object (tag "Human") and links it to the walker that moves it. Its hidden child
/// "umbrella" is shown in rain by the game.
/// </summary>
public sealed class TrafficPedestrian : Component
{
    /// <summary>Name of the umbrella child object.</summary>
    public const string UmbrellaName = "umbrella";

    /// <summary>The walker moving this pedestrian while out on the pavements; null while it waits in a pool.</summary>
    public PedestrianWalker? Walker { get; internal set; }

    /// <summary>The umbrella object, hidden until it rains.</summary>
    public GameObject? Umbrella => Transform.Find(UmbrellaName)?.GameObject;

    /// <summary>The kinematic body carrying the pedestrian's volume.</summary>
    internal Rigidbody? Body { get; set; }
}
