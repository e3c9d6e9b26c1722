namespace Cabbie.Services.Store;

/// <summary>What the store says about updates of the app.</summary>
/// <param name="UpdateAvailability">Whether a newer version exists.</param>
/// <param name="InstalledVersion">The running version.</param>
/// <param name="AvailableVersion">The store's newest version.</param>
/// <param name="StoreUrl">The app's store page, where the update is installed from; may be empty.</param>
public sealed record AppUpdateInfo(AppUpdateAvailability UpdateAvailability, string InstalledVersion, string AvailableVersion, string StoreUrl);
