namespace Cabbie.Engine.Animation;

/// <summary>The limbs an animated character can reach with: targets for hands and feet.</summary>
public enum IKGoal
{
    /// <summary>The left hand.</summary>
    LeftHand,

    /// <summary>The right hand.</summary>
    RightHand,

    /// <summary>The left foot.</summary>
    LeftFoot,

    /// <summary>The right foot.</summary>
    RightFoot,
}
