namespace Cabbie.Services.Store;

/// <summary>How the player left an update flow.</summary>
public enum UpdateFlowResult
{
    /// <summary>Went to the store to update.</summary>
    Accepted,

    /// <summary>Went on without updating.</summary>
    Cancelled,
}
