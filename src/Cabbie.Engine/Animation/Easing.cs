namespace Cabbie.Engine.Animation;

/// <summary>The curves behind <see cref="Ease"/>: each maps progress 0..1 to 0..1 (0 at 0, 1 at 1).</summary>
public static class Easing
{
    /// <summary>The eased value of progress <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                var u = 1f - t;
                return 1f - (u * u * u);
            }

            case Ease.InOutCubic:
            {
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }

                var u = 1f - t;
                return 1f - (4f * u * u * u);
            }

            case Ease.InOutSine:
                return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            case Ease.OutBack:
            {
                // The usual overshoot constant: about 10 % past the end at its peak.
                const float overshoot = 1.70158f;
                var u = t - 1f;
                return 1f + (u * u * (((overshoot + 1f) * u) + overshoot));
            }

            default:
                return t;
        }
    }
}
