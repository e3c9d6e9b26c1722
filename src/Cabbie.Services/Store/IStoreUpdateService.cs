namespace Cabbie.Services.Store;

/// <summary>The store's in-app update service: ask whether an update exists, then run its immediate flow.</summary>
public interface IStoreUpdateService
{
    /// <summary>The flow on screen, or null.</summary>
    UpdateFlow? ActiveFlow { get; }

    /// <summary>Asks for the update information; the task never faults (a failure is in the result).</summary>
    Task<AppUpdateInfoResult> RequestAppUpdateInfoAsync();

    /// <summary>Starts the flow for <paramref name="info"/>; the task ends when the player left it.</summary>
    Task<UpdateFlowResult> StartUpdateFlowAsync(AppUpdateInfo info, AppUpdateOptions options);
}
