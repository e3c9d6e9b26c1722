using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Animation;

/// <summary>
/// One running change of a transform (or of a number) from where it was when the tween started to a target, over
/// a number of seconds of game time. It lands exactly on the target when its time is up, then calls its completion
/// callbacks. Made by <see cref="TweenSystem"/>; ends early when cancelled or when its object is destroyed.
/// </summary>
public sealed class Tween
{
    /// <summary>Frame times are floats: a sum of frames this many seconds short of the duration still counts as the whole.</summary>
    private const double DurationTolerance = 1e-6;

    private Action? _onComplete;
    private Vector3 _fromVector;
    private Vector3 _toVector;
    private Quaternion _fromRotation;
    private Quaternion _toRotation;
    private float _fromValue;
    private float _toValue;
    private Action<float>? _apply;
    private double _elapsed;

    private Tween(TweenChannel channel, GameObject owner, Transform? target, float seconds, Ease ease)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween lasts zero or more seconds.");
        }

        Channel = channel;
        Owner = owner;
        Target = target;
        Duration = seconds;
        Ease = ease;
    }

    /// <summary>What the tween changes.</summary>
    public TweenChannel Channel { get; }

    /// <summary>The object whose destruction ends the tween (the target's object for transform tweens).</summary>
    public GameObject Owner { get; }

    /// <summary>The transform changed, or null for a number tween.</summary>
    public Transform? Target { get; }

    /// <summary>Seconds from start to target.</summary>
    public float Duration { get; }

    /// <summary>Seconds played so far.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>The curve of the change.</summary>
    public Ease Ease { get; set; }

    /// <summary>Play in real time, ignoring the time scale (menus that move while the game is paused).</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Still on its way.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Reached its target.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Stopped before reaching its target (cancelled, replaced or its object destroyed).</summary>
    public bool IsCancelled { get; private set; }

    /// <summary>Adds a callback run once when the target is reached (not when cancelled); a finished tween ignores it.</summary>
    public Tween OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _onComplete += callback;
        return this;
    }

    /// <summary>Sets the curve.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Plays in real time (or back in game time).</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Stops where it is, without the completion callbacks.</summary>
    public void Cancel()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        IsCancelled = true;
        _onComplete = null;
    }

    internal static Tween ForVector(TweenChannel channel, Transform target, Vector3 to, float seconds, Ease ease)
    {
        var tween = new Tween(channel, target.GameObject, target, seconds, ease) { _toVector = to };
        tween._fromVector = channel switch
        {
            TweenChannel.Position => target.Position,
            TweenChannel.LocalPosition => target.LocalPosition,
            _ => target.LocalScale,
        };
        return tween;
    }

    internal static Tween ForRotation(TweenChannel channel, Transform target, Quaternion to, float seconds, Ease ease) =>
        new(channel, target.GameObject, target, seconds, ease)
        {
            _fromRotation = channel == TweenChannel.Rotation ? target.Rotation : target.LocalRotation,
            _toRotation = Quaternion.Normalize(to),
        };

    internal static Tween ForValue(GameObject owner, float from, float to, float seconds, Action<float> apply, Ease ease) =>
        new(TweenChannel.Value, owner, null, seconds, ease) { _fromValue = from, _toValue = to, _apply = apply };

    /// <summary>Whether this tween and <paramref name="other"/> would fight over the same property of the same transform.</summary>
    internal bool Competes(Tween other) =>
        Target is not null && ReferenceEquals(Target, other.Target) && Group(Channel) == Group(other.Channel);

    internal void Step(float seconds)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (!Owner.IsAlive)
        {
            Cancel();
            return;
        }

        _elapsed += seconds;
        if (_elapsed + DurationTolerance >= Duration)
        {
            ApplyEnd();
            IsPlaying = false;
            IsComplete = true;
            var callbacks = _onComplete;
            _onComplete = null;
            callbacks?.Invoke();
            return;
        }

        Apply(Easing.Evaluate(Ease, (float)(_elapsed / Duration)));
    }

    private static int Group(TweenChannel channel) => channel switch
    {
        TweenChannel.Position or TweenChannel.LocalPosition => 0,
        TweenChannel.Rotation or TweenChannel.LocalRotation => 1,
        TweenChannel.LocalScale => 2,
        _ => 3,
    };

    private void Apply(float eased)
    {
        switch (Channel)
        {
            case TweenChannel.Position:
                Target!.Position = Vector3.Lerp(_fromVector, _toVector, eased);
                break;
            case TweenChannel.LocalPosition:
                Target!.LocalPosition = Vector3.Lerp(_fromVector, _toVector, eased);
                break;
            case TweenChannel.LocalScale:
                Target!.LocalScale = Vector3.Lerp(_fromVector, _toVector, eased);
                break;
            case TweenChannel.Rotation:
                Target!.Rotation = Quaternion.Slerp(_fromRotation, _toRotation, eased);
                break;
            case TweenChannel.LocalRotation:
                Target!.LocalRotation = Quaternion.Slerp(_fromRotation, _toRotation, eased);
                break;
            default:
                _apply!(_fromValue + ((_toValue - _fromValue) * eased));
                break;
        }
    }

    private void ApplyEnd()
    {
        switch (Channel)
        {
            case TweenChannel.Position:
                Target!.Position = _toVector;
                break;
            case TweenChannel.LocalPosition:
                Target!.LocalPosition = _toVector;
                break;
            case TweenChannel.LocalScale:
                Target!.LocalScale = _toVector;
                break;
            case TweenChannel.Rotation:
                Target!.Rotation = _toRotation;
                break;
            case TweenChannel.LocalRotation:
                Target!.LocalRotation = _toRotation;
                break;
            default:
                _apply!(_toValue);
                break;
        }
    }
}
