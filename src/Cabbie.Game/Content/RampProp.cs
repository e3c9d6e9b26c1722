using System.Numerics;

namespace Cabbie.Game.Content;

/// <summary>One prop of a ramp course, standing on the road surface.</summary>
/// <param name="Kind">What it is.</param>
/// <param name="Position">Where its foot stands, in the course's space (metres).</param>
/// <param name="Heading">The way the course runs there (unit, level).</param>
public readonly record struct RampProp(RampPropKind Kind, Vector3 Position, Vector3 Heading);
