namespace Cabbie.Game.Tests.Menus;

/// <summary>Until the welcome is closed the main menu starts at full volume; from then on the stored volume is applied.</summary>
[Collection(Ads.RegisteredInstancesCollection.Name)]
public sealed class FirstRunVolumeTests : IDisposable
{
    private readonly MenuTestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(null, 0, 1f)]
    [InlineData(0.3f, 0, 1f)]
    [InlineData(0f, 0, 1f)]
    [InlineData(null, 1, 0f)]
    [InlineData(0.3f, 1, 0.3f)]
    public void Entering_the_menu_sets_the_master_volume(float? stored, int firsttimeMenu, float expected)
    {
        var prefs = _game.Game.Prefs;
        if (stored is { } volume)
        {
            prefs.SetFloat("volum", volume);
        }

        prefs.SetInt("FirsttimeMenu", firsttimeMenu);

        _game.Enter("MainMenu");

        Assert.Equal(expected, prefs.GetFloat("volum"));
        Assert.Equal(expected, _game.Game.Audio.MasterVolume);
    }
}
