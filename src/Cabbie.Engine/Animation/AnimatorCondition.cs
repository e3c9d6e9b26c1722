namespace Cabbie.Engine.Animation;

/// <summary>One test a transition makes on a parameter; a transition is taken when all its tests hold.</summary>
/// <param name="Parameter">The parameter's name.</param>
/// <param name="Mode">The test.</param>
/// <param name="Threshold">The number compared with (unused by <see cref="AnimatorConditionMode.If"/> and <see cref="AnimatorConditionMode.IfNot"/>).</param>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    /// <summary>Whether the test holds for <paramref name="value"/>.</summary>
    public bool Holds(double value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0,
        AnimatorConditionMode.IfNot => value == 0,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        _ => false,
    };
}
