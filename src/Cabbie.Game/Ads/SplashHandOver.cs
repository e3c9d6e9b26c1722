using Cabbie.Engine.Objects;

namespace Cabbie.Game.Ads;

/// <summary>The start scene's content that ends the splash: calls the logger's <see cref="FbAnalytics.next"/> after a short while.</summary>
public sealed class SplashHandOver : Component
{
    /// <summary>The start scene's logger.</summary>
    public FbAnalytics? analytics;

    /// <summary>How long the splash shows, in seconds of game time.</summary>
    public float delay = 1f;

    protected override void Start() => Invoke(HandOver, delay);

    private void HandOver() => analytics.Alive()?.next();
}
