using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Ramp;

/// <summary>
/// A panel's entrance: the card pops from a smaller size to its own with a little overshoot. It runs on real time,
/// so it plays on a pause panel while the game stands still.
/// </summary>
public sealed class PanelTween : Component
{
    /// <summary>Seconds the entrance takes.</summary>
    public float duration = 0.3f;

    /// <summary>The card's size at the start of the entrance, as a share of its own (0..1).</summary>
    public float from = 0.7f;

    private float _elapsed = float.PositiveInfinity;

    /// <summary>Starts the entrance from the beginning.</summary>
    public void Play()
    {
        _elapsed = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        if (_elapsed >= duration)
        {
            return;
        }

        _elapsed = Math.Min(duration, _elapsed + Game.Time.UnscaledDeltaTime);
        Apply(_elapsed / duration);
    }

    private void Apply(float t)
    {
        if (GetComponent<UiRect>() is { } rect)
        {
            var scale = from + ((1f - from) * Easing.Evaluate(Ease.OutBack, t));
            rect.Scale = new Vector2(scale, scale);
        }
    }
}
