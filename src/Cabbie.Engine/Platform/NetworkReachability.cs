namespace Cabbie.Engine.Platform;

/// <summary>Whether the internet can be reached, and how.</summary>
public enum NetworkReachability
{
    /// <summary>No network.</summary>
    NotReachable,

    /// <summary>Through a mobile data network.</summary>
    ReachableViaCarrierDataNetwork,

    /// <summary>Through a local network (Wi-Fi or cable).</summary>
    ReachableViaLocalAreaNetwork,
}
