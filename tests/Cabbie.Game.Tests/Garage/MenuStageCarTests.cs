using Cabbie.Game.Garage;
using Cabbie.Game.Tests.Ads;
using Cabbie.Game.Tests.Menus;

namespace Cabbie.Game.Tests.Garage;

/// <summary>The main menu's turntable shows the car the player drives; the garage, once opened, shows the car it browses.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class MenuStageCarTests : IDisposable
{
    private readonly MenuTestGame _game = new();

    public void Dispose() => _game.Dispose();

    private InAppManager Garage => _game.Game.Scenes.ActiveScene.FindComponent<InAppManager>()!;

    // stored "PlayerIndex" (null: never chosen), car on the menu's turntable
    public static TheoryData<int?, int> Choices => new()
    {
        { null, 0 },
        { 3, 3 },
        { 99, 0 },
        { -2, 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_menu_turntable_shows_the_chosen_car(int? stored, int shown)
    {
        if (stored is { } chosen)
        {
            _game.Game.Prefs.SetInt("PlayerIndex", chosen);
        }

        _game.Enter("MainMenu");
        _game.DismissWelcome();
        _game.RunFrames(2);

        Assert.Equal(Only(shown), Shown());
    }

    [Fact]
    public void The_garage_browses_from_its_own_car_and_back_on_the_menu_the_car_selected_in_it_shows()
    {
        _game.Game.Prefs.SetInt("PlayerIndex", 2);
        _game.Enter("MainMenu");
        _game.DismissWelcome();
        _game.Click("Play");
        _game.Click("Ok", under: "GarageTutorial");
        _game.RunFrames(2);
        Assert.Equal(Only(Garage.index), Shown());

        _game.Click("NextCar");
        _game.RunFrames(2);
        Assert.Equal(Only(Garage.index), Shown());

        _game.Click("Back");
        _game.RunFrames(2);
        Assert.Equal(Only(2), Shown());

        _game.Click("Play");
        _game.RunFrames(2);
        Assert.Equal(Only(Garage.index), Shown());

        // Selecting the owned car 0 in the garage makes it the menu's car, also after the scene is loaded again.
        _game.Click("Thumb0");
        _game.Click("SelectBtn");
        _game.Game.Scenes.LoadScene("MainMenu");
        _game.RunFrames(3);
        Assert.Equal(Only(0), Shown());
    }

    private IEnumerable<bool> Only(int shown) => Enumerable.Range(0, Garage.Obj.Length).Select(n => n == shown);

    private IEnumerable<bool> Shown() => Garage.Obj.Select(c => c.Vehicles!.ActiveSelf);
}
