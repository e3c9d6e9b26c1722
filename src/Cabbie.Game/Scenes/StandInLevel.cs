using System.Globalization;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Menus.LevelSelection;
using Cabbie.Game.State;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The stand-in game scenes' one component: says which mode and level was asked for, and can report the level
/// as completed to the level manager the way a finished level does, so progression can be played end to end.
/// </summary>
public sealed class StandInLevel : Component
{
    /// <summary>Shows the mode and level asked for.</summary>
    public UiText? caption;

    /// <summary>Records the level as completed with 3 stars and returns to level selection.</summary>
    public void CompleteLevel()
    {
        LevelManger.Live(Game)?.LevelCompleted(3);
        Game.Scenes.LoadScene(LevelManger.SceneName);
    }

    /// <summary>Returns to level selection without a result.</summary>
    public void Leave() => Game.Scenes.LoadScene(LevelManger.SceneName);

    protected override void Start()
    {
        Game.Time.TimeScale = 1f;
        if (caption is not null)
        {
            var mode = Game.Prefs.GetString(PrefKeys.Mode);
            var level = Game.Prefs.GetInt(PrefKeys.CurrentLevel).ToString(CultureInfo.InvariantCulture);
            caption.Text = $"{Game.Scenes.ActiveScene.Name}: {(mode.Length > 0 ? mode : "no mode")}, level {level}";
        }
    }
}
