using Jitter2.Collision;

namespace Cabbie.Engine.Physics;

/// <summary>
/// Keeps trigger volumes out of Jitter's contact solving (their overlaps are found by the world itself) and
/// applies the layer collision table. Runs on Jitter's worker threads when stepping is multithreaded: it
/// only reads fixed data and layer numbers.
/// </summary>
internal sealed class LayerFilter(uint[] masks) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        return !a.IsTrigger && !b.IsTrigger && Collide(masks, a, b);
    }

    public static bool Collide(uint[] masks, ColliderShape a, ColliderShape b) =>
        (masks[a.Collider.GameObject.Layer & 31] & (1u << (b.Collider.GameObject.Layer & 31))) != 0;
}
