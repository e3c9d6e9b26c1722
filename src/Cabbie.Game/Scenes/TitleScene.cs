using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Scenes;

/// <summary>The scene after the start scene (build index 1) until the real menus take its place: the game's name and Play.</summary>
public static class TitleScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "MainMenu";

    /// <summary>The scene Play opens once the game has it.</summary>
    public const string PlayTarget = "LevelSelection";

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var scenes = scene.Game.Scenes;
        var canvas = UiFactory.Canvas(scene, "Canvas");
        var panel = UiFactory.Panel(canvas, "Background", new Color(0.13f, 0.15f, 0.2f));
        UiFactory.Text(panel, "Title", "Cabbie", 110f, color: StartScene.Background).Place(UiAnchor.Top, new Vector2(0, 120), new Vector2(900, 160));
        UiFactory.Text(panel, "Tagline", "Pick them up. Drop them off. Keep them happy.", 30f).Place(UiAnchor.Top, new Vector2(0, 280), new Vector2(1000, 50));
        var play = UiFactory.Button(panel, "Play", "Play", () => scenes.LoadScene(PlayTarget)).Place(UiAnchor.Center, new Vector2(0, 120), new Vector2(320, 90));

        // Until the level selection joins the build list there is nowhere to play.
        play.Interactable = scenes.IndexOf(PlayTarget) >= 0;
    }
}
