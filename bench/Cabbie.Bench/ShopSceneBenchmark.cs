using BenchmarkDotNet.Attributes;
using Cabbie.Engine.Runtime;
using Cabbie.Game;
using Cabbie.Game.State;

namespace Cabbie.Bench;

/// <summary>
/// The shops without drawing: entering each (the frame that builds the scene with its 3D stage and models, and its
/// first frame, in which every component starts), and an idle frame on it. Targets: entry under 300 ms, 0 bytes
/// allocated a frame while idle. The window's share of the frame is measured by the "window shops" run.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ShopSceneBenchmark
{
    private BenchGame _bench = null!;
    private GameContext _game = null!;

    /// <summary>The shop: the driver picker, the vehicle picker, the armory, the gun showroom.</summary>
    [Params("DriverSelection", "Shop", "Armory", "GunShowroom")]
    public string Scene { get; set; } = "Shop";

    [GlobalSetup]
    public void SetUp()
    {
        _bench = new BenchGame("shops", CabbieGame.Create);
        _game = _bench.Game;
        _game.Prefs.SetInt(PrefKeys.Tutorial, 1);
        _game.Prefs.SetInt(PrefKeys.S_Name, 1);
        _game.Begin();
        EnterScene();
        EnterScene();
        _bench.RunSeconds(3f);
        if (_game.Scenes.ActiveScene.Name != Scene)
        {
            throw new InvalidOperationException($"The bench is in {_game.Scenes.ActiveScene.Name}, not {Scene}.");
        }
    }

    [GlobalCleanup]
    public void TearDown() => _bench.Dispose();

    [Benchmark]
    public void EnterScene()
    {
        _game.Scenes.LoadScene(Scene);
        _game.RunFrame(BenchGame.FrameSeconds);
        _game.RunFrame(BenchGame.FrameSeconds);
    }

    [Benchmark]
    public void IdleFrame() => _game.RunFrame(BenchGame.FrameSeconds);
}
