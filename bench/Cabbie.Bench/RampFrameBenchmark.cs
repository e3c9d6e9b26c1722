using BenchmarkDotNet.Attributes;
using Cabbie.Engine.Runtime;
using Cabbie.Game;
using Cabbie.Game.Scenes;
using Cabbie.Game.State;

namespace Cabbie.Bench;

/// <summary>
/// The ramp scene as the player has it: the first level past its countdown, the car at full gas down the course and
/// over its jumps (back at the start before the finish), the clock, fuel and speed on the HUD, the coins spinning.
/// One operation is a whole frame step without drawing at 60 frames a second. Targets: under 1 ms and 0 bytes
/// allocated per frame in steady state. The scene load (all ten courses, the cars, the finish and the HUD, and its
/// first frame) targets under 300 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RampFrameBenchmark
{
    private BenchGame _bench = null!;
    private GameContext _game = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _bench = new BenchGame("ramp", CabbieGame.Create);
        _game = _bench.Game;
        _game.Prefs.SetString(PrefKeys.Mode, "Ramp");
        _game.Prefs.SetInt(PrefKeys.CurrentLevel, 1);
        _game.Begin();
        _game.Scenes.LoadScene(RampScene.Name);
        for (var i = 0; i < 600 && !RampLevelDrive.Started(); i++)
        {
            _game.RunFrame(BenchGame.FrameSeconds);
        }

        // Into steady state: over the jumps and back to the start a few times.
        for (var i = 0; i < 1200; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void TearDown() => _bench.Dispose();

    [Benchmark]
    public void RunFrame() => Frame();

    /// <summary>Reloads the ramp scene, as Retry does: the frame that builds it, and its first frame (the start-ups).</summary>
    [Benchmark]
    public void LoadScene()
    {
        _game.Scenes.LoadScene(RampScene.Name);
        _game.RunFrame(BenchGame.FrameSeconds);
        _game.RunFrame(BenchGame.FrameSeconds);
    }

    private void Frame()
    {
        RampLevelDrive.KeepRunning();
        _game.RunFrame(BenchGame.FrameSeconds);
    }
}
