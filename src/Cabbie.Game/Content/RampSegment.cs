using System.Numerics;

namespace Cabbie.Game.Content;

/// <summary>
/// One straight stretch of raised road from <paramref name="Start"/> to <paramref name="End"/> (the middle of its top
/// surface, in the course's space): flat, a ramp up or a slope down, as its ends' heights say.
/// </summary>
/// <param name="Start">Middle of the road's top at its start.</param>
/// <param name="End">Middle of the road's top at its end.</param>
/// <param name="Width">Width of the road, metres.</param>
/// <param name="Rails">Low walls along both edges.</param>
/// <param name="Kicker">A take-off ramp, painted in warning stripes.</param>
public readonly record struct RampSegment(Vector3 Start, Vector3 End, float Width, bool Rails, bool Kicker)
{
    /// <summary>Length along the road, metres.</summary>
    public float Length => Vector3.Distance(Start, End);

    /// <summary>Unit direction from start to end.</summary>
    public Vector3 Direction => Vector3.Normalize(End - Start);
}
