using Cabbie.Engine.Runtime;
using Cabbie.Engine.Scheduling;

namespace Cabbie.Engine.Objects;

/// <summary>
/// Base of every scene behaviour.
/// </summary>
/// <remarks>
/// Lifecycle, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in a running scene (after the whole scene is built).</item>
/// <item><see cref="OnEnable"/> each time the component becomes active and enabled.</item>
/// <item><see cref="Start"/> once, before its first <see cref="Update"/>, after every component of the scene had <see cref="Awake"/>;
/// a component added to a running scene starts on the next frame.</item>
/// <item><see cref="FixedUpdate"/> on every fixed physics step (frame time then reads as the fixed step), then trigger and collision hooks of that step.</item>
/// <item><see cref="Update"/> every frame, then timed sequences and delayed calls, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated, and before destruction.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which it was destroyed, or when its scene unloads.</item>
/// </list>
/// Pitfalls: don't read other components in the constructor (the object is not wired yet): do it in
/// <see cref="Awake"/> or <see cref="Start"/>. Delayed calls outlive a disabled component but end with
/// its destruction; timed sequences stop when the object is deactivated or destroyed, and do not start on an
/// inactive object. A destroyed object still takes part in the rest of its frame.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool StartQueued;
    internal bool DestroyRequested;

    /// <summary>The object this component sits on.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The game this component runs in: clock, scenes, preferences, services.</summary>
    public GameContext Game => GameObject.Game;

    /// <summary>The object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Whether the component takes part in frame steps while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            GameObject?.Transform.NotePartChange(self: true);
            GameObject?.Scene?.NoteShownChange();
            GameObject?.RefreshComponentActivity(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject is { ActiveInHierarchy: true } && IsAlive;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>A trigger volume on either side started touching <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(GameObject other) { }

    /// <summary>Still inside a trigger volume with <paramref name="other"/>; reported every physics step.</summary>
    protected internal virtual void OnTriggerStay(GameObject other) { }

    /// <summary>Stopped touching a trigger volume with <paramref name="other"/> (also when it was hidden or destroyed).</summary>
    protected internal virtual void OnTriggerExit(GameObject other) { }

    /// <summary>A new solid contact began.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>A solid contact ended.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Schedules the method named <paramref name="methodName"/> (no parameters) after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => Game.DelayedCalls.Schedule(this, methodName, seconds);

    /// <summary>Schedules <paramref name="step"/> after <paramref name="seconds"/> of game time; its method name is the call's name.</summary>
    public void Invoke(Action step, float seconds) => Game.DelayedCalls.Schedule(this, step.Method.Name, step, seconds);

    /// <summary>Cancels every pending delayed call of this component with that name.</summary>
    public void CancelInvoke(string methodName) => Game.DelayedCalls.Cancel(this, methodName);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => Game.DelayedCalls.CancelAll(this);

    /// <summary>Whether a delayed call of that name is pending.</summary>
    public bool IsInvoking(string methodName) => Game.DelayedCalls.IsPending(this, methodName);

    /// <summary>Starts a timed sequence owned by this component; it runs up to its first wait at once.</summary>
    /// <remarks>On an inactive or destroyed object nothing runs: the sequence comes back done and an error is logged.</remarks>
    public TimedSequence StartSequence(System.Collections.IEnumerator routine)
    {
        if (!IsAlive || !GameObject.ActiveInHierarchy)
        {
            Game.Log.Error($"Sequence not started: '{Name}' is inactive.");
        }

        return Game.Sequences.Start(this, routine);
    }

    /// <summary>Stops one timed sequence of this component.</summary>
    public void StopSequence(TimedSequence sequence) => Game.Sequences.Stop(sequence);

    /// <summary>Stops every timed sequence of this component.</summary>
    public void StopAllSequences() => Game.Sequences.StopAll(this);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void DestroySelf() => GameObject.Scene?.RequestDestroy(this);

    /// <summary>First component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    internal Component ShallowCopy() => (Component)MemberwiseClone();
}
