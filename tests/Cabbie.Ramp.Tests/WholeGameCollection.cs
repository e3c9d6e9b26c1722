namespace Cabbie.Ramp.Tests;

/// <summary>
/// Runs the whole-game tests on their own: the game's start scene makes the ad sequencer, which is reached through a
/// static, so a ramp level stepping in parallel would call into another game's sequencer.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeGameCollection
{
    public const string Name = "Whole game";
}
