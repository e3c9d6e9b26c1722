namespace Cabbie.Engine.Animation;

/// <summary>
/// Poses an animated object for a state after each animator step, for instance by turning child objects from the
/// state's normalized time. States pose nothing by themselves.
/// </summary>
/// <param name="animator">The animator that stepped.</param>
/// <param name="layer">The layer whose current state this is.</param>
/// <param name="state">The current state and its time.</param>
public delegate void AnimatorPoseCallback(Animator animator, int layer, AnimatorStateInfo state);
