using Cabbie.Engine.Runtime;

namespace Cabbie.Game.Menus;

/// <summary>
/// Which of the main menu's screens a Back leads to: a screen of the menu that opens another scene leaves its menu
/// command here (the garage leaves "Play"), the scene takes it when it comes up, and its Back leaves it again for
/// the main menu, which opens that screen as it comes up. Nothing left means the menu itself.
/// </summary>
public sealed class MenuReturn
{
    private string? _command;

    /// <summary>The run's one (registered with the game's services on first use).</summary>
    public static MenuReturn Of(GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.Services.Get<MenuReturn>() is not { } back)
        {
            back = new MenuReturn();
            game.Services.Set(back);
        }

        return back;
    }

    /// <summary>Leaves <paramref name="command"/> (a <see cref="MainMenu.Panel_Buttons"/> command, or null for the menu itself).</summary>
    public void Leave(string? command) => _command = command;

    /// <summary>The command left, which is then gone.</summary>
    public string? Take()
    {
        var command = _command;
        _command = null;
        return command;
    }
}
