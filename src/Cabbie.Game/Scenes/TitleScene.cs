using Cabbie.Engine.Scenes;

namespace Cabbie.Game.Scenes;

/// <summary>The scene after the start scene (build index 1) until the real menus take its place: the game's name and Play.</summary>
public static class TitleScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "MainMenu";

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("Title");
    }
}
