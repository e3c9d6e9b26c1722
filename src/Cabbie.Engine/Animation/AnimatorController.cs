namespace Cabbie.Engine.Animation;

/// <summary>
/// The animation asset an <see cref="Animator"/> plays: layers of states with lengths, events and transitions,
/// and the parameters the transitions test. One controller may drive many animators, each with its own
/// current states and parameter values.
/// </summary>
/// <remarks>
/// Set a controller up completely before giving it to an animator: from then on it is in use and refuses changes
/// (a state's <see cref="AnimatorState.Pose"/> excepted).
/// </remarks>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = [];
    private readonly List<AnimatorParameter> _parameters = [];

    // A controller shared by scenes (the passengers') is first given to animators by whichever scene build gets
    // there first, on a worker perhaps, while another build binds it on another thread: the names are resolved
    // once, under the lock, and an animator that finds the controller in use also finds them resolved.
    private readonly Lock _preparing = new();
    private volatile bool _inUse;

    /// <summary>Creates an empty controller.</summary>
    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The controller's name, used in log lines.</summary>
    public string Name { get; }

    /// <summary>The layers, base layer first.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>The declared parameters.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Whether an animator uses this controller, so that it no longer takes changes.</summary>
    public bool InUse => _inUse;

    /// <summary>Adds a layer; the first one added is the base layer (index 0).</summary>
    public AnimatorLayer AddLayer(string name)
    {
        ThrowIfInUse();
        var layer = new AnimatorLayer(this, name);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Declares a parameter with its starting value.</summary>
    /// <exception cref="ArgumentException">A parameter of that name is already declared.</exception>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, double defaultValue = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ThrowIfInUse();
        if (_parameters.Exists(p => p.Name == name))
        {
            throw new ArgumentException($"Animator controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }

        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>Position of the layer named <paramref name="name"/>, or −1.</summary>
    public int GetLayerIndex(string name) => _layers.FindIndex(l => string.Equals(l.Name, name, StringComparison.Ordinal));

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void ThrowIfInUse()
    {
        if (InUse)
        {
            throw new InvalidOperationException($"Animator controller '{Name}' is in use: set it up before giving it to an animator.");
        }
    }

    /// <summary>Checks the names and marks the controller in use.</summary>
    internal void Prepare()
    {
        if (_inUse)
        {
            return;
        }

        lock (_preparing)
        {
            if (_inUse)
            {
                return;
            }

            foreach (var layer in _layers)
            {
                layer.Resolve(Name);
            }

            _inUse = true;
        }
    }
}
