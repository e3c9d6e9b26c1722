namespace Cabbie.Services.Store;

/// <summary>An immediate update flow on screen: the game draws it and forwards the player's choice.</summary>
public sealed class UpdateFlow
{
    private readonly TaskCompletionSource<UpdateFlowResult> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal UpdateFlow(AppUpdateInfo info) => Info = info;

    /// <summary>The update it offers.</summary>
    public AppUpdateInfo Info { get; }

    /// <summary>Ends when the player chose.</summary>
    public Task<UpdateFlowResult> Done => _done.Task;

    /// <summary>The player goes to the store.</summary>
    public void Accept() => _done.TrySetResult(UpdateFlowResult.Accepted);

    /// <summary>The player goes on without updating.</summary>
    public void Cancel() => _done.TrySetResult(UpdateFlowResult.Cancelled);
}
