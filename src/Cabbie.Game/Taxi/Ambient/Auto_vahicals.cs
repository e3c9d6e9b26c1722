namespace Cabbie.Game.Taxi.Ambient;

/// <summary>A checkpoint-seeking vehicle sent to the checkpoint list's current checkpoint when it starts.</summary>
public sealed class Auto_vahicals : CheckpointSeeker
{
}
