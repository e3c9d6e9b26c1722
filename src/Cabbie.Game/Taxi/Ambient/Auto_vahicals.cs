using Cabbie.Engine.Objects;
using Cabbie.Game.Taxi.Props;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>A checkpoint-seeking vehicle sent to the checkpoint list's current checkpoint when it starts.</summary>
public sealed class Auto_vahicals : CheckpointSeeker
{
    // Without a live list in this game the vehicle keeps the checkpoint the scene gave it.
    protected override void Start()
    {
        if (LevelHandler.ins.Alive() is { target: { } current } list && list.Game == Game)
        {
            currentcheckpoint = current;
        }
    }
}
