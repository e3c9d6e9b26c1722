/*
 * Checks the lamp blinker by stepping half-second frames and writing the lamps down as a string of
 * ones and zeros after each. The blink time is 1 s, so a state fills two readings before it flips.
 * Both the pattern test and the pause test read the lamps through Lit.
 */
using Cabbie.Engine.Objects;
using Cabbie.Game.Taxi.Ambient;

namespace Cabbie.Game.Tests.Taxi.Ambient;

public sealed class LightBlinkTests
{
    /// <summary>
    /// Lamps start lit when they blink together. When alternating, even indices start lit and odd
    /// ones dark, so 3 lamps give 101 and then 010, and a single lamp counts as even.
    /// </summary>
    public static TheoryData<bool, int, string[]> Patterns => new()
    {
        // alternate, lamps, lamps lit in each half-second from the start ('1' on, '0' off)
        { false, 3, ["111", "111", "000", "000", "111", "111", "000"] },
        { true, 3, ["101", "101", "010", "010", "101", "101", "010"] },
        { true, 4, ["1010", "1010", "0101", "0101", "1010"] },
        { true, 1, ["1", "1", "0", "0", "1"] },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Lamps_blink_together_or_even_and_odd_by_turns(bool alternate, int lamps, string[] expected)
    {
        lightBlink blink = null!;
        using var game = new AmbientGame(scene =>
        {
            blink = scene.CreateObject("lightBlink").AddComponent<lightBlink>();
            blink.blinkTime = 1f;
            blink.alternateBlink = alternate;
            blink.blinkLight = [.. Enumerable.Range(0, lamps).Select(i => AmbientGame.Lamp(scene, "lamp " + i, blink.Transform))];
        });

        var seen = new List<string>();
        foreach (var _ in expected)
        {
            game.Frames(1, 0.5f);
            seen.Add(Lit(blink.blinkLight));
        }

        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// After one frame the lamp is lit. Ten more frames of running time would end on an eleventh
    /// reading, which is dark in the pattern 11 00 11 00 11 0, so still reading 1 proves that the
    /// blink follows scaled time.
    /// </summary>
    [Fact]
    public void A_paused_game_holds_the_blink()
    {
        lightBlink blink = null!;
        using var game = new AmbientGame(scene =>
        {
            blink = scene.CreateObject("lightBlink").AddComponent<lightBlink>();
            blink.blinkTime = 1f;
            blink.blinkLight = [AmbientGame.Lamp(scene, "lamp", blink.Transform)];
        });

        game.Frames(1, 0.5f);
        game.Game.Time.TimeScale = 0f;
        game.Frames(10, 0.5f);

        Assert.Equal("1", Lit(blink.blinkLight));
    }

    /// <summary>
    /// One character per lamp in array order, so the position in the string is the index that
    /// decides even or odd.
    /// </summary>
    private static string Lit(GameObject[] lamps) => string.Concat(lamps.Select(l => l.ActiveSelf ? '1' : '0'));
}
