using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.Menus;

/// <summary>The driver customization scene's Back leads where the player came from: the garage, or the main menu.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class CustomizationBackTests : IDisposable
{
    private readonly MenuTestGame _game = new();

    public void Dispose() => _game.Dispose();

    // opened from the garage's "Dress driver", the menu screen Back shows, the one it hides
    public static TheoryData<bool, string, string> Ways => new()
    {
        { true, "InappPanel", "MenuPanel" },
        { false, "MenuPanel", "InappPanel" },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Back_returns_to_the_screen_the_scene_was_opened_from(bool fromGarage, string shown, string hidden)
    {
        if (fromGarage)
        {
            _game.Enter("MainMenu");
            _game.DismissWelcome();
            _game.Click("Play");
            _game.Click("Ok", under: "GarageTutorial");
            _game.Click("DressDriver");
            _game.RunUntilScene("Customization");
        }
        else
        {
            _game.Enter("Customization");
        }

        _game.RunFrames(2);
        _game.Click("Back", under: "CustomizationPanel");
        _game.RunUntilScene("MainMenu");
        _game.RunFrames(2);
        _game.DismissWelcome();

        Assert.True(_game.Get<Engine.UI.UiRect>(shown).GameObject.ActiveInHierarchy);
        Assert.False(_game.Get<Engine.UI.UiRect>(hidden).GameObject.ActiveInHierarchy);

        // Back again, from the garage or from the menu's own screen, leaves nothing behind for the next visit.
        _game.Game.Scenes.LoadScene("MainMenu");
        _game.RunFrames(2);
        Assert.True(_game.Get<Engine.UI.UiRect>("MenuPanel").GameObject.ActiveInHierarchy);
    }
}
