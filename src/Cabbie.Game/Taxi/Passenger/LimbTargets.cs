using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Passenger;

/// <summary>The two things the limb-targeting components do to a limb: put it fully on a target, or let it go.</summary>
internal static class LimbTargets
{
    /// <summary>Puts <paramref name="goal"/> on <paramref name="target"/>'s position and rotation at full weight; nothing without a target.</summary>
    public static void Reach(Animator animator, IKGoal goal, Transform? target)
    {
        if (target is null)
        {
            return;
        }

        animator.SetIKPositionWeight(goal, 1f);
        animator.SetIKRotationWeight(goal, 1f);
        animator.SetIKPosition(goal, target.Position);
        animator.SetIKRotation(goal, target.Rotation);
    }

    /// <summary>Leaves <paramref name="goals"/> to their animation.</summary>
    public static void Release(Animator animator, params ReadOnlySpan<IKGoal> goals)
    {
        foreach (var goal in goals)
        {
            animator.SetIKPositionWeight(goal, 0f);
            animator.SetIKRotationWeight(goal, 0f);
        }
    }
}
