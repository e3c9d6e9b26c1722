namespace Cabbie.Engine.Animation;

/// <summary>The current state of one animator layer and how far it has played.</summary>
/// <param name="Name">The state's name ("" when the animator has no controller).</param>
/// <param name="Length">Seconds of one pass at speed 1.</param>
/// <param name="NormalizedTime">
/// Passes played so far: 0 at the start, 1 at the end of the first pass, 2.5 halfway through the third. It keeps
/// counting past 1 for a state that does not loop (which holds its last pose), so "has played once" reads t ≥ 1.
/// </param>
/// <param name="IsLooping">Whether the state starts over at the end of each pass.</param>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, bool IsLooping)
{
    /// <summary>Time within the current pass, 0..1: the fraction of a looping state's loop, or the played fraction (up to 1) of one that does not loop.</summary>
    public float PassTime => IsLooping ? NormalizedTime - MathF.Floor(NormalizedTime) : MathF.Min(NormalizedTime, 1f);

    /// <summary>Whether this is the state named <paramref name="name"/>.</summary>
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
