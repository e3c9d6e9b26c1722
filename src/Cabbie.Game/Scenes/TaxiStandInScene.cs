using Cabbie.Engine.Scenes;
using Cabbie.Game.Menus;

namespace Cabbie.Game.Scenes;

/// <summary>"MainScene" until the taxi scene takes its place: shows the taxi level asked for.</summary>
public static class TaxiStandInScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = GameModes.TaxiScene;

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        StandInGameScene.Build(scene, withLoadingPanel: false);
    }
}
