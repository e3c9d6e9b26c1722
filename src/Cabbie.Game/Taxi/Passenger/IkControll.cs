using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Passenger;

/// <summary>
/// Puts a character's hands and feet on target objects, and turns its head toward one, in the animator's
/// limb-targeting pass; switched off, the limbs follow their animation.
/// </summary>
public sealed class IkControll : Component, IAnimatorIKHandler
{
    /// <summary>The animator whose limbs are targeted (the object's own when left unset).</summary>
    public Animator? animator;

    /// <summary>Whether the limbs reach for their targets.</summary>
    public bool ikActive;

    public Transform? rightHandObj;
    public Transform? leftHandObj;

    /// <summary>What the head looks at.</summary>
    public Transform? lookObj;

    public Transform? rightFoot;
    public Transform? leftFoot;

    /// <inheritdoc/>
    public void OnAnimatorIK(int layerIndex)
    {
        if (animator is null)
        {
            return;
        }

        if (!ikActive)
        {
            LimbTargets.Release(animator, IKGoal.RightHand, IKGoal.LeftHand, IKGoal.RightFoot, IKGoal.LeftFoot);
            return;
        }

        if (lookObj is not null)
        {
            animator.SetLookAtWeight(1f);
            animator.SetLookAtPosition(lookObj.Position);
        }

        LimbTargets.Reach(animator, IKGoal.RightHand, rightHandObj);
        LimbTargets.Reach(animator, IKGoal.LeftHand, leftHandObj);
        LimbTargets.Reach(animator, IKGoal.RightFoot, rightFoot);
        LimbTargets.Reach(animator, IKGoal.LeftFoot, leftFoot);
    }

    protected override void Awake() => animator ??= GetComponent<Animator>();
}
