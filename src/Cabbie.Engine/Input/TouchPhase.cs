namespace Cabbie.Engine.Input;

/// <summary>Where a finger is in its life on the screen this frame.</summary>
public enum TouchPhase
{
    /// <summary>Put down this frame.</summary>
    Began,

    /// <summary>Still down and moved this frame.</summary>
    Moved,

    /// <summary>Still down, not moved this frame.</summary>
    Stationary,

    /// <summary>Lifted this frame; gone next frame.</summary>
    Ended,
}
