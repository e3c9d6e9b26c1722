using BenchmarkDotNet.Attributes;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Game.Scenes;
using Cabbie.Game.State;
using Cabbie.Game.Taxi;
using Cabbie.Game.Taxi.Ambient;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Bench;

/// <summary>
/// One frame step (no drawing) of the taxi scene's first level with the call taken, in steady state, with the city's ambient
/// behaviours running or switched off before they start: the difference is what the crossroads lights, blinking
/// lamps, spinners, the leaning statue and the aircraft cost. Target: a small share of the 2 ms frame and 0 bytes
/// allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AmbientFrameBenchmark
{
    private BenchGame _bench = null!;
    private GameContext _game = null!;

    /// <summary>Whether the ambient behaviours run.</summary>
    [Params(false, true)]
    public bool Ambient { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _bench = new BenchGame("ambient");
        _game = _bench.Game;
        _game.Scenes.Add(MainScene.Name, scene =>
        {
            MainScene.Build(scene);
            if (!Ambient)
            {
                SwitchOff<TrafficLightControl>(scene);
                SwitchOff<lightBlink>(scene);
                SwitchOff<Rotation>(scene);
                SwitchOff<movescript>(scene);
                SwitchOff<CheckpointSeeker>(scene);
                SwitchOff<WaypointCircuit>(scene);
            }
        });
        _game.Prefs.SetString(PrefKeys.Mode, LevelChoice.Delivery);
        _game.Prefs.SetInt(PrefKeys.CurrentLevel, 1);
        _game.Begin();
        _bench.RunSeconds(6f);
        var controller = GameController.ins ?? throw new InvalidOperationException("The taxi scene has no controller.");
        controller.btnaccept();
        controller.instructionok();

        // Past the starts, the traffic's first spawns and a light change or two, into steady state.
        _bench.RunSeconds(24f);
        if (_game.Time.TimeScale != 1f || _game.Scenes.ActiveScene.FindComponent<TrafficSystem>() is not { Cars.Count: > 0 })
        {
            throw new InvalidOperationException("The level is not running with traffic.");
        }
    }

    [GlobalCleanup]
    public void TearDown() => _bench.Dispose();

    [Benchmark]
    public void RunFrame() => _game.RunFrame(BenchGame.FrameSeconds);

    private static void SwitchOff<T>(Engine.Scenes.Scene scene) where T : Component
    {
        var found = new List<T>();
        scene.FindComponents(found, includeInactive: true);
        foreach (var component in found)
        {
            component.Enabled = false;
        }
    }
}
