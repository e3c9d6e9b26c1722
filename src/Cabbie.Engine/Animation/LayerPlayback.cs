namespace Cabbie.Engine.Animation;

/// <summary>Where one layer of one animator is: its current state and time.</summary>
internal struct LayerPlayback
{
    /// <summary>Index of the current state in the layer.</summary>
    public int State;

    /// <summary>Normalized time of the current state (passes played).</summary>
    public double Time;

    /// <summary>The state was just entered: events at its starting time are still due.</summary>
    public bool Fresh;

    /// <summary>Layer weight, 0..1.</summary>
    public float Weight;

    /// <summary>Counts state entries, so that a step notices when a handler switched the state under it.</summary>
    public int Entries;
}
