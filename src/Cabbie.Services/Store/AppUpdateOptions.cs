namespace Cabbie.Services.Store;

/// <summary>How an update runs.</summary>
/// <param name="Immediate">The store's blocking, full-screen flow (the only one the game uses).</param>
public sealed record AppUpdateOptions(bool Immediate)
{
    /// <summary>Options of the immediate flow.</summary>
    public static AppUpdateOptions ImmediateAppUpdateOptions() => new(true);
}
