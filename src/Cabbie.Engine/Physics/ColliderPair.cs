using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Physics;

/// <summary>
/// Two colliders in contact, with the objects that were told so (kept to untell the same ones). The tracker
/// reuses ended pairs, so a new contact costs no allocation once traffic has been touching for a while.
/// </summary>
internal sealed class ColliderPair
{
    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    /// <summary>Found again in the step being examined.</summary>
    public bool Seen { get; set; }

    /// <summary>The reports this pair feeds (up to two receivers a side).</summary>
    public List<ContactReport> Reports { get; } = new(4);

    /// <summary>The objects that hear about a collider's contacts: its own and its rigidbody's, once each.</summary>
    public static (GameObject Own, GameObject? Owner) Receivers(Collider collider)
    {
        var owner = collider.AttachedRigidbody?.GameObject;
        return (collider.GameObject, owner is not null && owner != collider.GameObject ? owner : null);
    }

    /// <summary>Starts the pair's life as the contact of <paramref name="a"/> and <paramref name="b"/>.</summary>
    public void Begin(Collider a, Collider b)
    {
        A = a;
        B = b;
        Seen = true;
    }

    /// <summary>Lets go of the colliders and reports, so a destroyed object is not kept alive by the spare pair.</summary>
    public void Forget()
    {
        A = null!;
        B = null!;
        Seen = false;
        Reports.Clear();
    }
}
