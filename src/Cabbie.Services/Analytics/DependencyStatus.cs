namespace Cabbie.Services.Analytics;

/// <summary>What the analytics service found when it checked what it needs on this machine.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the service needs is in place; events will be delivered.</summary>
    Available,

    /// <summary>The service may not write where it keeps its events.</summary>
    UnavailablePermission,

    /// <summary>The service cannot run for another reason (also the status before any check has completed).</summary>
    UnavailableOther,
}
