using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>
/// The arrow that points at the current checkpoint: every frame it turns to the target and keeps only the heading,
/// so it lies flat whatever the height of the target. The checkpoint list aims it through <see cref="ins"/>.
/// </summary>
public sealed class LookAT : Component
{
    /// <summary>The live arrow: the first one that became active.</summary>
    public static LookAT? ins;

    /// <summary>Kept with the scene data; no step reads it.</summary>
    public bool _switchTarget;

    /// <summary>What the arrow points at; its own transform until a checkpoint is given.</summary>
    public Transform? target;

    /// <summary>The heading set last frame.</summary>
    public Quaternion rot = Quaternion.Identity;

    /// <summary>Points the arrow at <paramref name="t"/>.</summary>
    public void SetTarget(Transform t) => target = t;

    protected override void OnEnable()
    {
        if (ins.Alive() is not { } live || live.GameObject.Scene?.Game != Game)
        {
            ins = this;
            target = Transform;
        }
    }

    protected override void Update()
    {
        if (target is null || !target.GameObject.IsAlive)
        {
            return;
        }

        Transform.LookAt(target.Position);

        // Dropping the x and z parts of a yaw-then-pitch turn leaves the yaw scaled down: normalising restores it.
        rot = Transform.Rotation;
        rot.X = 0f;
        rot.Z = 0f;
        rot = rot.LengthSquared() > 1e-12f ? Quaternion.Normalize(rot) : Quaternion.Identity;
        Transform.Rotation = rot;
    }

    protected override void OnDestroy()
    {
        if (ins == this)
        {
            ins = null;
        }
    }
}
