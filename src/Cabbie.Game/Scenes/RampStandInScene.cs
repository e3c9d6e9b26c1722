using Cabbie.Engine.Scenes;
using Cabbie.Game.Menus;

namespace Cabbie.Game.Scenes;

/// <summary>"MainScene_RampCar" until the ramp scene takes its place: shows the ramp level asked for behind the loading overlay.</summary>
public static class RampStandInScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = GameModes.RampScene;

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        StandInGameScene.Build(scene, withLoadingPanel: true);
    }
}
