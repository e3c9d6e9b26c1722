using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Passenger;

/// <summary>Keeps a walker's left hand on its umbrella's handle in the animator's limb-targeting pass.</summary>
public sealed class embrelaik : Component, IAnimatorIKHandler
{
    /// <summary>The animator whose hand is targeted (the object's own when left unset).</summary>
    public Animator? animator;

    /// <summary>Whether the hand holds the umbrella.</summary>
    public bool ikActive;

    /// <summary>The umbrella's handle.</summary>
    public Transform? leftHandObj;

    /// <inheritdoc/>
    public void OnAnimatorIK(int layerIndex)
    {
        if (animator is null)
        {
            return;
        }

        if (!ikActive)
        {
            LimbTargets.Release(animator, IKGoal.LeftHand, IKGoal.LeftFoot);
            return;
        }

        LimbTargets.Reach(animator, IKGoal.LeftHand, leftHandObj);
    }

    protected override void Awake() => animator ??= GetComponent<Animator>();
}
