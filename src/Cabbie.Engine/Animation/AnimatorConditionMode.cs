namespace Cabbie.Engine.Animation;

/// <summary>How a transition condition tests its parameter against the threshold.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is on.</summary>
    If,

    /// <summary>The bool or trigger is off.</summary>
    IfNot,

    /// <summary>The number is above the threshold.</summary>
    Greater,

    /// <summary>The number is below the threshold.</summary>
    Less,

    /// <summary>The number equals the threshold.</summary>
    Equals,

    /// <summary>The number differs from the threshold.</summary>
    NotEqual,
}
