namespace Cabbie.Engine.Animation;

/// <summary>
/// A switch from one state (or from any state) to <see cref="Destination"/>, taken at the animator's step when
/// every condition holds and the exit time, if any, has been reached. Switches are instant.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorController controller, string destination)
    {
        _controller = controller;
        Destination = destination;
    }

    /// <summary>Name of the state switched to (on the same layer).</summary>
    public string Destination { get; }

    /// <summary>The tests that must all hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Normalized time of the source state (passes, may exceed 1) before which the switch is not taken; null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; private set; }

    /// <summary>For a transition from any state: whether it may restart its destination while that is already the current state.</summary>
    public bool CanTransitionToSelf { get; private set; }

    internal int DestinationIndex { get; set; } = -1;

    /// <summary>Adds a test on a parameter.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _controller.ThrowIfInUse();
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Adds a test that the bool or trigger <paramref name="parameter"/> is on.</summary>
    public AnimatorTransition When(string parameter) => When(parameter, AnimatorConditionMode.If);

    /// <summary>Waits until the source state has reached <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition After(float normalizedTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(normalizedTime);
        _controller.ThrowIfInUse();
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Starts the destination at <paramref name="normalizedTime"/> instead of 0.</summary>
    public AnimatorTransition StartingAt(float normalizedTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(normalizedTime);
        _controller.ThrowIfInUse();
        Offset = normalizedTime;
        return this;
    }

    /// <summary>Lets a transition from any state restart its destination while already in it.</summary>
    public AnimatorTransition ToSelf()
    {
        _controller.ThrowIfInUse();
        CanTransitionToSelf = true;
        return this;
    }
}
