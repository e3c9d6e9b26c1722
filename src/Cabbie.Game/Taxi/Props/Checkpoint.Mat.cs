using Cabbie.Engine.Rendering;

namespace Cabbie.Game.Taxi.Props;

public sealed partial class Checkpoint
{
    /// <summary>One glow of a checkpoint and its colours when lit and dimmed.</summary>
    public sealed class Mat
    {
        /// <summary>The glow's sparks.</summary>
        public CheckpointGlow? ps;

        /// <summary>Colour while the checkpoint is lit.</summary>
        public Color actv = Color.White;

        /// <summary>Colour while the checkpoint is dimmed.</summary>
        public Color deActv = Color.Grey;
    }
}
