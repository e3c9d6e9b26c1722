namespace Cabbie.Engine.Physics;

/// <summary>Two colliders in contact, by registration id, lower id first.</summary>
internal readonly record struct ColliderPairKey(int Low, int High)
{
    public static ColliderPairKey Of(Collider a, Collider b) => a.Id < b.Id ? new(a.Id, b.Id) : new(b.Id, a.Id);
}
