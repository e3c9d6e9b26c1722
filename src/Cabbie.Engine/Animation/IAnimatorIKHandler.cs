namespace Cabbie.Engine.Animation;

/// <summary>
/// A component on an animated object that sets limb targets (<see cref="Animator.SetIKPosition"/> and friends)
/// in the animator's limb-targeting pass, which runs after every step for each layer marked
/// <see cref="AnimatorLayer.IKPass"/>.
/// </summary>
public interface IAnimatorIKHandler
{
    /// <summary>Called once per step for layer <paramref name="layerIndex"/>.</summary>
    void OnAnimatorIK(int layerIndex);
}
