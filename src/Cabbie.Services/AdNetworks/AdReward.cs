namespace Cabbie.Services.AdNetworks;

/// <summary>A reward earned by watching one video to its end.</summary>
/// <param name="Id">Unique to the showing: a reward reported twice carries the same id.</param>
/// <param name="Network">The network that showed the video.</param>
public sealed record AdReward(long Id, string Network);
