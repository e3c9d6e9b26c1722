namespace Cabbie.Services.Store;

/// <summary>The answer to a request for update information.</summary>
/// <param name="Info">The information; null when the request failed.</param>
/// <param name="Error">Why it failed; null on success.</param>
public sealed record AppUpdateInfoResult(AppUpdateInfo? Info, string? Error)
{
    /// <summary>True when <see cref="Info"/> is there.</summary>
    public bool IsSuccessful => Info is not null;
}
