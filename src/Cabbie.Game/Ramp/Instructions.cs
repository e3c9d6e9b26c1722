using Cabbie.Engine.UI;

namespace Cabbie.Game.Ramp;

/// <summary>The instruction picture of one ramp level, with its line.</summary>
public sealed class Instructions
{
    /// <summary>The instruction line.</summary>
    public string instructions = string.Empty;

    /// <summary>The picture shown for the level.</summary>
    public Sprite? instructSprites;
}
