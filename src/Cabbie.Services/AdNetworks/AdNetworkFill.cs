namespace Cabbie.Services.AdNetworks;

/// <summary>How one simulated network fills its ads.</summary>
/// <param name="Mode">Always, never, fails N times, or slow.</param>
/// <param name="FailCount">Loads that fail first in <see cref="AdFillMode.FailTimes"/>.</param>
/// <param name="LoadSeconds">Real seconds a load takes before its answer.</param>
/// <param name="SlowSeconds">Real seconds a load takes in <see cref="AdFillMode.Slow"/>.</param>
public sealed record AdNetworkFill(AdFillMode Mode, int FailCount = 0, double LoadSeconds = 0.5, double SlowSeconds = 8)
{
    /// <summary>Fills every load after half a second.</summary>
    public static AdNetworkFill Always { get; } = new(AdFillMode.Always);

    /// <summary>Never fills.</summary>
    public static AdNetworkFill Never { get; } = new(AdFillMode.Never);
}
