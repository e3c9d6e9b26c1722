using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: for each layer a current state and its normalized time, advanced in
/// game time once a frame after the late updates; parameters that transitions test; events that call handlers of
/// the object's components by name; limb targets for game code that poses limbs.
/// </summary>
/// <remarks>
/// <para>Each step, per layer: the first transition that holds is taken (from any state first, then from the current
/// state; one per step, instantly), then the current state's time moves on by frame time × <see cref="Speed"/> ×
/// the state's speed ÷ its length, the events passed on the way are called, and the state's pose step runs. Then the
/// limb-targeting handlers run for the layers that ask for it.</para>
/// <para>A time scale of 0 holds the animator unless it runs on unscaled time. A disabled animator keeps its states
/// and times and carries on from them when enabled again. States, parameters and events are read at once:
/// <see cref="Play"/> shows in <see cref="GetCurrentStateInfo"/> straight away.</para>
/// </remarks>
public sealed class Animator : Component
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> HandlerMethods = new();

    private AnimatorController? _controller;
    private LayerPlayback[] _layers = [];
    private List<ParameterSlot> _parameters = [];
    private IKTarget[] _ik = NewIKTargets();
    private List<string> _reported = [];
    private float _speed = 1f;
    private AnimatorSystem? _system;

    /// <summary>Slot in the animator system's list, or −1 while not stepped.</summary>
    internal int SystemSlot = -1;

    /// <summary>The asset played; setting it starts every layer in its default state at time 0 with the declared parameter values.</summary>
    /// <exception cref="InvalidOperationException">The controller refers to a state it does not have.</exception>
    public AnimatorController? Controller
    {
        get => _controller;
        set => Bind(value);
    }

    /// <summary>Playback rate of every layer (1 normal, 0 holds; not negative).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Play in real time, ignoring the time scale (menus that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Number of layers of the controller (0 without one).</summary>
    public int LayerCount => _layers.Length;

    /// <summary>Where the limbs' targets are looked at, in world space.</summary>
    public Vector3 LookAtPosition { get; private set; }

    /// <summary>How strongly the head turns toward <see cref="LookAtPosition"/> (0..1).</summary>
    public float LookAtWeight { get; private set; }

    /// <summary>The name of layer <paramref name="layer"/>.</summary>
    public string GetLayerName(int layer) => Layer(layer).Name;

    /// <summary>The position of the layer named <paramref name="name"/>, or −1.</summary>
    public int GetLayerIndex(string name) => _controller?.GetLayerIndex(name) ?? -1;

    /// <summary>The weight (0..1) of layer <paramref name="layer"/>.</summary>
    public float GetLayerWeight(int layer)
    {
        Layer(layer);
        return _layers[layer].Weight;
    }

    /// <summary>Sets the weight (0..1) of layer <paramref name="layer"/>.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        Layer(layer);
        _layers[layer].Weight = Math.Clamp(float.IsFinite(weight) ? weight : 1f, 0f, 1f);
    }

    /// <summary>The current state of layer <paramref name="layer"/> and its time; an empty state without a controller.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (_controller is null)
        {
            return new AnimatorStateInfo("", 0f, 0f, false);
        }

        var state = Layer(layer).States[_layers[layer].State];
        return new AnimatorStateInfo(state.Name, state.Length, (float)_layers[layer].Time, state.Loop);
    }

    /// <summary>Whether layer <paramref name="layer"/> has a state named <paramref name="name"/>.</summary>
    public bool HasState(int layer, string name) => _controller is not null && layer >= 0 && layer < _layers.Length && Layer(layer).IndexOf(name) >= 0;

    /// <summary>
    /// Switches layer <paramref name="layer"/> to the state named <paramref name="state"/> at <paramref name="normalizedTime"/>.
    /// Layer −1 picks the first layer that has the state. Without a time, another state starts at 0 and the current
    /// state carries on untouched; with a time, the state (re)starts there, the current one included.
    /// </summary>
    /// <remarks>A state the layer does not have is logged once and changes nothing.</remarks>
    public void Play(string state, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (_controller is null)
        {
            ReportOnce($"Animator on '{Name}' has no controller to play '{state}'.");
            return;
        }

        var index = -1;
        if (layer == -1)
        {
            for (var i = 0; i < _layers.Length && index < 0; i++)
            {
                index = _controller.Layers[i].IndexOf(state);
                layer = i;
            }
        }
        else
        {
            index = Layer(layer).IndexOf(state);
        }

        if (index < 0)
        {
            ReportOnce($"Animator on '{Name}': controller '{_controller.Name}' has no state '{state}'{(layer >= 0 && _layers.Length > 0 ? $" on layer {layer}" : "")}.");
            return;
        }

        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (_layers[layer].State == index)
            {
                return;
            }

            normalizedTime = 0f;
        }

        Enter(layer, index, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f);
    }

    /// <summary>Restarts the current state of layer <paramref name="layer"/> at <paramref name="normalizedTime"/> (0 = its start).</summary>
    public void Restart(int layer, float normalizedTime = 0f)
    {
        if (_controller is null)
        {
            return;
        }

        Layer(layer);
        Enter(layer, _layers[layer].State, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f);
    }

    /// <summary>Sets a number parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    /// <summary>A number parameter (0 when unknown).</summary>
    public float GetFloat(string name) => (float)Get(name);

    /// <summary>Sets a whole-number parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    /// <summary>A whole-number parameter (0 when unknown).</summary>
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);

    /// <summary>A bool or trigger parameter (false when unknown).</summary>
    public bool GetBool(string name) => Get(name) != 0;

    /// <summary>Sets a trigger: it stays on until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);

    /// <summary>Turns a trigger off without taking a transition.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);

    /// <summary>Moves the goal of <paramref name="goal"/> to <paramref name="position"/> (world space).</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position) => _ik[(int)goal] = _ik[(int)goal] with { Position = position };

    /// <summary>Turns the goal of <paramref name="goal"/> to <paramref name="rotation"/> (world space).</summary>
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => _ik[(int)goal] = _ik[(int)goal] with { Rotation = rotation };

    /// <summary>How strongly the limb reaches its goal's position (0..1).</summary>
    public void SetIKPositionWeight(IKGoal goal, float weight) => _ik[(int)goal] = _ik[(int)goal] with { PositionWeight = Weight(weight) };

    /// <summary>How strongly the limb takes its goal's rotation (0..1).</summary>
    public void SetIKRotationWeight(IKGoal goal, float weight) => _ik[(int)goal] = _ik[(int)goal] with { RotationWeight = Weight(weight) };

    /// <summary>The goal, rotation and weights of one limb as last set.</summary>
    public IKTarget GetIKTarget(IKGoal goal) => _ik[(int)goal];

    /// <summary>Where the head should look, in world space.</summary>
    public void SetLookAtPosition(Vector3 position) => LookAtPosition = position;

    /// <summary>How strongly the head turns toward the look-at position (0..1).</summary>
    public void SetLookAtWeight(float weight) => LookAtWeight = Weight(weight);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        _system ??= AnimatorSystem.Of(Game);
        _system?.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => _system?.Remove(this);

    /// <summary>One step of every layer by <paramref name="seconds"/> of frame time (game or real, as the animator runs).</summary>
    internal void Step(float seconds)
    {
        if (_controller is null)
        {
            return;
        }

        var playback = _layers;
        var delta = seconds * _speed;
        for (var i = 0; i < playback.Length; i++)
        {
            TakeTransition(i);
            Advance(i, delta);
            if (!ReferenceEquals(playback, _layers))
            {
                // A handler gave the animator another controller: the new one starts on the next step.
                return;
            }
        }

        RunIKPass();
    }

    private static float Weight(float weight) => Math.Clamp(float.IsFinite(weight) ? weight : 0f, 0f, 1f);

    private static IKTarget[] NewIKTargets()
    {
        var targets = new IKTarget[4];
        Array.Fill(targets, new IKTarget(Vector3.Zero, Quaternion.Identity, 0f, 0f));
        return targets;
    }

    private static MethodInfo? FindHandler(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }

        return null;
    }

    private AnimatorLayer Layer(int layer)
    {
        if (_controller is null || layer < 0 || layer >= _layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Animator on '{Name}' has {_layers.Length} layers.");
        }

        return _controller.Layers[layer];
    }

    private void Bind(AnimatorController? controller)
    {
        controller?.Prepare();
        _controller = controller;
        _parameters = [];
        if (controller is null)
        {
            _layers = [];
            return;
        }

        foreach (var p in controller.Parameters)
        {
            _parameters.Add(new ParameterSlot { Name = p.Name, Type = p.Type, Value = p.DefaultValue });
        }

        _layers = new LayerPlayback[controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            var layer = controller.Layers[i];
            _layers[i] = new LayerPlayback { State = layer.IndexOf(layer.DefaultState!), Time = 0, Fresh = true, Weight = layer.DefaultWeight };
        }
    }

    private int FindParameter(string name)
    {
        for (var i = 0; i < _parameters.Count; i++)
        {
            if (string.Equals(_parameters[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private double Get(string name)
    {
        var i = FindParameter(name);
        return i < 0 ? 0 : _parameters[i].Value;
    }

    private void Set(string name, AnimatorParameterType type, double value)
    {
        ArgumentNullException.ThrowIfNull(name);
        var i = FindParameter(name);
        if (i < 0)
        {
            // Kept anyway, so that game code reads back what it wrote; a controller that declares its parameters
            // and misses this one has a typo somewhere.
            if (_controller is { Parameters.Count: > 0 })
            {
                ReportOnce($"Animator on '{Name}': controller '{_controller.Name}' has no parameter '{name}'.");
            }

            _parameters.Add(new ParameterSlot { Name = name, Type = type, Value = value });
            return;
        }

        var slot = _parameters[i];
        slot.Value = value;
        _parameters[i] = slot;
    }

    private void Enter(int layer, int state, double normalizedTime)
    {
        ref var p = ref _layers[layer];
        p.State = state;
        p.Time = normalizedTime;
        p.Fresh = true;
        p.Entries++;
    }

    private void TakeTransition(int layer)
    {
        var definition = _controller!.Layers[layer];
        var current = _layers[layer].State;
        var time = _layers[layer].Time;
        var any = definition.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.DestinationIndex != current || t.CanTransitionToSelf) && Holds(t, time))
            {
                Take(layer, t);
                return;
            }
        }

        var own = definition.States[current].Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], time))
            {
                Take(layer, own[i]);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition transition, double time)
    {
        if (transition.ExitTime is { } exit && time < exit)
        {
            return false;
        }

        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].Holds(Get(conditions[i].Parameter)))
            {
                return false;
            }
        }

        return true;
    }

    private void Take(int layer, AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var p = FindParameter(conditions[i].Parameter);
            if (p >= 0 && _parameters[p].Type == AnimatorParameterType.Trigger)
            {
                var slot = _parameters[p];
                slot.Value = 0;
                _parameters[p] = slot;
            }
        }

        Enter(layer, transition.DestinationIndex, transition.Offset);
    }

    private void Advance(int layer, float delta)
    {
        var playback = _layers;
        ref var p = ref playback[layer];
        var state = _controller!.Layers[layer].States[p.State];
        var from = p.Time;
        var to = from + ((double)delta * state.Speed / state.Length);
        var fresh = p.Fresh;
        var entries = p.Entries;
        p.Time = to;
        p.Fresh = false;
        if (state.Events.Count > 0 && (fresh || to > from) && !RunEvents(layer, state, from, to, fresh, entries))
        {
            return;
        }

        state.Pose?.Invoke(this, layer, GetCurrentStateInfo(layer));
    }

    /// <summary>Calls the events of passes in (from, to] ([from, to] for a state just entered); false when a handler switched the state.</summary>
    private bool RunEvents(int layer, AnimatorState state, double from, double to, bool fresh, int entries)
    {
        var playback = _layers;
        var firstPass = state.Loop ? (long)Math.Floor(from) : 0;
        var lastPass = state.Loop ? (long)Math.Floor(to) : 0;
        var events = state.Events;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = pass + (double)events[i].NormalizedTime;
                if ((fresh ? at >= from : at > from) && at <= to)
                {
                    CallHandler(events[i].Handler);
                    if (!ReferenceEquals(playback, _layers) || playback[layer].Entries != entries || !IsActiveAndEnabled)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    private void CallHandler(string handler)
    {
        var found = false;
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive)
            {
                continue;
            }

            var method = HandlerMethods.GetOrAdd((c.GetType(), handler), static key => FindHandler(key.Item1, key.Item2));
            if (method is not null)
            {
                found = true;

                // Unwrapped, so that a fault in the handler reaches the crash report as itself.
                method.Invoke(c, BindingFlags.DoNotWrapExceptions, null, null, null);
            }
        }

        if (!found)
        {
            ReportOnce($"Animation event '{handler}' on '{Name}' has no receiver.");
        }
    }

    private void RunIKPass()
    {
        var layers = _controller!.Layers;
        for (var layer = 0; layer < layers.Count; layer++)
        {
            if (!layers[layer].IKPass)
            {
                continue;
            }

            var components = GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IAnimatorIKHandler handler && components[i].IsActiveAndEnabled)
                {
                    handler.OnAnimatorIK(layer);
                }
            }
        }
    }

    private void ReportOnce(string message)
    {
        if (_reported.Contains(message))
        {
            return;
        }

        _reported.Add(message);
        if (GameObject?.Scene is not null)
        {
            Game.Log.Error(message);
        }
    }
}
