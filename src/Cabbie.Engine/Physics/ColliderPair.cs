using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Physics;

/// <summary>Two colliders in contact, with the objects that were told so (kept to untell the same ones).</summary>
internal sealed class ColliderPair(Collider a, Collider b)
{
    public Collider A { get; } = a;

    public Collider B { get; } = b;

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
}
