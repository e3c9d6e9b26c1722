namespace Cabbie.Services.Store;

/// <summary>Whether the store has a newer version of the app.</summary>
public enum AppUpdateAvailability
{
    /// <summary>The store could not tell.</summary>
    Unknown,

    /// <summary>The running version is the newest.</summary>
    UpdateNotAvailable,

    /// <summary>A newer version can be installed.</summary>
    UpdateAvailable,
}
