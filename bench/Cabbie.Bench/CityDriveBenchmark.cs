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
    private const float FrameSeconds = 1f / 60f;

    private string _folder = null!;
    private GameContext _game = null!;

    /// <summary>Whether Jitter steps on its worker threads.</summary>
    [Params(false, true)]
    public bool Multithreaded { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        (_game, _folder) = CityDrive.Start(Multithreaded);
    }

    [GlobalCleanup]
    public void TearDown()
    {
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void RunFrame() => _game.RunFrame(FrameSeconds);
}
