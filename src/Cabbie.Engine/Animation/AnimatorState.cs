namespace Cabbie.Engine.Animation;

/// <summary>One state of a layer: a named stretch of animation with a length, its events and its ways out.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<AnimationEvent> _events = [];
    private readonly List<AnimatorTransition> _transitions = [];
    private float _speed = 1f;

    internal AnimatorState(AnimatorController controller, string name, float length, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"State '{name}' must last a positive number of seconds.");
        }

        _controller = controller;
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    /// <summary>Whether the state starts over at the end of each pass.</summary>
    public bool Loop { get; }

    /// <summary>Playback rate of this state (1 normal, 2 twice as fast; not negative).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _controller.ThrowIfInUse();
            _speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
        }
    }

    /// <summary>Events in order of their time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Ways out of this state, tried in order; the first that holds is taken.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Optional posing step run after every animator step while this is a layer's current state.</summary>
    public AnimatorPoseCallback? Pose { get; set; }

    /// <summary>Calls <paramref name="handler"/> on the animated object's components when a pass reaches <paramref name="normalizedTime"/> (0..1).</summary>
    public AnimatorState AddEvent(float normalizedTime, string handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(handler);
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An event sits between 0 and 1 of a pass.");
        }

        _controller.ThrowIfInUse();
        var at = _events.FindLastIndex(e => e.NormalizedTime <= normalizedTime) + 1;
        _events.Insert(at, new AnimationEvent(normalizedTime, handler));
        return this;
    }

    /// <summary>Adds a way out to the state named <paramref name="destination"/> on the same layer.</summary>
    public AnimatorTransition AddTransition(string destination)
    {
        ArgumentException.ThrowIfNullOrEmpty(destination);
        _controller.ThrowIfInUse();
        var transition = new AnimatorTransition(_controller, destination);
        _transitions.Add(transition);
        return transition;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length} s{(Loop ? ", loops" : "")})";
}
