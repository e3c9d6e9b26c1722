using Cabbie.Engine.Runtime;

namespace Cabbie.Game.Menus;

/// <summary>
/// The main menu's entries into the shops that live in scenes of their own. The armory (weapons and their skins)
/// is the scene "Armory" and the gun showroom the scene "GunShowroom"; their buttons load those scenes once the
/// build list has them, and otherwise say the shop is coming soon.
/// </summary>
public static class MenuEntries
{
    /// <summary>The armory's scene.</summary>
    public const string ArmoryScene = "Armory";

    /// <summary>The gun showroom's scene.</summary>
    public const string ShowroomScene = "GunShowroom";

    /// <summary>Loads <paramref name="scene"/> when the build has it; false (and a log line) when it does not.</summary>
    public static bool TryOpen(GameContext game, string scene)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.Scenes.IndexOf(scene) < 0)
        {
            game.Log.Info($"The scene {scene} is not in this build yet.");
            return false;
        }

        game.Scenes.LoadScene(scene);
        return true;
    }
}
