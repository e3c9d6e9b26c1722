using Cabbie.Engine.Rendering;
using Cabbie.Game.Scenes;
using Cabbie.Game.Scenes.Art;
using Cabbie.Game.Tests.Menus;

namespace Cabbie.Game.Tests.Scenes.Art;

/// <summary>The menus' pictures are painted ahead, on the splash's worker, not while a scene is built.</summary>
public sealed class MenuArtTests
{
    [Fact]
    public void Every_panel_a_scene_asks_for_is_one_painted_ahead()
    {
        // A panel of a size missing from the list is painted on the main thread while its scene is built: a big
        // one costs that scene's entry several milliseconds and megabytes of working pixels.
        using var game = new MenuTestGame();
        game.Game.Begin();
        foreach (var scene in game.Game.Scenes.BuildList.Skip(1))
        {
            game.Game.Scenes.LoadScene(scene.Name);
            game.RunFrames(2);
        }

        Assert.Equal(StuntsSelectionScene.Name, game.Scene);
        var missing = MenuArt.PanelsNotPaintedAhead.Order().ToList();
        Assert.True(missing.Count == 0, "Painted while a scene was built: " + string.Join(", ", missing));
    }

    // the colour a dialog card is painted in
    public static TheoryData<float, float, float> Colours => new()
    {
        { 0.10f, 0.12f, 0.16f }, // asphalt
        { 0.97f, 0.96f, 0.92f }, // paper
        { 0.5f, 0.25f, 0.0f },   // a channel at none
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void A_panel_painted_in_a_colour_looks_as_the_white_panel_tinted_with_it(float r, float g, float b)
    {
        var colour = new Color(r, g, b);
        var white = MenuArt.PaintPanel(212, 120, 18, Color.White).Pixels!;
        var painted = MenuArt.PaintPanel(212, 120, 18, colour).Pixels!;
        Assert.Equal(white.Length, painted.Length);

        // The window tints in whole levels, rounding each product.
        byte[] tint = [Level(r), Level(g), Level(b), 255];
        for (var i = 0; i < white.Length; i++)
        {
            var tinted = (int)MathF.Round(white[i] * tint[i % 4] / 255f);
            Assert.True(Math.Abs(tinted - painted[i]) <= 1, $"byte {i} (pixel {i / 4 % 212}, {i / 4 / 212}): painted {painted[i]}, tinted {tinted}");
        }
    }

    private static byte Level(float channel) => (byte)MathF.Round(channel * 255f);
}
