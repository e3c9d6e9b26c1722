using System.Numerics;
using Cabbie.Window.Drawing;

namespace Cabbie.Window.Tests.Drawing;

/// <summary>
/// A shade worked into colours must give what blending it over them gives, or a dialog or the pick-up fade would look
/// lighter, darker or tinted otherwise than it was made to; two shades together must give what the two blended in turn give.
/// </summary>
public sealed class ScreenShadeTests
{
    public static TheoryData<string, Vector4, Vector4> Pairs => new()
    {
        // what, the lower shade (colour, amount), the shade over it
        { "a black dialog shade under a bluish one (the licence's tips over the profile)", new Vector4(0f, 0f, 0f, 0.62f), new Vector4(0.04f, 0.05f, 0.07f, 0.86f) },
        { "a light shade under a dark one", new Vector4(1f, 0.9f, 0.8f, 0.3f), new Vector4(0f, 0f, 0f, 0.5f) },
        { "no shade under a fade", Vector4.Zero, new Vector4(0f, 0f, 0f, 0.9f) },
        { "a fade under no shade", new Vector4(0f, 0f, 0f, 0.9f), Vector4.Zero },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_shades_together_mix_every_colour_as_the_two_blended_in_turn(string what, Vector4 lower, Vector4 over)
    {
        var together = Shade(lower).Under(Shade(over));
        foreach (var colour in new[] { Vector3.Zero, Vector3.One, new Vector3(0.9f, 0.7f, 0.1f), new Vector3(0.2f, 0.4f, 0.8f) })
        {
            var blended = Blend(Blend(colour, lower), over);
            var mixed = Blend(colour, new Vector4(together.Color, together.Amount));
            Assert.True(Vector3.Distance(blended, mixed) < 1e-4f, $"{what}: {colour} blends to {blended}, the shades together give {mixed}");
        }
    }

    [Fact]
    public void A_colour_with_the_shade_worked_in_is_the_colour_the_shade_blended_over_it_gives_and_keeps_its_alpha()
    {
        var fade = new ScreenShade(Vector3.Zero, 0.9f);
        var dialog = new ScreenShade(new Vector3(0.04f, 0.05f, 0.07f), 0.86f);
        var sky = new Raylib_cs.Color(110, 160, 220, 255);
        var plate = new Raylib_cs.Color(0, 0, 0, 128);

        Assert.Equal(new Raylib_cs.Color(11, 16, 22, 255), fade.Over(sky));
        Assert.Equal(new Raylib_cs.Color(24, 33, 46, 255), dialog.Over(sky));
        Assert.Equal(new Raylib_cs.Color(9, 11, 15, 128), dialog.Over(plate));
        Assert.Equal(sky, ScreenShade.None.Over(sky));
    }

    private static ScreenShade Shade(Vector4 v) => new(new Vector3(v.X, v.Y, v.Z), v.W);

    private static Vector3 Blend(Vector3 under, Vector4 shade) => (under * (1f - shade.W)) + (new Vector3(shade.X, shade.Y, shade.Z) * shade.W);
}
