namespace Cabbie.Engine.Animation;

/// <summary>What kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number such as a walking speed.</summary>
    Float,

    /// <summary>A whole number such as a phase.</summary>
    Int,

    /// <summary>A switch that stays as set.</summary>
    Bool,

    /// <summary>A switch that stays set until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}
