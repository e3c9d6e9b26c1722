using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Physics;

/// <summary>
/// One receiver's running contact with one other object. Several collider pairs may feed it (a car of two boxes
/// in one zone): it begins with the first and ends with the last, so each side hears one enter and one exit.
/// Hooks get only the other object or a copy of <see cref="Info"/>, never the report, so the tracker reuses it
/// once no queued hook refers to it any more.
/// </summary>
internal sealed class ContactReport
{
    public ReportKey Key { get; private set; }

    /// <summary>The contact as the receiver saw it begin.</summary>
    public Collision Info { get; private set; }

    /// <summary>Collider pairs currently feeding the report.</summary>
    public int Count { get; set; }

    /// <summary>The enter hook has run; an exit is due when the report ends.</summary>
    public bool EnterSent { get; set; }

    /// <summary>Ended; queued hooks for it are dropped.</summary>
    public bool Ended { get; set; }

    /// <summary>Starts the report's life as <paramref name="key"/>'s contact, begun as <paramref name="info"/>.</summary>
    public void Begin(ReportKey key, Collision info)
    {
        Key = key;
        Info = info;
        Count = 0;
        EnterSent = false;
        Ended = false;
    }

    /// <summary>Lets go of both objects, so a destroyed object is not kept alive by the spare report.</summary>
    public void Forget()
    {
        Key = default;
        Info = default;
    }
}
