namespace Cabbie.Engine.Animation;

/// <summary>
/// A call made when a state's time passes a point: the animator calls the parameterless operation named
/// <paramref name="Handler"/> on every component of its object that has one.
/// </summary>
/// <param name="NormalizedTime">Where in one pass of the state, 0 (start) to 1 (end).</param>
/// <param name="Handler">Name of the operation to call.</param>
public sealed record AnimationEvent(float NormalizedTime, string Handler);
