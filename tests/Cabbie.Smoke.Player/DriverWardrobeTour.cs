using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Game.Garage;
using Cabbie.Game.State;

namespace Cabbie.Smoke.Player;

/// <summary>
/// With <c>CABBIE_SCRIPT=wardrobe</c> and <c>--scene Customization</c>, a player who owns every driver tries on every
/// hat, cap colour, shirt, pair of glasses and lens colour on each driver through the screen's own buttons, and saves
/// one screenshot of each look into the data folder (wardrobe-D-CATEGORY-ITEM-COLOUR.png), so the whole wardrobe
/// can be looked at in one run.
/// </summary>
public sealed class DriverWardrobeTour : Component
{
    private IEnumerator<int>? _steps;
    private int _wait;

    /// <summary>Joins the customization scene when the script asks for it.</summary>
    public static void Join(GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (Environment.GetEnvironmentVariable("CABBIE_SCRIPT") != "wardrobe")
        {
            return;
        }

        game.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == Cabbie.Game.Scenes.CustomizationScene.Name)
            {
                scene.CreateObject("wardrobe tour").AddComponent<DriverWardrobeTour>();
            }
            else
            {
                // Every driver owned before the screen reads ownership, so each one opens straight into dressing.
                for (var c = 0; c < 3; c++)
                {
                    game.Prefs.SetInt(PrefKeys.IsCharacterPurchased(PrefKeys.CharacterPrefix, c), 1);
                }
            }
        };
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_wait-- > 0)
        {
            return;
        }

        _steps ??= Tour().GetEnumerator();
        if (_steps.MoveNext())
        {
            _wait = _steps.Current;
            return;
        }

        Game.Log.Info("Wardrobe tour is done.");
        Game.Platform.Quit(0);
        Enabled = false;
    }

    private IEnumerable<int> Tour()
    {
        var screen = Charactercustomization.ins ?? throw new InvalidOperationException("no customization screen");
        yield return 10;
        for (var c = 0; c < screen.Character.Length; c++)
        {
            while (screen.ShownModel != c)
            {
                screen.Next();
                yield return 2;
            }

            Shot($"wardrobe-{c}-browse.png");
            yield return 3;
            screen.btncutomizeation();
            yield return 3;
            for (var k = 0; k < screen.CategoryButtons.Count; k++)
            {
                screen.Main_panel_buttons(screen.CategoryButtons[k]);
                yield return 30;
                for (var i = 0; i < screen.ItemButtons.Count; i++)
                {
                    screen.CutomButtonClick(screen.ItemButtons[i]);
                    var item = screen.Character[c].Category[k].Item[i];
                    var colours = item.is_colorizeable && item.Colorize_Texture.Length > 0 ? item.Colorize_Texture.Length : 0;
                    if (colours == 0)
                    {
                        yield return 3;
                        Shot($"wardrobe-{c}-{screen.Character[c].Category[k].Name}-{i}.png");
                        yield return 3;
                        continue;
                    }

                    for (var v = 1; v <= colours; v++)
                    {
                        screen.Texturize_Object_button(v);
                        yield return 3;
                        Shot($"wardrobe-{c}-{screen.Character[c].Category[k].Name}-{i}-{v}.png");
                        yield return 3;
                    }
                }
            }

            screen.back2btn();
            yield return 30;
        }
    }

    private void Shot(string file) => Game.Platform.RequestScreenshot(Path.Combine(Game.Platform.DataFolder, file));
}
