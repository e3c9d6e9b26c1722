using BenchmarkDotNet.Attributes;
using Cabbie.Engine.Runtime;

namespace Cabbie.Bench;

/// <summary>
/// One frame of the test drive without drawing: the taxi city, the player's car circling on its wheels, 30 traffic
/// cars and 40 pedestrians kept around it by the spawner, the chase camera, the minimap and the HUD. At 60 frames a
/// second each frame is one physics step plus every package's update. Target: under 1.5 ms and 0 bytes allocated
/// per frame once the spawner has filled the streets.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CityDriveBenchmark
{
    private BenchGame _bench = null!;
    private GameContext _game = null!;

    /// <summary>Whether Jitter steps on its worker threads.</summary>
    [Params(false, true)]
    public bool Multithreaded { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _bench = CityDrive.Start(Multithreaded);
        _game = _bench.Game;
    }

    [GlobalCleanup]
    public void TearDown() => _bench.Dispose();

    [Benchmark]
    public void RunFrame() => _game.RunFrame(BenchGame.FrameSeconds);
}
