namespace Cabbie.Engine.Animation;

/// <summary>What a tween changes.</summary>
public enum TweenChannel
{
    /// <summary>The transform's world position.</summary>
    Position,

    /// <summary>The transform's position relative to its parent.</summary>
    LocalPosition,

    /// <summary>The transform's world rotation.</summary>
    Rotation,

    /// <summary>The transform's rotation relative to its parent.</summary>
    LocalRotation,

    /// <summary>The transform's scale relative to its parent.</summary>
    LocalScale,

    /// <summary>A number handed to a callback (fades, zooms).</summary>
    Value,
}
