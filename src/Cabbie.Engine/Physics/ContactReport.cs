using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Physics;

/// <summary>
/// One receiver's running contact with one other object. Several collider pairs may feed it (a car of two boxes
/// in one zone): it begins with the first and ends with the last, so each side hears one enter and one exit.
/// </summary>
internal sealed class ContactReport(ReportKey key, Collision info)
{
    public ReportKey Key { get; } = key;

    /// <summary>The contact as the receiver saw it begin.</summary>
    public Collision Info { get; } = info;

    /// <summary>Collider pairs currently feeding the report.</summary>
    public int Count { get; set; }

    /// <summary>The enter hook has run; an exit is due when the report ends.</summary>
    public bool EnterSent { get; set; }

    /// <summary>Ended; queued hooks for it are dropped.</summary>
    public bool Ended { get; set; }
}
