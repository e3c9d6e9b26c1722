namespace Cabbie.Game.Tests.Ads;

/// <summary>A wall clock that stands still at a chosen moment.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
