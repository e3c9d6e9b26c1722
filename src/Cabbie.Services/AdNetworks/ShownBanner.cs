namespace Cabbie.Services.AdNetworks;

/// <summary>A banner on show.</summary>
/// <param name="Network">The network that shows it.</param>
/// <param name="UnitId">The unit it was loaded for.</param>
/// <param name="Placement">Its place and size.</param>
/// <param name="IsTest">Whether it is one of the network's test ads.</param>
public sealed record ShownBanner(string Network, string UnitId, BannerPlacement Placement, bool IsTest);
