using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Tests.Animation;

/// <summary>Puts the right hand on a target in every limb-targeting pass and counts the passes per layer.</summary>
internal sealed class IKRecorder : Component, IAnimatorIKHandler
{
    public Vector3 Target;
    public List<int> Passes = [];

    public void OnAnimatorIK(int layerIndex)
    {
        Passes.Add(layerIndex);
        var animator = GetComponent<Animator>()!;
        animator.SetIKPosition(IKGoal.RightHand, Target);
        animator.SetIKPositionWeight(IKGoal.RightHand, 1f);
    }
}
