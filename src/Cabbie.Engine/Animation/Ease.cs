namespace Cabbie.Engine.Animation;

/// <summary>How a tween spreads its change over its duration.</summary>
public enum Ease
{
    /// <summary>Even speed.</summary>
    Linear,

    /// <summary>Starts slow, speeds up (quadratic).</summary>
    InQuad,

    /// <summary>Starts fast, slows down (quadratic).</summary>
    OutQuad,

    /// <summary>Slow at both ends (quadratic).</summary>
    InOutQuad,

    /// <summary>Starts slow, speeds up (cubic).</summary>
    InCubic,

    /// <summary>Starts fast, slows down (cubic).</summary>
    OutCubic,

    /// <summary>Slow at both ends (cubic).</summary>
    InOutCubic,

    /// <summary>Slow at both ends, gently (sine).</summary>
    InOutSine,

    /// <summary>Overshoots the end a little and settles back (panels popping in).</summary>
    OutBack,
}
