using Cabbie.Engine.Objects;
using Cabbie.Game.Taxi.Ambient;

namespace Cabbie.Game.Taxi.Props;

/// <summary>
/// A route of checkpoints taken one after the other: the current one is lit and is the arrow's target, the next one
/// is shown unlit so the player sees where the route goes.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The scene data and the route's callers use these names, differing only in case.")]
public sealed class LevelHandler : Component
{
    /// <summary>The live handler.</summary>
    public static LevelHandler? ins;

    /// <summary>The route's checkpoints, in order.</summary>
    public List<Checkpoint> checkpoints = [];

    /// <summary>Index of the current checkpoint.</summary>
    public int currentCheckPoint;

    /// <summary>Where the current checkpoint is; the arrow aims here.</summary>
    public Transform? target;

    /// <summary>Starts the route again from its first checkpoint.</summary>
    public void EnableCheckpoints() => Initialise();

    /// <summary>Moves on to the next checkpoint: lights it, aims at it and shows the one after it.</summary>
    public void ProcessNextCheckpoint()
    {
        currentCheckPoint++;
        if (currentCheckPoint >= checkpoints.Count)
        {
            return;
        }

        var next = checkpoints[currentCheckPoint];
        next.ActiveCheckpoint();
        Aim(next);
        if (currentCheckPoint < checkpoints.Count - 1)
        {
            checkpoints[currentCheckPoint + 1].GameObject.SetActive(true);
        }
    }

    /// <summary>The checkpoint after the current one, or null past the end of the route.</summary>
    public Transform? currentcheckpoint() => At(currentCheckPoint + 1);

    /// <summary>The checkpoint before the current one, or null before its start.</summary>
    public Transform? backcheckpoint() => At(currentCheckPoint - 1);

    protected override void Awake() => ins = this;

    protected override void Start()
    {
        foreach (var checkpoint in checkpoints)
        {
            checkpoint.DeactiveCheckpoint();
            checkpoint.GameObject.SetActive(false);
        }

        Initialise();
    }

    protected override void OnDestroy()
    {
        if (ins == this)
        {
            ins = null;
        }
    }

    private void Aim(Checkpoint checkpoint)
    {
        target = checkpoint.Transform;
        LookAT.ins.Alive()?.SetTarget(target);
    }

    private Transform? At(int index) => index >= 0 && index < checkpoints.Count ? checkpoints[index].Transform : null;

    private void Initialise()
    {
        currentCheckPoint = 0;
        if (checkpoints.Count == 0)
        {
            return;
        }

        var first = checkpoints[0];
        first.GameObject.SetActive(true);
        first.ActiveCheckpoint();
        Aim(first);
        if (checkpoints.Count > 1)
        {
            checkpoints[1].GameObject.SetActive(true);
        }
    }
}
