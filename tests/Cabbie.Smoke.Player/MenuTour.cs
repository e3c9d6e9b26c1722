using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;

namespace Cabbie.Smoke.Player;

/// <summary>
/// Presses the shown buttons named in the environment variable <see cref="Variable"/> (comma separated), one every
/// <see cref="Interval"/> frames, in whatever scene is running, so that a windowed run can stop on any screen of the
/// menus for its screenshot. A name not shown yet is waited for; a step "shot:FILE" saves the screen as FILE in the
/// data folder instead.
/// </summary>
public sealed class MenuTour : Component
{
    /// <summary>The environment variable with the button names.</summary>
    public const string Variable = "CABBIE_SMOKE_PRESS";

    /// <summary>Frames between two presses.</summary>
    public const int Interval = 20;

    private static string[] s_steps = [];
    private static int s_next;
    private int _wait = Interval;

    /// <summary>Joins every scene of <paramref name="game"/> when the variable is set.</summary>
    public static void Join(GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        s_steps = (Environment.GetEnvironmentVariable(Variable) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (s_steps.Length == 0)
        {
            return;
        }

        game.Scenes.SceneLoaded += scene => scene.CreateObject("menu tour").AddComponent<MenuTour>();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (s_next >= s_steps.Length || --_wait > 0)
        {
            return;
        }

        var name = s_steps[s_next];
        if (name.StartsWith("shot:", StringComparison.Ordinal))
        {
            Game.Platform.RequestScreenshot(Path.Combine(Game.Platform.DataFolder, name["shot:".Length..]));
            Game.Log.Info($"Menu tour saved {name}");
            s_next++;
            _wait = Interval;
            return;
        }

        foreach (var o in GameObject.Scene!.Objects)
        {
            if (o.Name == name && o.ActiveInHierarchy && o.GetComponent<UiButton>() is { } button && button.Press())
            {
                Game.Log.Info($"Menu tour pressed {name}");
                s_next++;
                _wait = Interval;
                return;
            }
        }
    }
}
