using Cabbie.Engine.Scenes;
using Cabbie.Game.Menus;
using Cabbie.Game.State;

namespace Cabbie.Game.Scenes;

/// <summary>"StuntsSelection": level selection of the ramp mode, which the gun club's stunt button opens.</summary>
public static class StuntsSelectionScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "StuntsSelection";

    /// <summary>Selects the ramp mode and builds level selection for it.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Game.Prefs.SetString(PrefKeys.Mode, GameModes.Ramp);
        LevelSelectionScene.Build(scene);
    }
}
