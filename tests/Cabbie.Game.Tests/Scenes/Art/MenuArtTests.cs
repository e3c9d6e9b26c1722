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
}
