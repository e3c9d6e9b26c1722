namespace Cabbie.Engine.Scheduling;

/// <summary>Yielded by a timed sequence: resume after this many seconds of game time (held by a time scale of 0).</summary>
/// <param name="Seconds">Game seconds to wait.</param>
public sealed record WaitForSeconds(float Seconds);

/// <summary>Yielded by a timed sequence: resume after this many real seconds, whatever the time scale.</summary>
/// <param name="Seconds">Real seconds to wait.</param>
public sealed record WaitForSecondsRealtime(float Seconds);

/// <summary>Yielded by a timed sequence: resume at the end of this frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();

    private WaitForEndOfFrame() { }
}

/// <summary>Yielded by a timed sequence: resume on the first frame on which the condition holds.</summary>
/// <param name="Condition">Checked once a frame.</param>
public sealed record WaitUntil(Func<bool> Condition);
