namespace Cabbie.Game.Taxi.Ambient;

/// <summary>A checkpoint-seeking vehicle that heads wherever the scene data or <see cref="CheckpointSeeker.setcurrent"/> sends it.</summary>
public sealed class autobackvehical : CheckpointSeeker
{
}
