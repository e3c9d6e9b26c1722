using Cabbie.Engine.Runtime;
using Cabbie.Engine.Timing;

namespace Cabbie.Engine.Animation;

/// <summary>
/// Steps every enabled <see cref="Animator"/> of the game once a frame, after the late updates, in the order they
/// were enabled. Components read the states their animators reached at the end of the previous frame.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly GameTime _time;
    private readonly List<Animator?> _animators = [];
    private bool _holes;

    /// <summary>Creates the game's animator system and registers it in the game's services.</summary>
    public AnimatorSystem(GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _time = game.Time;
        game.Services.Set(this);
    }

    /// <summary>Number of animators stepped every frame.</summary>
    public int Count { get; private set; }

    /// <summary>The animator system of <paramref name="game"/>, or null when none was made.</summary>
    public static AnimatorSystem? Of(GameContext game) => game.Services.Get<AnimatorSystem>();

    /// <inheritdoc/>
    public void EarlyUpdate()
    {
    }

    /// <inheritdoc/>
    public void LateUpdate()
    {
        var scaled = _time.DeltaTime;
        var unscaled = _time.UnscaledDeltaTime;

        // Animators enabled by a handler during the pass start stepping on the next frame; those disabled leave a
        // hole that is closed after the pass.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            if (_animators[i] is { } animator && animator.IsActiveAndEnabled)
            {
                animator.Step(animator.UseUnscaledTime ? unscaled : scaled);
            }
        }

        if (_holes)
        {
            Compact();
        }
    }

    internal void Add(Animator animator)
    {
        if (IsListed(animator))
        {
            return;
        }

        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
        Count++;
    }

    internal void Remove(Animator animator)
    {
        if (!IsListed(animator))
        {
            return;
        }

        _animators[animator.SystemSlot] = null;
        animator.SystemSlot = -1;
        Count--;
        _holes = true;
    }

    // A copy of an animator starts with its original's slot, so the slot alone does not prove membership.
    private bool IsListed(Animator animator) =>
        animator.SystemSlot >= 0 && animator.SystemSlot < _animators.Count && ReferenceEquals(_animators[animator.SystemSlot], animator);

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _animators.Count; i++)
        {
            if (_animators[i] is { } animator)
            {
                animator.SystemSlot = kept;
                _animators[kept++] = animator;
            }
        }

        _animators.RemoveRange(kept, _animators.Count - kept);
        _holes = false;
    }
}
