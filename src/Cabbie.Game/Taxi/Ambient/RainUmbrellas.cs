using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>
/// The walkers on the pavements open the umbrellas they carry when the level is rainy, and keep them furled in a
/// dry one. The traffic fills its pool of walkers as it goes, so every new one is dressed for the weather.
/// </summary>
public sealed class RainUmbrellas : Component
{
    /// <summary>The traffic whose walkers carry the umbrellas.</summary>
    public TrafficSpawner? traffic;

    /// <summary>The taxi scene's controller, whose level says whether it rains.</summary>
    public GameController? controller;

    private int _dressed;

    protected override void Update()
    {
        if (traffic is null || controller is null || controller.gameData.Length == 0)
        {
            return;
        }

        var walkers = traffic.PedestrianPool;
        var rain = controller.gameData[controller.levelIndex].israin;
        for (; _dressed < walkers.Count; _dressed++)
        {
            walkers[_dressed].Umbrella?.SetActive(rain);
        }
    }
}
