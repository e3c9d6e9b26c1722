using System.Numerics;

namespace Cabbie.Engine.Objects;

/// <summary>A solid contact between two objects, as seen from one of them.</summary>
/// <param name="Other">The object touched.</param>
/// <param name="RelativeSpeed">Speed of approach in metres per second when the contact began.</param>
/// <param name="Point">World position of the contact.</param>
/// <param name="Normal">Contact normal pointing away from <paramref name="Other"/>.</param>
public readonly record struct Collision(GameObject Other, float RelativeSpeed, Vector3 Point, Vector3 Normal)
{
    /// <summary>The other object's tag.</summary>
    public string OtherTag => Other.Tag;
}
