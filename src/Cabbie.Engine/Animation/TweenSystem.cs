using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.Timing;

namespace Cabbie.Engine.Animation;

/// <summary>
/// Moves, turns and scales transforms toward targets over seconds of game time, stepping every running
/// <see cref="Tween"/> once a frame after the animators. A time scale of 0 holds them (unless a tween ignores it).
/// </summary>
/// <remarks>
/// A transform has at most one position tween, one rotation tween and one scale tween at a time: starting one
/// cancels the running one of the same kind, so a move restarted every frame does not fight its earlier selves.
/// Tweens go on while their object is hidden and end, without their callbacks, when it is destroyed.
/// A tween started during a frame's updates takes its first step in that frame.
/// </remarks>
public sealed class TweenSystem : IFrameSystem
{
    private static readonly Predicate<Tween> Finished = static t => !t.IsPlaying;
    private readonly GameTime _time;
    private readonly List<Tween> _tweens = [];

    /// <summary>Creates the game's tween system and registers it in the game's services.</summary>
    public TweenSystem(GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _time = game.Time;
        game.Services.Set(this);
    }

    /// <summary>Tweens started and not yet finished.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                n += t.IsPlaying ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>The tween system of <paramref name="game"/>, or null when none was made.</summary>
    public static TweenSystem? Of(GameContext game) => game.Services.Get<TweenSystem>();

    /// <summary>Moves <paramref name="target"/> to the world <paramref name="position"/> in <paramref name="seconds"/>.</summary>
    public Tween Move(Transform target, Vector3 position, float seconds, Ease ease = Ease.Linear) =>
        Begin(Tween.ForVector(TweenChannel.Position, Checked(target), position, seconds, ease));

    /// <summary>Moves <paramref name="target"/> to <paramref name="localPosition"/> (relative to its parent) in <paramref name="seconds"/>.</summary>
    public Tween MoveLocal(Transform target, Vector3 localPosition, float seconds, Ease ease = Ease.Linear) =>
        Begin(Tween.ForVector(TweenChannel.LocalPosition, Checked(target), localPosition, seconds, ease));

    /// <summary>Turns <paramref name="target"/> to the world <paramref name="rotation"/> in <paramref name="seconds"/>, along the shortest arc.</summary>
    public Tween Rotate(Transform target, Quaternion rotation, float seconds, Ease ease = Ease.Linear) =>
        Begin(Tween.ForRotation(TweenChannel.Rotation, Checked(target), rotation, seconds, ease));

    /// <summary>Turns <paramref name="target"/> to the world rotation of Euler angles <paramref name="eulerDegrees"/> in <paramref name="seconds"/>.</summary>
    public Tween Rotate(Transform target, Vector3 eulerDegrees, float seconds, Ease ease = Ease.Linear) =>
        Rotate(target, MathUtil.FromEulerDegrees(eulerDegrees), seconds, ease);

    /// <summary>Turns <paramref name="target"/> to <paramref name="localRotation"/> (relative to its parent) in <paramref name="seconds"/>.</summary>
    public Tween RotateLocal(Transform target, Quaternion localRotation, float seconds, Ease ease = Ease.Linear) =>
        Begin(Tween.ForRotation(TweenChannel.LocalRotation, Checked(target), localRotation, seconds, ease));

    /// <summary>Scales <paramref name="target"/> to <paramref name="localScale"/> in <paramref name="seconds"/>.</summary>
    public Tween Scale(Transform target, Vector3 localScale, float seconds, Ease ease = Ease.Linear) =>
        Begin(Tween.ForVector(TweenChannel.LocalScale, Checked(target), localScale, seconds, ease));

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/> in <paramref name="seconds"/>, handing each step to <paramref name="apply"/>; ends with <paramref name="owner"/>.</summary>
    public Tween Value(GameObject owner, float from, float to, float seconds, Action<float> apply, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(apply);
        return Begin(Tween.ForValue(owner, from, to, seconds, apply, ease));
    }

    /// <summary>Cancels every tween of <paramref name="target"/> (number tweens excepted); returns how many.</summary>
    public int Cancel(Transform target)
    {
        var n = 0;
        foreach (var t in _tweens)
        {
            if (t.IsPlaying && ReferenceEquals(t.Target, target))
            {
                t.Cancel();
                n++;
            }
        }

        return n;
    }

    /// <summary>Whether <paramref name="target"/> has a tween on its way.</summary>
    public bool IsTweening(Transform target)
    {
        foreach (var t in _tweens)
        {
            if (t.IsPlaying && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    public void EarlyUpdate()
    {
    }

    /// <inheritdoc/>
    public void LateUpdate()
    {
        if (_tweens.Count == 0)
        {
            return;
        }

        var scaled = _time.DeltaTime;
        var unscaled = _time.UnscaledDeltaTime;

        // Tweens started by a completion callback take their first step on the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            t.Step(t.IgnoreTimeScale ? unscaled : scaled);
        }

        _tweens.RemoveAll(Finished);
    }

    private static Transform Checked(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target;
    }

    private Tween Begin(Tween tween)
    {
        foreach (var t in _tweens)
        {
            if (t.IsPlaying && tween.Competes(t))
            {
                t.Cancel();
            }
        }

        _tweens.Add(tween);
        return tween;
    }
}
