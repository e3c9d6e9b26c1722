using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Tests.Taxi.Ambient;

/// <summary>The walkers on the pavements open their umbrellas in a rainy level and keep them furled in a dry one.</summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class RainUmbrellaTests
{
    public static TheoryData<int, bool> Levels => new()
    {
        // level number, rainy
        { 4, true },
        { 1, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Pedestrians_raise_their_umbrellas_only_in_the_rain(int level, bool rainy)
    {
        using var taxi = TaxiScene.Delivery(level);
        Assert.Equal(rainy, taxi.Controller.gameData[level - 1].israin);

        taxi.Run(2f);

        var walkers = new List<TrafficPedestrian>();
        taxi.Game.Scenes.ActiveScene.FindComponents(walkers, includeInactive: true);
        Assert.NotEmpty(walkers);
        Assert.All(walkers, w => Assert.Equal(rainy, w.Umbrella!.ActiveSelf));
    }
}
