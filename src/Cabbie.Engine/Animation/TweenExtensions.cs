using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Animation;

/// <summary>Tweens started from the transform they change, through its game's <see cref="TweenSystem"/>.</summary>
public static class TweenExtensions
{
    /// <summary>Moves to the world <paramref name="position"/> in <paramref name="seconds"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float seconds, Ease ease = Ease.Linear) =>
        Tweens(transform).Move(transform, position, seconds, ease);

    /// <summary>Moves to <paramref name="localPosition"/> (relative to the parent) in <paramref name="seconds"/>.</summary>
    public static Tween MoveLocalTo(this Transform transform, Vector3 localPosition, float seconds, Ease ease = Ease.Linear) =>
        Tweens(transform).MoveLocal(transform, localPosition, seconds, ease);

    /// <summary>Turns to the world <paramref name="rotation"/> in <paramref name="seconds"/>.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion rotation, float seconds, Ease ease = Ease.Linear) =>
        Tweens(transform).Rotate(transform, rotation, seconds, ease);

    /// <summary>Turns to the world rotation of Euler angles <paramref name="eulerDegrees"/> in <paramref name="seconds"/>.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float seconds, Ease ease = Ease.Linear) =>
        Tweens(transform).Rotate(transform, eulerDegrees, seconds, ease);

    /// <summary>Turns to <paramref name="localRotation"/> (relative to the parent) in <paramref name="seconds"/>.</summary>
    public static Tween RotateLocalTo(this Transform transform, Quaternion localRotation, float seconds, Ease ease = Ease.Linear) =>
        Tweens(transform).RotateLocal(transform, localRotation, seconds, ease);

    /// <summary>Scales to <paramref name="localScale"/> in <paramref name="seconds"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 localScale, float seconds, Ease ease = Ease.Linear) =>
        Tweens(transform).Scale(transform, localScale, seconds, ease);

    /// <summary>Cancels every tween of this transform; returns how many.</summary>
    public static int CancelTweens(this Transform transform) => Tweens(transform).Cancel(transform);

    private static TweenSystem Tweens(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenSystem.Of(transform.GameObject.Game)
            ?? throw new InvalidOperationException("This game has no tween system.");
    }
}
