namespace Cabbie.Engine.Animation;

/// <summary>One layer of a controller: its states, the state it starts in, and transitions from any state.</summary>
/// <remarks>Every layer plays one state at a time, independently of the other layers.</remarks>
public sealed class AnimatorLayer
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];
    private string? _defaultState;
    private float _defaultWeight = 1f;
    private bool _ikPass;

    internal AnimatorLayer(AnimatorController controller, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _controller = controller;
        Name = name;
    }

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>The states, in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tried from whatever state is current, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set
        {
            _controller.ThrowIfInUse();
            _defaultState = value;
        }
    }

    /// <summary>How strongly the layer's pose counts (0..1) when an animator starts; game code may read it to blend.</summary>
    public float DefaultWeight
    {
        get => _defaultWeight;
        set
        {
            _controller.ThrowIfInUse();
            _defaultWeight = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
        }
    }

    /// <summary>Whether limb-targeting handlers (<see cref="IAnimatorIKHandler"/>) run for this layer after each step.</summary>
    public bool IKPass
    {
        get => _ikPass;
        set
        {
            _controller.ThrowIfInUse();
            _ikPass = value;
        }
    }

    /// <summary>Adds a state lasting <paramref name="length"/> seconds per pass.</summary>
    /// <exception cref="ArgumentException">The layer already has a state of that name.</exception>
    public AnimatorState AddState(string name, float length, bool loop = false)
    {
        _controller.ThrowIfInUse();
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(_controller, name, length, loop);
        _states.Add(state);
        return state;
    }

    /// <summary>Adds a transition to <paramref name="destination"/> that may be taken from any state of the layer.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        ArgumentException.ThrowIfNullOrEmpty(destination);
        _controller.ThrowIfInUse();
        var transition = new AnimatorTransition(_controller, destination);
        _anyState.Add(transition);
        return transition;
    }

    /// <summary>Position of the state named <paramref name="name"/>, or −1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Resolves the names the layer refers to; a name that leads nowhere is a fault of the content.</summary>
    internal void Resolve(string controllerName)
    {
        if (_states.Count == 0)
        {
            throw new InvalidOperationException($"Animator controller '{controllerName}': layer '{Name}' has no states.");
        }

        if (IndexOf(DefaultState!) < 0)
        {
            throw new InvalidOperationException($"Animator controller '{controllerName}': layer '{Name}' starts in '{DefaultState}', which it does not have.");
        }

        foreach (var t in _anyState)
        {
            Resolve(controllerName, "any state", t);
        }

        foreach (var state in _states)
        {
            foreach (var t in state.Transitions)
            {
                Resolve(controllerName, state.Name, t);
            }
        }
    }

    private void Resolve(string controllerName, string from, AnimatorTransition transition)
    {
        transition.DestinationIndex = IndexOf(transition.Destination);
        if (transition.DestinationIndex < 0)
        {
            throw new InvalidOperationException(
                $"Animator controller '{controllerName}': layer '{Name}' has a transition from {from} to '{transition.Destination}', which it does not have.");
        }
    }
}
