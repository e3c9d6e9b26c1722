namespace Cabbie.Engine.Platform;

/// <summary>The app's identity as the store knows it.</summary>
/// <param name="PackageIdentifier">Reverse-domain package id.</param>
/// <param name="Version">Version text shown to the player.</param>
public sealed record AppInfo(string PackageIdentifier, string Version);
