using Cabbie.Game.WarmUp;

namespace Cabbie.Game.Tests.WarmUp;

/// <summary>The code warm-up of a game not compiled ahead.</summary>
public sealed class CodeWarmUpTests
{
    [Fact]
    public void A_plain_build_compiles_every_method_of_the_game_ahead_without_a_fault()
    {
        // The tests run a plain build, as the bench's built game does; a method the runtime cannot compile ahead
        // (a delegate's BeginInvoke) would stop the warm-up part way.
        Assert.True(CodeWarmUp.Needed);
        Assert.InRange(CodeWarmUp.CompileAll(), 2000, int.MaxValue);
    }
}
